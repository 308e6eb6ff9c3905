using System.Numerics;

namespace Fendrix.Platform;

internal enum PhysicsEventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A queued callback between colliders <see cref="a"/> and <see cref="b"/> (pooled; contact data seen from a).</summary>
internal sealed class PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider a = null!, b = null!;
    public Rigidbody? ra, rb;
    /// <summary>Velocity of b relative to a.</summary>
    public Vector3 relativeVelocity;
    /// <summary>Impulse that pushed a.</summary>
    public Vector3 impulse;
    public int count;
    public readonly Vector3[] points = new Vector3[4];
    /// <summary>From b toward a.</summary>
    public readonly Vector3[] normals = new Vector3[4];
    public readonly float[] separations = new float[4];
}

using System.Numerics;

namespace Fendrix.Platform;

/// <summary>One point of a contact, seen from the collider receiving the callback.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points from the other collider toward this one (the way this one is pushed).</summary>
    public Vector3 normal;
    /// <summary>Distance between the surfaces at this point; negative while they overlap.</summary>
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

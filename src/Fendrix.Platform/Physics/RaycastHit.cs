using System.Numerics;

namespace Fendrix.Platform;

/// <summary>What a ray or sphere cast struck.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at <see cref="point"/>, pointing back toward the caster.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The struck rigidbody's transform, else the collider's.</summary>
    public readonly Transform? transform => collider == null ? null : (collider.attachedRigidbody?.transform ?? collider.transform);
    public readonly GameObject? gameObject => collider?.gameObject;
}

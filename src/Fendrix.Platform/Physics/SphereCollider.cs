/*
 * Supplies a Jitter2 sphere from a local centre and a radius, either by creating a new shape or by
 * resizing an existing one, and calls ShapeChanged only when a setter receives a different value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fendrix.Platform;

public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { if (centerValue == value) return; centerValue = value; ShapeChanged(); } }

    public float radius { get => radiusValue; set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new SphereShape(Radius(absScale));
    }

    internal override bool Resize(RigidBodyShape existing, Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // False tells the caller that the shape is of another kind and was not touched.
        if (existing is not SphereShape sphere) return false;
        sphere.Radius = Radius(absScale);
        return true;
    }

    /// <summary>
    /// A sphere cannot stretch per axis, so the largest scale wins: radius 0.5 at scale (1, 3, 2)
    /// passes 1.5 to MinSize.
    /// </summary>
    private float Radius(Vector3 absScale) => MinSize(radiusValue * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
}

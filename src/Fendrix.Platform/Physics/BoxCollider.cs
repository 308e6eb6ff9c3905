/*
 * Supplies a box primitive at the origin; the base class offsets it by LocalCenter times scale and
 * learns of changes through ShapeChanged. CreatePrimitive and Resize both size it with Extents, so
 * a box resized in place matches a new one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fendrix.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue == value) return; centerValue = value; ShapeChanged(); } }

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 size { get => sizeValue; set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new BoxShape(Extents(absScale));
    }

    internal override bool Resize(RigidBodyShape existing, Vector3 absScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        if (existing is not BoxShape box) return false;
        box.Size = Extents(absScale);
        return true;
    }

    private Jitter2.LinearMath.JVector Extents(Vector3 absScale)
    {
        // Size (2, 1, 0) at scale (1, 3, 1) gives (2, 3, 0.001): MinSize drops signs and keeps a
        // flat box from reaching zero thickness.
        var s = sizeValue * absScale;
        return new Jitter2.LinearMath.JVector(MinSize(s.X), MinSize(s.Y), MinSize(s.Z));
    }
}

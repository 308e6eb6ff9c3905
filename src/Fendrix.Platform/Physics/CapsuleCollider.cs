/*
 * Supplies a capsule primitive whose long axis can be local X, Y or Z. CreatePrimitive and Resize
 * both go through Dimensions, which turns the total height, radius and scale into the primitive's
 * own measures and a rotation, so a resized capsule matches a new one. Setters that change a value
 * call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fendrix.Platform;

public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f, heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { if (centerValue == value) return; centerValue = value; ShapeChanged(); } }

    public float radius { get => radiusValue; set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); } }

    /// <summary>Total height including both caps.</summary>
    public float height { get => heightValue; set { if (heightValue == value) return; heightValue = value; ShapeChanged(); } }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        // Clamped before the comparison, so setting 5 while the axis is already 2 does nothing.
        set { value = Math.Clamp(value, 0, 2); if (directionValue == value) return; directionValue = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, out Quaternion axisRotation)
    {
        var (r, length) = Dimensions(absScale, out axisRotation);
        return new CapsuleShape(r, length);
    }

    internal override bool Resize(RigidBodyShape existing, Vector3 absScale, out Quaternion axisRotation)
    {
        var (r, length) = Dimensions(absScale, out axisRotation);
        if (existing is not CapsuleShape capsule) return false;
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    /// <summary>Cap radius and Jitter's length (which excludes the caps) at this scale, and the turn onto the capsule's axis.</summary>
    private (float radius, float length) Dimensions(Vector3 absScale, out Quaternion axisRotation)
    {
        float axisScale, sideScale;
        switch (directionValue)
        {
            case 0:
                // The cross-section must stay round, so the larger of the two side scales applies
                // to the radius; under uneven scale the capsule is wider than its object on the
                // other side.
                axisScale = absScale.X; sideScale = MathF.Max(absScale.Y, absScale.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);   // local Y onto X
                break;
            case 2:
                axisScale = absScale.Z; sideScale = MathF.Max(absScale.X, absScale.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);    // local Y onto Z
                break;
            default:
                axisScale = absScale.Y; sideScale = MathF.Max(absScale.X, absScale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        float r = MinSize(radiusValue * sideScale);
        // Height 2 and radius 0.5 at scale (1, 2, 3) along Y give r = 1.5 and length 4 - 3 = 1.
        // When the caps use up the whole height the length stops at 1e-4, leaving nearly a sphere
        // of radius r, taller than the height asked for.
        return (r, MathF.Max(heightValue * axisScale - 2f * r, 1e-4f));
    }
}

/*
 * Derives six planes from a view-projection matrix and tests points and boxes against them. A
 * plane keeps its normal in XYZ and its offset in W, and a distance of zero or more counts as
 * inside. Intersects may accept a box just outside a corner, but Contains is exact up to rounding.
 */
using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>Six inward-facing planes of a view volume, for culling boxes.</summary>
public struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a view × projection matrix in row-vector convention with clip z in [−w, w].</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Row vectors make clip x the dot product with column 1, so x >= -w becomes (c4 + c1) · p
        // >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1), p1 = Norm(c4 - c1), p2 = Norm(c4 + c2),
            p3 = Norm(c4 - c2), p4 = Norm(c4 + c3), p5 = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    public readonly bool Contains(Vector3 p) =>
        Dist(p0, p) >= 0 && Dist(p1, p) >= 0 && Dist(p2, p) >= 0 && Dist(p3, p) >= 0 && Dist(p4, p) >= 0 && Dist(p5, p) >= 0;

    private static float Dist(Vector4 pl, Vector3 p) => pl.X * p.X + pl.Y * p.Y + pl.Z * p.Z + pl.W;

    private static bool Inside(Vector4 pl, in Bounds b)
    {
        var e = b.extents;
        // The box's reach along the normal: extents (1, 2, 3) against normal (0, 1, 0) give 2.
        float r = MathF.Abs(pl.X) * e.X + MathF.Abs(pl.Y) * e.Y + MathF.Abs(pl.Z) * e.Z;
        return Dist(pl, b.center) + r >= 0;
    }
}

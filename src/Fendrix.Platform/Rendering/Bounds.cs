/*
 * Models an axis-aligned box that can grow, be tested for overlap and be carried through a matrix;
 * corners and full size are worked out from the two stored fields on each read.
 */
using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>An axis-aligned box, kept as centre and half-size.</summary>
public struct Bounds
{
    public Vector3 center;
    /// <summary>
    /// A negative component makes Contains false for every point.
    /// </summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// A default box is the point at the origin, so adding (2, 2, 2) to it spans 0 to 2, not just
    /// the new point.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p); var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f; extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        var lo = Vector3.Min(min, b.min); var hi = Vector3.Max(max, b.max);
        center = (lo + hi) * 0.5f; extents = (hi - lo) * 0.5f;
    }

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds b)
    {
        // Boxes meet when the centre gap fits within the summed half-sizes on all three axes;
        // touching faces count.
        var d = Vector3.Abs(b.center - center);
        var e = extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The axis-aligned box around this box after <paramref name="m"/> (row-vector convention).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values add up the farthest corner's reach per axis: a unit half-size turned 45°
        // about Y reaches about 1.414 in X. Translation affects only the centre.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}

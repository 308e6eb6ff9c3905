using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// A node's layout rectangle in its own local units plus the scale-and-offset that maps those units
/// to the output space (canvas units, or pixels when the renderer seeds the root with the canvas
/// scale). Children lay out against <see cref="rect"/>; what they cover on screen is
/// <see cref="ToOutput(Rect)"/>. A value type so walking hundreds of widgets allocates nothing.
/// </summary>
internal struct UiSpace
{
    public Rect rect;
    public float sx, sy, tx, ty;

    public static UiSpace Root(Rect rect, float scale) => new() { rect = rect, sx = scale, sy = scale };

    public readonly Rect output => ToOutput(rect);

    public readonly Rect ToOutput(Rect r)
    {
        float x0 = r.x * sx + tx, y0 = r.y * sy + ty;
        float x1 = r.xMax * sx + tx, y1 = r.yMax * sy + ty;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    public readonly Vector2 ToOutput(Vector2 p) => new(p.X * sx + tx, p.Y * sy + ty);

    /// <summary>The space of a child laid out by <paramref name="rt"/> inside this one.</summary>
    public readonly UiSpace Child(RectTransform rt)
    {
        var r = rt.ComputeRect(rect);
        var s = rt.EffectiveScale;
        // Scale about the child's pivot: p -> pivot + s (p - pivot), composed with this node's mapping.
        float px = r.x + rt.pivot.X * r.width, py = r.y + rt.pivot.Y * r.height;
        return new UiSpace
        {
            rect = r,
            sx = sx * s.X,
            sy = sy * s.Y,
            tx = sx * px * (1 - s.X) + tx,
            ty = sy * py * (1 - s.Y) + ty,
        };
    }
}

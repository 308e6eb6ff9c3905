/*
 * Turns UI shapes into raylib and rlgl draw calls in window pixels, where y grows downward. Flat
 * and gradient fills, discs, soft shadows and lines are textured quads cut from Atlas, so that
 * field must be set before they are drawn; rings, circle sectors, partial rectangles and outlines
 * use raylib's own shape calls and take a single colour. Atlas drawing runs Begin, then quads from
 * NineSlice, WhiteQuad or Quad, then End. FillPartial reduces a fill amount to a smaller shape, an
 * angle range or a clipped whole shape, and mostly hands the result back to Fill.
 */
using System.Numerics;
using Raylib_cs;
using Fendrix.Platform.UI;
using RColor = Raylib_cs.Color;
using UColor = Fendrix.Platform.UI.Color;

namespace Fendrix.Desktop.Ui;

/// <summary>Filled and outlined shapes in window pixels, built on raylib's 2D primitives.</summary>
internal static class ShapePainter
{
    /// <summary>
    /// Channels are clamped to 0..1 before scaling, and the added half rounds to nearest, so 0.5
    /// becomes 128 and 1.2 becomes 255 rather than wrapping in the byte cast.
    /// </summary>
    public static RColor ToRl(UColor c)
    {
        static byte B(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));
        return new RColor(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    public static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>Segments per quarter circle for a radius: smooth enough, few vertices.</summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)(radius / 4f) + 2, 3, 10);

    /// <summary>
    /// Radius 20 gives 20 segments; anything up to 4 stays at 12, and from 108 upward the count
    /// stops at 64.
    /// </summary>
    public static int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.5f) + 10, 12, 64);

    /// <summary>
    /// Raylib wants corner size as a share of half the shorter side, not in pixels: a 40 × 20 box
    /// with radius 5 gives 2 * 5 / 20 = 0.5. An empty box gives 0, which avoids the division.
    /// </summary>
    public static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>The texture rounded shapes are cut from; set by the renderer before drawing.</summary>
    public static ShapeAtlas Atlas = null!;

    /// <summary>A whole shape, optionally with a top-to-bottom gradient.</summary>
    public static void Fill(ImageShape shape, Rect r, float radius, float ring, RColor top, RColor? bottom)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var bot = bottom ?? top;
        switch (shape)
        {
            case ImageShape.Rect:
                Begin();
                WhiteQuad(r.x, r.y, r.width, r.height, r, top, bot);
                End();
                break;
            case ImageShape.Rounded:
                // A radius above half the shorter side would make opposite corners overlap in
                // NineSlice, so it is capped there and the shape becomes a pill. Under one pixel
                // it is drawn as a plain rectangle.
                radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
                if (radius < 1f) { Fill(ImageShape.Rect, r, 0, 0, top, bottom); break; }
                Begin();
                NineSlice(r, radius, Atlas.DiscFor(radius), top, bot);
                End();
                break;
            case ImageShape.Circle:
            {
                // The circle is the largest that fits, centred in the box. Its gradient runs over
                // the circle's own square, not over the whole of r.
                float rad = MathF.Min(r.width, r.height) * 0.5f;
                var c = r.center;
                Disc(new Rect(c.X - rad, c.Y - rad, rad * 2, rad * 2), top, bot);
                break;
            }
            case ImageShape.Ring:
            {
                float rad = MathF.Min(r.width, r.height) * 0.5f;
                // A ring thicker than the radius gets inner radius 0 and so becomes a full disc.
                // Only the top colour is used.
                Raylib.DrawRing(r.center, MathF.Max(0, rad - ring), rad, 0, 360, CircleSegments(rad), top);
                break;
            }
        }
    }

    /// <summary>An anti-aliased filled circle covering <paramref name="box"/>.</summary>
    public static void Disc(Rect box, RColor top, RColor bottom)
    {
        // The box is taken to be square: its width alone picks the atlas cell, and a different
        // height would stretch the disc.
        var d = Atlas.DiscFor(box.width * 0.5f);
        Begin();
        Quad(d.cx - d.radius, d.cy - d.radius, d.radius * 2, d.radius * 2, box.x, box.y, box.width, box.height, box, top, bottom);
        End();
    }

    public static void Disc(Vector2 center, float radius, RColor c) => Disc(new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), c, c);

    /// <summary>
    /// A soft shadow under a rectangle: its edge fades out over <paramref name="blur"/> pixels. With
    /// <paramref name="hidden"/> the middle is left out (an opaque shape covers it anyway; it saves fill).
    /// </summary>
    public static void SoftShadow(Rect r, float radius, float blur, RColor c, bool hidden)
    {
        // The rectangle grows by half the blur on each side, so the fade straddles the real edge.
        // A 100 × 40 box with blur 20 becomes 120 × 60, and with radius 10 its corner slices are
        // min(20 + 3, 30) = 23 pixels.
        var g = new Rect(r.x - blur * 0.5f, r.y - blur * 0.5f, r.width + blur, r.height + blur);
        float corner = MathF.Min(blur + radius * 0.3f, MathF.Min(g.width, g.height) * 0.5f);
        // With almost no blur there is nothing to fade, so the ungrown rectangle is filled whole,
        // whatever hidden says.
        if (corner < 1f) { Fill(ImageShape.Rect, r, 0, 0, c, null); return; }
        Begin();
        NineSlice(g, corner, Atlas.soft, c, c, !hidden);
        End();
    }

    /// <summary>A thick line as one quad.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, RColor c)
    {
        var d = b - a;
        float len = d.Length();
        // Start and end nearly coincide: there is no direction to take a normal from, and dividing
        // by len would give useless values.
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        var w = Atlas.white;
        // All four corners sample the centre of the white cell, so the texture adds nothing but
        // white and the vertex colour decides the result.
        float u = (w.x + w.width * 0.5f) / ShapeAtlas.TexSize, v = (w.y + w.height * 0.5f) / ShapeAtlas.TexSize;
        Begin();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Counter-clockwise on screen, as raylib's front faces are.
        Vector2 p0 = a + n, p1 = a - n, p2 = b - n, p3 = b + n;
        // With y downward a positive cross product means clockwise on screen. A rightward line of
        // length 10 and width 2 gives 20, so p1 and p3 trade places; left as it was, the quad
        // would face away and be culled.
        float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0) (p1, p3) = (p3, p1);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(p3.X, p3.Y);
        End();
    }

    private static void Begin()
    {
        // The texture is chosen before the batch is opened. Shapes that follow one another with
        // the same texture and mode can then share one rlgl draw call.
        Rlgl.SetTexture(Atlas.texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static void End() => Rlgl.End();

    /// <summary>A rectangle cut into corners, edges and middle, the corners taken from a disc cell.</summary>
    private static void NineSlice(Rect r, float radius, (float cx, float cy, float radius) d, RColor top, RColor bottom, bool middle = true)
    {
        // The cell's four quadrants become the corners, and one-texel strips through its centre
        // are stretched into the edges. The radius must not exceed half of either side, or x2
        // falls left of x1; callers cap it first.
        float q = d.radius, cx = d.cx, cy = d.cy;
        float x0 = r.x, x1 = r.x + radius, x2 = r.xMax - radius, y0 = r.y, y1 = r.y + radius, y2 = r.yMax - radius;
        float iw = x2 - x1, ih = y2 - y1;
        Quad(cx - q, cy - q, q, q, x0, y0, radius, radius, r, top, bottom);
        Quad(cx, cy - q, q, q, x2, y0, radius, radius, r, top, bottom);
        Quad(cx - q, cy, q, q, x0, y2, radius, radius, r, top, bottom);
        Quad(cx, cy, q, q, x2, y2, radius, radius, r, top, bottom);
        // A 100 × 40 box with radius 10 leaves iw 80 and ih 20. At 100 × 20 ih is 0, so the side
        // strips and the middle are skipped and the two round ends meet.
        if (iw > 0.01f)
        {
            Quad(cx - 0.5f, cy - q, 1, q, x1, y0, iw, radius, r, top, bottom);
            Quad(cx - 0.5f, cy, 1, q, x1, y2, iw, radius, r, top, bottom);
        }
        if (ih > 0.01f)
        {
            Quad(cx - q, cy - 0.5f, q, 1, x0, y1, radius, ih, r, top, bottom);
            Quad(cx, cy - 0.5f, q, 1, x2, y1, radius, ih, r, top, bottom);
        }
        if (middle && iw > 0.01f && ih > 0.01f) WhiteQuad(x1, y1, iw, ih, r, top, bottom);
    }

    private static void WhiteQuad(float x, float y, float w, float h, Rect shape, RColor top, RColor bottom)
    {
        var wr = Atlas.white;
        // Two texels are trimmed from each side of the white cell so that texture filtering does
        // not blend in what lies next to it. The cell must therefore be wider and taller than 4
        // texels.
        Quad(wr.x + 2, wr.y + 2, wr.width - 4, wr.height - 4, x, y, w, h, shape, top, bottom);
    }

    /// <summary>One textured quad (source in atlas pixels), coloured by its height within <paramref name="shape"/>.</summary>
    private static void Quad(float sx, float sy, float sw, float sh, float x, float y, float w, float h, Rect shape, RColor top, RColor bottom)
    {
        const float inv = 1f / ShapeAtlas.TexSize;
        float u0 = sx * inv, v0 = sy * inv, u1 = (sx + sw) * inv, v1 = (sy + sh) * inv;
        bool flat = top.R == bottom.R && top.G == bottom.G && top.B == bottom.B && top.A == bottom.A;
        // Colour depends on height within the whole shape, not within this quad, so neighbouring
        // slices join without a step. In a shape 40 high, a slice from 10 to 30 takes the colours
        // at one quarter and three quarters.
        var ct = flat ? top : Blend(top, bottom, shape, y);
        var cb = flat ? top : Blend(top, bottom, shape, y + h);
        Rlgl.Color4ub(ct.R, ct.G, ct.B, ct.A);
        // Corners go top-left, bottom-left, bottom-right, top-right, which is counter-clockwise on
        // screen. Rlgl keeps the current colour for later vertices, so a gradient switches to the
        // bottom colour for the middle two and back for the last.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        if (!flat) Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        if (!flat) Rlgl.Color4ub(ct.R, ct.G, ct.B, ct.A);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
    }

    private static RColor Blend(RColor top, RColor bottom, Rect shape, float y)
    {
        // A shape without height takes the top colour instead of dividing by zero. A quarter of
        // the way down, a channel going from 200 to 100 becomes 175.
        float t = shape.height <= 0 ? 0 : Math.Clamp((y - shape.y) / shape.height, 0f, 1f);
        return new RColor((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
            (byte)(top.B + (bottom.B - top.B) * t), (byte)(top.A + (bottom.A - top.A) * t));
    }

    /// <summary>Part of a shape for a fill amount below 1.</summary>
    public static void FillPartial(ImageShape shape, Rect r, float radius, float ring, RColor top, RColor? bottom,
        FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0 || r.width <= 0 || r.height <= 0) return;
        if (amount >= 1) { Fill(shape, r, radius, ring, top, bottom); return; }

        if (method == FillMethod.Radial360)
        {
            // Angles grow clockwise because y points down: 0 is right, 90 is down, 180 is left and
            // -90 is up, which is also the fallback for other origins.
            float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
            float sweep = 360f * amount;
            // The range is kept ascending for both directions. With the top origin and amount
            // 0.25, clockwise covers -90 to 0 and counter-clockwise covers -180 to -90.
            float a0 = clockwise ? start : start - sweep, a1 = clockwise ? start + sweep : start;
            float rad = MathF.Min(r.width, r.height) * 0.5f;
            // Segments shrink with the sweep, so a short arc is as smooth as a full one: radius 40
            // has 30 for the circle and 8 for a quarter, never under 3.
            int seg = Math.Max(3, (int)(CircleSegments(rad) * amount) + 1);
            switch (shape)
            {
                case ImageShape.Circle: Raylib.DrawCircleSector(r.center, rad, a0, a1, seg, top); break;
                case ImageShape.Ring:
                    Raylib.DrawRing(r.center, MathF.Max(0, rad - ring), rad, a0, a1, seg, top);
                    // Round the ends of a gauge's sweep.
                    float mid = rad - MathF.Min(ring, rad) * 0.5f, capR = MathF.Min(ring, rad) * 0.5f;
                    // The caps sit on the middle of the band and are as wide as it is: radius 40
                    // and ring 10 put discs of radius 5 at distance 35. They reach past the sweep
                    // angles by that radius.
                    Disc(Polar(r.center, mid, a0), capR, top);
                    Disc(Polar(r.center, mid, a1), capR, top);
                    break;
                default: RectSector(r, a0, a1, top); break;
            }
            return;
        }

        // Bars shrink toward their origin, so a rounded bar keeps its round end.
        Rect part = r;
        if (method == FillMethod.Horizontal)
        {
            float w = r.width * amount;
            // Origin 1 anchors the bar at the right, other values at the left. A bar 200 wide at
            // 0.25 keeps 50 pixels next to its anchor.
            part = origin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
        }
        else
        {
            float h = r.height * amount;
            // Any method besides Radial360 and Horizontal ends up here as a vertical fill. Origin
            // 1 hangs it from the top edge; otherwise it rises from the bottom.
            part = origin == 1 ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
        }
        // Since the shortened part is itself the shape passed on, the full gradient is squeezed
        // into it. The clipped circle in the other branch keeps the gradient of the whole shape.
        if (shape is ImageShape.Rect or ImageShape.Rounded)
        {
            // Keep the corner size of the whole bar: a short fill becomes a pill, not a sliver.
            Fill(shape, part, MathF.Min(radius, MathF.Min(part.width, part.height) * 0.5f), ring, top, bottom);
        }
        else
        {
            // Shrinking the box would shrink a circle or ring as a whole, so it is drawn at full
            // size under a clip. Intersecting with the current clip keeps an enclosing mask in
            // force, and Pop has to follow to restore it.
            var clip = ScissorStack.Current;
            ScissorStack.Push(Rect.Intersect(clip, part));
            Fill(shape, r, radius, ring, top, bottom);
            ScissorStack.Pop();
        }
    }

    public static void Outline(ImageShape shape, Rect r, float radius, float ring, float width, RColor c)
    {
        if (width <= 0 || r.width <= 0 || r.height <= 0) return;
        switch (shape)
        {
            case ImageShape.Rect:
                Raylib.DrawRectangleLinesEx(ToRl(r), width, c);
                break;
            case ImageShape.Rounded:
                radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
                if (radius < 0.75f) { Raylib.DrawRectangleLinesEx(ToRl(r), width, c); break; }
                // Drawn inside the edge, like the rectangle outline.
                var inner = new Rect(r.x + width * 0.5f, r.y + width * 0.5f, r.width - width, r.height - width);
                float ir = MathF.Max(0, radius - width * 0.5f);
                Raylib.DrawRectangleRoundedLinesEx(ToRl(inner), Roundness(inner, ir), CornerSegments(radius), width, c);
                break;
            case ImageShape.Circle:
            case ImageShape.Ring:
            {
                float rad = MathF.Min(r.width, r.height) * 0.5f;
                Raylib.DrawRing(r.center, MathF.Max(0, rad - width), rad, 0, 360, CircleSegments(rad), c);
                // A ring also gets a line along its hole, provided the hole has room for it. With
                // radius 50, ring 10 and width 2, the outer line covers 48 to 50 and the inner one
                // 38 to 40.
                if (shape == ImageShape.Ring && ring + width < rad)
                    Raylib.DrawRing(r.center, MathF.Max(0, rad - ring - width), rad - ring, 0, 360, CircleSegments(rad), c);
                break;
            }
        }
    }

    public static Vector2 Polar(Vector2 c, float radius, float degrees)
    {
        // As y points down, growing degrees turn clockwise on screen, and 90 lands straight below
        // the centre.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(c.X + MathF.Cos(a) * radius, c.Y + MathF.Sin(a) * radius);
    }

    /// <summary>A triangle in any winding (raylib culls one of them).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        // A positive value means clockwise on screen, as for (0,0), (10,0), (0,10), which gives
        // 100. Swapping the last two points then produces the counter-clockwise order raylib
        // draws.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>The part of a rectangle swept from angle <paramref name="a0"/> to <paramref name="a1"/> (degrees, clockwise, 0 = right) about its centre.</summary>
    private static void RectSector(Rect r, float a0, float a1, RColor col)
    {
        var c = r.center;
        // The sector is a fan of triangles of at most 3 degrees each, at least two of them: a 90
        // degree sweep takes 30. It expects a1 not to be below a0.
        int steps = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / 3f));
        var prev = OnRect(r, c, a0);
        for (int i = 1; i <= steps; i++)
        {
            // Each angle is worked out from a0 rather than by adding steps, so rounding errors do
            // not pile up toward a1.
            var next = OnRect(r, c, a0 + (a1 - a0) * i / steps);
            Tri(c, prev, next, col);
            prev = next;
        }
    }

    private static Vector2 OnRect(Rect r, Vector2 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        // Distances along the ray to the vertical and the horizontal sides; the nearer one is
        // where it leaves the box. For 80 × 40 at 45 degrees they are about 56.6 and 28.3, giving
        // the offset (20, 20). A ray parallel to a pair of sides gets a huge distance instead of a
        // division by zero.
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

}

/*
 * Draws each named icon from triangles, discs, bars and rings, all placed in unit coordinates
 * where (0,0) is the top left of a square and (1,1) its bottom right. Draw fits that square into
 * the caller's rectangle, stores it in static fields, and picks the icon's method by name. Those
 * methods turn unit coordinates into pixels through P and L, so they give sensible results only
 * after Draw has set the square. Later shapes paint over earlier ones, so the order of calls
 * within an icon matters.
 */
using System.Numerics;
using Raylib_cs;
using Fendrix.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// The procedural icons of <see cref="UiIcons"/>, drawn from primitives in a square centred in the
/// given rectangle. One colour per icon, with darker and lighter shades of it for detail.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The current icon's square in pixels: its left, its top and its side. Draw overwrites them on
    /// every call, so icons must be drawn one at a time, on one thread.
    /// </summary>
    private static float X0, Y0, S;
    /// <summary>
    /// Unit point to pixels, with y growing downwards. With X0 = 40, Y0 = 20 and S = 40, P(0.5,
    /// 0.5) gives (60, 40).
    /// </summary>
    private static Vector2 P(float x, float y) => new(X0 + x * S, Y0 + y * S);
    private static float L(float v) => v * S;

    /// <summary>
    /// Moves each channel a fraction k of the way to white when k is positive, or to black when
    /// negative; alpha is kept. A channel of 100 at k = 0.45 becomes 169, and one of 200 at k =
    /// -0.3 becomes 140. Keep k within -1 to 1, or the result leaves the byte range.
    /// </summary>
    private static RColor Shade(RColor c, float k)
    {
        if (k >= 0) return new RColor((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
        k = 1 + k;
        return new RColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }

    /// <summary>
    /// Returns false only for a name the switch does not know, in which case nothing has been
    /// drawn.
    /// </summary>
    public static bool Draw(string name, Rect r, RColor c)
    {
        // The shorter side sets the scale, so icons keep their proportions. A 100 by 40 rectangle
        // at (10, 20) gives S = 40, X0 = 40 and Y0 = 20.
        S = MathF.Min(r.width, r.height);
        // An empty rectangle counts as drawn, and the name is not checked, so true here does not
        // prove that the icon exists.
        if (S <= 0) return true;
        X0 = r.x + (r.width - S) * 0.5f;
        Y0 = r.y + (r.height - S) * 0.5f;
        switch (name)
        {
            case UiIcons.ArrowLeft: Arrow(c, 180); return true;
            case UiIcons.ArrowRight: Arrow(c, 0); return true;
            case UiIcons.ArrowUp: Arrow(c, -90); return true;
            case UiIcons.ArrowDown: Arrow(c, 90); return true;
            case UiIcons.Pause:
                RoundBar(0.22f, 0.15f, 0.2f, 0.7f, c);
                RoundBar(0.58f, 0.15f, 0.2f, 0.7f, c);
                return true;
            case UiIcons.Play:
                ShapePainter.Tri(P(0.28f, 0.15f), P(0.28f, 0.85f), P(0.85f, 0.5f), c);
                return true;
            case UiIcons.Coin: Coin(c); return true;
            case UiIcons.Cash: Cash(c); return true;
            case UiIcons.Fuel: Fuel(c); return true;
            case UiIcons.Heart: Heart(c); return true;
            // The centre sits below the middle because a five-pointed star reaches less far down
            // than up: its top is at 0.05 and its lower points at about 0.92.
            case UiIcons.Star: Star(P(0.5f, 0.53f), L(0.48f), L(0.2f), c); return true;
            case UiIcons.Lock: Lock(c); return true;
            case UiIcons.Gear: Gear(c); return true;
            case UiIcons.Check:
                // Both strokes share the point (0.4, 0.76), where their round ends fill the corner
                // of the tick.
                ThickLine(P(0.16f, 0.52f), P(0.4f, 0.76f), L(0.13f), c);
                ThickLine(P(0.4f, 0.76f), P(0.86f, 0.26f), L(0.13f), c);
                return true;
            case UiIcons.Close:
                ThickLine(P(0.2f, 0.2f), P(0.8f, 0.8f), L(0.14f), c);
                ThickLine(P(0.8f, 0.2f), P(0.2f, 0.8f), L(0.14f), c);
                return true;
            case UiIcons.Plus:
                RoundBar(0.42f, 0.12f, 0.16f, 0.76f, c);
                RoundBar(0.12f, 0.42f, 0.76f, 0.16f, c);
                return true;
            case UiIcons.Home: Home(c); return true;
            case UiIcons.Restart: Restart(c); return true;
            case UiIcons.Sound: Sound(c); return true;
            case UiIcons.Trophy: Trophy(c); return true;
            case UiIcons.Horn: Horn(c); return true;
            case UiIcons.Missile: Missile(c); return true;
            case UiIcons.Music: Music(c); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Takes its position and size in unit coordinates. The 0.5 rounds the corners by a quarter of
    /// the short side, so a bar 0.2 wide gets a radius of 0.05.
    /// </summary>
    private static void RoundBar(float x, float y, float w, float h, RColor c)
    {
        var rect = new Rectangle(X0 + x * S, Y0 + y * S, w * S, h * S);
        Rounded(rect, 0.5f, 4, c);
    }

    /// <summary>
    /// The end discs make round caps, which carry the stroke half a width beyond a and b. Points
    /// are in pixels already, so callers pass them through P and the width through L.
    /// </summary>
    private static void ThickLine(Vector2 a, Vector2 b, float width, RColor c)
    {
        ShapePainter.Line(a, b, width, c);
        ShapePainter.Disc(a, width * 0.5f, c);
        ShapePainter.Disc(b, width * 0.5f, c);
    }

    private static void Circle(Vector2 center, float radius, RColor c) => ShapePainter.Disc(center, radius, c);

    /// <summary>A rounded rectangle; <paramref name="roundness"/> as raylib means it (1 = half the short side).</summary>
    private static void Rounded(Rectangle r, float roundness, int segmentsUnused, RColor c)
    {
        // Half the short side times the roundness is the radius in pixels: the cash note, 0.5 high
        // with roundness 0.2, gets 0.05 of the square. The segment count has no effect.
        var rect = new Rect(r.X, r.Y, r.Width, r.Height);
        ShapePainter.Fill(ImageShape.Rounded, rect, roundness * MathF.Min(r.Width, r.Height) * 0.5f, 0, c, null);
    }

    private static void Box(Rectangle r, RColor c) => ShapePainter.Fill(ImageShape.Rect, new Rect(r.X, r.Y, r.Width, r.Height), 0, 0, c, null);

    private static void Arrow(RColor c, float degrees)
    {
        // Built pointing right, then turned about the centre.
        float a = degrees * MathF.PI / 180f;
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        // Rotates a unit point about (0.5, 0.5). As y grows downwards, positive angles turn
        // clockwise: at 90 degrees the tip (0.88, 0.5) lands at (0.5, 0.88), so the arrow points
        // down.
        Vector2 R(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            return P(0.5f + dx * cs - dy * sn, 0.5f + dx * sn + dy * cs);
        }
        ShapePainter.Tri(R(0.88f, 0.5f), R(0.46f, 0.1f), R(0.46f, 0.9f), c);
        var s0 = R(0.14f, 0.5f);
        var s1 = R(0.5f, 0.5f);
        // The shaft runs to 0.5, past the head's base at 0.46, so no seam shows, and its round cap
        // stays hidden inside the head.
        ThickLine(s0, s1, L(0.22f), c);
    }

    private static void Coin(RColor c)
    {
        var center = P(0.5f, 0.5f);
        Circle(center, L(0.46f), Shade(c, -0.3f));
        // The face is raised by 0.03 and slightly smaller than the dark disc beneath, which leaves
        // a rim of 0.05 at the bottom as the coin's thickness.
        Circle(P(0.5f, 0.47f), L(0.44f), c);
        Raylib.DrawRing(P(0.5f, 0.47f), L(0.3f), L(0.35f), 0, 360, ShapePainter.CircleSegments(L(0.35f)), Shade(c, -0.2f));
        Star(P(0.5f, 0.48f), L(0.2f), L(0.09f), Shade(c, 0.45f));
    }

    private static void Cash(RColor c)
    {
        var dark = Shade(c, -0.3f);
        // The dark copy lies 0.06 right of and below the note and is drawn first, so only its
        // right and lower edges show, like a second note.
        Rounded(new Rectangle(X0 + L(0.1f), Y0 + L(0.28f), L(0.84f), L(0.5f)), 0.2f, 4, dark);
        Rounded(new Rectangle(X0 + L(0.04f), Y0 + L(0.22f), L(0.84f), L(0.5f)), 0.2f, 4, c);
        // The outline never gets thinner than one pixel: at S = 20 its 0.03 would be only 0.6.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(X0 + L(0.1f), Y0 + L(0.28f), L(0.72f), L(0.38f)), 0.25f, 4, MathF.Max(1, L(0.03f)), Shade(c, -0.18f));
        Circle(P(0.46f, 0.47f), L(0.11f), Shade(c, -0.22f));
        Circle(P(0.2f, 0.47f), L(0.035f), Shade(c, -0.22f));
        Circle(P(0.72f, 0.47f), L(0.035f), Shade(c, -0.22f));
    }

    private static void Fuel(RColor c)
    {
        var dark = Shade(c, -0.35f);
        // Can body with a cut corner, a handle and a spout.
        Rounded(new Rectangle(X0 + L(0.18f), Y0 + L(0.26f), L(0.56f), L(0.66f)), 0.22f, 5, c);
        // This triangle slopes from the handle down to the right and gives the can its cut
        // shoulder. Its base at 0.3 lies inside the body, which starts at 0.26.
        ShapePainter.Tri(P(0.18f, 0.3f), P(0.46f, 0.3f), P(0.18f, 0.1f), c);
        Rounded(new Rectangle(X0 + L(0.18f), Y0 + L(0.08f), L(0.34f), L(0.14f)), 0.5f, 4, c);
        Rounded(new Rectangle(X0 + L(0.26f), Y0 + L(0.12f), L(0.16f), L(0.06f)), 0.5f, 3, dark);
        ThickLine(P(0.66f, 0.28f), P(0.84f, 0.12f), L(0.09f), c);
        // An X pressed into the side.
        ThickLine(P(0.32f, 0.46f), P(0.6f, 0.78f), L(0.06f), dark);
        ThickLine(P(0.6f, 0.46f), P(0.32f, 0.78f), L(0.06f), dark);
    }

    private static void Heart(RColor c)
    {
        float r = L(0.24f);
        var a = P(0.3f, 0.36f);
        var b = P(0.7f, 0.36f);
        Circle(a, r, c);
        Circle(b, r, c);
        // The lower point, tangent to both lobes.
        float k = 0.707f;
        // k is about the cosine of 45 degrees, so the upper corners lie on the lobes at their
        // lower outer sides, near (0.13, 0.53) and (0.87, 0.53). From there the edges fall at 45
        // degrees to the tip at (0.5, 0.9), which makes the join smooth.
        ShapePainter.Tri(new Vector2(a.X - r * k, a.Y + r * k), new Vector2(b.X + r * k, b.Y + r * k), P(0.5f, 0.9f), c);
        // Fills the notch left between the lobes, whose circles cross at about y = 0.49, above the
        // first triangle's top edge at 0.53.
        ShapePainter.Tri(new Vector2(a.X - r * k, a.Y + r * k), new Vector2(b.X + r * k, b.Y + r * k), P(0.5f, 0.4f), c);
        Circle(P(0.27f, 0.31f), L(0.06f), Shade(c, 0.45f));
    }

    private static void Star(Vector2 center, float outer, float inner, RColor c)
    {
        Vector2 prev = default, first = default;
        // Points alternate between the outer and inner radius every 36 degrees, starting straight
        // up. Eleven points give ten triangles around the centre; the last point repeats the first
        // and closes the outline.
        for (int i = 0; i <= 10; i++)
        {
            float ang = (-90f + 36f * i) * MathF.PI / 180f;
            float rad = i % 2 == 0 ? outer : inner;
            var p = new Vector2(center.X + MathF.Cos(ang) * rad, center.Y + MathF.Sin(ang) * rad);
            if (i == 0) first = p; else ShapePainter.Tri(center, prev, p, c);
            prev = p;
        }
        _ = first;
    }

    private static void Lock(RColor c)
    {
        float outerR = L(0.24f), thick = L(0.09f);
        // With y downwards, 180 to 360 degrees is the upper half of the ring. The two legs below
        // continue its ends into the body, which starts at 0.46, above their lower ends at 0.5.
        Raylib.DrawRing(P(0.5f, 0.42f), outerR - thick, outerR, 180, 360, 24, c);
        Box(new Rectangle(X0 + L(0.26f), Y0 + L(0.42f), thick, L(0.08f)), c);
        Box(new Rectangle(X0 + L(0.74f) - thick, Y0 + L(0.42f), thick, L(0.08f)), c);
        Rounded(new Rectangle(X0 + L(0.16f), Y0 + L(0.46f), L(0.68f), L(0.46f)), 0.25f, 5, c);
        var dark = Shade(c, -0.45f);
        Circle(P(0.5f, 0.64f), L(0.07f), dark);
        Box(new Rectangle(X0 + L(0.47f), Y0 + L(0.64f), L(0.06f), L(0.14f)), dark);
    }

    private static void Gear(RColor c)
    {
        var center = P(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float deg = i * 45f;
            var rec = new Rectangle(center.X, center.Y, L(0.2f), L(0.92f));
            // The origin is half the bar's size, so each bar turns about the gear's centre. Its
            // ends reach 0.46, beyond the ring's 0.36, and stand out as teeth.
            Raylib.DrawRectanglePro(rec, new Vector2(L(0.1f), L(0.46f)), deg, c);
        }
        Raylib.DrawRing(center, L(0.14f), L(0.36f), 0, 360, ShapePainter.CircleSegments(L(0.36f)), c);
    }

    private static void Home(RColor c)
    {
        ShapePainter.Tri(P(0.5f, 0.1f), P(0.06f, 0.5f), P(0.94f, 0.5f), c);
        Box(new Rectangle(X0 + L(0.18f), Y0 + L(0.46f), L(0.64f), L(0.44f)), c);
        Rounded(new Rectangle(X0 + L(0.42f), Y0 + L(0.62f), L(0.16f), L(0.28f)), 0.3f, 3, Shade(c, -0.45f));
        // The chimney's foot at 0.38 lies below the roof's slope there (about 0.26 to 0.35), so no
        // gap shows.
        Box(new Rectangle(X0 + L(0.68f), Y0 + L(0.16f), L(0.1f), L(0.22f)), c);
    }

    private static void Restart(RColor c)
    {
        var center = P(0.5f, 0.52f);
        float outer = L(0.38f), thick = L(0.12f);
        const float endDeg = 230f;
        Raylib.DrawRing(center, outer - thick, outer, -60, endDeg, 36, c);
        // The head at the end of the arc, pointing on round the turn.
        float mid = outer - thick * 0.5f, a = endDeg * MathF.PI / 180f;
        var e = ShapePainter.Polar(center, mid, endDeg);
        // The direction in which the angle grows, at right angles to the radius. The tip goes 0.2
        // along it, into the 70 degree gap the arc leaves open, and the head's base spreads 0.17
        // to either side of the band's middle.
        var tangent = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        ShapePainter.Tri(e + tangent * L(0.2f), e + radial * L(0.17f), e - radial * L(0.17f), c);
    }

    private static void Sound(RColor c)
    {
        Box(new Rectangle(X0 + L(0.1f), Y0 + L(0.36f), L(0.18f), L(0.28f)), c);
        // The cone is a four-sided shape split along a diagonal into two triangles, so a change to
        // a shared corner must be made in both.
        ShapePainter.Tri(P(0.24f, 0.36f), P(0.5f, 0.14f), P(0.5f, 0.86f), c);
        ShapePainter.Tri(P(0.24f, 0.36f), P(0.24f, 0.64f), P(0.5f, 0.86f), c);
        Raylib.DrawRing(P(0.5f, 0.5f), L(0.14f), L(0.2f), -50, 50, 12, c);
        Raylib.DrawRing(P(0.5f, 0.5f), L(0.28f), L(0.34f), -50, 50, 16, c);
    }

    /// <summary>Two quavers joined by a beam.</summary>
    private static void Music(RColor c)
    {
        ShapePainter.Disc(P(0.3f, 0.74f), L(0.13f), c);
        ShapePainter.Disc(P(0.74f, 0.66f), L(0.13f), c);
        // The stems' right edges, 0.43 and 0.87, meet the right edges of the note heads, and their
        // feet end at the heads' centres.
        Box(new Rectangle(X0 + L(0.36f), Y0 + L(0.2f), L(0.07f), L(0.54f)), c);
        Box(new Rectangle(X0 + L(0.8f), Y0 + L(0.12f), L(0.07f), L(0.54f)), c);
        // Two triangles form the slanted beam, 0.14 deep, which covers the tops of both stems.
        ShapePainter.Tri(P(0.36f, 0.2f), P(0.87f, 0.08f), P(0.87f, 0.22f), c);
        ShapePainter.Tri(P(0.36f, 0.2f), P(0.87f, 0.22f), P(0.36f, 0.34f), c);
    }

    /// <summary>A bugle-shaped horn: mouthpiece, tube with a loop beneath, and a flared bell to the right.</summary>
    private static void Horn(RColor c)
    {
        var dark = Shade(c, -0.35f);
        Rounded(new Rectangle(X0 + L(0.06f), Y0 + L(0.4f), L(0.12f), L(0.2f)), 0.5f, 4, c);
        Box(new Rectangle(X0 + L(0.14f), Y0 + L(0.45f), L(0.38f), L(0.1f)), c);
        Raylib.DrawRing(P(0.36f, 0.6f), L(0.08f), L(0.13f), 0, 180, 14, c);
        // The bell widens from the tube to a rim.
        ShapePainter.Tri(P(0.48f, 0.44f), P(0.86f, 0.16f), P(0.86f, 0.84f), c);
        ShapePainter.Tri(P(0.48f, 0.44f), P(0.86f, 0.84f), P(0.48f, 0.56f), c);
        // The rim overlaps the bell's wide end at 0.86 and reaches past its corners, hiding the
        // cut edge.
        Rounded(new Rectangle(X0 + L(0.82f), Y0 + L(0.12f), L(0.1f), L(0.76f)), 0.5f, 4, c);
        Rounded(new Rectangle(X0 + L(0.84f), Y0 + L(0.24f), L(0.04f), L(0.52f)), 0.5f, 3, dark);
    }

    /// <summary>A rocket flying up to the right, with fins and a flame.</summary>
    private static void Missile(RColor c)
    {
        const float a = -45f * MathF.PI / 180f;
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        // The rocket is laid out pointing right, then turned by -45 degrees: the nose (0.96, 0.5)
        // ends near (0.83, 0.17), at the upper right.
        Vector2 R(float x, float y)
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            return P(0.5f + dx * cs - dy * sn, 0.5f + dx * sn + dy * cs);
        }
        var dark = Shade(c, -0.35f);
        ShapePainter.Tri(R(0.02f, 0.5f), R(0.2f, 0.42f), R(0.2f, 0.58f), Shade(c, 0.5f));
        ShapePainter.Tri(R(0.18f, 0.42f), R(0.38f, 0.42f), R(0.14f, 0.22f), dark);
        ShapePainter.Tri(R(0.18f, 0.58f), R(0.38f, 0.58f), R(0.14f, 0.78f), dark);
        // Drawn after the flame and fins so that it covers their inner edges. Its width of 0.2
        // matches the base of the nose, from 0.4 to 0.6.
        ThickLine(R(0.24f, 0.5f), R(0.7f, 0.5f), L(0.2f), c);
        ShapePainter.Tri(R(0.68f, 0.4f), R(0.96f, 0.5f), R(0.68f, 0.6f), c);
        Circle(R(0.56f, 0.5f), L(0.045f), Shade(c, 0.45f));
    }

    private static void Trophy(RColor c)
    {
        var dark = Shade(c, -0.3f);
        Raylib.DrawRing(P(0.24f, 0.34f), L(0.08f), L(0.15f), 90, 270, 12, c);
        Raylib.DrawRing(P(0.76f, 0.34f), L(0.08f), L(0.15f), -90, 90, 12, c);
        // The lower half disc is as wide as the box above it, 0.22 to 0.78, so together they make
        // one cup. Its bottom at 0.58 overlaps the stem, which starts at 0.56.
        Raylib.DrawCircleSector(P(0.5f, 0.3f), L(0.28f), 0, 180, 20, c);
        Box(new Rectangle(X0 + L(0.22f), Y0 + L(0.12f), L(0.56f), L(0.18f)), c);
        Box(new Rectangle(X0 + L(0.44f), Y0 + L(0.56f), L(0.12f), L(0.18f)), c);
        Rounded(new Rectangle(X0 + L(0.28f), Y0 + L(0.74f), L(0.44f), L(0.14f)), 0.3f, 3, c);
        Star(P(0.5f, 0.3f), L(0.11f), L(0.05f), Shade(c, 0.45f));
        _ = dark;
    }
}

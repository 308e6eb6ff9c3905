/*
 * Draws the title animation with raylib shapes and text, once for each enabled video player that
 * has a clip and is prepared. Draw loads the fonts on first need, then passes the player's time,
 * clip length and alpha to DrawFrame, which computes the whole picture from them and keeps nothing
 * between frames. Later shapes cover earlier ones, so the drawing order matters. The two fonts are
 * the only state; Dispose must run while the raylib window is still open.
 */
using System.Numerics;
using Fendrix.Platform;
using Raylib_cs;

namespace Fendrix.Desktop;

/// <summary>
/// The splash "video": a procedural title animation drawn while a video player shows it. A car
/// silhouette races across a sunset road, the title slams in, sparks fly.
/// </summary>
internal sealed class SplashRenderer : IDisposable
{
    /// <summary>
    /// Both stay null until the first frame is drawn and are set together, which is why EnsureFonts
    /// tests only title.
    /// </summary>
    private Font? title, small;

    public void Draw(Engine engine, int w, int h)
    {
        // Indexed, not foreach: the list's enumerator would be garbage every frame.
        var players = VideoPlayer.Enabled(engine);
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.clip == null || !player.isPrepared) continue;
            EnsureFonts();
            DrawFrame((float)player.time, player.clip.length, player.alpha, w, h, title!.Value, small!.Value);
        }
    }

    /// <summary>The same system face the UI uses, at splash sizes; raylib's own font when there is none.</summary>
    private void EnsureFonts()
    {
        if (title != null) return;
        var lib = Fendrix.Desktop.Ui.FontLibrary.Shared;
        title = Load(lib.BoldPath ?? lib.RegularPath, 160);
        small = Load(lib.RegularPath, 40);
    }

    private static Font Load(string? path, int size)
    {
        if (path == null) return Raylib.GetFontDefault();
        // Null and 0 ask raylib for its default character set, basic ASCII, so the texts drawn
        // here must stay within it.
        var f = Raylib.LoadFontEx(path, size, null, 0);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) return Raylib.GetFontDefault();
        // Text is drawn at sizes other than the loaded one, so the glyph texture is smoothed when
        // scaled.
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    private static void Text(Font f, string s, float cx, float y, float size, Color c)
    {
        // Measuring and drawing must use the same size and spacing, or the text is no longer
        // centred on cx.
        var m = Raylib.MeasureTextEx(f, s, size, size / 20f);
        Raylib.DrawTextEx(f, s, new Vector2(cx - m.X / 2f, y), size, size / 20f, c);
    }

    public void Dispose()
    {
        // The default font belongs to raylib and must not be unloaded; it is recognised by its
        // texture id.
        foreach (var f in new[] { title, small })
            if (f is { } font && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        title = small = null;
    }

    /// <summary>
    /// Scales the colour's own alpha, so 160 at 0.5 gives 80; the clamp keeps the result within a
    /// byte.
    /// </summary>
    private static Color A(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private static void DrawFrame(float t, float length, float alpha, int w, int h, Font titleFont, Font smallFont)
    {
        if (alpha <= 0f) return;
        // Progress through the clip from 0 to 1; the 0.01 floor avoids dividing by zero for an
        // empty clip.
        float u = Math.Clamp(t / Math.Max(0.01f, length), 0f, 1f);
        // Sky: a dusk gradient.
        Raylib.DrawRectangleGradientV(0, 0, w, h, A(new Color(24, 18, 48, 255), alpha), A(new Color(236, 98, 56, 255), alpha));
        // Sun sinking behind the horizon.
        float horizon = h * 0.62f;
        // The centre sinks from 0.57h to 0.61h over the clip, and the ground drawn next hides the
        // part below the horizon.
        Raylib.DrawCircle(w / 2, (int)(horizon - h * 0.05f + u * h * 0.04f), h * 0.18f, A(new Color(255, 196, 90, 255), alpha));
        Raylib.DrawRectangle(0, (int)horizon, w, h - (int)horizon, A(new Color(30, 24, 36, 255), alpha));
        // Road in perspective with moving stripes.
        var vp = new Vector2(w / 2f, horizon);
        // Raylib wants triangle corners counter-clockwise on screen; in the other order they are
        // culled. The stripes below follow the same rule.
        Raylib.DrawTriangle(vp, new Vector2(w * 0.05f, h), new Vector2(w * 0.95f, h), A(new Color(52, 50, 60, 255), alpha));
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes spaced 1/8 apart, each running from horizon (0) to bottom edge (1) in
            // 0.625 s and then wrapping.
            float z = ((i / 8f) + t * 1.6f) % 1f;
            // Squaring z bunches stripes near the horizon and speeds them up as they approach: z =
            // 0.5 is only a quarter of the way down.
            float y0 = horizon + (h - horizon) * z * z, y1 = horizon + (h - horizon) * MathF.Min(1f, (z + 0.05f) * (z + 0.05f));
            float x0 = 3f * z, x1 = 3f * (z + 0.05f);
            Raylib.DrawTriangle(new Vector2(w / 2f - x0, y0), new Vector2(w / 2f - x1 * 2, y1), new Vector2(w / 2f + x1 * 2, y1), A(Color.RayWhite, alpha));
            Raylib.DrawTriangle(new Vector2(w / 2f - x0, y0), new Vector2(w / 2f + x1 * 2, y1), new Vector2(w / 2f + x0, y0), A(Color.RayWhite, alpha));
        }
        // The car sweeping in from the left and braking at centre.
        float carT = Math.Clamp(t / 1.4f, 0f, 1f);
        // Cubic ease-out: at 0.7 s carT is 0.5 and ease is already 0.875, which puts the car at
        // 0.4w on its way from -0.3w to 0.5w.
        float ease = 1f - (1f - carT) * (1f - carT) * (1f - carT);
        float cx = -w * 0.3f + ease * (w * 0.8f), cy = h * 0.8f, s = h / 720f;
        DrawCar(cx, cy, s, alpha);
        // Title slams in after the car.
        float titleT = Math.Clamp((t - 1.0f) / 0.35f, 0f, 1f);
        if (titleT > 0f)
        {
            // Shrinks from 1.6 times to the final 0.16h between 1.0 and 1.35 s; at h = 720 that is
            // about 184 down to 115.
            float size = h * 0.16f * (1.6f - 0.6f * titleT);
            Text(titleFont, "FENDRIX", w / 2f + 4, h * 0.2f + 4, size, A(new Color(0, 0, 0, 160), alpha * titleT));
            Text(titleFont, "FENDRIX", w / 2f, h * 0.2f, size, A(new Color(255, 236, 170, 255), alpha * titleT));
            Text(smallFont, "ARMED  BATTLE  RACING", w / 2f, h * 0.2f + size * 1.02f, h * 0.04f, A(new Color(255, 255, 255, 220), alpha * titleT));
        }
        if (t < length - 0.2f)
        {
            float hs = h * 0.03f;
            var m = Raylib.MeasureTextEx(smallFont, "press any key", hs, hs / 20f);
            // The sine swings the prompt's alpha between 40 and 200, within a byte, about every
            // 1.6 s.
            Raylib.DrawTextEx(smallFont, "press any key", new Vector2(w - m.X - 24, h - hs - 18), hs, hs / 20f,
                A(new Color((byte)255, (byte)255, (byte)255, (byte)(120 + 80 * MathF.Sin(t * 4f))), alpha));
        }
    }

    /// <summary>
    /// Offsets are pixels for a 720-high view, scaled by s around (x, y). Windows and hubs come
    /// after the body and wheels they sit on.
    /// </summary>
    private static void DrawCar(float x, float y, float s, float alpha)
    {
        var body = A(new Color(200, 40, 40, 255), alpha);
        var dark = A(new Color(20, 20, 24, 255), alpha);
        Raylib.DrawRectangleRounded(new Rectangle(x - 110 * s, y - 40 * s, 220 * s, 44 * s), 0.4f, 6, body);
        Raylib.DrawRectangleRounded(new Rectangle(x - 60 * s, y - 74 * s, 110 * s, 40 * s), 0.5f, 6, body);
        Raylib.DrawRectangle((int)(x - 44 * s), (int)(y - 68 * s), (int)(36 * s), (int)(26 * s), A(new Color(140, 190, 230, 255), alpha));
        Raylib.DrawRectangle((int)(x - 2 * s), (int)(y - 68 * s), (int)(40 * s), (int)(26 * s), A(new Color(140, 190, 230, 255), alpha));
        Raylib.DrawRectangle((int)(x - 6 * s), (int)(y - 92 * s), (int)(12 * s), (int)(20 * s), dark);
        Raylib.DrawRectangle((int)(x - 6 * s), (int)(y - 92 * s), (int)(70 * s), (int)(8 * s), dark);
        Raylib.DrawCircle((int)(x - 65 * s), (int)(y + 4 * s), 24 * s, dark);
        Raylib.DrawCircle((int)(x + 65 * s), (int)(y + 4 * s), 24 * s, dark);
        Raylib.DrawCircle((int)(x - 65 * s), (int)(y + 4 * s), 10 * s, A(new Color(160, 160, 170, 255), alpha));
        Raylib.DrawCircle((int)(x + 65 * s), (int)(y + 4 * s), 10 * s, A(new Color(160, 160, 170, 255), alpha));
    }
}

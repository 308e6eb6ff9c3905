using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Raylib_cs;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// Draws every enabled <see cref="MiniMap"/> of an engine as 2D on top of the frame: call it after the UI,
/// before EndDrawing. <paramref name="canvasScale"/> is pixels per canvas unit (the UI canvas's scale), so
/// the map sits where the UI's canvas coordinates say. Only 2D shape calls: cheap on any renderer.
/// </summary>
public static class MiniMapRenderer
{
    [ThreadStatic] private static Vector2[]? points;

    public static void Draw(Engine engine, int width, int height, float canvasScale)
    {
        if (canvasScale <= 0 || width <= 0 || height <= 0) return;
        var maps = RenderWorld.Of(engine).miniMaps;
        var canvas = new Vector2(width / canvasScale, height / canvasScale);
        for (int i = 0; i < maps.Count; i++) DrawMap(maps[i], canvas, canvasScale);
    }

    private static void DrawMap(MiniMap map, Vector2 canvas, float k)
    {
        map.PruneMarkers();
        var r = map.CanvasRect(canvas);
        var px = new Rectangle(r.X * k, r.Y * k, r.Z * k, r.W * k);
        Raylib.DrawRectangleRounded(px, 0.08f, 6, ToColor(map.backgroundColor));

        Raylib.BeginScissorMode((int)px.X, (int)px.Y, (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
        var track = map.track;
        if (track != null && track.Count >= 2)
        {
            int n = track.Count;
            if (points == null || points.Length < n) points = new Vector2[Math.Max(n, 64)];
            for (int j = 0; j < n; j++) points[j] = map.WorldToCanvas(track[j], canvas) * k;
            float w = MathF.Max(map.trackWidth * map.Scale * k, 2.5f * k);
            Polyline(points, n, map.trackClosed, w + 3f * k, ToColor(map.trackEdgeColor), px);
            Polyline(points, n, map.trackClosed, w, ToColor(map.trackColor), px);
            if (map.showStartLine && n >= 2)
            {
                var dir = points[1] - points[0];
                if (dir.LengthSquared() > 1e-6f)
                {
                    dir = Vector2.Normalize(dir);
                    var side = new Vector2(-dir.Y, dir.X) * (w * 0.75f);
                    Raylib.DrawLineEx(points[0] - side, points[0] + side, MathF.Max(2f * k, 1.5f), Color.White);
                }
            }
        }

        var (_, heading) = map.View();
        var center = new Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
        var half = new Vector2(px.Width * 0.5f, px.Height * 0.5f);
        // Lower order first so the player's marker lands on top.
        for (int pass = 0; pass < 2; pass++)
            for (int j = 0; j < map.markers.Count; j++)
            {
                var m = map.markers[j];
                if (!m.visible || m.target == null || (pass == 0) != (m.order <= 0)) continue;
                var p = map.WorldToCanvas(m.target.position, canvas) * k;
                float s = m.size * k * 0.5f;
                var d = p - center;
                var lim = half - new Vector2(s + 2, s + 2);
                if (MathF.Abs(d.X) > lim.X || MathF.Abs(d.Y) > lim.Y)
                {
                    if (!m.clampToEdge) continue;
                    float f = MathF.Min(lim.X / MathF.Max(MathF.Abs(d.X), 1e-3f), lim.Y / MathF.Max(MathF.Abs(d.Y), 1e-3f));
                    p = center + d * f;
                }
                var fwd = m.target.forward;
                float angle = MathF.Atan2(fwd.X, fwd.Z) - heading;
                Marker(p, s, angle, m.shape, ToColor(m.color));
            }
        Raylib.EndScissorMode();
        Raylib.DrawRectangleRoundedLinesEx(px, 0.08f, 6, MathF.Max(1.5f * k, 1f), ToColor(map.borderColor));
    }

    // Thick polyline with round joints; segments off the map are skipped and short ones merged, which
    // keeps a long track to a few hundred triangles. All segments go first and all joints after: rlgl starts
    // a new draw call whenever the primitive kind changes, and interleaving them costs one call per segment.
    // A joint that turns little is filled with the one triangle of its outer gap: a round one would bulge
    // past it by under half a pixel, and costs ten triangles the software rasteriser sets up one by one.
    private static void Polyline(Vector2[] p, int n, bool closed, float width, Color c, Rectangle clip)
    {
        int segs = closed ? n : n - 1;
        float rad = width * 0.5f;
        float minX = clip.X - width, minY = clip.Y - width, maxX = clip.X + clip.Width + width, maxY = clip.Y + clip.Height + width;
        float minStep = MathF.Max(3f, width * 0.6f);
        // The points kept after merging, and whether the segment ending at each is on the map.
        if (kept == null || kept.Length < n + 1) { kept = new Vector2[n + 1]; shown = new bool[n + 1]; }
        int m = 0;
        var a = p[0];
        kept[m++] = a;
        for (int i = 0; i < segs; i++)
        {
            var b = p[(i + 1) % n];
            if (i != segs - 1 && Vector2.DistanceSquared(a, b) < minStep * minStep) continue;
            bool off = (a.X < minX && b.X < minX) || (a.X > maxX && b.X > maxX) || (a.Y < minY && b.Y < minY) || (a.Y > maxY && b.Y > maxY);
            if (!off) Raylib.DrawLineEx(a, b, width, c);
            shown[m] = !off;
            kept[m++] = b;
            a = b;
        }
        for (int k = 1; k < m; k++)
        {
            if (!shown[k]) continue;
            var b = kept[k];
            // The segment after this joint: the next kept one, or round to the first for a closed track.
            int next = k + 1 < m ? k + 1 : closed ? 1 : -1;
            var din = b - kept[k - 1];
            var dout = next >= 0 ? kept[next] - b : Vector2.Zero;
            float lin = din.Length(), lout = dout.Length();
            if (next < 0 || lin < 1e-4f || lout < 1e-4f || Vector2.Dot(din, dout) < MathF.Cos(BevelBelowRadians) * lin * lout)
            {
                Raylib.DrawCircleSector(b, rad, 0, 360, 10, c);
                continue;
            }
            var nin = new Vector2(-din.Y, din.X) * (rad / lin);
            var nout = new Vector2(-dout.Y, dout.X) * (rad / lout);
            // The gap opens on the side the path turns away from.
            float side = Vector2.Dot(dout, nin) > 0 ? -1f : 1f;
            Vector2 v1 = b + nin * side, v2 = b + nout * side;
            // raylib fills triangles given counter-clockwise on screen (y down).
            if ((v1.X - b.X) * (v2.Y - b.Y) - (v1.Y - b.Y) * (v2.X - b.X) > 0) (v1, v2) = (v2, v1);
            Raylib.DrawTriangle(b, v1, v2, c);
        }
    }

    /// <summary>Joints turning less than this are bevelled (see <see cref="Polyline"/>).</summary>
    private const float BevelBelowRadians = 40f * MathF.PI / 180f;

    [ThreadStatic] private static Vector2[]? kept;
    [ThreadStatic] private static bool[]? shown;

    private static void Marker(Vector2 p, float s, float angle, MarkerShape shape, Color c)
    {
        var outline = new Color(10, 12, 16, 220);
        switch (shape)
        {
            case MarkerShape.Circle:
                Raylib.DrawCircleV(p, s + 1.5f, outline);
                Raylib.DrawCircleV(p, s, c);
                break;
            case MarkerShape.Square:
                Raylib.DrawRectangleV(p - new Vector2(s + 1.5f), new Vector2(2 * s + 3f), outline);
                Raylib.DrawRectangleV(p - new Vector2(s), new Vector2(2 * s), c);
                break;
            case MarkerShape.Diamond:
                Raylib.DrawPoly(p, 4, s * 1.3f + 1.5f, 0f, outline);
                Raylib.DrawPoly(p, 4, s * 1.3f, 0f, c);
                break;
            case MarkerShape.Arrow:
                Arrow(p, s * 1.25f + 2f, angle, outline);
                Arrow(p, s * 1.25f, angle, c);
                break;
        }
    }

    // A dart pointing along the heading (0 = up the screen, clockwise positive).
    private static void Arrow(Vector2 p, float s, float angle, Color c)
    {
        var f = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var r = new Vector2(-f.Y, f.X);
        var tip = p + f * s;
        var left = p - f * (s * 0.75f) - r * (s * 0.8f);
        var right = p - f * (s * 0.75f) + r * (s * 0.8f);
        var notch = p - f * (s * 0.35f);
        // raylib fills triangles given counter-clockwise on screen (y down).
        Raylib.DrawTriangle(tip, left, notch, c);
        Raylib.DrawTriangle(tip, notch, right, c);
    }

    private static Color ToColor(Color32 c) => new(c.r, c.g, c.b, c.a);
}

using Raylib_cs;
using Fendrix.Platform.UI;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// One small texture, generated at start-up, holding anti-aliased discs at a few sizes, a soft
/// blob for shadows and a white block. Rounded rectangles and circles are drawn as textured quads
/// cut from it: smooth edges without multisampling, and far fewer vertices than tessellated
/// corners. It also serves as raylib's shapes texture while the UI draws, so plain primitives
/// share its batch.
/// </summary>
internal sealed class ShapeAtlas
{
    public const int Size = 512;
    public const float TexSize = UiAtlas.PageSize;
    private static readonly int[] Diameters = { 256, 128, 64, 32, 16 };

    public Texture2D texture { get; private set; }
    /// <summary>Disc cells by size (centre and radius in atlas pixels), largest first.</summary>
    public readonly (float cx, float cy, float radius)[] discs = new (float, float, float)[Diameters.Length];
    public (float cx, float cy, float radius) soft;
    public Rect white;
    public bool ready => texture.Id != 0;

    /// <summary>Draw the cells into the block page 0 of the shared atlas keeps for them.</summary>
    public void Build(UiAtlas atlas)
    {
        if (ready) return;
        atlas.EnsurePage0();
        var px = new byte[Size * Size]; // coverage (alpha) per texel

        int x = 0;
        for (int i = 0; i < 4; i++)
        {
            int d = Diameters[i];
            discs[i] = Disc(px, x + 2, 2, d);
            x += d + 4;
        }
        // Second row: the smallest disc, the soft blob and the white block.
        discs[4] = Disc(px, 2, 264, Diameters[4]);
        soft = Blob(px, 24, 264, 128);
        white = new Rect(160, 264, 8, 8);
        for (int yy = 262; yy < 274; yy++)
            for (int xx = 158; xx < 170; xx++) px[yy * Size + xx] = 255;

        var ga = new byte[Size * Size * 2];
        for (int i = 0; i < px.Length; i++) { ga[2 * i] = 255; ga[2 * i + 1] = px[i]; }
        atlas.Upload(0, 0, 0, Size, Size, ga);
        texture = atlas.PageTexture(0);
    }

    public void Forget() => texture = default;

    /// <summary>The smallest disc at least as large as <paramref name="radius"/> pixels (so it is only ever scaled down).</summary>
    public (float cx, float cy, float radius) DiscFor(float radius)
    {
        for (int i = discs.Length - 1; i >= 0; i--)
            if (discs[i].radius >= radius) return discs[i];
        return discs[0];
    }

    private static (float, float, float) Disc(byte[] px, int x0, int y0, int d)
    {
        float r = d * 0.5f, cx = x0 + r, cy = y0 + r;
        for (int y = y0 - 2; y < y0 + d + 2; y++)
            for (int x = x0 - 2; x < x0 + d + 2; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - dist + 0.5f, 0f, 1f);
                px[y * Size + x] = (byte)(a * 255f + 0.5f);
            }
        return (cx, cy, r);
    }

    private static (float, float, float) Blob(byte[] px, int x0, int y0, int d)
    {
        float r = d * 0.5f, cx = x0 + r, cy = y0 + r;
        for (int y = y0; y < y0 + d; y++)
            for (int x = x0; x < x0 + d; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float t = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy) / r) / 0.85f, 0f, 1f);
                float a = t * t * (3 - 2 * t); // smoothstep: opaque in the middle, nothing at the rim
                px[y * Size + x] = (byte)(a * 255f + 0.5f);
            }
        return (cx, cy, r);
    }
}

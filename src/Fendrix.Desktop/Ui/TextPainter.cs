/*
 * Draws labels from cached layouts and measures loose strings. Draw asks LayoutFor for the label's
 * TextLayout, which is rebuilt only when Matches fails, places the block in the box by the label's
 * alignment, and calls Glyphs once per pass: shadow, outline, then the text itself. Measure
 * bypasses the cache and works in one shared scratch layout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Fendrix.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Fendrix.Desktop.Ui;

/// <summary>Lays out (once per change, cached per label) and draws text glyph by glyph, snapped to whole pixels.</summary>
internal static class TextPainter
{
    /// <summary>
    /// Keyed by the label object without keeping it alive, so a layout can be collected along with
    /// its label and needs no explicit removal.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, TextLayout> layouts = new();

    /// <summary>
    /// Counts textured quads rather than characters: shadow, outline and thickening passes each add
    /// to it. Nothing in this class resets it.
    /// </summary>
    public static int GlyphsDrawn;
    private static readonly TextLayout scratch = new();

    /// <summary>Width of the widest line and height of the block, in pixels.</summary>
    public static System.Numerics.Vector2 Measure(string text, float pixelSize, bool bold, float maxWidth, float lineSpacing, FontLibrary fonts)
    {
        // The scratch layout is overwritten by each call, so the numbers are copied out at once
        // and calls must not overlap. Null counts as empty text, which still has the height of one
        // line.
        scratch.Measure(text ?? "", pixelSize, bold, maxWidth, lineSpacing, fonts);
        return new System.Numerics.Vector2(scratch.maxLineWidth, scratch.blockHeight);
    }

    public static TextLayout LayoutFor(Text t, Rect box, float scale, FontLibrary fonts)
    {
        var layout = layouts.GetValue(t, static _ => new TextLayout());
        if (!layout.Matches(t, box.width, box.height, scale, fonts)) layout.Build(t, box.width, box.height, scale, fonts);
        return layout;
    }

    public static void Draw(Text t, Rect box, float scale, RColor color, float alpha, Fendrix.Platform.UI.Color tint, FontLibrary fonts)
    {
        // A fully transparent text colour skips the shadow and outline too.
        if (t.characters.Length == 0 || color.A == 0) return;
        var layout = LayoutFor(t, box, scale, fonts);
        if (layout.glyphCount == 0) return;

        // Alignment is read as a 3 × 3 grid, row by row. Value 5 gives column 2 and row 1, so ax
        // is 1 and ay is 0.5: right edge, vertical middle.
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float ax = col * 0.5f, ay = row * 0.5f;
        // The spare height is shared out by ay: a block of 60 in a box of 100 starts 20 down when
        // centred. A block taller than the box makes this negative and spills out evenly.
        float top = box.y + (box.height - layout.blockHeight) * ay;

        // Passes go from back to front, as each one paints over those before it.
        if (t.shadowOffset != Vector2.Zero && t.shadowColor.a > 0)
        {
            var sc = UiRenderer.Mix(t.shadowColor, tint, alpha);
            Glyphs(layout, box, top, ax, t.shadowOffset * scale, sc);
        }
        if (t.outlineWidth > 0 && t.outlineColor.a > 0)
        {
            var oc = UiRenderer.Mix(t.outlineColor, tint, alpha);
            float w = MathF.Max(1f, t.outlineWidth * scale);
            // The diagonal copies move by w / √2 on each axis, which leaves them as far from the
            // text as the straight ones.
            float d = w * 0.7071f;
            Glyphs(layout, box, top, ax, new Vector2(-w, 0), oc);
            Glyphs(layout, box, top, ax, new Vector2(w, 0), oc);
            Glyphs(layout, box, top, ax, new Vector2(0, -w), oc);
            Glyphs(layout, box, top, ax, new Vector2(0, w), oc);
            Glyphs(layout, box, top, ax, new Vector2(-d, -d), oc);
            Glyphs(layout, box, top, ax, new Vector2(d, -d), oc);
            Glyphs(layout, box, top, ax, new Vector2(-d, d), oc);
            Glyphs(layout, box, top, ax, new Vector2(d, d), oc);
        }
        Glyphs(layout, box, top, ax, Vector2.Zero, color);
        // No bold face on this system: thicken by a second pass a pixel over.
        if (t.bold && !fonts.HasBold) Glyphs(layout, box, top, ax, new Vector2(MathF.Max(1f, layout.pixelSize / 28f), 0), color);
    }

    private static void Glyphs(TextLayout layout, Rect box, float top, float ax, Vector2 offset, RColor color)
    {
        var face = layout.face;
        // Scale from the size the face was made at to the size wanted; 1 means its pixels are
        // copied as they are.
        float k = layout.pixelSize / face.baseSize;
        for (int line = 0; line < layout.lineCount; line++)
        {
            int n = layout.lineLength[line];
            if (n == 0) continue;
            // Each line is aligned by its own width, and its origin is rounded to a whole pixel
            // after the offset is added.
            float lx = MathF.Round(box.x + (box.width - layout.lineWidth[line]) * ax + offset.X);
            float ly = MathF.Round(top + line * layout.lineHeight + offset.Y);
            int start = layout.lineStart[line];
            for (int i = start; i < start + n; i++)
            {
                var g = face[layout.glyphs[i]];
                // Glyphs with no picture, such as a space, need no draw; their advance is already
                // part of xs.
                if (g.src.Width <= 0 || g.src.Height <= 0) continue;
                var dst = new Rectangle(lx + layout.xs[i] + g.offsetX * k, ly + g.offsetY * k, g.src.Width * k, g.src.Height * k);
                // An unscaled glyph is moved onto whole pixels so its texels match the screen's
                // and stay sharp. Scaled glyphs keep their fractional positions.
                if (k == 1f) { dst.X = MathF.Round(dst.X); dst.Y = MathF.Round(dst.Y); }
                Raylib.DrawTexturePro(face.TextureOf(g), g.src, dst, Vector2.Zero, 0f, color);
                GlyphsDrawn++;
                if (g.embolden)
                {
                    // A glyph marked for thickening is drawn again slightly to the right: one
                    // pixel up to size 28, two at size 56.
                    dst.X += MathF.Max(1f, layout.pixelSize / 28f);
                    Raylib.DrawTexturePro(face.TextureOf(g), g.src, dst, Vector2.Zero, 0f, color);
                    GlyphsDrawn++;
                }
            }
        }
    }
}

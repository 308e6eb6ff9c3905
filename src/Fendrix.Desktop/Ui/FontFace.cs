using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// One font at one pixel size. TTF glyphs are rasterised on first use and packed into the shared
/// UI atlas (ASCII up front, the rest as labels need them); a code point the font lacks shows as
/// '?'. The built-in fallback font keeps its own texture.
/// </summary>
public sealed unsafe class FontFace
{
    internal struct Glyph
    {
        public Rectangle src;
        public float offsetX, offsetY, advance;
        public int page;
        /// <summary>From a fallback font in a bold face: the painter thickens it, as the fallback has no bold.</summary>
        public bool embolden;
    }

    private readonly Dictionary<int, int> index = new();
    private readonly List<Glyph> glyphs = new(128);
    private readonly byte[]? fontData;
    private readonly UiAtlas? atlas;
    private readonly Font builtInFont;
    private readonly FontLibrary? library;
    private readonly bool bold;
    private int fallback;

    /// <summary>True for raylib's built-in bitmap font (no system TTF was usable).</summary>
    public bool isBuiltIn { get; }
    public int baseSize { get; }

    internal FontFace(byte[] ttf, int size, UiAtlas atlas, FontLibrary? library = null, bool bold = false)
    {
        fontData = ttf;
        this.atlas = atlas;
        this.library = library;
        this.bold = bold;
        baseSize = size;
        var ascii = new int[95];
        for (int i = 0; i < ascii.Length; i++) ascii[i] = 32 + i;
        Rasterise(ascii, ttf);
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    internal FontFace(Font font)
    {
        builtInFont = font;
        isBuiltIn = true;
        baseSize = font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            if (!index.TryAdd(g.Value, glyphs.Count)) continue;
            glyphs.Add(new Glyph { src = r, offsetX = g.OffsetX, offsetY = g.OffsetY, advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width, page = -1 });
        }
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public int glyphCount => glyphs.Count;

    /// <summary>The glyph for a code point (rasterised now if new), or '?' when the font lacks it.</summary>
    public int GlyphOf(int codepoint)
    {
        if (index.TryGetValue(codepoint, out var i)) return i;
        if (fontData == null) { index[codepoint] = fallback; return fallback; }
        Span<int> one = stackalloc int[1] { codepoint };
        Rasterise(one, fontData);
        // A letter the font lacks: the library's fallback fonts (CJK), in turn.
        if (!index.ContainsKey(codepoint) && library != null)
        {
            var more = library.Fallbacks;
            for (int f = 0; f < more.Count && !index.ContainsKey(codepoint); f++) Rasterise(one, more[f], bold);
        }
        if (!index.TryGetValue(codepoint, out i)) { i = fallback; index[codepoint] = i; }
        return i;
    }

    /// <summary>Drop the letters that showed as '?', so a fallback font added since is asked for them.</summary>
    internal void ForgetMissing()
    {
        if (fontData == null) return;
        var gone = new List<int>();
        foreach (var (cp, g) in index) if (g == fallback && cp != '?') gone.Add(cp);
        foreach (var cp in gone) index.Remove(cp);
    }

    internal Glyph this[int glyph] => glyphs[glyph];

    internal Texture2D TextureOf(in Glyph g) => g.page < 0 ? builtInFont.Texture : atlas!.PageTexture(g.page);

    /// <summary>Horizontal advance of a glyph at <paramref name="pixelSize"/>.</summary>
    public float Advance(int glyph, float pixelSize) => glyphs[glyph].advance * (pixelSize / baseSize);

    /// <summary>Letter spacing at a pixel size: the built-in font needs raylib's usual gap, a TTF none.</summary>
    public float Spacing(float pixelSize) => isBuiltIn ? pixelSize / 10f : 0f;

    private void Rasterise(ReadOnlySpan<int> codepoints, byte[] source, bool embolden = false)
    {
        GlyphInfo* info;
        fixed (byte* data = source)
        fixed (int* cps = codepoints)
            info = Raylib.LoadFontData(data, source.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (info == null) return;
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = info[i];
                int w = g.Image.Width, h = g.Image.Height;
                bool missing = g.AdvanceX == 0 && (w == 0 || g.Image.Data == null);
                if (missing) continue;
                var slot = new Glyph { offsetX = g.OffsetX, offsetY = g.OffsetY, advance = g.AdvanceX != 0 ? g.AdvanceX : w, embolden = embolden };
                if (w > 0 && h > 0 && g.Image.Data != null && atlas!.TryAlloc(w, h, out int page, out int x, out int y))
                {
                    var ga = new byte[w * h * 2];
                    byte* src = (byte*)g.Image.Data;
                    for (int p = 0; p < w * h; p++) { ga[2 * p] = 255; ga[2 * p + 1] = src[p]; }
                    atlas.Upload(page, x, y, w, h, ga);
                    slot.src = new Rectangle(x, y, w, h);
                    slot.page = page;
                }
                index[codepoints[i]] = glyphs.Count;
                glyphs.Add(slot);
            }
        }
        finally { Raylib.UnloadFontData(info, codepoints.Length); }
    }
}

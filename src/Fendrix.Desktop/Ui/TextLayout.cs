/*
 * Breaks text into lines and records a glyph index and x position for each character kept. Build
 * stores the label's settings as a key and then calls Measure, and Matches compares a label with
 * that key to tell whether the result can be reused. Measure decodes the text once, then runs Lay,
 * repeating it at smaller sizes if a minimum size was given. Lay splits on newlines, LayParagraph
 * picks the wrap points, and EmitLine and AddLine fill the arrays. The arrays are reused and only
 * grow, so just the first glyphCount or lineCount entries are valid.
 */
using Fendrix.Platform.UI;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// A label's text broken into positioned glyphs for one font size and box width. Built only when
/// the text, its style, its box or the canvas scale change; drawing then just walks the arrays.
/// </summary>
internal sealed class TextLayout
{
    // What it was built for: the label's characters, copied (a label writing its digits into its own buffer has no string to keep).
    private char[] source = new char[32];
    private int sourceLength = -1;
    private float keyFontSize, keyLineSpacing, keyMinSize, keyWidth, keyHeight, keyScale;
    private bool keyBold, keyWrap, keyBestFit, keyValid;
    private int keyFontGeneration;

    // The result, in pixels relative to the box's top-left.
    public FontFace face = null!;
    /// <summary>
    /// The size actually used, after any shrinking, so it can be below the size asked for.
    /// </summary>
    public float pixelSize, lineHeight, blockHeight, maxLineWidth;
    public int[] glyphs = new int[32];
    public float[] xs = new float[32];
    public int glyphCount;
    /// <summary>
    /// Each line is a run in glyphs and xs, given by its first index and its length. A blank line
    /// has length 0.
    /// </summary>
    public int[] lineStart = new int[4], lineLength = new int[4];
    public float[] lineWidth = new float[4];
    public int lineCount;

    private int[] codepoints = new int[32];
    private int cpCount;

    /// <summary>
    /// Text is compared by content, because a label may rewrite its own buffer. Width has half a
    /// pixel of slack, so tiny float changes cause no rebuild, and height counts only for best fit,
    /// the one case where it affects the layout.
    /// </summary>
    public bool Matches(Text t, float width, float height, float scale, FontLibrary fonts) =>
        keyValid && keyFontGeneration == fonts.Generation && t.characters.SequenceEqual(source.AsSpan(0, Math.Max(0, sourceLength))) && keyFontSize == t.fontSize && keyBold == t.bold && keyWrap == t.wrap
        && keyBestFit == t.bestFit && keyMinSize == t.minFontSize && keyLineSpacing == t.lineSpacing
        && keyScale == scale && MathF.Abs(keyWidth - width) < 0.5f && (!t.bestFit || MathF.Abs(keyHeight - height) < 0.5f);

    public void Build(Text t, float width, float height, float scale, FontLibrary fonts)
    {
        var chars = t.characters;
        if (source.Length < chars.Length) source = new char[Math.Max(chars.Length, source.Length * 2)];
        chars.CopyTo(source);
        sourceLength = chars.Length;
        keyFontSize = t.fontSize; keyBold = t.bold; keyWrap = t.wrap; keyBestFit = t.bestFit;
        keyMinSize = t.minFontSize; keyLineSpacing = t.lineSpacing; keyScale = scale; keyWidth = width; keyHeight = height;
        keyValid = true;
        keyFontGeneration = fonts.Generation;
        // An infinite wrap width turns wrapping off and a NaN minimum turns shrinking off. Measure
        // itself leaves the key alone, so calling it directly on a layout made here would replace
        // the result while Matches still answered for the old label.
        Measure(chars, t.fontSize * scale, t.bold, t.wrap ? width : float.PositiveInfinity, t.lineSpacing, fonts,
            t.bestFit ? t.minFontSize * scale : float.NaN, width, height);
    }

    /// <summary>
    /// Lay <paramref name="text"/> out at <paramref name="pixelSize"/>, wrapping at <paramref name="wrapWidth"/>;
    /// with a <paramref name="minPixelSize"/> (not NaN) shrink until it fits <paramref name="fitWidth"/> × <paramref name="fitHeight"/>.
    /// </summary>
    public void Measure(ReadOnlySpan<char> text, float pixelSize, bool bold, float wrapWidth, float lineSpacing, FontLibrary fonts,
        float minPixelSize = float.NaN, float fitWidth = float.PositiveInfinity, float fitHeight = float.PositiveInfinity)
    {
        Decode(text);
        float size = MathF.Max(1f, pixelSize);
        bool shrink = !float.IsNaN(minPixelSize);
        // The minimum is capped at the starting size, so a larger minimum never enlarges the text.
        float minSize = shrink ? MathF.Max(1f, MathF.Min(size, minPixelSize)) : size;
        while (true)
        {
            // The text is laid out before any test, so a result exists even when nothing fits.
            // From 40 with minimum 20 the sizes run 40, 36.8, 33.9 and so on down to exactly 20,
            // whose layout is kept even if it overflows.
            Lay(fonts.Get(bold, size), size, wrapWidth, lineSpacing);
            if (!shrink || size <= minSize) break;
            bool fits = maxLineWidth <= fitWidth + 0.5f && blockHeight <= fitHeight + 0.5f;
            if (fits) break;
            size = MathF.Max(minSize, size * 0.92f);
        }
    }

    private void Decode(ReadOnlySpan<char> s)
    {
        // Every char yields at most one code point, so the text's length is room enough.
        if (codepoints.Length < s.Length) codepoints = new int[Math.Max(s.Length, codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            int cp = c;
            // A surrogate pair becomes one code point and skips its second half; a lone surrogate
            // passes through as its own value. Carriage returns are dropped, so a Windows line end
            // counts as one break, and a tab becomes a single space.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(c, s[i + 1]); i++; }
            else if (c == '\r') continue;
            else if (c == '\t') cp = ' ';
            codepoints[n++] = cp;
        }
        cpCount = n;
    }

    private void Lay(FontFace f, float size, float maxWidth, float spacingFactor)
    {
        face = f;
        pixelSize = size;
        lineHeight = size * MathF.Max(0.5f, spacingFactor);
        float gap = f.Spacing(size);
        // Newlines and spaces skipped at a wrap produce no glyph, so cpCount bounds what EmitLine
        // can write, and it needs no check of its own.
        if (glyphs.Length < cpCount) { glyphs = new int[cpCount * 2]; xs = new float[cpCount * 2]; }
        glyphCount = 0;
        lineCount = 0;
        maxLineWidth = 0;

        int i = 0;
        // The loop also runs at i equal to cpCount, so a trailing newline yields a last blank
        // line, and empty text yields one line rather than none.
        while (i <= cpCount)
        {
            // One paragraph: [i, end).
            int end = i;
            while (end < cpCount && codepoints[end] != '\n') end++;
            LayParagraph(i, end, maxWidth, gap);
            i = end + 1;
        }
        // Spacing counts only between lines: three lines at size 20 with factor 1.2 take 2 * 24 +
        // 20 = 68 pixels.
        blockHeight = lineCount == 0 ? 0 : (lineCount - 1) * lineHeight + size;
    }

    private void LayParagraph(int from, int to, float maxWidth, float gap)
    {
        int start = from;
        if (start == to) { AddLine(glyphCount, 0, 0); return; }
        while (start < to)
        {
            // Greedy: take characters while they fit; break after the last space, else mid-word.
            float x = 0;
            int lastBreak = -1;
            int j = start;
            while (j < to)
            {
                int cp = codepoints[j];
                float adv = face.Advance(face.GlyphOf(cp), pixelSize);
                // A space never forces a break; it may hang over the edge. Requiring j > start
                // puts at least one character on each line, without which a box narrower than a
                // glyph would loop forever.
                if (cp != ' ' && x + adv > maxWidth && j > start)
                {
                    // In "ab cd" with the overflow at d, lastBreak is 3, so the line ends after
                    // the space and cd moves down whole. Without an earlier space the word is cut
                    // at j.
                    if (lastBreak > start) j = lastBreak;
                    break;
                }
                x += adv + gap;
                j++;
                if (cp == ' ') lastBreak = j;
            }
            int lineEnd = j;
            EmitLine(start, lineEnd, gap);
            start = lineEnd;
            while (start < to && codepoints[start] == ' ') start++; // a wrapped line starts at its word
        }
    }

    private void EmitLine(int from, int to, float gap)
    {
        int first = glyphCount;
        float x = 0, width = 0;
        for (int k = from; k < to; k++)
        {
            int cp = codepoints[k];
            int g = face.GlyphOf(cp);
            glyphs[glyphCount] = g;
            xs[glyphCount] = x;
            glyphCount++;
            x += face.Advance(g, pixelSize);
            // Width stops at the last visible character, so trailing spaces do not push
            // right-aligned or centred text aside. With advances of 10 and gap 1, "ab " has
            // positions 0, 11 and 22 but width 21.
            if (cp != ' ') width = x;
            x += gap;
        }
        AddLine(first, glyphCount - first, width);
    }

    private void AddLine(int start, int length, float width)
    {
        // The three arrays share one index and must grow together, as only lineStart's length is
        // checked.
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineLength, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        lineStart[lineCount] = start;
        lineLength[lineCount] = length;
        lineWidth[lineCount] = width;
        lineCount++;
        if (width > maxLineWidth) maxLineWidth = width;
    }
}

using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// The UI's texture pages (grey + alpha, 2048²): the shape cells and every glyph the labels use,
/// packed in shelves as they are first needed. One page holds a whole typical UI, so the software
/// renderer draws it in a handful of draw calls instead of one per texture switch.
/// </summary>
internal sealed class UiAtlas
{
    public const int PageSize = 2048;
    /// <summary>The top-left square of page 0 belongs to the shape cells.</summary>
    public const int ShapeBlock = 512;
    private const int Pad = 2;

    private sealed class Page
    {
        public Texture2D texture;
        public int shelfX, shelfY, shelfHeight;
    }

    private readonly List<Page> pages = new();

    public Texture2D PageTexture(int page) { EnsurePage0(); return pages[page].texture; }

    /// <summary>Page 0 exists from the first use, with the shape block already taken.</summary>
    public void EnsurePage0()
    {
        if (pages.Count > 0) return;
        var p = NewPage();
        p.shelfX = ShapeBlock;
        p.shelfHeight = ShapeBlock;
        pages.Add(p);
    }
    public int PageCount => pages.Count;

    /// <summary>Find room for a w × h block (plus padding); false only if it cannot fit on any page.</summary>
    public bool TryAlloc(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (w + 2 * Pad > PageSize || h + 2 * Pad > PageSize) return false;
        for (int i = 0; i < pages.Count; i++)
            if (TryPlace(pages[i], w, h, out x, out y)) { page = i; return true; }
        EnsurePage0();
        if (pages.Count > 1 || !TryPlace(pages[0], w, h, out x, out y))
        {
            var p = NewPage();
            pages.Add(p);
            page = pages.Count - 1;
            return TryPlace(p, w, h, out x, out y);
        }
        return true;
    }

    private static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        int bw = w + 2 * Pad, bh = h + 2 * Pad;
        if (p.shelfX + bw > PageSize)
        {
            p.shelfY += p.shelfHeight;
            p.shelfX = 0;
            p.shelfHeight = 0;
        }
        if (p.shelfY + bh > PageSize) { x = y = 0; return false; }
        x = p.shelfX + Pad;
        y = p.shelfY + Pad;
        p.shelfX += bw;
        if (bh > p.shelfHeight) p.shelfHeight = bh;
        return true;
    }

    /// <summary>Copy grey+alpha pixels (2 bytes each, row-major) into a page.</summary>
    public unsafe void Upload(int page, int x, int y, int w, int h, byte[] grayAlpha)
    {
        if (w <= 0 || h <= 0) return;
        fixed (byte* p = grayAlpha)
            Raylib.UpdateTextureRec(pages[page].texture, new Rectangle(x, y, w, h), p);
    }

    private static unsafe Page NewPage()
    {
        var zero = new byte[PageSize * PageSize * 2];
        // White everywhere, transparent: filtering at glyph edges never pulls in a dark colour.
        for (int i = 0; i < zero.Length; i += 2) zero[i] = 255;
        Texture2D tex;
        fixed (byte* p = zero)
        {
            var img = new Raylib_cs.Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new Page { texture = tex };
    }

    public void Unload()
    {
        foreach (var p in pages) if (p.texture.Id != 0) Raylib.UnloadTexture(p.texture);
        pages.Clear();
    }
}

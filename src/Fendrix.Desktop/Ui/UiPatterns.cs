/*
 * Builds named RGBA textures pixel by pixel and uploads them with repeat wrapping. TryBuild strips
 * the prefix, picks a generator by the rest of the name, and passes its width, height and bytes to
 * Upload; the generators write their pixels through Put. Only names that failed are remembered
 * here, so each successful call creates a new texture, which the caller should keep and release.
 */
using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// Tiling textures drawn in code for the menus' moving backdrops, made on first use under their names
/// ("pattern/…"). They repeat, so a <see cref="Fendrix.Platform.UI.RawImage"/> scrolls one by moving its
/// shown rectangle. White shapes on clear, tinted by the image's colour, except where colour is the point.
/// </summary>
internal static class UiPatterns
{
    public const string Prefix = "pattern/";

    /// <summary>
    /// Names with the right prefix but no generator, kept so that a repeated request is turned down
    /// before the switch.
    /// </summary>
    private static readonly HashSet<string> unknown = new(StringComparer.Ordinal);

    public static bool TryBuild(string name, out Texture2D texture)
    {
        texture = default;
        // Textures need a graphics context, so nothing is built before the window is ready. That
        // refusal is not recorded in unknown, and the same name can succeed later.
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || unknown.Contains(name) || !Raylib.IsWindowReady()) return false;
        var (w, h, px) = name[Prefix.Length..] switch
        {
            "diagonals" => Diagonals(),
            "skyline" => Skyline(),
            "road" => Road(),
            "chevrons" => Chevrons(),
            "promo1" => Promo(0),
            "promo2" => Promo(1),
            "promo3" => Promo(2),
            _ => (0, 0, Array.Empty<byte>()),
        };
        // Zero width is the switch's sign for an unknown name, so a real pattern must never return
        // it.
        if (w == 0) { unknown.Add(name); return false; }
        texture = Upload(w, h, px);
        return true;
    }

    private static unsafe Texture2D Upload(int w, int h, byte[] rgba)
    {
        Texture2D tex;
        // The array is pinned only while raylib uploads the pixels. The image borrows managed
        // memory, so it must not be passed to UnloadImage.
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private static void Put(byte[] px, int w, int x, int y, byte r, byte g, byte b, byte a)
    {
        // Rows follow one another, four bytes per pixel: x 2, y 1 in a texture 128 wide starts at
        // byte 520. Coordinates are not checked, so an x past the width would land in the next
        // row.
        int i = (y * w + x) * 4;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    /// <summary>Thin diagonal speed lines.</summary>
    private static (int, int, byte[]) Diagonals()
    {
        const int S = 128;
        var px = new byte[S * S * 4];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // The period of 64 divides the 128 pixel tile, so the stripes continue across its
                // edges. Each is six solid pixels followed by two fainter ones that soften one
                // side.
                int d = (x + y) % 64;
                byte a = d < 6 ? (byte)255 : d < 8 ? (byte)120 : (byte)0;
                Put(px, S, x, y, 255, 255, 255, a);
            }
        return (S, S, px);
    }

    /// <summary>A row of city blocks along the bottom, with rows of unlit windows as holes.</summary>
    private static (int, int, byte[]) Skyline()
    {
        const int W = 1024, H = 192;
        var px = new byte[W * H * 4];
        // The fixed seed gives the same skyline each time it is built. Adding, removing or moving
        // a Next call changes the buildings that follow.
        var rng = new Random(7);
        int x = 0;
        while (x < W)
        {
            int bw = rng.Next(40, 110);
            // The last building is cut at the right edge; otherwise Put would write into the next
            // row, or past the array on the bottom one.
            if (x + bw > W) bw = W - x;
            int bh = rng.Next(50, H - 10);
            bool spire = rng.Next(5) == 0;
            for (int bx = x; bx < x + bw; bx++)
            {
                for (int y = H - bh; y < H; y++)
                {
                    int lx = bx - x, ly = y - (H - bh);
                    // Windows are 7 × 9 pixels on a 14 × 18 grid measured from the building's
                    // top-left, with the margins left solid. The first one covers lx 14 to 20 and
                    // ly 18 to 26. They lower the alpha to 150 rather than to zero.
                    bool window = lx > 6 && lx < bw - 6 && ly > 10 && (lx % 14) < 7 && (ly % 18) < 9;
                    Put(px, W, bx, y, 255, 255, 255, window ? (byte)150 : (byte)255);
                }
                // A spire is five pixels wide and rises 30 above the roof, cut off at row 0: a
                // building 181 high has its roof at row 11 and room for only 11 rows.
                if (spire && Math.Abs(bx - (x + bw / 2)) < 3)
                    for (int y = Math.Max(0, H - bh - 30); y < H - bh; y++) Put(px, W, bx, y, 255, 255, 255, 255);
            }
            x += bw + rng.Next(0, 6);
        }
        return (W, H, px);
    }

    /// <summary>Asphalt with a red and white kerb on top, a dashed centre line and a white edge line.</summary>
    private static (int, int, byte[]) Road()
    {
        const int W = 512, H = 96;
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Asphalt with a little grain.
                int n = ((x * 73856093) ^ (y * 19349663)) & 15;
                // The grain n is 0 to 15 and the same for all three channels, so it changes
                // brightness by a fixed pattern and cannot overflow a byte.
                byte r = (byte)(34 + n), g = (byte)(37 + n), b = (byte)(46 + n);
                // The first matching band from the top wins. Kerb blocks repeat every 128 pixels
                // and centre dashes, 140 long, every 256; both divide the width of 512, so they
                // carry on across the tile's edge.
                if (y < 12) { bool red = (x / 64) % 2 == 0; (r, g, b) = red ? ((byte)210, (byte)52, (byte)52) : ((byte)235, (byte)235, (byte)235); }
                else if (y < 15) (r, g, b) = ((byte)18, (byte)18, (byte)24);
                else if (y >= 48 && y < 56 && (x % 256) < 140) (r, g, b) = ((byte)242, (byte)201, (byte)76);
                else if (y >= H - 8 && y < H - 4) (r, g, b) = ((byte)220, (byte)220, (byte)220);
                Put(px, W, x, y, r, g, b, 255);
            }
        return (W, H, px);
    }

    /// <summary>One chevron pointing right, to repeat along a band.</summary>
    private static (int, int, byte[]) Chevrons()
    {
        const int W = 64, H = 32;
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int dy = Math.Abs(y - H / 2);
                // The band shifts left by a pixel for each row away from the middle: row 16 is
                // solid from x 32 to 43, row 0 from 16 to 27. That makes the tip point right.
                int d = x - 32 + dy;
                byte a = d >= 0 && d < 12 ? (byte)255 : (byte)0;
                Put(px, W, x, y, 255, 255, 255, a);
            }
        return (W, H, px);
    }

    /// <summary>Three tiles for the promoted games: a sunset over hills, a target, a chequered flag.</summary>
    private static (int, int, byte[]) Promo(int kind)
    {
        const int S = 128;
        var px = new byte[S * S * 4];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float t = y / (float)S;
                byte r, g, b;
                switch (kind)
                {
                    case 0:
                        (r, g, b) = ((byte)(240 - 90 * t), (byte)(120 - 60 * t), (byte)(70 + 60 * t));
                        // The hill line is two waves around row 88 and stays between rows 66 and
                        // 110. Sky, sun and hill are painted in that order, so the hill hides the
                        // sun's lower part where they meet.
                        float hill = 88 + 14 * MathF.Sin(x * 0.07f) + 8 * MathF.Sin(x * 0.19f);
                        float sun = MathF.Sqrt((x - 80) * (x - 80) + (y - 70) * (y - 70));
                        if (sun < 22) (r, g, b) = ((byte)255, (byte)220, (byte)120);
                        if (y > hill) (r, g, b) = ((byte)46, (byte)28, (byte)60);
                        break;
                    case 1:
                        (r, g, b) = ((byte)(30 + 20 * t), (byte)(90 + 40 * t), (byte)(200 - 40 * t));
                        float d = MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64));
                        // Distance is cut into rings 10 pixels wide and the even ones are light: 0
                        // to 10, 20 to 30 and 40 to 50. The red centre comes after, over the
                        // innermost.
                        if (d < 50 && ((int)(d / 10)) % 2 == 0) (r, g, b) = ((byte)240, (byte)240, (byte)250);
                        if (d < 8) (r, g, b) = ((byte)235, (byte)87, (byte)87);
                        break;
                    default:
                        // Squares are 16 pixels wide and change colour with the parity of column
                        // plus row. The green strip is painted over them from row 101 down.
                        bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                        (r, g, b) = dark ? ((byte)24, (byte)28, (byte)36) : ((byte)236, (byte)236, (byte)236);
                        if (y > 100) (r, g, b) = ((byte)39, (byte)174, (byte)96);
                        break;
                }
                Put(px, S, x, y, r, g, b, 255);
            }
        return (S, S, px);
    }
}

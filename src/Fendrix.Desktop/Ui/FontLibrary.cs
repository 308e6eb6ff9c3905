using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// The UI's fonts: a system TTF (fontconfig's "DejaVu Sans", else a scan of the usual font folders)
/// in a regular and, when there is one, a bold face, one face per size bucket made on first use.
/// Glyphs go into the shared UI atlas as text needs them, so any letter the font has (Latin-1 and
/// beyond) shows. A font that does not load falls back to raylib's built-in font. Needs the window.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Pixel sizes that get their own atlas; text draws from the nearest one at or above its size.</summary>
    public static readonly int[] SizeBuckets = { 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    private static FontLibrary? shared;
    public static FontLibrary Shared => shared ??= new FontLibrary();

    private readonly FontFace?[] regular = new FontFace?[SizeBuckets.Length];
    private readonly FontFace?[] bold = new FontFace?[SizeBuckets.Length];
    private FontFace? builtIn;
    private byte[]? regularData, boldData;
    private bool searched;
    // Fonts for the letters the UI font lacks (CJK), added as a language needs them; every face asks them in turn.
    private readonly List<byte[]> fallbackData = new();
    private readonly List<string> fallbackPaths = new();
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<int, bool> primaryHas = new();
    private readonly HashSet<string> cannotShow = new(StringComparer.Ordinal);

    internal UiAtlas Atlas { get; } = new();
    /// <summary>Bumped when the faces are dropped, so cached layouts know their glyphs are gone.</summary>
    internal int Generation { get; private set; }

    public string? RegularPath { get; private set; }
    /// <summary>The fonts added for letters the UI font lacks, in the order faces try them.</summary>
    public IReadOnlyList<string> FallbackPaths => fallbackPaths;
    internal IReadOnlyList<byte[]> Fallbacks => fallbackData;
    public string? BoldPath { get; private set; }
    /// <summary>A TTF to use before searching the system (set before the first draw).</summary>
    public string? PreferredPath { get; set; }
    /// <summary>Skip the system fonts and use raylib's built-in one (set before the first draw).</summary>
    public bool BuiltInOnly { get; set; }
    /// <summary>Where the library writes what it found (the log in the game; null is quiet).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The face for drawing at <paramref name="pixelSize"/> (the bold one falls back to regular).</summary>
    public FontFace Get(bool wantBold, float pixelSize)
    {
        Search();
        int b = Bucket(pixelSize);
        if (wantBold && boldData != null)
            return bold[b] ??= Make(boldData, SizeBuckets[b], true);
        return regular[b] ??= regularData != null ? Make(regularData, SizeBuckets[b]) : BuiltIn();
    }

    /// <summary>Whether the bold face is a real bold font (else bold text is thickened by drawing twice).</summary>
    public bool HasBold { get { Search(); return boldData != null; } }

    /// <summary>Load the atlases for these pixel sizes now (a loading screen), rather than on first draw.</summary>
    public void Preload(IEnumerable<float> pixelSizes, bool alsoBold = true)
    {
        foreach (var s in pixelSizes)
        {
            Get(false, s);
            if (alsoBold) Get(true, s);
        }
    }

    public static int Bucket(float pixelSize)
    {
        for (int i = 0; i < SizeBuckets.Length; i++)
            if (SizeBuckets[i] >= pixelSize * 0.97f) return i;
        return SizeBuckets.Length - 1;
    }

    /// <summary>Free the atlas pages (before the window closes); faces are rebuilt on next use.</summary>
    public void Unload()
    {
        Array.Clear(regular);
        Array.Clear(bold);
        faces.Clear();
        Atlas.Unload();
        Generation++;
    }

    private FontFace BuiltIn() => builtIn ??= new FontFace(Raylib.GetFontDefault());

    /// <summary>
    /// Makes ready the letters of a language's texts: those the UI font lacks come from a system font that
    /// has them all (found and added now, so a language that needs none costs nothing). False when no font
    /// here has them: the caller then shows English rather than empty boxes. Needs no window.
    /// </summary>
    public bool PrepareFor(string language, IReadOnlyCollection<string> texts)
    {
        if (cannotShow.Contains(language)) return false;
        Search();
        var wanted = new HashSet<int>();
        foreach (var t in texts)
            for (int i = 0; i < t.Length; i++)
            {
                int cp = t[i];
                if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
                if (cp >= 32) wanted.Add(cp);
            }
        var lacking = new List<int>();
        var unknown = new List<int>();
        foreach (var cp in wanted)
        {
            if (cp < 128) continue;
            if (regularData == null) { if (cp > 255) lacking.Add(cp); continue; }
            if (primaryHas.TryGetValue(cp, out var has)) { if (!has) lacking.Add(cp); }
            else unknown.Add(cp);
        }
        if (unknown.Count > 0 && regularData != null)
        {
            var missing = new HashSet<int>(FontFallbacks.Missing(regularData, unknown));
            foreach (var cp in unknown)
            {
                primaryHas[cp] = !missing.Contains(cp);
                if (missing.Contains(cp)) lacking.Add(cp);
            }
        }
        if (lacking.Count == 0) return true;
        lacking.Sort();
        // A font already added may have them.
        foreach (var data in fallbackData)
            if (FontFallbacks.Missing(data, lacking).Count == 0) return true;
        foreach (var path in FontFallbacks.Candidates(language))
        {
            if (fallbackPaths.Contains(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception) { continue; }
            if (FontFallbacks.Missing(data, lacking).Count > 0) continue;
            fallbackData.Add(data);
            fallbackPaths.Add(path);
            Log?.Invoke($"UI font for {language}: {path} ({lacking.Count} letters the main font lacks)");
            // Letters shown as '?' so far are looked up again, and cached layouts rebuilt with them.
            foreach (var f in faces) f.ForgetMissing();
            Generation++;
            return true;
        }
        cannotShow.Add(language);
        Log?.Invoke($"UI font: no font on this system has the {lacking.Count} letters of {language} that the main font lacks");
        return false;
    }

    private FontFace Make(byte[] ttf, int size, bool isBold = false)
    {
        var face = new FontFace(ttf, size, Atlas, this, isBold);
        faces.Add(face);
        if (face.glyphCount > 0) return face;
        Log?.Invoke($"UI font did not rasterise at {size}px; using the built-in font");
        return BuiltIn();
    }

    /// <summary>Only a file raylib's loader accepts counts: it must give a valid font with a texture.</summary>
    private static byte[]? Accept(string? path)
    {
        if (path == null) return null;
        try
        {
            var f = Raylib.LoadFontEx(path, 16, null, 0);
            bool ok = Raylib.IsFontValid(f) && f.Texture.Id != 0;
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            return ok ? File.ReadAllBytes(path) : null;
        }
        catch (Exception) { return null; }
    }

    private void Search()
    {
        if (searched) return;
        searched = true;
        if (BuiltInOnly)
        {
            Log?.Invoke("UI font: raylib's built-in font");
            return;
        }
        regularData = PreferredPath != null && File.Exists(PreferredPath) ? Accept(PreferredPath) : null;
        if (regularData != null) RegularPath = PreferredPath;
        else
        {
            RegularPath = FcMatch("DejaVu Sans", false) ?? ScanFolders(false);
            BoldPath = FcMatch("DejaVu Sans:bold", true) ?? ScanFolders(true);
            if (BoldPath == RegularPath) BoldPath = null;
            regularData = Accept(RegularPath);
            if (regularData == null) RegularPath = null;
            boldData = regularData != null ? Accept(BoldPath) : null;
            if (boldData == null) BoldPath = null;
        }
        Log?.Invoke(RegularPath != null
            ? $"UI font: {RegularPath}{(BoldPath != null ? " (bold: " + BoldPath + ")" : "")}"
            : "UI font: no system TTF found, using raylib's built-in font");
    }

    private static string? FcMatch(string pattern, bool wantBold)
    {
        var file = FontFallbacks.Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        if (file == null || !IsFontFile(file) || !File.Exists(file)) return null;
        // fc-match always answers; a "bold" answer that is not a bold file means there is none.
        return wantBold == LooksBold(file) ? file : null;
    }

    private static readonly string[] Preferred = { "DejaVuSans", "NotoSans", "LiberationSans", "FreeSans", "Roboto", "OpenSans", "Ubuntu", "Cantarell" };

    /// <summary>Every TTF or OTF file in the usual font folders, sorted.</summary>
    internal static List<string> FontFiles()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var found = new List<string>();
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
                    if (IsFontFile(f)) found.Add(f);
            }
            catch (Exception) { }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static string? ScanFolders(bool wantBold)
    {
        var found = FontFiles();
        foreach (var family in Preferred)
            foreach (var f in found)
            {
                var n = Path.GetFileNameWithoutExtension(f);
                if (!n.StartsWith(family, StringComparison.OrdinalIgnoreCase)) continue;
                if (n.Length > family.Length && char.IsLetter(n[family.Length])) continue; // DejaVuSansMono, NotoSansCJK...
                if (LooksBold(f) != wantBold || IsStyled(n)) continue;
                return f;
            }
        if (wantBold) return null;
        foreach (var f in found)
        {
            var n = Path.GetFileNameWithoutExtension(f);
            if (!LooksBold(f) && !IsStyled(n) && !n.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return f;
        }
        return null;
    }

    private static bool IsFontFile(string f) =>
        f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static bool LooksBold(string f) => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase);

    private static bool IsStyled(string name) =>
        name.Contains("Italic", StringComparison.OrdinalIgnoreCase) || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
        || name.Contains("Condensed", StringComparison.OrdinalIgnoreCase) || name.Contains("Light", StringComparison.OrdinalIgnoreCase)
        || name.Contains("ExtraLight", StringComparison.OrdinalIgnoreCase) || name.Contains("Semi", StringComparison.OrdinalIgnoreCase);
}

using System.Diagnostics;
using Raylib_cs;

namespace Fendrix.Desktop.Ui;

/// <summary>
/// Finds system fonts for the letters the UI font lacks (Chinese, Japanese and Korean above all):
/// fontconfig's fonts for the language, then the usual CJK families and folders. A candidate counts
/// only when it has every letter asked for. Checks need no window (they rasterise at a tiny size
/// and throw the result away).
/// </summary>
internal static class FontFallbacks
{
    /// <summary>fontconfig's language codes for the game's languages whose letters may be missing.</summary>
    private static string? LangCode(string language) => language switch
    {
        "Chinese" => "zh-cn",
        "Japanese" => "ja",
        "Korean" => "ko",
        "Russian" => "ru",
        "Turkish" => "tr",
        _ => null,
    };

    private static readonly string[] Families =
        { "Noto Sans CJK SC", "Noto Sans CJK JP", "Noto Sans CJK KR", "Source Han Sans", "Droid Sans Fallback", "WenQuanYi Zen Hei", "WenQuanYi Micro Hei", "NanumGothic", "UnDotum" };

    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
    };

    private static readonly string[] NameHints = { "CJK", "Fallback", "wqy", "WenQuanYi", "Nanum", "UnDotum", "Baekmuk", "SourceHan", "Takao", "IPAGothic", "VL-Gothic" };

    /// <summary>Candidate files in order of preference, each once.</summary>
    public static List<string> Candidates(string language)
    {
        var list = new List<string>();
        void Add(string? f)
        {
            if (f != null && IsLoadable(f) && File.Exists(f) && !list.Contains(f)) list.Add(f);
        }
        if (LangCode(language) is { } code) foreach (var f in FcList(":lang=" + code)) Add(f);
        foreach (var fam in Families) Add(FcMatchExact(fam));
        foreach (var f in KnownFiles) Add(f);
        foreach (var f in ScanFolders()) Add(f);
        return list;
    }

    /// <summary>The code points of <paramref name="codepoints"/> that the font lacks.</summary>
    public static unsafe List<int> Missing(byte[] ttf, IReadOnlyList<int> codepoints)
    {
        var missing = new List<int>();
        if (codepoints.Count == 0) return missing;
        var cps = new int[codepoints.Count];
        for (int i = 0; i < cps.Length; i++) cps[i] = codepoints[i];
        GlyphInfo* info;
        fixed (byte* data = ttf)
        fixed (int* p = cps)
            info = Raylib.LoadFontData(data, ttf.Length, 8, p, cps.Length, FontType.Default);
        if (info == null) { missing.AddRange(cps); return missing; }
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var g = info[i];
                if (g.AdvanceX == 0 && (g.Image.Data == null || g.Image.Width == 0)) missing.Add(cps[i]);
            }
        }
        finally { Raylib.UnloadFontData(info, cps.Length); }
        return missing;
    }

    // raylib reads one face from a file: a .ttc collection starts with its own header and fails.
    private static bool IsLoadable(string f) =>
        f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static List<string> FcList(string pattern)
    {
        var output = Run("fc-list", "-f", "%{file}\n", pattern);
        var files = new List<string>();
        if (output == null) return files;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) files.Add(line);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>fc-match always answers; only an answer whose family is the one asked for counts.</summary>
    private static string? FcMatchExact(string family)
    {
        var output = Run("fc-match", "-f", "%{family}\t%{file}", family);
        if (output == null) return null;
        var parts = output.Trim().Split('\t');
        if (parts.Length != 2) return null;
        foreach (var fam in parts[0].Split(','))
            if (string.Equals(fam.Trim(), family, StringComparison.OrdinalIgnoreCase)) return parts[1];
        return null;
    }

    private static IEnumerable<string> ScanFolders()
    {
        foreach (var f in FontLibrary.FontFiles())
        {
            var n = Path.GetFileName(f);
            foreach (var hint in NameHints)
                if (n.Contains(hint, StringComparison.OrdinalIgnoreCase)) { yield return f; break; }
        }
    }

    /// <summary>A helper program's output (fontconfig's tools), or null when it fails or takes over 3 s.</summary>
    internal static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            return p.ExitCode == 0 ? read.Result : null;
        }
        catch (Exception) { return null; }
    }
}

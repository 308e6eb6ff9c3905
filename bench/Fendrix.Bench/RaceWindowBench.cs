using System.Diagnostics;

namespace Fendrix.Bench;

/// <summary>
/// The same autopilot race drawn in a 1280 × 720 window (needs DISPLAY, e.g. Xvfb): runs the Release
/// game uncapped for a fixed number of frames and reports its frame-time summary.
/// Arguments: mission level [frames] [--exe PATH], PATH a game build's Fendrix.dll, its native Fendrix or its folder, so a copy of
/// an older build can be measured beside the current one in the same run.
/// </summary>
internal static class RaceWindowBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        string? exe = null;
        var positional = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length) exe = args[++i];
            else positional.Add(args[i]);
        }
        string mission = positional.Count > 0 ? positional[0] : "1", level = positional.Count > 1 ? positional[1] : "1", frames = positional.Count > 2 ? positional[2] : "2400";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("race-window: set DISPLAY (start Xvfb)"); return; }
        // A folder holding the native executable is measured as shipped; otherwise its Fendrix.dll through dotnet.
        if (exe != null && Directory.Exists(exe)) exe = File.Exists(Path.Combine(exe, "Fendrix")) ? Path.Combine(exe, "Fendrix") : Path.Combine(exe, "Fendrix.dll");
        exe ??= StartupBench.FindExecutable();
        if (!File.Exists(exe)) { Console.Error.WriteLine("race-window: no game build at " + exe); return; }
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        bool managed = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(managed ? "dotnet" : exe) { RedirectStandardError = true, RedirectStandardOutput = true };
        if (managed) psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--race", mission, level, "--autopilot", "--frames", frames, "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["FENDRIX_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var log = Path.Combine(data, "fendrix.log");
        if (!File.Exists(log)) Console.Error.WriteLine("race-window: the run wrote no log:\n" + err);
        foreach (var line in File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>())
        {
            int at = line.IndexOf("Frame time", StringComparison.Ordinal);
            if (at >= 0) Console.WriteLine($"race-window: mission {mission} level {level}, {frames} frames at 1280x720 ({exe}): {line[at..].Trim()}");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

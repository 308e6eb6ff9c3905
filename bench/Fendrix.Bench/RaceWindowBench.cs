using System.Diagnostics;

namespace Fendrix.Bench;

/// <summary>
/// The same autopilot race drawn in a 1280 × 720 window (needs DISPLAY, e.g. Xvfb): runs the Release
/// game uncapped for a fixed number of frames and reports its frame-time summary.
/// </summary>
internal static class RaceWindowBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        string mission = args.Length > 0 ? args[0] : "1", level = args.Length > 1 ? args[1] : "1", frames = args.Length > 2 ? args[2] : "2400";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("race-window: set DISPLAY (start Xvfb)"); return; }
        var exe = StartupBench.FindExecutable();
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--race", mission, level, "--autopilot", "--frames", frames, "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["FENDRIX_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var log = Path.Combine(data, "fendrix.log");
        if (!File.Exists(log)) Console.Error.WriteLine("race-window: the run wrote no log:\n" + err);
        foreach (var line in File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>())
        {
            int at = line.IndexOf("Frame time", StringComparison.Ordinal);
            if (at >= 0) Console.WriteLine($"race-window: mission {mission} level {level}, {frames} frames at 1280x720: {line[at..].Trim()}");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

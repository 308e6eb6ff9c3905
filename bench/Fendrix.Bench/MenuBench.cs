using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Scenes;

namespace Fendrix.Bench;

/// <summary>
/// The main menu standing on a screen: home, the garage (its car turning) and settings. First in this
/// process without a window (the engine's frame alone: time and managed bytes per frame once warm), then,
/// with DISPLAY set (Xvfb), the Release game drawn at 1280 × 720 uncapped, walked to each screen by
/// pressing its buttons: frame time (mean, p95, p99) and bytes allocated per whole frame, drawing included.
/// Arguments: frames per screen (default 1800).
/// </summary>
internal static class MenuBench
{
    private const float Dt = 1f / 60f;

    private static readonly (string name, string[] press)[] Screens =
    [
        // Home is reached again from settings, so its frames too count from a settled screen, not from the start-up.
        ("home", ["Settings", "SettingsBack"]),
        ("garage", ["Play", "Mission1", "Level1"]),
        ("settings", ["Settings"]),
    ];

    public static void Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 1800;
        foreach (var (name, press) in Screens) Headless(name, press, frames);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("menu: set DISPLAY (start Xvfb) to measure the drawn menu as well");
            return;
        }
        foreach (var (name, press) in Screens) Window(name, press, frames);
    }

    private static void Headless(string screen, string[] press, int frames)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true });
        engine.RunUntil(() => engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix, 1200, Dt);
        engine.Run(30, Dt);
        foreach (var b in press)
        {
            if (!UiTester.Press(engine, b)) { Console.WriteLine($"menu {screen}: could not press {b}"); return; }
            engine.Run(30, Dt);
        }
        // Warm long enough in wall time for tiered compilation to settle, not just for the first frames.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 600 || warm.ElapsedMilliseconds < 1500; i++) engine.Tick(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[frames];
        long bytes = 0;
        int dirty = 0, worstFrame = -1;
        long worst = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Tick(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (b == 0) continue;
            bytes += b; dirty++;
            if (b > worst) { worst = b; worstFrame = i; }
        }
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu {screen} (engine frame, no window): mean {mean:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms; "
            + $"{(double)bytes / frames:F1} B/frame, {dirty} of {frames} frames allocating{(worstFrame >= 0 ? $" (worst {worst} B)" : "")}"));
    }

    private static void Window(string screen, string[] press, int frames)
    {
        var exe = StartupBench.FindExecutable();
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The walk to the screen is not measured: frames count from the last press's settling on.
        int total = frames + 60 + 40 * (press.Length + 2);
        foreach (var a in new[] { exe, "--no-splash", "--frames", total.ToString(CultureInfo.InvariantCulture), "--data-dir", data }) psi.ArgumentList.Add(a);
        if (press.Length > 0)
        {
            psi.ArgumentList.Add("--press");
            foreach (var b in press) psi.ArgumentList.Add(b);
        }
        psi.Environment["FENDRIX_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var log = Path.Combine(data, "fendrix.log");
        bool found = false;
        foreach (var line in File.Exists(log) ? File.ReadAllLines(log) : [])
        {
            int at = line.IndexOf("Frame time", StringComparison.Ordinal);
            if (at < 0) continue;
            found = true;
            Console.WriteLine($"menu {screen} (drawn at 1280x720, uncapped): {line[at..].Trim()}");
        }
        if (!found) Console.Error.WriteLine($"menu {screen}: the run wrote no frame-time line:\n" + err);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

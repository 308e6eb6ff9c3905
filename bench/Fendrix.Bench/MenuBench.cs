using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Scenes;
using Fendrix.Game.Ui;

namespace Fendrix.Bench;

/// <summary>
/// The main menu. Headless: the game booted to its menu, then per screen at rest (home with its backdrop,
/// glow, banner and top bar running; the garage with its car turning; settings; the weapon shop's scene) the engine frame's time and
/// bytes allocated per frame once warm (goal 0), and the bytes while the player walks the screens. With a
/// DISPLAY (Xvfb): the Release game drawn in a 1280 × 720 window, uncapped, walked to each screen by
/// pressing its buttons: frame time (mean, p95, p99) and bytes per whole frame, drawing included, counted
/// from the screen's settling on. `menu [frames]`.
/// </summary>
internal static class MenuBench
{
    private const float Dt = 1f / 60f;

    private static readonly (string name, string[] press)[] Screens =
    [
        // Home is reached again from settings, so its drawn frames too count from a settled screen, not from the start-up.
        ("home", ["Settings", "SettingsBack"]),
        ("garage", ["Play", "Mission1", "Level1"]),
        ("settings", ["Settings"]),
        // The "Store" scene: the weapon shop with its gun swaying on the turntable.
        ("weapon shop", ["Store"]),
    ];

    public static void Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 1800;
        foreach (var (name, press) in Screens) AtRest(name, press, frames);
        Browsing(frames);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("menu: no DISPLAY, so no window measurement (start Xvfb)");
            return;
        }
        foreach (var (name, press) in Screens) Window(name, press, frames);
    }

    private static Engine? Boot()
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true });
        if (engine.RunUntil(() => engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix && Component.FindObjectOfType<UIScreensHandler>() != null, 2000, Dt))
            return engine;
        Console.Error.WriteLine("menu: the game never reached its menu");
        engine.Dispose();
        return null;
    }

    /// <summary>Past the arrival animations and the first passes of every loop, and long enough in wall time for the JIT to settle.</summary>
    private static void Warm(Engine engine)
    {
        var warm = Stopwatch.StartNew();
        // A menu frame takes microseconds without a window, so the wall-time part is capped in frames too.
        for (int i = 0; i < 600 || (warm.ElapsedMilliseconds < 1500 && i < 60_000); i++) engine.Tick(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void AtRest(string screen, string[] press, int frames)
    {
        using var engine = Boot();
        if (engine == null) return;
        foreach (var b in press)
        {
            engine.Run(60, Dt);
            if (!UiTester.Press(engine, b)) { Console.WriteLine($"menu {screen}: could not press {b}"); return; }
        }
        Warm(engine);
        var times = new double[frames];
        long bytes = 0, worst = 0;
        int dirty = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Tick(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (b == 0) continue;
            bytes += b; dirty++;
            worst = Math.Max(worst, b);
        }
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu {screen} at rest (engine frame, no window): mean {mean:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms; "
            + $"{(double)bytes / frames:F1} B/frame, {dirty} of {frames} frames allocating{(dirty > 0 ? $" (worst {worst} B)" : "")}"));
    }

    /// <summary>Walking the screens: a change every second, as a player browsing would.</summary>
    private static void Browsing(int frames)
    {
        using var engine = Boot();
        if (engine == null) return;
        var screens = Component.FindObjectOfType<UIScreensHandler>()!;
        Warm(engine);
        int[] tour = [UIScreensHandler.Missions, UIScreensHandler.Home, UIScreensHandler.Settings, UIScreensHandler.Home, UIScreensHandler.Garage, UIScreensHandler.Home];
        int step = 0, clean = 0;
        long total = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (i % 60 == 0) screens.setScreen(tour[step++ % tour.Length]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Dt);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            total += used;
            if (used == 0) clean++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu browsing (a screen change a second, {frames} frames): {total / (double)frames:F1} B/frame, {clean} frames allocating nothing, {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame"));
    }

    private static void Window(string screen, string[] press, int frames)
    {
        var exe = StartupBench.FindExecutable();
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The walk to the screen is not measured: the frame times count from the last press's settling on.
        int total = frames + 60 + 40 * (press.Length + 2);
        foreach (var a in new[] { exe, "--no-splash", "--frames", total.ToString(CultureInfo.InvariantCulture), "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--press");
        foreach (var b in press) psi.ArgumentList.Add(b);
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
            Console.WriteLine($"menu {screen} drawn at 1280x720, uncapped: {line[at..].Trim()}");
        }
        if (!found) Console.Error.WriteLine($"menu {screen}: the run wrote no frame-time line:\n" + err);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

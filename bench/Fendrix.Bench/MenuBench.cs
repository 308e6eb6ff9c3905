using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Scenes;
using Fendrix.Game.Ui;

namespace Fendrix.Bench;

/// <summary>
/// The main menu. Headless: the game booted to its home screen, then the bytes allocated per frame while
/// home rests (its backdrop, glow, banner and top bar running) and while the player walks the screens
/// (goal 0 at rest). With a DISPLAY: the Release game drawn in a 1280 × 720 window, uncapped, on its home
/// screen for a fixed number of frames, and its frame-time summary. `menu [frames]`.
/// </summary>
internal static class MenuBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        Headless(frames);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.WriteLine("menu: no DISPLAY, so no window measurement (start Xvfb)"); return; }
        Window(frames);
    }

    private static void Headless(int frames)
    {
        const float dt = 1f / 60f;
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true });
        int guard = 0;
        while (Component.FindObjectOfType<UIScreensHandler>() == null && guard++ < 2000) engine.Tick(dt);
        var screens = Component.FindObjectOfType<UIScreensHandler>();
        if (screens == null) { Console.Error.WriteLine("menu: the game never reached its menu"); return; }
        // Past the arrival animations and the first passes of every loop (and the JIT).
        for (int i = 0; i < 600; i++) engine.Tick(dt);

        var (bytes, clean, ms) = Measure(engine, frames, dt, null);
        Console.WriteLine($"menu: home at rest, {frames} frames: {bytes / (double)frames:F1} bytes per frame, {clean} frames allocating nothing, {ms / frames:F3} ms of game logic per frame");

        // Walking the screens: a change every second, as a player browsing would.
        int[] tour = [UIScreensHandler.Missions, UIScreensHandler.Home, UIScreensHandler.Settings, UIScreensHandler.Home, UIScreensHandler.Garage, UIScreensHandler.Home];
        int step = 0;
        var (tb, tclean, tms) = Measure(engine, frames, dt, i => { if (i % 60 == 0) screens.setScreen(tour[step++ % tour.Length]); });
        Console.WriteLine($"menu: a screen change a second, {frames} frames: {tb / (double)frames:F1} bytes per frame, {tclean} frames allocating nothing, {tms / frames:F3} ms per frame");
    }

    private static (long bytes, int clean, double ms) Measure(Engine engine, int frames, float dt, Action<int>? each)
    {
        long total = 0;
        int clean = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(dt);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            total += used;
            if (used == 0) clean++;
        }
        return (total, clean, sw.Elapsed.TotalMilliseconds);
    }

    private static void Window(int frames)
    {
        var exe = StartupBench.FindExecutable();
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--no-splash", "--frames", (frames + 300).ToString(CultureInfo.InvariantCulture), "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["FENDRIX_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var log = Path.Combine(data, "fendrix.log");
        if (!File.Exists(log)) Console.Error.WriteLine("menu: the run wrote no log:\n" + err);
        foreach (var line in File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>())
        {
            int at = line.IndexOf("Frame time", StringComparison.Ordinal);
            if (at >= 0) Console.WriteLine($"menu: home drawn at 1280x720, {frames + 300} frames (start-up included): {line[at..].Trim()}");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

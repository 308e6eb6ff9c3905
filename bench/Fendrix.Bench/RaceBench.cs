using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Scenes;

namespace Fendrix.Bench;

/// <summary>
/// A headless race under the autopilot: frames per second while racing, the multiple of real time it
/// runs at, bytes allocated per frame in the middle of the race (steady state) with how many of those
/// frames allocate nothing, and where the physics time goes per racing frame. `race M L [runs]` drives
/// the same race again in the same process, each in a fresh engine: the first run pays the JIT, the
/// later ones show the warm frame.
/// </summary>
internal static class RaceBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int mission = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        int runs = args.Length > 2 ? Math.Max(1, int.Parse(args[2], CultureInfo.InvariantCulture)) : 1;
        for (int r = 1; r <= runs; r++) RunOnce(mission, level, r);
    }

    private struct TimeSpec { public long seconds, nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Processor time of the calling thread (Linux), NaN elsewhere.</summary>
    internal static double ThreadCpuMicroseconds()
    {
        try { return ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0 ? t.seconds * 1e6 + t.nanoseconds / 1e3 : double.NaN; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }

    private static void RunOnce(int mission, int level, int run)
    {
        const float dt = 1f / 60f;
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true, Autopilot = true, RaceMission = mission, RaceLevel = level });

        RaceAutopilot? pilot = null;
        GameSceneControllerForVehicle? race = null;
        int guard = 0;
        while ((race == null || !race.isGameStarted) && guard++ < 20000)
        {
            engine.Tick(dt);
            race = GameController.Instance.gameSceneControllerVehicle;
        }
        pilot = Component.FindObjectOfType<RaceAutopilot>(true);
        if (race == null || pilot == null) { Console.Error.WriteLine("race: the race never started"); return; }

        // Jitter's own timings of each step's stages, summed (milliseconds).
        var jitterWorld = PhysicsWorld.For(engine).world;
        var stages = new double[jitterWorld.DebugTimings.Length];
        Action<float> addStages = _ =>
        {
            var t = jitterWorld.DebugTimings;
            for (int i = 0; i < t.Length; i++) stages[i] += t[i];
        };
        engine.PhysicsStep += addStages;

        PhysicsProfile.Reset();
        PhysicsProfile.enabled = true;
        // Processor time as well as wall time: on a machine shared with other builds the wall clock also counts
        // the time this thread waited for a core.
        double cpuBefore = ThreadCpuMicroseconds();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        long steadyBytes = 0; int steadyFrames = 0, cleanFrames = 0;
        while (pilot.Result == null && frames < 60 * 600)
        {
            bool steady = frames >= 600 && frames < 1800;
            long before = steady ? GC.GetAllocatedBytesForCurrentThread() : 0;
            engine.Tick(dt);
            if (steady)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += bytes; steadyFrames++;
                if (bytes == 0) cleanFrames++;
            }
            frames++;
        }
        clock.Stop();
        double cpu = ThreadCpuMicroseconds() - cpuBefore;
        PhysicsProfile.enabled = false;
        double fps = frames / clock.Elapsed.TotalSeconds;
        string tag = $"race (run {run})";
        Console.WriteLine($"{tag}: mission {mission} level {level}: {pilot.Result ?? "no result"}");
        Console.WriteLine($"{tag}: {frames} racing frames in {clock.Elapsed.TotalSeconds:F2} s = {fps:F0} frames/s = {fps / 60.0:F1}x real time = {1e6 / fps:F1} us/frame; this thread's processor time {cpu / Math.Max(frames, 1):F1} us/frame");
        double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / Math.Max(frames, 1);
        double physics = us(PhysicsProfile.prepare + PhysicsProfile.jitter + PhysicsProfile.triggers + PhysicsProfile.contacts + PhysicsProfile.dispatch);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{tag}: us per racing frame ({PhysicsProfile.steps} steps): jitter step {us(PhysicsProfile.jitter):F1}, triggers {us(PhysicsProfile.triggers):F1}, contacts {us(PhysicsProfile.contacts):F1}, poses in/out {us(PhysicsProfile.prepare):F1}, callbacks {us(PhysicsProfile.dispatch):F1}, car controllers {us(PhysicsProfile.cars):F1}, rest of the frame {1e6 / fps - physics - us(PhysicsProfile.cars):F1}"));
        engine.PhysicsStep -= addStages;
        var inside = new System.Text.StringBuilder();
        for (int i = 0; i < stages.Length; i++)
            if (stages[i] * 1000.0 / frames >= 0.5) inside.Append(CultureInfo.InvariantCulture, $", {(Jitter2.World.Timings)i} {stages[i] * 1000.0 / frames:F1}");
        Console.WriteLine($"{tag}: inside the Jitter step, us per racing frame{inside}; potential pairs {jitterWorld.DynamicTree.HashSetInfo.Count} in {jitterWorld.DynamicTree.HashSetInfo.TotalSize} slots");
        if (steadyFrames > 0) Console.WriteLine($"{tag}: steady state (racing frames 600-1800): {(double)steadyBytes / steadyFrames:F0} bytes allocated per frame; {cleanFrames} of {steadyFrames} frames allocate nothing (the rest: way checks, pickups, new contacts, the clock's text)");
    }
}

using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Scenes;

namespace Fendrix.Bench;

/// <summary>
/// A headless infantry mission under the mission autopilot (or the idle player): frames per second from the
/// briefing's start to the result, the multiple of real time it runs at, and bytes allocated per frame in the
/// fight's steady state (frames 600-1800 after the start) with how many of those frames allocate nothing.
/// `mission M L [runs] [idle]`: each run in a fresh engine; the first pays the JIT.
/// </summary>
internal static class MissionBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int mission = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        int runs = args.Length > 2 ? Math.Max(1, int.Parse(args[2], CultureInfo.InvariantCulture)) : 1;
        bool idle = args.Length > 3 && args[3] == "idle";
        for (int r = 1; r <= runs; r++) RunOnce(mission, level, r, idle);
    }

    private static void RunOnce(int mission, int level, int run, bool idle)
    {
        const float dt = 1f / 60f;
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true, Autopilot = !idle, Idle = idle, InfantryMission = mission, InfantryLevel = level });
        GameSceneController? m = null;
        int guard = 0;
        while ((m == null || !m.isGameStarted) && guard++ < 20000)
        {
            engine.Tick(dt);
            m = GameController.Instance.gameSceneController;
        }
        var pilot = Component.FindObjectOfType<MissionAutopilot>(true);
        if (m == null || pilot == null) { Console.Error.WriteLine("mission: the mission never started"); return; }

        double cpuBefore = RaceBench.ThreadCpuMicroseconds();
        var clock = Stopwatch.StartNew();
        int frames = 0, enemiesMost = 0;
        long steadyBytes = 0; int steadyFrames = 0, cleanFrames = 0;
        var enemies = new List<CommonEnemyBehaviour>(64);
        while (pilot.Result == null && frames < 60 * 900)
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
            if (frames % 60 == 0)
            {
                enemies.Clear();
                engine.FindObjectsOfType(enemies, false);
                enemiesMost = Math.Max(enemiesMost, enemies.Count);
            }
            frames++;
        }
        clock.Stop();
        double cpu = RaceBench.ThreadCpuMicroseconds() - cpuBefore;
        double fps = frames / clock.Elapsed.TotalSeconds;
        string tag = $"mission (run {run}{(idle ? ", idle" : "")})";
        Console.WriteLine($"{tag}: mission {mission} level {level}: {pilot.Result ?? "no result"}; at most {enemiesMost} enemies at once");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{tag}: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s = {fps:F0} frames/s = {fps / 60.0:F1}x real time = {1e6 / fps:F1} us/frame; this thread's processor time {cpu / Math.Max(frames, 1):F1} us/frame"));
        if (steadyFrames > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{tag}: steady state (frames 600-1800): {(double)steadyBytes / steadyFrames:F0} bytes allocated per frame; {cleanFrames} of {steadyFrames} frames allocate nothing"));
    }
}

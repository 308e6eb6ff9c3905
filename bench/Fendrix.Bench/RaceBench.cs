using System.Diagnostics;
using System.Globalization;
using Fendrix.Platform;
using Fendrix.Scenes;

namespace Fendrix.Bench;

/// <summary>
/// A headless race under the autopilot: frames per second while racing, the multiple of real time it
/// runs at, and bytes allocated per frame in the middle of the race (steady state), with how many of
/// those frames allocate nothing at all.
/// </summary>
internal static class RaceBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int mission = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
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
        double fps = frames / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"race: mission {mission} level {level}: {pilot.Result ?? "no result"}");
        Console.WriteLine($"race: {frames} racing frames in {clock.Elapsed.TotalSeconds:F2} s = {fps:F0} frames/s = {fps / 60.0:F1}x real time");
        if (steadyFrames > 0) Console.WriteLine($"race: steady state (racing frames 600-1800): {(double)steadyBytes / steadyFrames:F0} bytes allocated per frame; {cleanFrames} of {steadyFrames} frames allocate nothing (the rest: way checks, pickups, new contacts, the clock's text)");
    }
}

using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Scenes.Startup;

/// <summary>
/// Plays infantry levels headless, each from a fresh game as a single --mission would start: its own engine
/// with an empty in-memory store and a fixed seed, the mission autopilot (or the idle player) at the controls.
/// Levels may run side by side, one engine per thread.
/// </summary>
public static class MissionSweep
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Game time past the level's clock after which a mission with no result is stuck.</summary>
    public const float StuckAfterExtraSeconds = 120f;

    public readonly record struct Outcome(int mission, int level, string result, long frames)
    {
        public bool Won => result.StartsWith("result=won ", StringComparison.Ordinal);
        /// <summary>Lost in play (time or health), not by a set-up failure or a stuck run.</summary>
        public bool LostInPlay => result.StartsWith("result=lost mode=infantry ", StringComparison.Ordinal);
    }

    /// <summary>Every packaged level, in order, <paramref name="parallel"/> at a time.</summary>
    public static List<Outcome> All(LaunchOptions launch, string scratch, int parallel = 1, int seed = 1)
    {
        var levels = new List<(int m, int l)>();
        foreach (var e in InfantryLevelLibrary.All) levels.Add((e.mission, e.level));
        var results = new Outcome[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) },
            i => results[i] = Play(launch, scratch, levels[i].m, levels[i].l, seed: seed));
        return new List<Outcome>(results);
    }

    /// <summary>One level from a fresh game to its result line.</summary>
    public static Outcome Play(LaunchOptions launch, string scratch, int mission, int level, ILogSink? log = null, int seed = 1)
    {
        var options = new EngineOptions { DataFolder = scratch, Seed = seed };
        options.LogSinks.Add(log ?? new ConsoleLogSink(LogLevel.Warning, Console.Error));
        using var engine = new Engine(options);
        var run = launch with { InfantryMission = mission, InfantryLevel = level, RaceMission = null, RaceLevel = null, StartScene = null, SkipSplash = true, Headless = true };
        GameSetup.Configure(engine, run);
        float clock = InfantryLevelLibrary.Find(mission, level)?.definition?.levelTime ?? 300f;
        long limit = (long)((clock + StuckAfterExtraSeconds + 30f) / FrameTime), i = 0;
        MissionAutopilot? pilot = null;
        for (; i < limit && !engine.QuitRequested; i++)
        {
            engine.Tick(FrameTime);
            // The pilot is made with the first scene; its line is reported by the caller, with the level in front.
            if (pilot == null && (pilot = engine.FindObjectOfType<MissionAutopilot>(false)) != null) pilot.report = static _ => { };
        }
        return new Outcome(mission, level, pilot?.Result ?? $"result=lost mode=stuck time=0.0 kills=0,0,0 health=0 frames={i}", i);
    }
}

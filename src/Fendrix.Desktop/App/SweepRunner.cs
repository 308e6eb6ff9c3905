using System.Globalization;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Scenes;
using Fendrix.Scenes.Race;

namespace Fendrix.Desktop;

/// <summary>
/// --sweep: every race level of the content, one after another in this process (start-up and the JIT
/// are paid once), each from a fresh game as a single --race would start: its own engine with an empty
/// in-memory store, so no level depends on another's unlocks or rewards; then every infantry level the same way.
/// </summary>
internal static class SweepRunner
{
    /// <summary>A race with no result after this much game time is stuck (the longest level takes about 160 s).</summary>
    private const float StuckAfterSeconds = 900f;

    public static int Run(RunSettings settings)
    {
        var levels = new List<(int mission, int level)>();
        foreach (var d in LevelLibrary.All) levels.Add((d.mission, d.level));
        levels.Sort();

        // Nothing of the player's: a scratch folder for whatever the game writes beside its store.
        var scratch = Path.Combine(Path.GetTempPath(), "fendrix-sweep-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        int won = 0, lost = 0;
        long frames = 0;
        try
        {
            foreach (var (mission, level) in levels)
            {
                var (result, ran) = Race(settings, scratch, mission, level);
                frames += ran;
                if (result.StartsWith("result=won ", StringComparison.Ordinal)) won++;
                else if (result.StartsWith("result=lost mode=", StringComparison.Ordinal) && !result.Contains("mode=stuck", StringComparison.Ordinal)
                    && !result.Contains("mode=setup", StringComparison.Ordinal)) lost++;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level={mission}-{level} {result}"));
            }
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double wall = StartupTimeline.Now / 1000;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sweep levels={levels.Count} won={won} simulated={frames * (double)GameHost.HeadlessFrameTime:F1} wall={wall:F2}"));
        // An idle sweep checks the other way round: a player who does nothing must lose every level.
        int expected = settings.Launch.Idle ? lost : won;
        bool racesOk = levels.Count > 0 && expected == levels.Count;
        return Missions(settings) && racesOk ? 0 : 1;
    }

    /// <summary>Then every infantry level, a few side by side (each its own engine, as for the races).</summary>
    private static bool Missions(RunSettings settings)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "fendrix-sweep-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        var start = DateTime.Now;
        List<Fendrix.Scenes.Startup.MissionSweep.Outcome> outcomes;
        try { outcomes = Fendrix.Scenes.Startup.MissionSweep.All(settings.Launch, scratch, Math.Clamp(Environment.ProcessorCount / 2, 1, 6)); }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        int won = 0, lost = 0;
        long frames = 0;
        foreach (var o in outcomes)
        {
            frames += o.frames;
            if (o.Won) won++;
            else if (o.LostInPlay) lost++;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mission={o.mission}-{o.level} {o.result}"));
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sweep missions={outcomes.Count} won={won} simulated={frames * (double)Fendrix.Scenes.Startup.MissionSweep.FrameTime:F1} wall={(DateTime.Now - start).TotalSeconds:F2}"));
        int expected = settings.Launch.Idle ? lost : won;
        return outcomes.Count > 0 && expected == outcomes.Count;
    }

    private static (string result, long frames) Race(RunSettings settings, string scratch, int mission, int level)
    {
        var options = new EngineOptions { DataFolder = scratch, Seed = 1 };
        // Eighteen start-ups' worth of progress lines would bury the results; problems still show.
        options.LogSinks.Add(new ConsoleLogSink(LogLevel.Warning, Console.Error));
        using var engine = new Engine(options);
        var launch = settings.Launch with { RaceMission = mission, RaceLevel = level, StartScene = null, SkipSplash = true };
        GameSetup.Configure(engine, launch);

        long limit = (long)(StuckAfterSeconds / GameHost.HeadlessFrameTime), i = 0;
        RaceAutopilot? pilot = null;
        for (; i < limit && !engine.QuitRequested; i++)
        {
            engine.Tick(GameHost.HeadlessFrameTime);
            // The pilot is made with the first scene; its line is printed here, with the level in front.
            if (pilot == null && (pilot = engine.FindObjectOfType<RaceAutopilot>(false)) != null) pilot.report = static _ => { };
        }
        return (pilot?.Result ?? $"result=lost mode=stuck time=0.0 position=0/0 kills=0 frames={i}", i);
    }
}

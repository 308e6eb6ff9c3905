using System.Collections.Concurrent;
using Fendrix.Platform;
using Xunit.Abstractions;

namespace Fendrix.Tests.Race;

/// <summary>Every packaged level, raced from the briefing to the result, must be won by the autopilot and lost by a player who does nothing.</summary>
public class AllLevelsAutopilotTests
{
    private readonly ITestOutputHelper output;
    public AllLevelsAutopilotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheAutopilotWinsEveryLevel() => Assert.True(EveryLevel(idle: false, "result=won", out var report), "not won:\n" + report);

    [Fact]
    public void DoingNothingLosesEveryLevel() => Assert.True(EveryLevel(idle: true, "result=lost", out var report), "not lost:\n" + report);

    private bool EveryLevel(bool idle, string expected, out string report)
    {
        var pairs = new List<(int mission, int level)>();
        for (int m = 1; m <= GameController.MaxMission; m++)
            for (int l = 1; l <= 6; l++) pairs.Add((m, l));

        // One engine per level, each on its own thread (an engine is current per thread), so the
        // eighteen races take the time of the longest few rather than of all of them.
        var results = new ConcurrentDictionary<(int, int), string>();
        Parallel.ForEach(pairs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, p =>
        {
            results[p] = Race(p.mission, p.level, idle);
        });

        var wrong = new List<string>();
        foreach (var p in pairs)
        {
            string line = $"mission {p.mission}, level {p.level}: {results[p]}";
            output.WriteLine(line);
            if (!results[p].StartsWith(expected, StringComparison.Ordinal) || results[p].Contains(" with ")) wrong.Add(line);
        }
        report = string.Join("\n", wrong);
        return wrong.Count == 0;
    }

    private static string Race(int mission, int level, bool idle)
    {
        try
        {
            using var run = RaceRun.ToBriefing(new RaceRun.Setup { mission = mission, level = level, autopilot = !idle, idle = idle });
            var pilot = Component.FindObjectOfType<RaceAutopilot>()!;
            // The longest level takes about 170 s of race time; a race that has no result by 400 s is stuck.
            if (!run.Until(() => pilot.Result != null, 400f)) return $"no result (fuel {run.Race.remainingFuel:F0}, position {run.Race.position})";
            var errors = run.Exceptions();
            return errors.Count == 0 ? pilot.Result! : pilot.Result + " with " + errors[0];
        }
        catch (Exception e)
        {
            return "threw " + e.GetType().Name + ": " + e.Message;
        }
    }
}

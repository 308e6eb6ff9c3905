using System.Collections.Concurrent;
using Fendrix.Platform;
using Xunit.Abstractions;

namespace Fendrix.Tests.Race;

/// <summary>Every packaged level, raced from the briefing to the result by the autopilot, must be winnable.</summary>
public class AllLevelsAutopilotTests
{
    private readonly ITestOutputHelper output;
    public AllLevelsAutopilotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheAutopilotWinsEveryLevel()
    {
        var pairs = new List<(int mission, int level)>();
        for (int m = 1; m <= GameController.MaxMission; m++)
            for (int l = 1; l <= 6; l++) pairs.Add((m, l));

        // One engine per level, each on its own thread (an engine is current per thread), so the
        // eighteen races take the time of the longest few rather than of all of them.
        var results = new ConcurrentDictionary<(int, int), string>();
        Parallel.ForEach(pairs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, p =>
        {
            results[p] = Race(p.mission, p.level);
        });

        var lost = new List<string>();
        foreach (var p in pairs)
        {
            string line = $"mission {p.mission}, level {p.level}: {results[p]}";
            output.WriteLine(line);
            if (!results[p].StartsWith("result=won", StringComparison.Ordinal)) lost.Add(line);
        }
        Assert.True(lost.Count == 0, "not won:\n" + string.Join("\n", lost));
    }

    private static string Race(int mission, int level)
    {
        try
        {
            using var run = RaceRun.ToBriefing(new RaceRun.Setup { mission = mission, level = level, autopilot = true });
            var pilot = Component.FindObjectOfType<RaceAutopilot>()!;
            // The longest level takes about 160 s of race time; a race that has no result by 400 s is stuck.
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

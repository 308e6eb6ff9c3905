using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Startup;
using Xunit.Abstractions;

namespace Fendrix.Tests.Infantry;

/// <summary>Every packaged infantry level, played headless from the briefing to the result: won by the autopilot, lost by a player who does nothing.</summary>
public class AllMissionsAutopilotTests
{
    private readonly ITestOutputHelper output;
    public AllMissionsAutopilotTests(ITestOutputHelper output) => this.output = output;

    private List<MissionSweep.Outcome> Sweep(bool idle)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "fendrix-missions-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        try
        {
            // One engine per level, a few side by side: each is a fresh game with its own store.
            var outcomes = MissionSweep.All(new LaunchOptions { Autopilot = !idle, Idle = idle }, scratch, parallel: Math.Clamp(Environment.ProcessorCount / 2, 1, 6));
            foreach (var o in outcomes) output.WriteLine($"mission={o.mission}-{o.level} {o.result}");
            Assert.Equal(InfantryLevelLibrary.All.Count, outcomes.Count);
            return outcomes;
        }
        finally { Directory.Delete(scratch, true); }
    }

    [Fact]
    public void TheAutopilotWinsEveryLevel()
    {
        var notWon = Sweep(idle: false).Where(o => !o.Won).Select(o => $"mission {o.mission}, level {o.level}: {o.result}").ToList();
        Assert.True(notWon.Count == 0, "not won:\n" + string.Join("\n", notWon));
    }

    [Fact]
    public void DoingNothingLosesEveryLevel()
    {
        var notLost = Sweep(idle: true).Where(o => !o.LostInPlay).Select(o => $"mission {o.mission}, level {o.level}: {o.result}").ToList();
        Assert.True(notLost.Count == 0, "not lost:\n" + string.Join("\n", notLost));
    }
}

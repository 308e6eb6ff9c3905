using System.Text.RegularExpressions;
using Fendrix.Scenes.Race;
using Fendrix.Tests.EndToEnd;
using Xunit.Abstractions;

namespace Fendrix.Tests.Race;

/// <summary>Every packaged level, raced from the briefing to the result, must be won by the autopilot and lost by a player who does nothing.</summary>
public class AllLevelsAutopilotTests
{
    private readonly ITestOutputHelper output;
    public AllLevelsAutopilotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheAutopilotWinsEveryLevelInOneSweep()
    {
        // One game process races them all, each from a fresh game, as CI and a developer would run it.
        var r = GameProcess.Run(new[] { "--headless", "--autopilot", "--sweep" }, timeoutSeconds: 600);
        output.WriteLine(r.Stdout);
        var lines = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        var lost = new List<string>();
        foreach (var d in LevelLibrary.All)
        {
            var line = lines.FirstOrDefault(l => l.StartsWith($"level={d.mission}-{d.level} ", StringComparison.Ordinal));
            if (line == null) lost.Add($"mission {d.mission}, level {d.level}: no result line");
            else if (!line.Contains(" result=won ", StringComparison.Ordinal)) lost.Add(line);
        }
        Assert.True(lost.Count == 0, "not won:\n" + string.Join("\n", lost) + "\n" + r.Stderr);
        int n = LevelLibrary.All.Count;
        Assert.Matches(new Regex($"^sweep levels={n} won={n} simulated=[0-9.]+ wall=[0-9.]+$", RegexOptions.Multiline), r.Stdout);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void DoingNothingLosesEveryLevelInOneSweep()
    {
        // Pressing start and then nothing: the rivals finish, the tank runs dry or their guns win.
        var r = GameProcess.Run(new[] { "--headless", "--idle", "--sweep" }, timeoutSeconds: 600);
        output.WriteLine(r.Stdout);
        var lines = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        var notLost = new List<string>();
        foreach (var d in LevelLibrary.All)
        {
            var line = lines.FirstOrDefault(l => l.StartsWith($"level={d.mission}-{d.level} ", StringComparison.Ordinal));
            if (line == null) notLost.Add($"mission {d.mission}, level {d.level}: no result line");
            else if (!Regex.IsMatch(line, " result=lost mode=[012] ")) notLost.Add(line);
        }
        Assert.True(notLost.Count == 0, "not lost:\n" + string.Join("\n", notLost) + "\n" + r.Stderr);
        Assert.Matches(new Regex($"^sweep levels={LevelLibrary.All.Count} won=0 ", RegexOptions.Multiline), r.Stdout);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }
}

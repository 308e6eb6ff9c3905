/*
 * Covers the career's contract with scripts that call it: what reaches standard output, and which
 * option combinations are refused. The first test plays two real races headless, hence its long
 * timeout; the others expect exit code 2.
 */
using System.Text.RegularExpressions;
using Fendrix.Tests.EndToEnd;

namespace Fendrix.Tests.Menu;

/// <summary>The career autopilot as the command line starts it.</summary>
public class CareerCommandLineTests
{
    [Fact]
    public void A_headless_career_prints_each_race_and_then_the_career_and_exits_zero()
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--autopilot", "--races", "2", "--no-splash", "--data-dir", dir }, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Two race lines and one career line, so any other non-blank line on standard output fails
        // the test.
        Assert.Equal(3, lines.Length);
        Assert.Matches("^result=(won|lost) mode=", lines[0]);
        Assert.Matches("^result=(won|lost) mode=", lines[1]);
        // Either race may be lost, so the pattern accepts 0 to 2 wins and fixes only the layout.
        Assert.Matches(new Regex(@"^career races=2 won=[0-2] wallet coins=\d+ cash=\d+ xp=\d+ unlocked=\d+_\d+ car=\d+ upgrades=\d+,\d+,\d+,\d+$"), lines[2]);
    }

    /// <summary>
    /// The rows are a count of zero, a count without the autopilot, and a count combined with a
    /// single chosen race.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--autopilot", "--races", "0")]
    [InlineData("--headless", "--races", "2")]
    [InlineData("--headless", "--autopilot", "--races", "2", "--race", "1", "1")]
    public void Races_without_a_career_to_count_is_a_usage_error(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--races", r.Stderr);
    }
}

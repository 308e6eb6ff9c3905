using Fendrix.Platform.UI;

namespace Fendrix.Tests.Race;

/// <summary>
/// A race, once going, makes no garbage frame after frame, event frames included. Allocation counts are
/// deterministic for a seeded run with fixed frame steps (timing is not, so speed stays in the benchmarks).
/// </summary>
public class RaceGarbageTests
{
    [Fact]
    public void AWarmRaceAllocatesNothingThroughWayChecksAndTheClock()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { mission = 1, level = 1, autopilot = true });
        // The start and every first-time build are behind us after this, including the first time the
        // whole field runs together past the first corners (the rivals now last, so they race on).
        run.Seconds(30f);
        Assert.True(run.Race.isRacing);
        int checkBefore = run.Player.checkPointNumb;
        string? clockBefore = UiTester.GetText(run.engine, "GameTime");

        var dirty = new List<(int frame, long bytes)>();
        for (int f = 0; f < 600 && run.Race.isRacing; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) dirty.Add((f, bytes));
        }

        // The window saw the events a race is made of: way checks passed and the clock's text changing.
        Assert.True(run.Player.checkPointNumb > checkBefore + 2, $"way check {checkBefore} -> {run.Player.checkPointNumb}");
        Assert.NotEqual(clockBefore, UiTester.GetText(run.engine, "GameTime"));
        Assert.True(dirty.Count == 0, string.Join(",", dirty) + " kills " + run.Race.killedCount + " hp " + run.Race.PlayerHealth);
    }
}

using Fendrix.Platform.UI;

namespace Fendrix.Tests.Race;

/// <summary>
/// A race, once going, makes no garbage frame after frame, event frames included. The game's allocations are
/// deterministic for a seeded run with fixed frame steps (timing is not, so speed stays in the benchmarks).
/// </summary>
public class RaceGarbageTests
{
    private static List<(int frame, long bytes)> Window(RaceRun run, int frames)
    {
        var dirty = new List<(int frame, long bytes)>(frames);
        for (int f = 0; f < frames && run.Race.isRacing; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) dirty.Add((run.engine.Time.frameCount, bytes));
        }
        return dirty;
    }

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

        // Two windows of the same kind of driving: garbage of the game shows in both; the runtime's own rare
        // occasional allocation on this thread on a loaded machine (seen once in a dozen full runs) in one at most.
        var first = Window(run, 300);
        var second = Window(run, 300);

        // The windows saw the events a race is made of: way checks passed and the clock's text changing.
        Assert.True(run.Player.checkPointNumb > checkBefore + 2, $"way check {checkBefore} -> {run.Player.checkPointNumb}");
        Assert.NotEqual(clockBefore, UiTester.GetText(run.engine, "GameTime"));
        Assert.True(first.Count == 0 || second.Count == 0,
            $"frames that allocated: {string.Join(", ", first)} and later {string.Join(", ", second)}; kills {run.Race.killedCount}, health {run.Race.PlayerHealth}");
    }

    /// <summary>
    /// A whole race with its event frames: rivals wrecked, pick-ups taken, check-points passed, the finish.
    /// Each kind of event came with garbage of its own (new physics bodies for pick-ups switched on, a new
    /// coroutine for each banner, first-time pool growth at each kill), so the race allocated in dozens of
    /// frames. What may still show is not the game's: the physics library's own rare growth in a step, and the
    /// runtime's type-check cache growing when the whole suite runs beside it (at most a few frames, fewer
    /// than the kills).
    /// </summary>
    [Fact]
    public void AWholeRaceWithItsKillsAndPickUpsAllocatesInHardlyAFrame()
    {
        // The same race once before, so what the process does only once (the runtime's first comparers and
        // casts, the physics library's first step of each kind) is behind the measured one, as for a player's
        // second race.
        var setup = new RaceRun.Setup { mission = 3, level = 1, autopilot = true };
        using (var warm = RaceRun.Racing(setup)) Window(warm, 60 * 300);

        using var run = RaceRun.Racing(setup);
        run.Seconds(1f);
        int checkBefore = run.Player.checkPointNumb;
        var dirty = Window(run, 60 * 300);

        Assert.False(run.Race.isRacing, "the race was not decided");
        Assert.True(run.Race.killedCount >= 2, $"kills {run.Race.killedCount}");
        Assert.True(run.Player.checkPointNumb > checkBefore, $"way check {checkBefore} -> {run.Player.checkPointNumb}");
        Assert.True(dirty.Count <= 3, $"frames that allocated: {string.Join(", ", dirty)}; kills {run.Race.killedCount}");
    }

    [Fact]
    public void TheFirstMessagesOfARaceAreReadyBeforeTheGreenLight()
    {
        // The way-check and damage messages are first sent mid-race; building their callers then is garbage in play.
        using var run = RaceRun.Racing(new RaceRun.Setup { mission = 2, level = 3 });
        var rival = run.Opponents[0];
        // Boxed ahead, as the game's senders keep them: only the sends are measured.
        object rivalCheck = rival.checPointNumb, playerCheck = run.Player.checkPointNumb, noDamage = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        rival.gameObject.SendMessage("setCheckPointNumb", rivalCheck, Fendrix.Platform.SendMessageOptions.DontRequireReceiver);
        run.Player.gameObject.SendMessage("setCheckPointNumb", playerCheck, Fendrix.Platform.SendMessageOptions.DontRequireReceiver);
        rival.gameObject.SendMessage("ApplyDamage", noDamage, Fendrix.Platform.SendMessageOptions.DontRequireReceiver);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}

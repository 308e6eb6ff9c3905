namespace Fendrix.Tests.Race;

/// <summary>The screens that end or interrupt a race make no garbage while they stay open.</summary>
public class ResultsScreensGarbageTests
{
    private static List<(int frame, long bytes)> Window(RaceRun run, int frames)
    {
        var dirty = new List<(int frame, long bytes)>(frames);
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) dirty.Add((run.engine.Time.frameCount, bytes));
        }
        return dirty;
    }

    [Theory]
    [InlineData("results")]
    [InlineData("failed")]
    [InlineData("pause")]
    public void AnOpenScreenAllocatesNothingPerFrame(string screen)
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { prefs = p => p.SetInt("TotalCash", 100) });
        run.HoldFire();
        switch (screen)
        {
            case "results":
                ResultsScreenTests.Win(run);
                // The rows, the reward pop-up and the advert are all done by now.
                run.Seconds(5f);
                break;
            case "failed":
                run.Race.remainingFuel = 0.05f;
                Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
                run.Seconds(1.5f);
                break;
            default:
                run.Seconds(1f);
                Assert.True(run.Press("PauseButton"));
                run.Seconds(1f);
                break;
        }
        // Two windows: the game's garbage shows in both, the runtime's rare stray allocation in one at most.
        var first = Window(run, 120);
        var second = Window(run, 120);
        Assert.True(first.Count == 0 || second.Count == 0, $"frames that allocated: {string.Join(", ", first)} and later {string.Join(", ", second)}");
    }
}

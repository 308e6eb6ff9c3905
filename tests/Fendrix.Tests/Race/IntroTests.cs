using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Race;

/// <summary>The intro cameras of a level that has an intro, behind the briefing.</summary>
public class IntroTests
{
    private static bool IntroCameraShows => Camera.main?.gameObject.name.StartsWith("IntroCam", StringComparison.Ordinal) == true;

    [Fact]
    public void TheWideShotHandsOverToTheCloseOneAndThenToTheRaceCamera()
    {
        using var run = RaceRun.ToBriefing(1, 1);
        Assert.True(run.Race.introInProgress);
        Assert.Equal("IntroCam1", Camera.main!.gameObject.name);

        Assert.True(run.Until(() => Camera.main?.gameObject.name == "IntroCam2", 5f), "the second intro camera never took over");
        Assert.True(run.Until(() => !run.Race.introInProgress, 5f), "the intro never ended by itself");
        Assert.False(IntroCameraShows);
        Assert.True(run.BriefingOpen);   // the briefing stays for the player to start from
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData("SkipIntro")]
    [InlineData("StartRace")]
    public void SkippingOrStartingCutsToTheRaceCamera(string button)
    {
        using var run = RaceRun.ToBriefing(2, 1);
        Assert.True(IntroCameraShows);

        Assert.True(run.Press(button));
        // The briefing fades before the countdown starts; the countdown runs on the race camera.
        Assert.True(run.Until(() => !IntroCameraShows, 2f));

        Assert.False(run.Race.introInProgress);
        Assert.Equal(button == "SkipIntro", run.BriefingOpen);
        if (button == "StartRace") Assert.True(run.Until(() => run.Race.isGameStarted, 10f));
        run.AssertNoExceptions();
    }

    [Fact]
    public void ALevelWithoutAnIntroShowsTheRaceCameraAtTheBriefing()
    {
        using var run = RaceRun.ToBriefing(1, 2);
        Assert.False(run.Race.introInProgress);
        Assert.False(IntroCameraShows);
    }
}

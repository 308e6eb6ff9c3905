/*
 * Plays through wins, a paid continue and the pause screen, then checks the cash, unlocks and best
 * times left in the stored preferences. The first test wins level 1, continues a failed level 2
 * for cash and leaves it through either pause button. The second reaches the finish and tries to
 * pause before the results have paid out. Expected sums start from the 3,000 seeded before the
 * race and the first bonus in the level data.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>Leaving a race half-way from the pause screen keeps everything already paid and stored; a won race cannot be left before it pays.</summary>
public class LeavingTheRaceTests
{
    [Theory]
    [InlineData("PauseMenu")]
    [InlineData("PauseReplay")]
    public void LeavingFromThePauseScreenKeepsRewardsAndProgress(string button)
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { prefs = p => p.SetInt("TotalCash", 3_000) });
        run.HoldFire();
        run.Seconds(1f);
        ResultsScreenTests.Win(run);
        int bonus = Scenes.DesignerLevelData.Load()[0].levels[0].bonusList[0];
        Assert.Equal(3_000 + bonus, run.Cash);
        float best = run.Prefs.GetFloat("BestTime_1", 0f);
        Assert.True(best > 0f);

        // On to level 2, which fails once and is continued for 1000 + 500 × 2.
        Assert.True(run.Press("Next"));
        Assert.True(run.Until(() => run.BriefingOpen, 8f));
        run.StartFromBriefing();
        run.HoldFire();
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        Assert.True(run.Press("ContinueForCash"));
        // The continue is charged to a balance that already holds the bonus: with a bonus of 500,
        // 3,500 less 2,000 leaves 1,500. Leaving must not change this sum.
        int cash = 3_000 + bonus - 2_000;
        Assert.Equal(cash, run.Cash);
        run.Seconds(1f);

        // Keeps the race being left, because run.Race is a different one after a restart and could
        // not show that the old one is gone.
        var race = run.Race;
        Assert.True(run.Press("PauseButton"));
        Assert.Equal(0f, Time.timeScale);
        // The same list is read again after the button press, so its last entry must then be the
        // new request.
        var placements = RaceRun.Gc.adsManager!.requestedPlacements;
        Assert.Equal("Pause", placements[^1]);
        Assert.True(run.Press(button));
        // The placement names do not match the buttons: PauseMenu asks for "Replay" and
        // PauseReplay for "Restart".
        Assert.Equal(button == "PauseMenu" ? "Replay" : "Restart", placements[^1]);
        run.Frames(2);
        Assert.False(race.IsAlive);
        Assert.Equal(1f, Time.timeScale);
        if (button == "PauseMenu") Assert.Equal(SceneNames.MenuFendrix, run.engine.Scenes.ActiveScene.name);
        else
        {
            Assert.True(run.Until(() => run.BriefingOpen, 8f));
            Assert.Equal(2, run.Race.selectedlevel);
        }

        Assert.Equal(cash, run.Cash);
        Assert.Equal("1_2", run.Prefs.GetString(GameController.UnlockedMissionsKey, ""));
        Assert.Equal(best, run.Prefs.GetFloat("BestTime_1", 0f));
        // Level 2 was never finished, so it must have no best time at all, not even a zero.
        Assert.False(run.Prefs.HasKey("BestTime_2"));
        Assert.Equal(2, RaceRun.Gc.SelectedLevel);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AfterTheFinishThePauseScreenStaysShutSoTheWinIsPaid()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { prefs = p => p.SetInt("TotalCash", 3_000) });
        run.HoldFire();
        var player = run.Player;
        // Passes the checkpoints in order before the car is put on the finish; with four
        // checkpoints this sets 2, 3 and 4.
        for (int k = 2; k <= run.Level.levelWayCheckPoints.Length; k++) player.setCheckPointNumb(k);
        run.PlaceOnTrack(player.gameObject, run.TrackDistance(run.Level.endPoint!));
        Assert.True(run.Until(() => run.Race.isGameCompleted, 0.5f));
        // The results open 5 s after the finish; until then the pause button is on screen.
        run.Seconds(1f);
        Assert.True(run.Hud.basicCarcontrolRoot!.activeInHierarchy);
        Assert.False(run.ResultsOpen);

        // The result of the press is ignored on purpose: what counts is that the pause screen
        // stays shut and time keeps running.
        run.Press("PauseButton");
        Assert.False(run.Hud.pauseUI!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // One second of the five has already gone, so 4.5 more covers the rest with half a second
        // to spare.
        Assert.True(run.Until(() => run.ResultsOpen, 4.5f));
        int bonus = Scenes.DesignerLevelData.Load()[0].levels[0].bonusList[0];
        Assert.Equal(3_000 + bonus, run.Cash);
        Assert.Equal("1_2", run.Prefs.GetString(GameController.UnlockedMissionsKey, ""));
        run.AssertNoExceptions();
    }
}

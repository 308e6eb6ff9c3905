using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Race;

/// <summary>Paying to go on after a failed run, and the player's car resets.</summary>
public class ContinueAndResetTests
{
    private static RaceRun Level3(int cash) => RaceRun.Racing(new RaceRun.Setup
    {
        mission = 1, level = 3,
        prefs = p => p.SetInt("TotalCash", cash),
    });

    private static void RunDry(RaceRun run)
    {
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        Assert.Equal(0, run.Race.gameOverMode);
    }

    [Fact]
    public void ContinueForCashTakesTheGrowingCostAndResumesTheRunWhereItStopped()
    {
        using var run = Level3(cash: 10_000);
        run.HoldFire();
        var race = run.Race;
        run.Seconds(2f);
        int resets = race.totalRefreshCount;

        race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => race.isGameOver, 1f));
        float stoppedAt = race.elapsedTime;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        // 1000 + 500 × level 3, with the one thousands separator.
        Assert.Equal("2,500", UiTester.GetText(run.engine, "RetryCost"));

        run.PlaceOnTrack(run.Player.gameObject, 80f);
        Assert.True(run.Press("ContinueForCash"));
        Assert.Equal(7_500, run.Cash);
        Assert.False(race.isGameOver);
        Assert.False(run.FailedScreenOpen);
        Assert.Equal(60f, race.PlayerHealth);
        Assert.Equal(0.6f, run.Hud.playerHealthSlider!.fillAmount, 3);
        // The free reset of a continue leaves the player's own resets as they were, and takes the car to the start.
        Assert.Equal(resets, race.totalRefreshCount);
        Assert.True(Vector3.Distance(run.Level.GetPlayerStartTransform()!.position, run.Player.transform.position) < 1f);

        // The clock goes on from where it stopped (the tenth of a second before the delayed game over included).
        run.Frames(1);
        Assert.InRange(race.elapsedTime, stoppedAt, stoppedAt + 0.1f + 2 * RaceRun.Dt);

        // Refuelled: without it the next frame would end the run again.
        Assert.True(race.remainingFuel > 50f);
        run.Seconds(2f);
        Assert.False(race.isGameOver);
        Assert.True(race.isGameStarted);

        // A second failure in the same race asks 500 × level more, and the car may drive again after it.
        race.SetPlayersHealth(1000f);
        Assert.Equal(1, race.gameOverMode);
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        Assert.Equal("Crashed. You Loose.", run.FailedMessage);
        Assert.Equal("4,000", UiTester.GetText(run.engine, "RetryCost"));
        Assert.True(run.Press("ContinueForCash"));
        Assert.Equal(3_500, run.Cash);
        Assert.Equal(60f, race.PlayerHealth);
        Assert.True(run.Player.Car!.canDrive);
        Assert.True(run.Player.Car.enabled);
        run.Seconds(1f);
        Assert.False(race.isGameOver);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AWreckCrashingAgainDoesNotFailTheRunASecondTime()
    {
        using var run = Level3(cash: 10_000);
        run.HoldFire();
        var race = run.Race;
        int overs = 0;
        EventManager._GameOver += () => overs++;
        race.SetPlayersHealth(1000f);
        Assert.Equal(1, race.gameOverMode);

        // A second later the wreck, thrown by its own blast, falls into the net under the world.
        run.Seconds(1f);
        var net = Component.FindObjectOfType<VehicleCrashTrigger>()!;
        RaceRun.Teleport(run.Player.gameObject, net.transform.position, run.Player.transform.rotation);
        run.Frames(3);
        Assert.Equal(1, overs);
        Assert.Equal(1, race.gameOverMode);

        Assert.True(run.Until(() => run.FailedScreenOpen, 5f));
        Assert.Equal("Crashed. You Loose.", run.FailedMessage);
        Assert.True(run.Press("ContinueForCash"));
        Assert.Equal(7_500, run.Cash);
        // The race goes on: no second failed screen comes up over it.
        run.Seconds(3f);
        Assert.False(run.FailedScreenOpen);
        Assert.False(race.isGameOver);
        Assert.Equal(7_500, run.Cash);
        run.AssertNoExceptions();
    }

    [Fact]
    public void WithoutEnoughCashTheContinueChangesNothing()
    {
        using var run = Level3(cash: 2_499);
        run.HoldFire();
        var race = run.Race;
        RunDry(run);
        float health = race.PlayerHealth, fuel = race.remainingFuel, elapsed = race.elapsedTime;
        int resets = race.totalRefreshCount;

        Assert.True(run.Press("ContinueForCash"));
        run.Frames(30);
        Assert.Equal(2_499, run.Cash);
        Assert.True(race.isGameOver);
        Assert.True(run.FailedScreenOpen);
        Assert.Equal(health, race.PlayerHealth);
        Assert.Equal(fuel, race.remainingFuel);
        Assert.Equal(elapsed, race.elapsedTime);
        Assert.Equal(resets, race.totalRefreshCount);
        Assert.True(run.log.Contains("Not enough cash"));

        // The not-enough pop-up over the offer closes; declining then shows the way out instead.
        Assert.True(run.Press("NotEnoughCancel"));
        run.Frames(1);
        Assert.True(run.Press("NoThanks"));
        Assert.True(UiTester.IsShown(run.engine, "FailedReplay"));
        Assert.True(UiTester.IsShown(run.engine, "FailedMenu"));
        run.AssertNoExceptions();
    }

    [Fact]
    public void ContinueByVideoIsFreeAndWithoutAVideoNothingHappens()
    {
        using var run = Level3(cash: 10_000);
        run.HoldFire();
        var race = run.Race;
        RunDry(run);

        // No video ready: a floating notice, and the run stays over.
        Assert.True(run.Press("ContinueWithVideo"));
        Assert.Equal("Video Not Available!!!", UiTester.GetText(run.engine, "NoticeText"));
        run.Frames(10);
        Assert.True(race.isGameOver);
        Assert.True(run.FailedScreenOpen);

        // Nothing started, so nothing is left waiting to pay this offer later.
        Assert.Null(RaceRun.Gc.adsManager!.rewardedVideoCallback);
        // A network that has a video reports it watched: the run resumes and nothing is paid.
        run.Hud.levelFailedUI!.GetComponent<LevelFailedUI>()!.RewardedVideoCallBack(1);
        Assert.False(race.isGameOver);
        Assert.False(run.FailedScreenOpen);
        Assert.Equal(60f, race.PlayerHealth);
        Assert.Equal(10_000, run.Cash);
        run.Seconds(1f);
        Assert.False(race.isGameOver);
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AContinueResumesOnlyAFailedRun(bool won)
    {
        using var run = Level3(cash: 10_000);
        run.HoldFire();
        var race = run.Race;
        RunDry(run);
        // As a network with a video would report it watched.
        Action<int> callback = run.Hud.levelFailedUI!.GetComponent<LevelFailedUI>()!.RewardedVideoCallBack;
        callback(1);
        Assert.False(race.isGameOver);
        run.Seconds(1f);
        if (won)
        {
            race.GameComplete();
            Assert.True(run.Until(() => run.ResultsOpen, 5.1f));
        }

        // The network reports the same video again (or a later one reaches the old callback).
        run.PlaceOnTrack(run.Player.gameObject, 150f);
        run.Frames(2);
        var where = run.Player.transform.position;
        race.PlayerHealth = 80f;
        int resets = race.totalRefreshCount;
        int retried = 0;
        EventManager._GameRetried += () => retried++;
        callback(1);
        run.Frames(2);

        Assert.Equal(0, retried);
        Assert.Equal(80f, race.PlayerHealth);
        Assert.Equal(resets, race.totalRefreshCount);
        Assert.True(Vector3.Distance(where, run.Player.transform.position) < 1f);
        Assert.Equal(won, race.isGameCompleted);
        if (won) Assert.True(run.ResultsOpen);
        run.AssertNoExceptions();
    }

    [Fact]
    public void ResetsMoveTheCarToTheStartUntilNoneAreLeft()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        var car = run.Player.gameObject;
        var start = run.Level.GetPlayerStartTransform()!.position;
        Assert.Equal(4, race.totalRefreshCount);
        Assert.Equal("4", run.Hud.refreshCount!.text);

        for (int left = 3; left >= 0; left--)
        {
            run.PlaceOnTrack(car, 150f);
            run.Player.isCrashed = true;
            Assert.True(run.Press("ResetButton"));
            run.Frames(2);
            Assert.True(Vector3.Distance(start, car.transform.position) < 1f, $"the reset left the car at {car.transform.position}");
            Assert.False(run.Player.isCrashed);
            Assert.Equal(left, race.totalRefreshCount);
            Assert.Equal(left.ToString(), run.Hud.refreshCount.text);
        }

        // None left: the car stays where it is and the count stays 0.
        run.PlaceOnTrack(car, 150f);
        run.Frames(2);
        var stuck = car.transform.position;
        Assert.True(run.Press("ResetButton"));
        run.Frames(2);
        Assert.True(Vector3.Distance(stuck, car.transform.position) < 1f);
        Assert.Equal(0, race.totalRefreshCount);
        Assert.Equal("0", run.Hud.refreshCount.text);
        run.AssertNoExceptions();
    }

    [Fact]
    public void ACrashAfterTheWinIsAFreeResetNotAGameOver()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        race.GameComplete();
        var net = Component.FindObjectOfType<VehicleCrashTrigger>()!;
        RaceRun.Teleport(run.Player.gameObject, net.transform.position, Quaternion.Identity);
        run.Frames(3);
        Assert.False(race.isGameOver);
        Assert.Equal(4, race.totalRefreshCount);
        Assert.True(Vector3.Distance(run.Level.GetPlayerStartTransform()!.position, run.Player.transform.position) < 1f);
        Assert.True(run.Until(() => run.ResultsOpen, 6f));
        run.AssertNoExceptions();
    }
}

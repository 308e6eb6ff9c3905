/*
 * Drives races into each kind of failure and checks the fuel, the clock, the failure mode and the
 * failed screen. Mode 0 stands for an empty tank or a level lost to rivals, 1 for lost health and
 * 2 for a crash. The title depends on the mode, while the reason text tells causes of the same
 * mode apart. Tests that time the closing sequence record the moment of the game-over event and
 * hand it to the shared helper at the end of the class. HoldFire is called once a race is running,
 * before the part under test.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>Fuel drain, the three ways a run fails and the failed screen that follows.</summary>
public class FuelAndGameOverTests
{
    [Fact]
    public void FuelBurnsPerSecondOfRacingWhateverTheFrameRateAndOnlyWhileRacing()
    {
        using var run = RaceRun.ToBriefing();
        var race = run.Race;
        float burn = run.Level.fuelBurn;
        Assert.True(burn > 0f);
        // The tank is sized by the level's time, so changing a level's time also changes its fuel.
        Assert.Equal(run.Level.levelTime, race.totalFuel);
        run.Frames(60);
        Assert.Equal(race.totalFuel, race.remainingFuel);

        Assert.True(run.Press("StartRace"));
        run.Seconds(3f);                          // the countdown
        Assert.False(race.isGameStarted);
        Assert.Equal(race.totalFuel, race.remainingFuel);
        Assert.True(run.Until(() => race.isGameStarted, 5f));
        run.HoldFire();

        // A second of racing burns the same at 60, 30 or 144 frames a second.
        foreach (var fps in new[] { 60, 30, 144 })
        {
            float before = race.remainingFuel;
            // Runs fps frames of 1/fps seconds each, one second in all: 60 frames of 1/60 or 144
            // of 1/144. A burn counted per frame would differ between the three rates.
            run.engine.Run(fps, 1f / fps);
            Assert.Equal(before - burn, race.remainingFuel, 2);
        }

        // A failed run keeps what it had; so does a resumed one once it is won.
        race.GameOver(2);
        float kept = race.remainingFuel;
        run.Frames(60);
        Assert.Equal(kept, race.remainingFuel);

        // Resuming after mode 2 refills nothing, so half a second of racing must bring the fuel to
        // the kept amount less half a second's burn.
        race.Continue();
        run.Frames(30);
        Assert.Equal(kept - burn * 0.5f, race.remainingFuel, 2);

        race.GameComplete();
        kept = race.remainingFuel;
        run.Frames(60);
        Assert.Equal(kept, race.remainingFuel);
        run.AssertNoExceptions();
    }

    [Fact]
    public void APausedRaceKeepsItsFuel()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        Assert.True(run.Press("PauseButton"));
        // A time scale of 0 is what holds both fuel and clock. Code that counts unscaled time
        // would fail the checks after the long wait.
        Assert.Equal(0f, Time.timeScale);
        float before = race.remainingFuel;
        float clock = race.elapsedTime;
        // A minute on the pause screen would otherwise cost more than a short level's tank.
        run.Seconds(60f);
        Assert.Equal(before, race.remainingFuel);
        Assert.Equal(clock, race.elapsedTime);
        Assert.False(race.isGameOver);

        Assert.True(run.Press("Resume"));
        run.Frames(30);
        Assert.Equal(before - run.Level.fuelBurn * 0.5f, race.remainingFuel, 2);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// The last value picks the target: the level's end point, or the task point where the car has
    /// to stop. Both ways of winning must stay shut once the run is lost.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "final point")]
    [InlineData(1, 5, "task point")]
    public void ALostRunIsNotWonByTheWreckReachingTheEnd(int mission, int level, string end)
    {
        using var run = RaceRun.Racing(mission, level);
        run.HoldFire();
        var race = run.Race;
        race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => race.isGameOver, 0.5f));
        var target = end == "final point" ? run.Level.endPoint! : Component.FindObjectOfType<VehicleTaskController>()!.gameObject;

        // Thrown along by its own blast, the wreck lands in the end's trigger at the end of its lap.
        run.DrivePlayerLaps();
        run.Frames(3);
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(target));
        Assert.True(run.Until(() => run.FailedScreenOpen, 6f));
        // Leaves time for a wrongly started win to come through its delays before the checks
        // below.
        run.Seconds(7f);
        Assert.False(race.isGameCompleted);
        Assert.False(run.ResultsOpen);
        Assert.Equal(0, race.gameOverMode);
        // No win was booked: there is no cash reward, and the list of unlocked missions holds
        // nothing beyond 1_1.
        Assert.Equal(0, run.Cash);
        Assert.Equal("1_1", run.Prefs.GetString(GameController.UnlockedMissionsKey, ""));

        // Continued, the run can still be won there.
        run.Prefs.SetInt("TotalCash", 5_000);
        Assert.True(run.Press("ContinueForCash"));
        run.Frames(5);
        // Continuing took the car back to the start, so it is placed on the target again. The laps
        // are not driven a second time, so their progress has to survive the continue.
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(target));
        Assert.True(run.Until(() => run.ResultsOpen, 13f));
        Assert.False(race.isGameOver);
        run.AssertNoExceptions();
    }

    [Fact]
    public void RunningDryEndsTheRunATenthOfASecondLaterAndTheFailedScreenFiveSecondsAfterThat()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        float overAt = -1f;
        int overs = 0;
        EventManager._GameOver += () => { overAt = run.Now; overs++; };

        run.Seconds(12f);
        race.remainingFuel = 2.5f * run.Level.fuelBurn * RaceRun.Dt;   // dry on the third frame
        // The tank holds 2.5 frames of fuel: 1.5 are left after the first frame, 0.5 after the
        // second, and the third takes it below zero.
        run.Frames(2);
        Assert.False(race.isGameOver);
        run.Frames(1);
        Assert.True(race.isGameOver);
        float dryAt = run.Now;
        // The race is marked over at once, but the event comes a tenth of a second later, so no
        // listener has heard of it yet.
        Assert.Equal(0, overs);
        // The clock stays on the time reached, not on zero.
        Assert.Equal(TextFormat.Clock(race.elapsedTime), run.Hud.gameTime!.text);
        Assert.InRange(race.elapsedTime, 12f, 12.2f);

        Assert.True(run.Until(() => overs > 0, 1f));
        // The event can only fire on a frame, so it may come up to one frame after the tenth of a
        // second. The extra thousandth on each side allows for rounding.
        Assert.InRange(overAt - dryAt, 0.099f, 0.1f + RaceRun.Dt + 0.001f);
        Assert.Equal(0, race.gameOverMode);
        Assert.Equal(1, overs);

        AssertFailedScreenOpensFiveSecondsAfter(run, overAt, "Crashed!!! Drive Carefully");
        Assert.Equal("Out of fuel!", run.FailedReason);
        // The tank stays empty through the whole closing sequence, and must not raise the event
        // again on later frames.
        Assert.Equal(1, overs);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Two rows share a title although their modes differ, so the reason line has to name the
    /// cause. The wait of 9 seconds before each cause gives the clock a known value to stop at.
    /// </summary>
    [Theory]
    [InlineData("health", 1, "Crashed. You Loose.", "Your car was destroyed!")]
    [InlineData("crash zone", 2, "Crashed!!! Drive Carefully", "Crashed! Drive carefully.")]
    [InlineData("rivals", 0, "Crashed!!! Drive Carefully", "You crashed while fleeing the police!")]
    public void EachCauseEndsTheRunWithItsModeTitleAndReason(string cause, int mode, string title, string reason)
    {
        // Mission 3, level 4: the level's own failed strings name its loss.
        using var run = RaceRun.Racing(3, 4);
        run.HoldFire();
        var race = run.Race;
        float overAt = -1f;
        EventManager._GameOver += () => overAt = run.Now;
        var car = run.Player.gameObject;
        run.Seconds(9f);

        switch (cause)
        {
            case "health":
                // The argument is the health to take away, not the new value. Passing the full
                // current health leaves nothing and ends the run with mode 1.
                race.SetPlayersHealth(race.PlayerHealth);
                break;
            case "crash zone":
                // The net under the world that catches a car gone over a wall.
                var net = Component.FindObjectOfType<VehicleCrashTrigger>()!;
                RaceRun.Teleport(car, net.transform.position, car.transform.rotation);
                break;
            case "rivals":
                // The level is lost when the rivals get round first. The array is a copy, so the
                // loop does not depend on the opponents' collection staying the same while they
                // are driven.
                foreach (var o in run.Opponents.ToArray()) run.DriveLap(o);
                break;
        }
        Assert.True(run.Until(() => race.isGameOver, 3f), "the run did not end");
        Assert.Equal(mode, race.gameOverMode);
        // For these causes the event has already fired when the race is seen to be over, unlike
        // the empty tank with its delay of a tenth of a second.
        Assert.True(overAt >= 0);
        Assert.False(race.isGameStarted && !race.isGameOver);
        AssertFailedScreenOpensFiveSecondsAfter(run, overAt, title);
        Assert.Equal(reason, run.FailedReason);
        // The clock behind the screen shows how long the run lasted.
        Assert.Equal(TextFormat.Clock(race.elapsedTime), run.Hud.gameTime!.text);
        Assert.InRange(race.elapsedTime, 9f, 9.5f);
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(15f)]
    public void ARoadsideObstacleIsSolidAndCostsHealthByTheImpactButTheRaceGoesOn(float speed)
    {
        // Mission 3, level 4 has obstacles at the roadside.
        using var run = RaceRun.Racing(3, 4);
        run.HoldFire();
        var race = run.Race;
        var car = run.Player.gameObject;
        var obstacle = Component.FindObjectOfType<HurdleColliderController>()!;
        // Takes the obstacle's distance along the track and its sideways offset. Using the same
        // offset for the car puts it in line with the obstacle, 6 before it.
        float d = run.Track.path.ClosestDistance(obstacle.transform.position, out float lateral);
        float health = race.PlayerHealth;
        run.PlaceOnTrack(car, d - 6f, lateral);
        // Sets the speed directly along the track, so the impact does not depend on how the car
        // accelerates.
        car.GetComponent<Rigidbody>()!.velocity = run.Track.path.TangentAt(d) * speed;
        Assert.True(run.Until(() => race.PlayerHealth < health, 3f), "the hit cost nothing");
        float lost = health - race.PlayerHealth;
        // The car may gain or lose speed over the short run-up, so the cost is bounded by impacts
        // at half and 1.2 times the starting speed: 7.5 to 18 for a start at 15.
        Assert.InRange(lost, obstacle.DamageAt(speed * 0.5f), obstacle.DamageAt(speed * 1.2f));
        run.Seconds(2f);
        // One hit, not one per frame of contact; the car did not pass through it; the race goes on.
        Assert.InRange(health - race.PlayerHealth, lost, lost + obstacle.DamageAt(2f));
        // The car's track distance is still below the obstacle's, which shows that it was stopped
        // and did not pass through.
        Assert.True(run.Track.path.ClosestDistance(car.transform.position) < d);
        Assert.True(race.isRacing);
        Assert.False(run.Player.isCrashed);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AnObstacleHitThatTakesTheLastHealthWrecksTheCar()
    {
        using var run = RaceRun.Racing(3, 4);
        run.HoldFire();
        var race = run.Race;
        var car = run.Player.gameObject;
        var obstacle = Component.FindObjectOfType<HurdleColliderController>()!;
        float d = run.Track.path.ClosestDistance(obstacle.transform.position, out float lateral);
        // With 1 health left, the hit only has to cost that much to end the run, and it must end
        // with the mode of lost health rather than that of a crash.
        race.PlayerHealth = 1f;
        run.PlaceOnTrack(car, d - 6f, lateral);
        car.GetComponent<Rigidbody>()!.velocity = run.Track.path.TangentAt(d) * 10f;
        Assert.True(run.Until(() => race.isGameOver, 3f));
        Assert.Equal(1, race.gameOverMode);
        Assert.True(run.Until(() => run.FailedScreenOpen, 6f));
        Assert.Equal("Your car was destroyed!", run.FailedReason);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Each row empties the tank in a situation where another rule could get in first: an earlier
    /// failure, a task about to begin, or a pause. All must end the same way.
    /// </summary>
    [Theory]
    [InlineData("driving")]
    [InlineData("continued after a crash")]
    [InlineData("stopping at the task point")]
    [InlineData("paused just before it ran dry")]
    public void AnEmptyTankEndsTheRunWithModeZeroEveryTime(string when)
    {
        // Mission 1, level 5 ends at a fuel pump.
        using var run = RaceRun.Racing(1, 5);
        run.HoldFire();
        var race = run.Race;
        var car = run.Player.gameObject;
        float burn = run.Level.fuelBurn;
        switch (when)
        {
            case "continued after a crash":
                // A crash continue adds no fuel.
                race.GameOver(2);
                // Waits for the whole closing sequence before continuing, so that nothing of the
                // first failure is still pending when the second one comes.
                Assert.True(run.Until(() => run.FailedScreenOpen, 6f));
                // Little enough to run out within the 8 seconds allowed below, so the level must
                // burn these 5 units in less than that.
                race.remainingFuel = 5f;
                race.Continue();
                break;
            case "stopping at the task point":
                // The car stops at the pump and the tank runs dry in the second before the task begins.
                race.remainingFuel = burn * 0.5f;
                // Half a second of fuel is left when the car arrives, so the tank is empty before
                // the task can start and save the run.
                run.PlaceOnTrack(car, run.TrackDistance(Component.FindObjectOfType<VehicleTaskController>()!.gameObject));
                break;
            case "paused just before it ran dry":
                race.remainingFuel = burn * 0.1f;
                Assert.True(run.Press("PauseButton"));
                // Two seconds are twenty times what the tank holds, so fuel burnt during the pause
                // would end the run before Resume is pressed.
                run.Seconds(2f);
                Assert.True(run.Press("Resume"));
                break;
            default:
                race.remainingFuel = burn * 2f;
                break;
        }
        Assert.True(run.Until(() => race.isGameOver, 8f), "the empty tank did not end the run");
        Assert.True(race.remainingFuel <= 0f);
        Assert.True(run.Until(() => run.FailedScreenOpen, 6f), "the failed screen did not open");
        // In the continued case the mode was 2 from the crash before. It has to be replaced by 0,
        // or the screen would give the old cause.
        Assert.Equal(0, race.gameOverMode);
        Assert.Equal(FailReason.OutOfFuel, race.gameOverReason);
        Assert.Equal("Out of fuel!", run.FailedReason);
        Assert.False(race.isGameCompleted);
        // Long enough for a task begun at the pump to finish, which must not turn the lost run
        // into a win.
        run.Seconds(8f);
        Assert.False(run.ResultsOpen);
        run.AssertNoExceptions();
    }

    [Fact]
    public void TheServiceTaskFillsTheTankWhileItsBarRuns()
    {
        // Mission 3, level 5 ends at an auto service.
        using var run = RaceRun.Racing(3, 5);
        run.HoldFire();
        var race = run.Race;
        var task = Component.FindObjectOfType<VehicleTaskController>()!;
        Assert.Equal("carService", task.taskName);
        race.remainingFuel = race.totalFuel * 0.2f;
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(task.gameObject));
        Assert.True(run.Until(() => task.isTaskInProgress, 2f));
        float start = race.remainingFuel;
        run.Seconds(task.userEngageTime * 0.5f);
        // From a fifth of the tank, an even fill would add about 40 percent of the total by half
        // time and reach about 60. The bounds ask for at least 30 percent gained and a tank not
        // yet full.
        Assert.InRange(race.remainingFuel, start + race.totalFuel * 0.3f, race.totalFuel * 0.95f);
        Assert.True(run.Until(() => run.ResultsOpen, task.userEngageTime + 6f));
        // The tank is exactly full after the win, so the fill ends at the total and no fuel burns
        // while the results come up.
        Assert.Equal(race.totalFuel, race.remainingFuel);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Measures from the recorded event time rather than from the call, so callers may do other
    /// checks first, as long as 3.95 seconds have not passed. The dark cover must be off at 3.95,
    /// on at 4.9, and gone again once the screen opens between 5 and 5.07.
    /// </summary>
    private static void AssertFailedScreenOpensFiveSecondsAfter(RaceRun run, float overAt, string message)
    {
        // 2 s, the game-over cue, 2 s, the dark cover, 1 s, the screen.
        Assert.True(run.Until(() => run.Now >= overAt + 3.95f, 5f));
        Assert.False(run.Hud.fader!.activeInHierarchy);
        Assert.True(run.Until(() => run.Now >= overAt + 4.9f, 2f));
        Assert.True(run.Hud.fader.activeInHierarchy);
        Assert.False(run.FailedScreenOpen);
        Assert.True(run.Until(() => run.FailedScreenOpen, 0.2f), "the failed screen did not open 5 s after the game over");
        Assert.InRange(run.Now - overAt, 5f, 5.07f);
        Assert.False(run.Hud.fader.activeInHierarchy);
        Assert.Equal(message, run.FailedMessage);
    }
}

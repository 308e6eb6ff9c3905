using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>Fuel drain, the three ways a run fails and the failed screen that follows.</summary>
public class FuelAndGameOverTests
{
    [Fact]
    public void FuelDrainsATenthAFrameOnlyWhileRacing()
    {
        using var run = RaceRun.ToBriefing();
        var race = run.Race;
        Assert.Equal(run.Level.levelTime, race.totalFuel);
        run.Frames(60);
        Assert.Equal(race.totalFuel, race.remainingFuel);

        Assert.True(run.Press("StartRace"));
        run.Seconds(3f);                          // the countdown
        Assert.False(race.isGameStarted);
        Assert.Equal(race.totalFuel, race.remainingFuel);
        Assert.True(run.Until(() => race.isGameStarted, 5f));
        run.HoldFire();

        // Per frame, not per second: 60 frames take 6 units, whatever the frame time.
        float before = race.remainingFuel;
        run.Frames(60);
        Assert.Equal(before - 6f, race.remainingFuel, 2);
        before = race.remainingFuel;
        run.engine.Run(30, 1f / 30f);
        Assert.Equal(before - 3f, race.remainingFuel, 2);

        // A failed run keeps what it had; so does a resumed one once it is won.
        race.GameOver(2);
        before = race.remainingFuel;
        run.Frames(60);
        Assert.Equal(before, race.remainingFuel);

        race.Continue();
        run.Frames(10);
        Assert.Equal(before - 1f, race.remainingFuel, 2);

        race.GameComplete();
        before = race.remainingFuel;
        run.Frames(60);
        Assert.Equal(before, race.remainingFuel);
        run.AssertNoExceptions();
    }

    [Fact]
    public void APausedRaceKeepsItsFuel()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        var race = run.Race;
        Assert.True(run.Press("PauseButton"));
        Assert.Equal(0f, Time.timeScale);
        float before = race.remainingFuel;
        float clock = race.elapsedTime;
        // A minute on the pause screen would otherwise cost 360 units, more than a short level's tank.
        run.Seconds(60f);
        Assert.Equal(before, race.remainingFuel);
        Assert.Equal(clock, race.elapsedTime);
        Assert.False(race.isGameOver);

        Assert.True(run.Press("Resume"));
        run.Frames(10);
        Assert.Equal(before - 1f, race.remainingFuel, 2);
        run.AssertNoExceptions();
    }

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

        // Thrown along by its own blast, the wreck lands in the end's trigger.
        run.Frames(3);
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(target));
        Assert.True(run.Until(() => run.FailedScreenOpen, 6f));
        run.Seconds(7f);
        Assert.False(race.isGameCompleted);
        Assert.False(run.ResultsOpen);
        Assert.Equal(0, race.gameOverMode);
        Assert.Equal(0, run.Cash);
        Assert.Equal("1_1", run.Prefs.GetString(GameController.UnlockedMissionsKey, ""));

        // Continued, the run can still be won there.
        run.Prefs.SetInt("TotalCash", 5_000);
        Assert.True(run.Press("ContinueForCash"));
        run.Frames(5);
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

        race.remainingFuel = 0.25f;                // 0.15, 0.05, then dry on the third frame
        run.Frames(2);
        Assert.False(race.isGameOver);
        run.Frames(1);
        Assert.True(race.isGameOver);
        float dryAt = run.Now;
        Assert.Equal(0, overs);
        Assert.Equal("00 : 00", run.Hud.gameTime!.text);

        Assert.True(run.Until(() => overs > 0, 1f));
        Assert.InRange(overAt - dryAt, 0.099f, 0.1f + RaceRun.Dt + 0.001f);
        Assert.Equal(0, race.gameOverMode);
        Assert.Equal(1, overs);

        AssertFailedScreenOpensFiveSecondsAfter(run, overAt, "Crashed!!! Drive Carefully");
        Assert.Equal(1, overs);
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData("health", 1, "Crashed. You Loose.", 0f)]
    [InlineData("crash zone", 2, "Crashed!!! Drive Carefully", 0f)]
    [InlineData("obstacle", 2, "Crashed!!! Drive Carefully", 4f)]
    [InlineData("obstacle", 2, "Crashed!!! Drive Carefully", 15f)]
    public void EachCauseEndsTheRunWithItsModeAndMessage(string cause, int mode, string message, float speed)
    {
        // Mission 3, level 4 has obstacles at the roadside.
        using var run = RaceRun.Racing(3, 4);
        run.HoldFire();
        var race = run.Race;
        float overAt = -1f;
        EventManager._GameOver += () => overAt = run.Now;
        var car = run.Player.gameObject;

        switch (cause)
        {
            case "health":
                race.SetPlayersHealth(race.PlayerHealth);
                break;
            case "crash zone":
                // The net under the world that catches a car gone over a wall.
                var net = Component.FindObjectOfType<VehicleCrashTrigger>()!;
                RaceRun.Teleport(car, net.transform.position, car.transform.rotation);
                break;
            case "obstacle":
                var obstacle = Component.FindObjectOfType<HurdleColliderController>()!.gameObject;
                float d = run.Track.path.ClosestDistance(obstacle.transform.position, out float lateral);
                run.PlaceOnTrack(car, d - 6f, lateral);
                car.GetComponent<Rigidbody>()!.velocity = run.Track.path.TangentAt(d) * speed;
                break;
        }
        Assert.True(run.Until(() => race.isGameOver, 3f), "the run did not end");
        Assert.Equal(mode, race.gameOverMode);
        Assert.True(overAt >= 0);
        Assert.False(race.isGameStarted && !race.isGameOver);
        AssertFailedScreenOpensFiveSecondsAfter(run, overAt, message);
        run.AssertNoExceptions();
    }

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

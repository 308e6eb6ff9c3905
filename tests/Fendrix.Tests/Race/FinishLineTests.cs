/*
 * Puts the player's car on the level's end point with and without the laps behind it, and checks
 * when the race counts as won. Lap progress comes from DrivePlayerLaps or from passing the way
 * checkpoints by number, and the car is then placed on the end by its track distance.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>The level's end point, just before the start line, finishes only a car that drove its laps.</summary>
public class FinishLineTests
{
    [Fact]
    public void ReversingOverTheEndFromTheGridFinishesNothingButDrivingTheLapDoes()
    {
        using var run = RaceRun.Racing(1, 1);
        run.HoldFire();
        var end = run.Level.endPoint!;
        float at = run.TrackDistance(end);

        run.PlaceOnTrack(run.Player.gameObject, at);
        run.Seconds(1f);
        Assert.False(run.Race.isGameCompleted);
        Assert.False(run.Player.isFinished);

        run.DrivePlayerLaps();
        run.PlaceOnTrack(run.Player.gameObject, at - 20f);
        run.Seconds(0.5f);
        run.PlaceOnTrack(run.Player.gameObject, at);
        Assert.True(run.Until(() => run.Race.isGameCompleted, 2f), "driving the lap to the end did not finish the race");
        Assert.True(run.Player.isFinished);
        run.AssertNoExceptions();
    }

    [Fact]
    public void OnALevelOfTwoLapsTheFirstLapDoesNotFinish()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        Assert.Equal(2, run.Level.totalLaps);
        var end = run.Level.endPoint!;
        end.SetActive(true);   // as once its checkpoint gates are all passed
        float at = run.TrackDistance(end);
        int n = run.Level.levelWayCheckPoints.Length;

        // Passes checkpoints 2 to n but not 1, which opens the next lap. With n = 4 the order over
        // both laps is 2, 3, 4, then 1, 2, 3, 4.
        for (int k = 2; k <= n; k++) run.Player.setCheckPointNumb(k);
        run.PlaceOnTrack(run.Player.gameObject, at);
        run.Seconds(1f);
        Assert.False(run.Race.isGameCompleted);

        run.Player.setCheckPointNumb(1);
        for (int k = 2; k <= n; k++) run.Player.setCheckPointNumb(k);
        // The car already stands on the end from the first lap, so it is moved 20 back and then
        // enters it afresh.
        run.PlaceOnTrack(run.Player.gameObject, at - 20f);
        run.Seconds(0.5f);
        run.PlaceOnTrack(run.Player.gameObject, at);
        Assert.True(run.Until(() => run.Race.isGameCompleted, 2f), $"the second lap did not finish the race: lap {run.Player.lap}, way check {run.Player.checkPointNumb}, driven {run.Player.hasDrivenTheLap}, over {run.Race.isGameOver}");
        run.AssertNoExceptions();
    }
}

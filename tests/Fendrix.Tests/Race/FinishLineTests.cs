using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>The level's end point, just before the start line, finishes only a car that drove the lap.</summary>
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

        run.DrivePlayerLap();
        run.PlaceOnTrack(run.Player.gameObject, at - 20f);
        run.Seconds(0.5f);
        run.PlaceOnTrack(run.Player.gameObject, at);
        Assert.True(run.Until(() => run.Race.isGameCompleted, 2f), "driving the lap to the end did not finish the race");
        Assert.True(run.Player.isFinished);
        run.AssertNoExceptions();
    }
}

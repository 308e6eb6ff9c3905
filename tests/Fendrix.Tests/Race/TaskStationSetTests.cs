using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Race;

/// <summary>The boom gate at a task station, and the walk to the door that ends a drop-off level.</summary>
public class TaskStationSetTests
{
    [Theory]
    [InlineData(2, 2, true)]    // passenger drop: the passenger walks to the door
    [InlineData(3, 2, true)]    // gift delivery: the courier carries it in
    [InlineData(1, 5, false)]   // fuel fill: no walk, the level ends when the tank is full
    public void TheGateLiftsAsTheCarRollsInAndADropOffEndsWithTheWalk(int mission, int level, bool walks)
    {
        using var run = RaceRun.Racing(mission, level);
        run.HoldFire();
        var task = Component.FindObjectOfType<VehicleTaskController>()!;
        var boom = Component.FindObjectOfType<EntrancePointAnimation>()!;
        var armRest = boom.gate!.localRotation;
        Assert.Equal(walks, run.Level.LevelEndAnimation != null);

        // Rolling in: first past the gate's sensor, then onto the station.
        float at = run.TrackDistance(task.gameObject);
        run.PlaceOnTrack(run.Player.gameObject, at - 10f);
        run.Seconds(1.5f);
        Assert.NotEqual(armRest, boom.gate.localRotation);
        run.PlaceOnTrack(run.Player.gameObject, at);
        Assert.True(run.Until(() => !run.Player.Car!.canDrive, 1f), "the car never entered the task point");

        Assert.True(run.Until(() => run.Race.isGameCompleted && run.ResultsOpen, 20f), "the level never ended");
        if (walks)
        {
            var walker = Component.FindObjectOfType<VehicleAvatarAnimationController>()!;
            Assert.False(walker.follower!.isMoving);   // it arrived: that is what ended the level
            Assert.Equal("EndCamera", Camera.main!.gameObject.name);
        }
        run.AssertNoExceptions();
    }
}

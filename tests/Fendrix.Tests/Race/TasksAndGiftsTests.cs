/*
 * Plays scripted races without a window's user: each test starts a level through RaceRun.Racing,
 * calls HoldFire, puts the car on a point of the track and steps time until a flag changes. The
 * first test covers a fuel stop, from entering the task point to the results. The others cover
 * gift points, which appear one after another and lead to the final point, and a level that has
 * none. Waiting goes through run.Until, which reports whether its condition came true within the
 * given seconds, so a limit is also an assertion about timing.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>The end-of-level task (mission 1, level 5 ends at a fuel pump) and the gift sequence (mission 1, level 2 has three gifts).</summary>
public class TasksAndGiftsTests
{
    /// <summary>
    /// The expected timeline, counted from the moment the car can no longer drive: 1 s pause, task
    /// screen on, 5 s of filling, screen off at 6 s, then the results.
    /// </summary>
    [Fact]
    public void AFuelFillTaskRunsItsScreenForFiveSecondsAfterASecondsPauseThenCompletesTheLevel()
    {
        using var run = RaceRun.Racing(1, 5);
        run.HoldFire();
        var race = run.Race;
        var task = Component.FindObjectOfType<VehicleTaskController>()!;
        var screen = run.Hud.vehicleTaskUi!;
        Assert.Equal("fuelFill", task.taskName);
        Assert.Equal(5f, task.userEngageTime);
        run.Seconds(1f);

        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(task.gameObject));
        // canDrive turning false is the sign that the task point took the car, and its time is the
        // zero for the checks below.
        Assert.True(run.Until(() => !run.Player.Car!.canDrive, 0.5f), "the car never entered the task point");
        float enteredAt = run.Now;
        Assert.False(run.Hud.basicCarcontrolRoot!.activeSelf);
        Assert.False(screen.gameObject.activeSelf);

        // A second later the task starts: its screen, and the clock stops.
        Assert.True(run.Until(() => screen.gameObject.activeSelf, 1.1f));
        // Until can only notice a change on a whole step, so two steps of slack are allowed above
        // the exact second.
        Assert.InRange(run.Now - enteredAt, 1f, 1f + 2 * RaceRun.Dt);
        // isGameCompleted is already true when the filling starts, while the player's isFinished
        // stays false until it ends. Code that reads one flag for the other would act five seconds
        // off.
        Assert.True(race.isGameCompleted);
        Assert.Equal("Fuel Filling", screen.TitleHeading!.text);
        Assert.Equal("Fuel Filling is in Progress", screen.heading!.text);
        // Read once the task has started. The same value must still stand near the end of the
        // filling and become the finish time, so filling costs the player nothing.
        float clock = race.elapsedTime;

        // 5.9 s is 0.1 s short of the end (1 + 5 = 6), so the screen must still be up with its
        // percentage already at 100.
        Assert.True(run.Until(() => run.Now >= enteredAt + 5.9f, 5f));
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.heading.gameObject.activeInHierarchy);
        Assert.Equal("100 %", screen.percent!.text);
        Assert.False(run.Player.isFinished);
        Assert.Equal(clock, race.elapsedTime);

        // Five seconds after it started it ends, and with no end animation the level is complete.
        Assert.True(run.Until(() => !screen.gameObject.activeSelf, 0.2f));
        Assert.InRange(run.Now - enteredAt, 6f, 6f + 2 * RaceRun.Dt);
        Assert.True(run.Player.isFinished);
        Assert.True(task.quitTasks);
        Assert.True(run.Until(() => run.ResultsOpen, 5.1f));
        Assert.True(race.raceCamera!.activeInHierarchy, "the results show over an empty view");
        Assert.Equal(clock, run.Player.finishTime);
        Assert.False(race.isGameOver);
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Collects the three gifts in order, then checks that the final point opens at once, its
    /// message follows later, and reaching it ends the race.
    /// </summary>
    [Fact]
    public void OnlyTheNextGiftIsVisibleAndTheFinalPointComesAfterTheLast()
    {
        using var run = RaceRun.Racing(1, 2);
        run.HoldFire();
        var level = run.Level;
        var gifts = level.collectablePoints;
        var small = RaceRun.Gc.uiPopUpManager!.smallPopUpBar!;
        var medium = RaceRun.Gc.uiPopUpManager!.mediumPopUpBar!;
        Assert.Equal(3, gifts.Count);
        Assert.False(level.endPoint!.activeSelf);

        for (int i = 0; i < gifts.Count; i++)
        {
            // Compares the whole list in each round: with i = 1 only gifts[1] may be active, so
            // neither a collected gift nor a later one can show.
            for (int k = 0; k < gifts.Count; k++) Assert.Equal(k == i, gifts[k].gameObject.activeSelf);
            Assert.False(level.endPoint.activeSelf);
            run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(gifts[i].gameObject));
            Assert.True(run.Until(() => !gifts[i].gameObject.activeSelf, 0.5f), $"gift {i + 1} was not collected");
            // The index counts collected gifts, so after the gift at i it has moved on to i + 1.
            Assert.Equal(i + 1, level.currentCollectableIndex);
            Assert.True(medium.gameObject.activeSelf);
            Assert.Equal("Gift Pack Collected", medium.description!.text);
            // Takes the car off the collected gift before the next round, and lets two frames pass
            // so the next gift's state has settled.
            run.PlaceOnTrack(run.Player.gameObject, 20f);
            run.Frames(2);
        }

        // After the last: the final point at once, its message 3 s later.
        float lastAt = run.Now;
        Assert.True(level.endPoint.activeSelf);
        // The message is pinned from both sides: still hidden at 2.9 s, shown within the 0.2 s
        // after that.
        Assert.True(run.Until(() => run.Now >= lastAt + 2.9f, 3f));
        Assert.False(small.gameObject.activeSelf);
        Assert.True(run.Until(() => small.gameObject.activeSelf, 0.2f));
        Assert.Equal("All Gifts Collected. Now Deliver it to final Point", small.description!.text);

        // The laps are driven first, and only then is the car put on the final point and
        // completion expected.
        run.DrivePlayerLaps();
        run.PlaceOnTrack(run.Player.gameObject, run.TrackDistance(level.endPoint));
        Assert.True(run.Until(() => run.Race.isGameCompleted, 0.5f));
        Assert.True(run.Player.isFinished);
        run.AssertNoExceptions();
    }

    [Fact]
    public void WithoutGiftsTheFinalPointIsThereFromTheStartAndItsMessageNeverShows()
    {
        using var run = RaceRun.Racing(1, 1);
        run.HoldFire();
        Assert.Empty(run.Level.collectablePoints);
        Assert.True(run.Level.endPoint!.activeSelf);
        var small = RaceRun.Gc.uiPopUpManager!.smallPopUpBar!;
        // Until must run out here and return false. Its 4 s outlast the 3 s after which the
        // message shows in a level with gifts.
        Assert.False(run.Until(() => small.gameObject.activeSelf, 4f));
    }
}

using Fendrix.Platform.UI;

namespace Fendrix.Tests.Race;

/// <summary>The player's race position and the opponents' finishing, in mission 1, level 6 (three opponents, two laps).</summary>
public class PositionTests
{
    [Fact]
    public void TiesDoNotPushThePlayerDownButAFinishedOpponentAlwaysDoes()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        var player = run.Player;
        foreach (var o in run.Opponents) RaceRun.Park(o);

        // Everyone level with the player: same way check, same lap, same place.
        run.PlaceOnTrack(player.gameObject, 60f);
        player.setCheckPointNumb(2);
        foreach (var o in run.Opponents)
        {
            o.checPointNumb = player.checkPointNumb;
            o.carLap = 1;
            o.transform.position = player.transform.position;
        }
        Assert.Equal(player.GetDistance(), run.Opponents[0].GetDistance());
        Assert.Equal(1, race.GetCarPosition());

        // A metre ahead on the same way check is ahead.
        var ahead = run.Opponents[1];
        run.PlaceOnTrack(ahead.gameObject, 61f);
        Assert.Equal(2, race.GetCarPosition());

        // A finished opponent counts ahead even with a lower score than the player's.
        var finished = run.Opponents[2];
        finished.isFinished = true;
        finished.checPointNumb = 1;
        finished.transform.position = run.Level.levelWayCheckPoints[0].transform.position;
        Assert.True(finished.GetDistance() < player.GetDistance());
        Assert.Equal(3, race.GetCarPosition());

        // The HUD shows it every frame against the field size.
        run.Frames(1);
        Assert.Equal($"{race.position}/4", UiTester.GetText(run.engine, "PlayerPosition"));
    }

    [Fact]
    public void TheRunEndsOnPositionOnlyWhenEveryOpponentHasFinished()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        Assert.Equal(2, run.Level.totalLaps);
        var first = run.Opponents[0];

        // Two laps: the first pass of way check 1 after the last way check is a lap, the second the finish.
        run.DriveLap(first);
        Assert.Equal(2, first.carLap);
        Assert.False(first.isFinished);
        Assert.Equal(0, race.totalOpponentsReached);
        run.Seconds(1f);
        run.DriveLap(first);
        Assert.True(first.isFinished);
        Assert.Equal(1, first.position);
        Assert.Equal(race.elapsedTime, first.reachTime);

        var second = run.Opponents[1];
        run.DriveLap(second);
        run.DriveLap(second);
        Assert.Equal(2, second.position);

        // Two of three home first: the race goes on.
        run.Seconds(3f);
        Assert.False(race.isGameOver);
        Assert.Equal(new[] { first, second }, race.opponentCompletedCars);
        Assert.Equal(2, race.GetCarCompletion());

        var third = run.Opponents[2];
        run.DriveLap(third);
        run.DriveLap(third);
        Assert.Equal(3, third.position);
        Assert.True(race.isGameOver);
        Assert.Equal(0, race.gameOverMode);
        Assert.True(run.Until(() => run.FailedScreenOpen, 5.2f));
        Assert.Equal("Crashed!!! Drive Carefully", run.FailedMessage);
        run.AssertNoExceptions();
    }

    [Fact]
    public void OpponentsFinishingAfterTheRunHasEndedAreNotCounted()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        race.GameOver(2);
        var late = run.Opponents[0];
        run.DriveLap(late);
        run.DriveLap(late);
        Assert.True(late.isFinished);
        Assert.Equal(0, late.position);
        Assert.Equal(0f, late.reachTime);
        Assert.Equal(0, race.totalOpponentsReached);
        Assert.Empty(race.opponentCompletedCars);

        // The finished car still parks, 1 to 3 s later.
        Assert.True(run.Until(() => late.Car is { canDrive: false, enabled: false }, 3.1f));
        run.AssertNoExceptions();
    }

    [Fact]
    public void AWreckThrownOverTheLineDoesNotFinish()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        var level = run.Level;
        foreach (var o in run.Opponents) RaceRun.Park(o);
        var wreck = run.Opponents[0];
        var others = run.Opponents.Skip(1).ToArray();
        foreach (var o in others)
            for (int lap = 0; lap < level.totalLaps; lap++) run.DriveLap(o);
        Assert.False(race.isGameOver);

        // Destroyed on its last lap just before the line; the blast carries it over way check 1.
        wreck.carLap = level.totalLaps;
        wreck.checPointNumb = level.levelWayCheckPoints.Length;
        run.PlaceOnTrack(wreck.gameObject, run.TrackDistance(level.levelWayCheckPoints[^1].gameObject));
        run.Frames(2);
        wreck._refWeaponHandler!.ApplyDamage(10_000f);
        run.Frames(2);
        run.PlaceOnTrack(wreck.gameObject, run.TrackDistance(level.levelWayCheckPoints[0].gameObject));
        run.Frames(5);

        Assert.False(wreck.isFinished);
        Assert.DoesNotContain(wreck, race.opponentCompletedCars);
        Assert.Equal(others.Length, race.totalOpponentsReached);
        Assert.False(race.isGameOver);
        run.AssertNoExceptions();
    }

    [Fact]
    public void AWreckRanksBehindEveryCarStillRunningWhereverItLies()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        var player = run.Player;
        foreach (var o in run.Opponents) RaceRun.Park(o);
        run.PlaceOnTrack(player.gameObject, 60f);
        player.setCheckPointNumb(2);

        // All three well ahead on the same lap: fourth.
        foreach (var o in run.Opponents)
        {
            run.PlaceOnTrack(o.gameObject, 200f);
            o.checPointNumb = 4;
        }
        Assert.Equal(4, race.GetCarPosition());

        // One blown up ahead of the player: it drops behind, live.
        var wreck = run.Opponents[0];
        wreck._refWeaponHandler!.ApplyDamage(10_000f);
        Assert.Equal(3, race.GetCarPosition());
        run.Frames(1);
        Assert.Equal("3/4", UiTester.GetText(run.engine, "PlayerPosition"));

        // A wreck that had driven a lap more than everyone still counts behind.
        wreck.carLap = 2;
        Assert.Equal(3, race.GetCarPosition());
        run.AssertNoExceptions();
    }

    [Fact]
    public void ThePlayersLapsCountAgainstTheRivalsOnALapsLevel()
    {
        using var run = RaceRun.Racing(1, 6);
        run.HoldFire();
        var race = run.Race;
        var player = run.Player;
        foreach (var o in run.Opponents) RaceRun.Park(o);
        var rival = run.Opponents[0];
        run.DriveLap(rival);
        Assert.Equal(2, rival.carLap);
        for (int k = 2; k <= run.Level.levelWayCheckPoints.Length; k++) player.setCheckPointNumb(k);
        player.setCheckPointNumb(1);
        Assert.Equal(2, player.lap);
        Assert.Equal("2/2", UiTester.GetText(run.engine, "Laps"));

        // Both on lap 2, the player ahead on the road: ahead of that rival too.
        run.PlaceOnTrack(rival.gameObject, 20f);
        run.PlaceOnTrack(player.gameObject, 40f);
        Assert.True(player.GetDistance() > rival.GetDistance());
        run.AssertNoExceptions();
    }
}

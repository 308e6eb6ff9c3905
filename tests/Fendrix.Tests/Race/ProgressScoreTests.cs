using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>
/// Progress scores from way checks: five checks 100 m apart on a straight, a player car and an
/// opponent car driven through them by hand.
/// </summary>
public class ProgressScoreTests
{
    private sealed class Loop : IDisposable
    {
        public readonly Engine engine = new(new EngineOptions { Seed = 1 });
        public readonly WayCheck[] checks;

        public Loop(int count = 5)
        {
            checks = new WayCheck[count];
            for (int k = 0; k < count; k++)
            {
                var go = new GameObject("WayCheck" + (k + 1));
                go.transform.position = new Vector3(100f * k, 0, 0);
                checks[k] = go.AddComponent<WayCheck>(w => w.wayNumb = k + 1);
            }
        }

        public UserCarHandler Player()
        {
            var car = new GameObject("UserCar") { tag = "Player" };
            var h = car.AddComponent<UserCarHandler>(u => u.checkPoints = checks);
            engine.Tick(0.02f);
            return h;
        }

        public OpponentCarHandler Opponent(int laps)
        {
            var car = new GameObject("Opponent1") { tag = "Opponent" };
            var h = car.AddComponent<OpponentCarHandler>(o => { o.checkPoints = checks; o.totalLaps = laps; });
            engine.Tick(0.02f);
            return h;
        }

        /// <summary>Stand <paramref name="past"/> metres beyond the way check the car last drove through.</summary>
        public void StandPast(Behaviour car, int check, float past) =>
            car.transform.position = checks[check - 1].transform.position + new Vector3(0, 0, past);

        public void Dispose() => engine.Dispose();
    }

    private static int[] Seq(string s) => s.Length == 0 ? Array.Empty<int>() : Array.ConvertAll(s.Split(','), int.Parse);

    [Theory]
    // Through 2 and 3 in order, 40 m past way check 3: 3 × 300 + 40.
    [InlineData("2,3", 40f, 940f, 1)]
    [InlineData("", 25f, 325f, 1)]
    // Way check 3 skipped: nothing counts until the car is back in sequence, and 5 after a skipped 4 still scores 0.
    [InlineData("2,4", 40f, 0f, 1)]
    [InlineData("2,4,5", 40f, 0f, 1)]
    [InlineData("2,4,3,4", 40f, 1240f, 1)]
    // Over the line after every way check in turn is a lap, as for the rivals: 300 + 7000 + 10.
    [InlineData("2,3,4,5,1", 10f, 7310f, 2)]
    [InlineData("2,4,3,4,5,1", 10f, 7310f, 2)]
    // A lap with a way check missed does not count, and the next lap must be driven whole again.
    [InlineData("2,3,5,1", 10f, 310f, 1)]
    [InlineData("2,3,4,5,1,5,1", 10f, 7310f, 2)]
    [InlineData("2,3,4,5,1,2,3,4,5,1", 10f, 14310f, 3)]
    public void PlayerScoreCountsOnlyWayChecksReachedInSequence(string passed, float past, float expected, int lap)
    {
        using var loop = new Loop();
        var player = loop.Player();
        foreach (var n in Seq(passed)) player.setCheckPointNumb(n);
        loop.StandPast(player, player.checkPointNumb, past);
        Assert.Equal(expected, player.GetDistance(), 3);
        Assert.Equal(lap, player.lap);
    }

    [Theory]
    // Lap 2, 10 m past way check 1: 300 + 7000 + 10.
    [InlineData("2,3,4,5,1", 10f, 7310f, 2)]
    // Coming back to way check 1 from way check 2 of 5 counts no lap.
    [InlineData("2,1", 10f, 310f, 1)]
    [InlineData("2,3", 40f, 940f, 1)]
    // No sequence test for opponents: a skipped way check still scores.
    [InlineData("2,4", 40f, 1240f, 1)]
    public void OpponentScoreCountsLapsFromTheLastWayCheck(string passed, float past, float expected, int lap)
    {
        using var loop = new Loop();
        var opponent = loop.Opponent(laps: 3);
        foreach (var n in Seq(passed)) opponent.setCheckPointNumb(n);
        loop.StandPast(opponent, opponent.checPointNumb, past);
        Assert.Equal(expected, opponent.GetDistance(), 3);
        Assert.Equal(lap, opponent.carLap);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnOpponentFinishesOnItsPassThroughWayCheckOneAfterTheLastLap(int laps)
    {
        using var loop = new Loop();
        var opponent = loop.Opponent(laps);
        for (int lap = 1; lap <= laps; lap++)
        {
            Assert.False(opponent.isFinished);
            foreach (var n in Seq("2,3,4,5")) opponent.setCheckPointNumb(n);
            Assert.False(opponent.isFinished);
            opponent.setCheckPointNumb(1);
        }
        Assert.True(opponent.isFinished);
        Assert.Equal(laps + 1, opponent.carLap);

        // A finished car ignores way checks from then on.
        opponent.setCheckPointNumb(2);
        Assert.Equal(1, opponent.checPointNumb);
    }
}

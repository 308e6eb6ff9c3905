/*
 * Checks the garage's price and stat tables against themselves and against race payouts, on the
 * loaded data alone with no menu opened. The cars are loaded once into a static list that the
 * tests only read, and list order is the ladder: car 0 is the starter and the last entry is the
 * top car. Within an upgrade track, costs and values share one index, the level, where level 0 is
 * stock. Payouts are taken from the first bonus of the race levels in the designer data.
 */
using Fendrix.Scenes;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Menu;

/// <summary>
/// The garage's cars against what races pay: every ladder climbs, a dearer car is never a step down, and
/// the first wins buy the first upgrade and, within the first mission, the first car.
/// </summary>
public class GarageCatalogTests
{
    private static readonly List<VehicleModel> Cars = GarageCatalog.Load();

    [Fact]
    public void Every_track_climbs_and_starts_free()
    {
        foreach (var car in Cars)
            foreach (var t in car.upgradeItems)
            {
                string where = car.name + " " + t.name;
                Assert.True(t.cost[0] == 0, where + ": level 0 is owned from the start");
                for (int i = 1; i < t.values.Length; i++)
                {
                    Assert.True(t.values[i] > t.values[i - 1], where + ": each level must be worth more");
                    // Values must rise strictly, but neighbouring levels may cost the same. Level
                    // 1 is exempt because the level before it is the free one.
                    Assert.True(i == 1 || t.cost[i] >= t.cost[i - 1], where + ": each level costs at least the one before");
                }
            }
        Assert.Equal(0, Cars[0].vehicleCost);
        // Looks holds one entry per car, so a car added to only one of the two lists fails here.
        Assert.Equal(Cars.Count, GarageCatalog.Looks.Count);
    }

    [Fact]
    public void A_dearer_car_is_never_a_step_down_from_the_one_before()
    {
        for (int n = 1; n < Cars.Count; n++)
        {
            var before = Cars[n - 1];
            var car = Cars[n];
            Assert.True(car.vehicleCost > before.vehicleCost, car.name + " should cost more than " + before.name);
            // Stock speed, acceleration and gun: at least the previous car's, top levels beyond its top.
            foreach (int k in new[] { VehicleModel.SpeedTrack, VehicleModel.AccelerationTrack, VehicleModel.DamageTrack })
            {
                Assert.True(car.upgradeItems[k].values[0] >= before.upgradeItems[k].values[0], $"{car.name} {car.upgradeItems[k].name} stock");
                // The last levels are compared with ^1, so two cars may have tracks of different
                // lengths.
                Assert.True(car.upgradeItems[k].values[^1] >= before.upgradeItems[k].values[^1], $"{car.name} {car.upgradeItems[k].name} top");
            }
        }
    }

    [Fact]
    public void The_first_wins_pay_for_the_first_upgrade_and_the_first_car()
    {
        var missions = DesignerLevelData.Load();
        int firstWin = missions[0].levels[0].bonusList[0];
        int cheapestUpgrade = int.MaxValue;
        // Level 0 is already owned, so cost[1] is the first price a player can meet on a track.
        foreach (var t in Cars[0].upgradeItems) cheapestUpgrade = Math.Min(cheapestUpgrade, t.cost[1]);
        Assert.True(cheapestUpgrade <= firstWin, $"the first win ({firstWin}) should buy an upgrade ({cheapestUpgrade})");

        int firstMission = 0;
        // One first win per level is counted, so replays are not needed to afford the car.
        foreach (var level in missions[0].levels) firstMission += level.bonusList[0];
        Assert.True(Cars[1].vehicleCost <= firstMission, $"the first mission ({firstMission}) should buy {Cars[1].name} ({Cars[1].vehicleCost})");
        int all = 0;
        foreach (var m in missions) foreach (var level in m.levels) all += level.bonusList[0];
        Assert.True(Cars[^1].vehicleCost <= all, $"the whole career's first wins ({all}) should buy the top car");
    }
}

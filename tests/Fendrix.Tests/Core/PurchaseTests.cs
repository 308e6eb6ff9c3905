/*
 * Tests garage purchases against a real SQLite preference store, so that commits can be counted.
 * NewWorld opens the store in a temporary folder and counts each commit; Garage then builds two
 * cars, a wallet and the starting cash. Each test notes the counter after this set-up and compares
 * the difference: one commit for a purchase that succeeds, none for a refusal.
 */
using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

/// <summary>Garage purchases: the goods and the payment reach the file in one commit, or nothing changes.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so each one works in a folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fendrix-purchase-" + Guid.NewGuid().ToString("N"));
    private int commits;

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private Engine NewWorld()
    {
        // A message from the store throws here, so a storage problem fails the test instead of
        // passing unnoticed.
        var store = (SqlitePrefsStore)SqlitePrefsStore.Open(Path.Combine(folder, "prefs.db"), m => throw new Xunit.Sdk.XunitException(m));
        store.Committed += _ => commits++;
        return World.New(out _, o => o.Prefs = store);
    }

    private static (VehicleStoreManager garage, StoreManager wallet) Garage(int cash)
    {
        var wallet = new GameObject("store").AddComponent<StoreManager>();
        var garage = new GameObject("garage").AddComponent<VehicleStoreManager>();
        for (int id = 0; id < 2; id++)
        {
            // Car 0 costs nothing and car 1 costs 1000.
            var car = new VehicleModel { id = id, name = "car" + id, vehicleCost = 1000 * id };
            // The track constants are used as positions in this list, so the order of the names
            // matters. The index into cost is the level being bought: 300 for level 1, 700 for
            // level 2.
            foreach (var track in new[] { "Speed", "Acceleration", "Handling", "Damage" })
                car.upgradeItems.Add(new UpgradeItemVehicle { name = track, id = car.upgradeItems.Count, values = new[] { 10, 20, 30 }, cost = new[] { 0, 300, 700 } });
            garage.vehicleModels.Add(car);
        }
        garage.InitializePlayerPrefs();
        // Written after the initialisation, so the cash is the test's amount whatever the defaults
        // were.
        Prefs.SetInt("TotalCash", cash);
        return (garage, wallet);
    }

    [Theory]
    // cash, bought?, cash after
    [InlineData(2500, true, 1500)]
    [InlineData(1000, true, 0)]    // exactly the price is enough
    [InlineData(999, false, 999)]
    public void BuyingACarUnlocksItAndPaysInOneCommit(int cash, bool bought, int after)
    {
        using var engine = NewWorld();
        var (garage, wallet) = Garage(cash);
        // Taken after the set-up, whose own commits must not count.
        int before = commits;

        Assert.Equal(bought, garage.BuyVehicle(1, wallet));

        Assert.Equal(bought, garage.GetIsVehicleUnlocked(1));
        Assert.Equal(after, wallet.GetTotalCashCount());
        Assert.Equal(bought ? 1 : 0, commits - before);
        // With 2500 at the start, 1500 is left, which would pay for the car again, so only
        // ownership can refuse this one.
        Assert.False(garage.BuyVehicle(1, wallet)); // owned now, or still too dear
        Assert.Equal(0, garage.GetSelectedVehicleIndex()); // buying does not select
    }

    [Fact]
    public void AnUpgradeRaisesTheTrackAndPaysThePriceOfTheNextLevelInOneCommit()
    {
        using var engine = NewWorld();
        var (garage, wallet) = Garage(1200);
        var speed = garage.vehicleModels[0].upgradeItems[VehicleModel.SpeedTrack];
        int before = commits;

        Assert.True(garage.BuyUpgrade(0, VehicleModel.SpeedTrack, wallet));   // level 1 costs 300
        // 1200 less 300 leaves 900, and the level and the payment arrive in a single commit.
        Assert.Equal((1, 900, 1), (Prefs.GetInt("Vehicle0Speed"), wallet.GetTotalCashCount(), commits - before));
        // Level 1 takes the second entry of values, 20.
        Assert.Equal(20f, garage.vehicleModels[0].Speed);

        Assert.True(garage.BuyUpgrade(0, VehicleModel.SpeedTrack, wallet));   // level 2 costs 700
        Assert.Equal((2, 200), (Prefs.GetInt("Vehicle0Speed"), wallet.GetTotalCashCount()));
        // Three entries make level 2 the last, and 900 less 700 leaves 200.
        Assert.True(speed.IsAtTop);

        before = commits;
        Assert.False(garage.BuyUpgrade(0, VehicleModel.SpeedTrack, wallet)); // the top level
        Assert.False(garage.BuyUpgrade(0, VehicleModel.DamageTrack, wallet)); // 300 for 200 cash
        // Both refusals leave the levels and the cash as they were and commit nothing.
        Assert.Equal((2, 0, 200, 0), (Prefs.GetInt("Vehicle0Speed"), Prefs.GetInt("Vehicle0Damage"), wallet.GetTotalCashCount(), commits - before));
    }
}

using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Shop;

/// <summary>The weapon shop's arithmetic against the stored keys: unlocks, track levels, prices and the wallet.</summary>
public sealed class WeaponShopTests : IDisposable
{
    private readonly DiskPrefs store = new();
    private readonly Engine engine;

    public WeaponShopTests() => engine = World.New(out _, o => o.Prefs = store);

    public void Dispose() => engine.Dispose();

    private static readonly string[] Tracks = { "ClipSize", "Damage", "ReloadTime", "Zoom", "FireRate" };

    /// <summary>
    /// Three guns (the second 500 coins, the third 900) with three levels per track. Level 0's cost is
    /// absurd on purpose: it is the base level and must never be charged.
    /// </summary>
    private (WeaponManagerStore shop, StoreManager wallet) Shop(int coins = 0, int cash = 0, Action? before = null)
    {
        before?.Invoke();
        Prefs.SetInt("TotalCoins", coins);
        Prefs.SetInt("TotalCash", cash);
        var wallet = new GameObject("store").AddComponent<StoreManager>();
        var shop = new GameObject("guns").AddComponent<WeaponManagerStore>(w =>
        {
            for (int id = 0; id < 3; id++)
            {
                var gun = new GunModel { id = id, name = "gun" + id, weaponCost = id == 0 ? 0 : 100 + 400 * id };
                for (int k = 0; k < Tracks.Length; k++)
                {
                    int[] values = k == GunModel.ReloadTimeTrack ? new[] { 3000, 2500, 2000 } : new[] { 10 * (k + 1), 15 * (k + 1), 20 * (k + 1) };
                    gun.upgradeItems.Add(new UpgradeItem { name = Tracks[k], id = k, values = values, cost = new[] { 999_999, 300, 700 } });
                }
                w.gunModels.Add(gun);
            }
        });
        return (shop, wallet);
    }

    [Fact]
    public void A_fresh_install_owns_gun_zero_with_every_track_at_its_base_level()
    {
        var (shop, _) = Shop();

        Assert.Equal(3, store.steps);   // the wallet's two keys, then every key the shop creates, in one step
        Assert.Equal(new[] { 1, 0, 0 }, new[] { store.DiskInt("GunUnlocked0"), store.DiskInt("GunUnlocked1"), store.DiskInt("GunUnlocked2") });
        Assert.True(store.disk.ContainsKey("GunUnlocked2"));   // created, not just read as a default
        Assert.Equal(new[] { true, false, false }, new[] { shop.GetIsGunUnlocked(0), shop.GetIsGunUnlocked(1), shop.GetIsGunUnlocked(2) });
        foreach (var gun in shop.gunModels)
            foreach (var track in Tracks)
            {
                Assert.True(store.disk.ContainsKey("Gun" + gun.id + track), "Gun" + gun.id + track);
                Assert.Equal(0, store.DiskInt("Gun" + gun.id + track));
            }
        var g = shop.GetGunModelWithId(0)!;
        Assert.Equal((10, 20f, 3000f, 40f, 50f), (g.ClipSize, g.damage, g.reloadTime, g.zoomValue, g.fireRate));
        Assert.Null(shop.GetGunModelWithId(3));
    }

    [Fact]
    public void Stored_unlocks_and_levels_are_kept_and_a_level_past_its_track_is_clamped_once()
    {
        var (shop, _) = Shop(before: () =>
        {
            Prefs.SetInt("GunUnlocked0", 0);   // the player's own state, never overwritten by the defaults
            Prefs.SetInt("GunUnlocked2", 1);
            Prefs.SetInt("Gun2Damage", 1);
            Prefs.SetInt("Gun2FireRate", 7);
            Prefs.SetInt("Gun1Zoom", -4);
        });

        Assert.Equal(new[] { false, false, true }, new[] { shop.GetIsGunUnlocked(0), shop.GetIsGunUnlocked(1), shop.GetIsGunUnlocked(2) });
        var gun = shop.gunModels[2];
        Assert.Equal((30f, 100f), (gun.damage, gun.fireRate));
        Assert.Equal((1, 2, 0), (store.DiskInt("Gun2Damage"), store.DiskInt("Gun2FireRate"), store.DiskInt("Gun1Zoom")));
    }

    [Theory]
    // gun, coins, bought?, coins after
    [InlineData(1, 500, true, 0)]     // exactly the price leaves nothing
    [InlineData(1, 1234, true, 734)]
    [InlineData(1, 499, false, 499)]
    [InlineData(2, 899, false, 899)]
    [InlineData(0, 5000, false, 5000)]   // already owned
    [InlineData(3, 5000, false, 5000)]   // no such gun
    [InlineData(-1, 5000, false, 5000)]
    public void A_gun_is_paid_in_coins_and_unlocked_together_or_not_at_all(int id, int coins, bool bought, int after)
    {
        var (shop, wallet) = Shop(coins: coins, cash: 777);
        int steps = store.steps;

        Assert.Equal(bought, shop.BuyGun(id, wallet));

        Assert.Equal(after, store.DiskInt("TotalCoins"));
        Assert.Equal(777, store.DiskInt("TotalCash"));   // coins only
        if (id is >= 1 and < 3) Assert.Equal(bought ? 1 : 0, store.DiskInt("GunUnlocked" + id));
        Assert.Equal(bought ? 1 : 0, store.steps - steps);   // one durable step, or none
        Assert.False(shop.BuyGun(id, wallet));   // owned now, or still out of reach
    }

    [Fact]
    public void An_upgrade_climbs_to_the_top_level_in_cash_at_each_level_price_and_no_further()
    {
        var (shop, wallet) = Shop(coins: 500, cash: 1500);
        Assert.True(shop.BuyGun(1, wallet));
        var gun = shop.gunModels[1];

        Assert.True(shop.BuyUpgrade(1, GunModel.DamageTrack, wallet));   // level 1: 300, level 0's price untouched
        Assert.Equal((1, 1200, 0), (store.DiskInt("Gun1Damage"), store.DiskInt("TotalCash"), store.DiskInt("TotalCoins")));
        Assert.Equal(30f, gun.damage);
        Assert.True(shop.BuyUpgrade(1, GunModel.DamageTrack, wallet));   // level 2: 700
        Assert.Equal((2, 500), (store.DiskInt("Gun1Damage"), store.DiskInt("TotalCash")));
        Assert.Equal(40f, gun.damage);
        Assert.True(gun.upgradeItems[GunModel.DamageTrack].IsAtTop);

        int steps = store.steps;
        Assert.False(shop.BuyUpgrade(1, GunModel.DamageTrack, wallet));   // the top
        gun.BuyUpgradeById(GunModel.DamageTrack);                         // even asked directly, the level stays
        Assert.Equal(2, gun.upgradeItems[GunModel.DamageTrack].purchasedIndex);
        Assert.False(shop.BuyUpgrade(1, 5, wallet));                      // no such track
        Assert.True(shop.BuyUpgrade(1, GunModel.ReloadTimeTrack, wallet));   // 300 of the 500 left
        Assert.Equal(2500f, gun.reloadTime);
        Assert.False(shop.BuyUpgrade(1, GunModel.ReloadTimeTrack, wallet)); // 700 for 200
        Assert.Equal((1, 200), (store.DiskInt("Gun1ReloadTime"), store.DiskInt("TotalCash")));
        Assert.Equal(1, store.steps - steps);
    }

    [Fact]
    public void A_gun_not_owned_cannot_be_upgraded()
    {
        var (shop, wallet) = Shop(cash: 10_000);
        Assert.False(shop.BuyUpgrade(2, GunModel.ClipSizeTrack, wallet));
        Assert.Equal((0, 10_000), (store.DiskInt("Gun2ClipSize"), store.DiskInt("TotalCash")));
    }

    public static TheoryData<string, int> CutPoints => new()
    {
        // what is bought, backing steps allowed before the power goes
        { "gun", 0 }, { "gun", 1 }, { "gun", 2 },
        { "upgrade", 0 }, { "upgrade", 1 }, { "upgrade", 2 },
    };

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void A_power_cut_during_a_purchase_leaves_the_wallet_and_the_item_both_changed_or_both_unchanged(string what, int allowed)
    {
        var (shop, wallet) = Shop(coins: 600, cash: 600);
        store.stepsBeforeCut = allowed;
        string item = what == "gun" ? "GunUnlocked1" : "Gun0Zoom";
        string money = what == "gun" ? "TotalCoins" : "TotalCash";
        try
        {
            if (what == "gun") shop.BuyGun(1, wallet); else shop.BuyUpgrade(0, GunModel.ZoomTrack, wallet);
        }
        catch (DiskPrefs.PowerCut) { }

        // What the next start would read: paid and owned, or neither.
        var onDisk = (store.DiskInt(money), store.DiskInt(item));
        Assert.True(onDisk == (600, 0) || onDisk == (what == "gun" ? 100 : 300, 1), $"{what} cut after {allowed}: {onDisk}");
    }

    [Theory]
    // values of a track, level, bar fill
    [InlineData(new[] { 10, 15, 20 }, 0, 0.5f)]
    [InlineData(new[] { 10, 15, 20 }, 2, 1f)]
    [InlineData(new[] { 3000, 2500, 2000 }, 0, 2f / 3f)]   // a time that falls as it improves
    [InlineData(new[] { 3000, 2500, 2000 }, 1, 0.8f)]
    [InlineData(new[] { 3000, 2500, 2000 }, 2, 1f)]
    [InlineData(new[] { 7 }, 0, 1f)]
    public void A_track_bar_grows_with_every_level_whichever_way_its_values_run(int[] values, int level, float fill)
    {
        var item = new UpgradeItem { name = "x", values = values, cost = new int[values.Length] };
        Assert.Equal(fill, item.Fill(level), 4);
    }
}

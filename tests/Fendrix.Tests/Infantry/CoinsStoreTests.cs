/*
 * Drives the coins store through a real engine whose preferences go to a `DiskPrefs`, so results
 * are read back from what was stored and not from the store's own state. `Open` builds the
 * wallet's `StoreManager`, then the store, gives the wallet its coins and shows the store; the
 * tests then buy, equip or go back. Purchases are checked by the stored keys, and by how far
 * `disk.steps` has moved since it was last read, which shows whether a purchase was stored as one
 * step.
 */
using Fendrix.Platform;
using Fendrix.Tests.Platform;
using Fendrix.Tests.Shop;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// The coins store's rules: its own keys only initialised, its prices and packs paid with the wallet's coins into
/// the wallet's counters, the first armour worn, and every purchase one stored step.
/// </summary>
public sealed class CoinsStoreTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this is ready when the options
    /// callback hands it to the engine. xUnit makes a new instance for each test case, so no keys
    /// carry over.
    /// </summary>
    private readonly DiskPrefs disk = new();
    private readonly Engine engine;

    public CoinsStoreTests() => engine = World.New(out _, o => o.Prefs = disk);

    public void Dispose() => engine.Dispose();

    private store Open(int coins)
    {
        new GameObject("StoreManager").AddComponent<StoreManager>();
        // The prompt starts inactive, so a test that finds it active knows the store opened it.
        var s = new GameObject("CoinsStore").AddComponent<store>(x => { x.is_game_play = true; x.prompt = new GameObject("Prompt", false); });
        // Written once both components are added, so nothing they store while being added can
        // replace the amount.
        Prefs.SetInt("TotalCoins", coins);
        engine.Tick(1f / 60f);
        s.Show();
        engine.Tick(1f / 60f);
        return s;
    }

    [Fact]
    public void A_first_run_sets_the_stores_own_keys_to_their_defaults_and_keeps_stored_ones()
    {
        Prefs.SetInt("missilesCount", 7);
        // Read after the 7 is stored, so only the store's own write is counted.
        int steps = disk.steps;
        new GameObject("CoinsStore").AddComponent<store>();
        Assert.Equal(1, disk.steps - steps);
        var expected = new Dictionary<string, int>
        {
            ["total_coins"] = 0, ["medic_pack_count"] = 1, ["air_strike_count"] = 1, ["missilesCount"] = 7,
            ["shield_0"] = 1, ["shield_1"] = 0, ["shield_4"] = 0, ["armour_selected"] = 0, ["armour_equipped"] = 0,
            ["mini_gun_unlocked"] = 0, ["rocket_launcher_unlocked"] = 0,
        };
        foreach (var (key, value) in expected)
        {
            // Several defaults are 0, so the key's presence is checked too: a 0 must really have
            // been stored.
            Assert.True(disk.disk.ContainsKey(key), key);
            Assert.Equal(value, disk.DiskInt(key));
        }
    }

    [Theory]
    // category, pack, wallet coins, then coins left and the wallet's count after (it starts at 0)
    [InlineData(store.Missiles, 1, 499, 499, 0)]
    [InlineData(store.Missiles, 1, 500, 0, 3)]
    [InlineData(store.MediPacks, 2, 1000, 0, 5)]
    [InlineData(store.MediPacks, 0, 399, 399, 0)]
    [InlineData(store.AirStrikes, 0, 399, 399, 0)]
    [InlineData(store.AirStrikes, 2, 5000, 3800, 5)]
    public void A_pack_costs_its_price_in_wallet_coins_in_one_step_or_changes_nothing_and_shows_the_prompt(int category, int pack, int coins, int left, int count)
    {
        var s = Open(coins);
        // For missiles the wallet's key and the store's own differ only in the case of the first
        // letter, and mixing them up would check the wrong counter.
        string key = category switch { store.Missiles => "MissilesCount", store.MediPacks => "MedicPackCount", _ => "AirStrikeCount" };
        string ownKey = category switch { store.Missiles => "missilesCount", store.MediPacks => "medic_pack_count", _ => "air_strike_count" };
        s.OpenCategory(category);
        // Counted from here so that opening the category is left out.
        int steps = disk.steps;
        bool bought = s.BuyPack(pack);

        // Works as the expected outcome because each successful row has a price above zero: 5000
        // to 3800 is a 1200 purchase, 499 to 499 a refusal.
        Assert.Equal(left != coins, bought);
        Assert.Equal((left, count), (disk.DiskInt("TotalCoins"), disk.DiskInt(key)));
        // The store's own count is left as it was set at first.
        Assert.Equal(1, disk.DiskInt(ownKey));
        Assert.Equal(bought ? 1 : 0, disk.steps - steps);
        Assert.Equal(!bought, s.prompt!.activeSelf);
        Assert.Equal(bought ? category : store.MainView, s.view);
        Assert.Equal(0f, engine.Time.timeScale);
    }

    [Fact]
    public void The_stores_own_coin_key_pays_for_nothing_and_the_wallets_coins_do()
    {
        // Stored before the store exists, so its first set-up has to keep the 5000.
        Prefs.SetInt("total_coins", 5000);
        var s = Open(0);
        s.OpenCategory(store.Missiles);
        Assert.False(s.BuyPack(0));
        Assert.True(s.prompt!.activeSelf);
        Assert.Equal((5000, 0), (disk.DiskInt("total_coins"), disk.DiskInt("MissilesCount")));

        Prefs.SetInt("TotalCoins", 200);
        s.ClosePrompt();
        // The refused purchase went back to the main view, so the category is opened again.
        s.OpenCategory(store.Missiles);
        Assert.True(s.BuyPack(0));
        Assert.Equal((0, 1, 5000), (disk.DiskInt("TotalCoins"), disk.DiskInt("MissilesCount"), disk.DiskInt("total_coins")));
    }

    [Fact]
    public void The_first_armour_bought_is_worn_a_later_one_only_when_chosen_and_one_used_up_makes_room_again()
    {
        var s = Open(5000);
        s.OpenCategory(store.Armour);
        int steps = disk.steps;
        Assert.True(s.BuyArmour(2));
        Assert.Equal(1, disk.steps - steps);
        Assert.Equal((2, 1), (disk.DiskInt("SelectedArmour"), disk.DiskInt("PurchaseArmour2")));
        Assert.True(s.BuyArmour(4));
        Assert.Equal(2, disk.DiskInt("SelectedArmour"));
        // Armour 2 costs 900 and armour 4 costs 1100, leaving 3000.
        Assert.Equal(5000 - 900 - 1100, disk.DiskInt("TotalCoins"));
        // Owned is owned: a second purchase takes nothing.
        Assert.False(s.BuyArmour(4));
        Assert.Equal(3000, disk.DiskInt("TotalCoins"));

        s.ArmourClicked(4);                                        // owned: worn, for free
        Assert.Equal((4, 3000), (disk.DiskInt("SelectedArmour"), disk.DiskInt("TotalCoins")));
        s.EquipArmour(3);                                          // not owned
        Assert.Equal(4, disk.DiskInt("SelectedArmour"));

        // The worn armour goes in a mission: the next one bought is put on.
        var wallet = GameController.Instance.storeManager!;
        wallet.consumeArmour(4);
        // Clearing the selection after using up armour 4 is what lets the next purchase be worn.
        wallet.SetSelectedArmourNone();
        // Armour 0 is not owned, so the click buys it: 3000 - 700 = 2300.
        s.ArmourClicked(0);
        Assert.Equal((0, 1, 2300), (disk.DiskInt("SelectedArmour"), disk.DiskInt("PurchaseArmour0"), disk.DiskInt("TotalCoins")));
    }

    [Fact]
    public void Back_leaves_the_prompt_then_a_category_and_then_the_store_resuming_the_game()
    {
        // No coins, so the purchase below must fail and bring up the prompt.
        var s = Open(0);
        s.OpenCategory(store.MediPacks);
        s.BuyPack(0);
        Assert.True(s.prompt!.activeSelf);
        s.Back();
        Assert.False(s.prompt.activeSelf);
        s.OpenCategory(store.MediPacks);
        s.Back();
        Assert.Equal(store.MainView, s.view);
        Assert.True(s.gameObject.activeSelf);
        Assert.Equal(0f, engine.Time.timeScale);
        s.Back();
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
    }
}

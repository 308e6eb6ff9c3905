using Fendrix.Platform;
using Fendrix.Tests.Platform;
using Fendrix.Tests.Shop;

namespace Fendrix.Tests.Infantry;

/// <summary>The coins store's own keys, its prices and packs, the first armour worn, and purchases as one stored step.</summary>
public sealed class CoinsStoreTests : IDisposable
{
    private readonly DiskPrefs disk = new();
    private readonly Engine engine;

    public CoinsStoreTests() => engine = World.New(out _, o => o.Prefs = disk);

    public void Dispose() => engine.Dispose();

    private store Open(int coins)
    {
        var s = new GameObject("CoinsStore").AddComponent<store>(x => { x.is_game_play = true; x.prompt = new GameObject("Prompt", false); });
        Prefs.SetInt("total_coins", coins);
        engine.Tick(1f / 60f);
        s.Show();
        engine.Tick(1f / 60f);
        return s;
    }

    [Fact]
    public void A_first_run_sets_the_stores_keys_to_their_defaults_and_keeps_stored_ones()
    {
        Prefs.SetInt("missilesCount", 7);
        Open(0);
        var expected = new Dictionary<string, int>
        {
            ["total_coins"] = 0, ["medic_pack_count"] = 1, ["air_strike_count"] = 1, ["missilesCount"] = 7,
            ["shield_0"] = 1, ["shield_1"] = 0, ["shield_4"] = 0, ["armour_selected"] = 0, ["armour_equipped"] = 0,
            ["mini_gun_unlocked"] = 0, ["rocket_launcher_unlocked"] = 0,
        };
        foreach (var (key, value) in expected)
        {
            Assert.True(disk.disk.ContainsKey(key), key);
            Assert.Equal(value, disk.DiskInt(key));
        }
    }

    [Theory]
    // category, pack, coins, then coins left and the category's count after (it starts at 1)
    [InlineData(store.Missiles, 1, 499, 499, 1)]
    [InlineData(store.Missiles, 1, 500, 0, 4)]
    [InlineData(store.MediPacks, 2, 1000, 0, 6)]
    [InlineData(store.AirStrikes, 0, 399, 399, 1)]
    [InlineData(store.AirStrikes, 2, 5000, 3800, 6)]
    public void A_pack_costs_its_price_in_one_step_or_changes_nothing_and_shows_the_prompt(int category, int pack, int coins, int left, int count)
    {
        var s = Open(coins);
        string key = category switch { store.Missiles => "missilesCount", store.MediPacks => "medic_pack_count", _ => "air_strike_count" };
        s.OpenCategory(category);
        int steps = disk.steps;
        bool bought = s.BuyPack(pack);

        Assert.Equal(left != coins, bought);
        Assert.Equal((left, count), (disk.DiskInt("total_coins"), disk.DiskInt(key)));
        Assert.Equal(bought ? 1 : 0, disk.steps - steps);
        Assert.Equal(!bought, s.prompt!.activeSelf);
        Assert.Equal(bought ? category : store.MainView, s.view);
        Assert.Equal(0f, engine.Time.timeScale);
    }

    [Fact]
    public void The_first_armour_bought_is_worn_and_a_later_one_is_not_until_chosen()
    {
        Prefs.SetInt("shield_0", 0);
        var s = Open(5000);
        s.OpenCategory(store.Armour);
        Assert.True(s.BuyArmour(2));
        Assert.Equal((2, 1, 1), (disk.DiskInt("armour_selected"), disk.DiskInt("armour_equipped"), disk.DiskInt("shield_2")));
        Assert.True(s.BuyArmour(4));
        Assert.Equal(2, disk.DiskInt("armour_selected"));
        Assert.Equal(5000 - 900 - 1100, disk.DiskInt("total_coins"));
        s.EquipArmour(4);
        Assert.Equal(4, disk.DiskInt("armour_selected"));
        s.EquipArmour(3);                                          // not owned
        Assert.Equal(4, disk.DiskInt("armour_selected"));
    }

    [Fact]
    public void Back_leaves_a_category_first_and_then_the_store_resuming_the_game()
    {
        var s = Open(0);
        s.OpenCategory(store.MediPacks);
        s.Back();
        Assert.Equal(store.MainView, s.view);
        Assert.True(s.gameObject.activeSelf);
        s.Back();
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
    }
}

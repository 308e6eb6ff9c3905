/*
 * Opens the weapon shop scene through WeaponShopRun, presses its buttons by object name or sends
 * keys, and compares what the screen shows with the gun records and the stored values. A test
 * usually sets the wallet in Prefs, moves to a gun with Show, takes a snapshot of the store's
 * counters and only then presses, so the counters cover the purchase alone. Levels, unlocks and
 * money are read back from Prefs, labels and bars from the live UI objects. The tests of the way
 * back start from a menu with MenuRun instead, because there the scene that opened the shop
 * matters.
 */
using Fendrix.Platform;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Shop;

/// <summary>The weapon shop in the "Store" scene driven by its buttons: what it shows, what it sells, where it leads.</summary>
public class WeaponShopScreenTests
{
    [Fact]
    public void A_fresh_install_shows_gun_zero_owned_with_every_track_buyable_at_its_level_one_price()
    {
        using var s = new WeaponShopRun();
        Assert.Equal(0, s.Shop.currentGunId);
        // Other tests here address guns 1, 2 and 3 by index, so a shorter list would break them
        // too.
        Assert.True(s.Guns.gunModels.Count >= 4);
        Assert.False(s.Shown("WeaponBuy"));
        Assert.True(s.Shown("WeaponOwned"));
        Assert.False(s.Shown("WeaponLockedBadge"));
        var gun = s.Guns.gunModels[0];
        Assert.Equal(gun.name, s.run.TextOf("WeaponName"));
        for (int k = 0; k < GunModel.TrackCount; k++)
        {
            // The index k is both the track's place in upgradeItems and the number in the button's
            // name, so the two orders must stay the same.
            var t = gun.upgradeItems[k];
            Assert.True(s.Shown("WeaponUpgrade" + k));
            // A cost is stored under the level it buys. A track at level 0 therefore offers
            // cost[1], and its second bar previews Fill(1).
            Assert.Equal(TextFormat.Number(t.cost[1]), s.Row(k).upgradeCost!.text);
            Assert.Equal(t.Fill(0), s.Row(k).currentSlider!.fillAmount, 4);
            Assert.Equal(t.Fill(1), s.Row(k).sliderAfterUpgrade!.fillAmount, 4);
            Assert.True(s.Row(k).sliderAfterUpgrade!.fillAmount > s.Row(k).currentSlider!.fillAmount, t.name + ": the next level shows as a gain");
        }
        // The values in the units players read.
        Assert.Equal((gun.upgradeItems[GunModel.ReloadTimeTrack].values[0] / 1000f).ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + " s",
            s.Row(GunModel.ReloadTimeTrack).valueLbl!.text);
        // Reload time improves by falling, so the gain to the next level is shown as a negative
        // number.
        Assert.StartsWith("-", s.Row(GunModel.ReloadTimeTrack).nextLbl!.text);
        Assert.EndsWith("x", s.Row(GunModel.ZoomTrack).valueLbl!.text);
        // The count is exact: a shop that reported its opening twice would fail just like one that
        // never did.
        Assert.Equal(1, s.run.log.Count("screen \"Weapon Selection Menu\" default=1"));
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_shows_one_display_model_and_one_highlight()
    {
        using var s = new WeaponShopRun();
        int last = s.Guns.gunModels.Count - 1;
        // Left from gun 0 must land on the last gun, and right from there on gun 0 again. With
        // four guns that is 0, 3, 0.
        Assert.True(s.Press("WeaponLeft"));
        Assert.Equal(last, s.Shop.currentGunId);
        Assert.True(s.Press("WeaponRight"));
        Assert.Equal(0, s.Shop.currentGunId);
        // E steps forward and the pad's left shoulder button steps back, with the same result as
        // the on-screen arrows.
        s.run.Tap(KeyCode.E);
        Assert.Equal(1, s.Shop.currentGunId);
        s.run.Tap(KeyCode.JoystickLB);
        Assert.Equal(0, s.Shop.currentGunId);

        s.Show(last);
        Assert.Equal(last + 1, s.Shop.guns.Length);
        // Every index is checked, not only the chosen one, so a model or highlight left on from
        // the guns browsed earlier is caught.
        for (int i = 0; i <= last; i++)
        {
            Assert.Equal(i == last, s.Shop.guns[i]!.activeSelf);
            Assert.Equal(i == last, s.Shop.selectedItem[i]!.activeSelf);
        }
        Assert.Equal(s.Guns.gunModels[last].name, s.run.TextOf("WeaponName"));
    }

    [Fact]
    public void A_locked_gun_shows_its_coin_price_and_only_its_current_bars()
    {
        using var s = new WeaponShopRun();
        s.Show(2);
        var gun = s.Guns.gunModels[2];
        Assert.True(s.Shown("WeaponBuy"));
        Assert.True(s.Shown("CoinIcon"));
        Assert.Equal(TextFormat.Number(gun.weaponCost), s.Shop.purchaseCost!.text);
        Assert.True(s.Shown("WeaponLockedBadge"));
        Assert.False(s.Shown("WeaponOwned"));
        for (int k = 0; k < GunModel.TrackCount; k++)
        {
            Assert.False(s.Shown("WeaponUpgrade" + k));
            // The preview bar is tested by its own flag, since it must be switched off itself. The
            // current bar is tested through its parents as well, since it has to be really
            // visible.
            Assert.False(s.Row(k).sliderAfterUpgrade!.gameObject.activeSelf);
            Assert.True(s.Row(k).currentSlider!.gameObject.activeInHierarchy);
        }
        // A track of a gun not owned cannot be bought, even asked directly.
        s.run.Prefs.SetInt("TotalCash", 100_000);
        // The handler is called directly because the button is hidden. The wallet was filled first
        // so that an empty one cannot be the reason for the refusal; the stored level and the cash
        // must both stay put.
        s.Shop.UpgradePressed(gun.upgradeItems[0]);
        Assert.Equal((0, 100_000), (s.run.Prefs.GetInt("Gun2ClipSize", 0), s.Cash));
    }

    [Theory]
    // coins beyond the price: exactly the price is enough
    [InlineData(0)]
    [InlineData(35)]
    public void Buying_a_gun_pays_coins_and_unlocks_it_in_one_commit(int extra)
    {
        using var s = new WeaponShopRun();
        int price = s.Guns.gunModels[1].weaponCost;
        s.run.Prefs.SetInt("TotalCoins", price + extra);
        s.run.Prefs.SetInt("TotalCash", 1234);
        s.Show(1);
        // Taken after the wallet is set and the gun is on show, so that neither counts towards the
        // purchase.
        var (writes, batches) = (s.store.writes, s.store.batches);

        Assert.True(s.Press("WeaponBuy"));

        // No single write and exactly one more batch: the payment and the unlock reach the store
        // together. A debit written on its own would raise the first number.
        Assert.Equal((writes, batches + 1), (s.store.writes, s.store.batches));
        // With 35 coins beyond the price, 35 remain; with none, 0. The 1234 cash is there to show
        // that a gun never touches it.
        Assert.Equal((extra, 1234, 1), (s.Coins, s.Cash, s.run.Prefs.GetInt("GunUnlocked1", 0)));
        Assert.Equal(TextFormat.Number(extra), s.run.TextOf("TopCoins"));
        Assert.False(s.Shown("WeaponBuy"));
        Assert.True(s.Shown("WeaponOwned"));
        Assert.False(s.Shop.lockMarks[1]!.activeSelf);
        for (int k = 0; k < GunModel.TrackCount; k++) Assert.True(s.Shown("WeaponUpgrade" + k));
        Assert.False(s.Shown("StoreScreen"));
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_panel_over_the_shop_and_ok_or_back_return_to_the_shop_with_nothing_changed()
    {
        using var s = new WeaponShopRun();
        int price = s.Guns.gunModels[3].weaponCost;
        // Seven short of the price, which is the amount the panel has to name further down.
        s.run.Prefs.SetInt("TotalCoins", price - 7);
        s.Show(3);
        // Counted after the coins are set, so any later difference comes from the refused
        // purchase.
        int before = s.store.Changes;

        var ads = MenuRun.Gc.adsManager!;
        int adverts = ads.requestedPlacements.Count;
        Assert.True(s.Press("WeaponBuy"));
        Assert.True(s.Shown("StoreNotEnough"));
        Assert.Equal(adverts, ads.requestedPlacements.Count);   // a notice, not a store visit: no advert
        Assert.Equal(StoreUIController.NotEnough, s.Goods.storeScreenId);
        Assert.Equal("NOT ENOUGH COINS", s.run.TextOf("StoreNotEnoughTitle"));
        Assert.Equal("Win missions to earn more coins, or watch a video.", s.run.TextOf("StoreNotEnoughMessage"));
        Assert.Equal("7", s.run.TextOf("StoreNotEnoughAmount"));
        // Coins, unlock flag and change count are checked together, so a write that left the
        // values as they were would still be noticed.
        Assert.Equal((price - 7, 0, 0), (s.Coins, s.run.Prefs.GetInt("GunUnlocked3", 0), s.store.Changes - before));

        Assert.True(s.Press("StoreNotEnoughOk"));
        Assert.False(s.Shown("StoreScreen"));   // straight back to the shop, not on into the goods
        Assert.True(s.Shown("WeaponBuy"));

        // The back key does the same, and only that: the shop stays.
        Assert.True(s.Press("WeaponBuy"));
        s.run.Back();
        // The back key is handled as frames run, so a few must pass before the panel can be
        // expected to be gone.
        s.run.Frames(2);
        Assert.False(s.Shown("StoreScreen"));
        Assert.Equal(SceneNames.Store, s.run.SceneName);
        s.AssertNoExceptions();
    }

    [Fact]
    public void Upgrades_are_paid_in_cash_climb_to_the_top_where_the_button_goes_and_short_cash_changes_nothing()
    {
        // Damage starts at level 2, so the first purchase below is level 3 and the climb begins
        // partway up the track.
        using var s = new WeaponShopRun(p => p.SetInt("Gun0Damage", 2));
        var gun = s.Guns.gunModels[0];
        var damage = gun.upgradeItems[GunModel.DamageTrack];
        int top = damage.values.Length - 1;
        int toTop = 0;
        // Adds up the prices of the levels still to buy. If the top were 5 that would be cost[3] +
        // cost[4] + cost[5], and the wallet gets exactly this sum so that the last purchase leaves
        // zero.
        for (int level = 3; level <= top; level++) toTop += damage.cost[level];
        s.run.Prefs.SetInt("TotalCash", toTop);
        s.run.Prefs.SetInt("TotalCoins", 55);

        // Every upgrade bought is a step of the day's upgrade task, stored with the purchase.
        var task = MenuRun.Gc.taskManager!.getCurrentDayModel()!.getModelWithType(Fendrix.Game.Daily.GoalEvents.TaskUpgradeBought)!;
        // The task's progress is read as it stands, and later expectations count on from it
        // instead of assuming zero.
        int steps = task.currentStep;
        for (int level = 3; level <= top; level++)
        {
            int before = s.store.Changes;
            Assert.True(s.Press("WeaponUpgrade1"));
            // One change for each purchase covers the cash, the level and the task's step. Storing
            // any of them separately would make it more.
            Assert.Equal(1, s.store.Changes - before);
            // After level 3 one upgrade has been bought, after level 4 two, hence level - 2. The
            // task stops counting at totalSteps, hence the minimum.
            Assert.Equal(Math.Min(task.totalSteps, steps + level - 2), task.currentStep);
            Assert.Equal(level, s.run.Prefs.GetInt("Gun0Damage", 0));
            // The gun record itself must carry the new value at once, not just the stored level.
            Assert.Equal(damage.values[level], gun.damage);
            Assert.Equal(TextFormat.Number(damage.values[level]), s.Row(1).valueLbl!.text);
        }
        Assert.Equal((0, 55), (s.Cash, s.Coins));   // cash only, to the last unit
        Assert.False(s.Shown("WeaponUpgrade1"));
        Assert.Equal(1f, s.Row(1).currentSlider!.fillAmount);
        Assert.Equal("MAX", s.Row(1).nextLbl!.text);

        // Another track with no cash left: the panel says what is short, nothing moves.
        int price = gun.upgradeItems[GunModel.FireRateTrack].cost[1];
        // The cash is now zero and this track is still at level 0, so the amount missing is the
        // whole of cost[1].
        int changes = s.store.Changes;
        Assert.True(s.Press("WeaponUpgrade4"));
        Assert.Equal("NOT ENOUGH CASH", s.run.TextOf("StoreNotEnoughTitle"));
        Assert.Equal(TextFormat.Number(price), s.run.TextOf("StoreNotEnoughAmount"));
        Assert.Equal((0, 0), (s.run.Prefs.GetInt("Gun0FireRate", 0), s.store.Changes - changes));
        // The climb bought top - 2 upgrades, and the refused one must not add another step.
        Assert.Equal(Math.Min(task.totalSteps, steps + top - 2), task.currentStep);   // nothing bought, nothing counted
    }

    [Fact]
    public void The_supplies_button_and_the_top_bar_open_the_consumables_store_over_the_shop_and_its_back_closes_only_it()
    {
        // The coins pay for the missile pack bought at the end of the test.
        using var s = new WeaponShopRun(p => p.SetInt("TotalCoins", 1000));
        foreach (var open in new[] { "WeaponToGoods", "TopStore" })
        {
            Assert.True(s.Press(open));
            s.run.Seconds(1.2f);
            Assert.True(s.Shown("StoreScreen"), open);
            // Opening the goods asks for this placement as its latest advert request, unlike the
            // panel for missing coins, which asks for none.
            Assert.Equal(StoreUIController.Placement, MenuRun.Gc.adsManager!.requestedPlacements[^1]);
            Assert.Equal(StoreUIController.AllGoods, s.Goods.storeScreenId);
            Assert.False(s.Press("WeaponBuy"));   // under the store, out of reach
            Assert.True(s.Press("TopBack"));
            Assert.False(s.Shown("StoreScreen"));
            Assert.Equal(SceneNames.Store, s.run.SceneName);
        }

        // Field goods bought here are the wallet's, as in the menu.
        Assert.True(s.Press("WeaponToGoods"));
        s.run.Seconds(1.2f);
        Assert.True(s.Press("StoreTab1"));
        int missiles = s.run.Prefs.GetInt("MissilesCount", 0);
        Assert.True(s.Press("MissilePack0"));
        Assert.True(s.run.Prefs.GetInt("MissilesCount", 0) > missiles);
        // The top bar must follow a purchase made in the store that lies over the shop, or the
        // shop would show an outdated balance.
        Assert.Equal(TextFormat.Number(s.Coins), s.run.TextOf("TopCoins"));
        // The key that closes the store leaves the shop open.
        s.run.Back();
        s.run.Frames(2);
        Assert.False(s.Shown("StoreScreen"));
        Assert.Equal(SceneNames.Store, s.run.SceneName);
        s.AssertNoExceptions();
    }

    public static TheoryData<string, string, string> WaysBack => new()
    {
        // the menu, the button there that opens the shop, the way back ("" the back key, "pad" the pad's B)
        { SceneNames.MenuFendrix, "Store", "WeaponBack" },
        { SceneNames.MenuFendrix, "Store", "TopBack" },
        { SceneNames.MainMenu, "Store", "WeaponBack" },
        { SceneNames.MainMenu, "Weapon", "" },
        { SceneNames.MainMenu, "Weapon", "pad" },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Back_returns_to_the_menu_the_shop_was_opened_from(string menu, string open, string back)
    {
        using var run = new MenuRun();
        // A MenuRun starts in MenuFendrix, so only the other menu has to be loaded, and its
        // opening button must be visible before it can be pressed.
        if (menu != SceneNames.MenuFendrix)
        {
            run.engine.Scenes.LoadScene(menu);
            Assert.True(run.Until(() => run.SceneName == menu && run.Shown(open), 2f));
        }
        Assert.True(run.Press(open));
        Assert.True(run.Until(() => run.SceneName == SceneNames.Store && run.Shown("WeaponBack"), 2f));
        // The shop finds its way back through this remembered scene name, which must already be
        // set when the shop is open.
        Assert.Equal(menu, MenuRun.Gc.storeReturnScene);

        if (back == "") run.Back();
        else if (back == "pad") run.Tap(KeyCode.JoystickB);
        else Assert.True(run.Press(back));
        Assert.True(run.Until(() => run.SceneName == menu && run.Shown(open), 2f), "not back on " + menu);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    /// <summary>
    /// A remembered menu is returned as it is. A gameplay scene or null falls back to MenuFendrix.
    /// </summary>
    [Theory]
    [InlineData("MenuFendrix", "MenuFendrix")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("CarFendrixGameplay", "MenuFendrix")]   // never back into a level
    [InlineData(null, "MenuFendrix")]
    public void The_way_back_is_always_a_menu(string? remembered, string returnsTo) =>
        Assert.Equal(returnsTo, WeaponsUIController.ReturnScene(remembered));

    [Fact]
    public void The_open_shop_with_its_swaying_gun_and_the_store_over_it_allocate_nothing_per_frame()
    {
        using var s = new WeaponShopRun();
        Assert.True(s.Press("WeaponRight"));
        // The shop runs for four seconds before measuring, so that one-off allocations from
        // browsing and opening do not count as per-frame garbage. The store gets two seconds for
        // the same reason.
        s.run.Seconds(4);
        Garbage.NoneInOneOfTwo(() => s.run.Seconds(2), "shop: ");
        Assert.True(s.Press("WeaponToGoods"));
        s.run.Seconds(2);
        Garbage.NoneInOneOfTwo(() => s.run.Seconds(2), "store over the shop: ");
    }

    [Fact]
    public void Without_gun_records_the_shop_offers_nothing_to_press_but_its_ways_out()
    {
        // What a broken gun list leaves the manager with: no records (the scene still has its display models).
        using var s = new WeaponShopRun();
        s.Guns.gunModels.Clear();
        // Redrawing and choosing gun 2 must both cope with an empty list, where every index is out
        // of range. The exception check at the end would show a failure that the scene swallowed.
        s.Shop.UpdateUIDetails();
        s.Shop.GunClicked(2);
        s.run.Frames(1);
        foreach (var name in new[] { "WeaponBuy", "WeaponOwned", "WeaponUpgrade0", "WeaponUpgrade4" }) Assert.False(s.Shown(name), name);
        Assert.True(s.Shown("WeaponToGoods"));
        Assert.True(s.Press("WeaponBack"));
        Assert.True(s.run.Until(() => s.run.SceneName == SceneNames.MenuFendrix, 2f));
        s.AssertNoExceptions();
    }

    [Fact]
    public void The_gun_on_show_sways_with_its_long_side_to_the_camera_instead_of_turning_end_on()
    {
        using var s = new WeaponShopRun();
        var table = Component.FindObjectOfType<GarageTurntable>()!;
        // The limits start inverted, so the first frame sets both of them.
        float low = float.MaxValue, high = float.MinValue;
        // The angle is sampled after every one of 720 frames, so the ends of the sway are not
        // missed between samples.
        for (int i = 0; i < 60 * 12; i++)
        {
            s.run.Frames(1);
            low = MathF.Min(low, table.Angle);
            high = MathF.Max(high, table.Angle);
        }
        // Side on at 90 degrees; never further round than 45 degrees either way, yet clearly moving.
        Assert.InRange(low, 45f, 90f);
        Assert.InRange(high, 90f, 135f);
        // The two ranges alone would accept a gun standing still at 90 degrees. This spread proves
        // that it moves.
        Assert.True(high - low > 40f, $"swayed only {low}..{high}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_and_pad_reach_the_shop_buttons_and_press_them(bool pad)
    {
        using var s = new WeaponShopRun(p => p.SetInt("TotalCash", 5000));
        var ui = Fendrix.Platform.UI.UiSystem.Of(s.run.engine);
        // Tab goes round every button; the pad's D-pad moves to the nearest one that way.
        bool FocusOn(string name, KeyCode step)
        {
            for (int i = 0; i < 40 && ui.focused?.gameObject.name != name; i++) s.run.Tap(step);
            return ui.focused?.gameObject.name == name;
        }
        var press = pad ? KeyCode.JoystickA : KeyCode.Return;

        // The pad first goes right to the top bar and then down from there, since its moves depend
        // on where the focus is. Tab needs no such start because it visits the buttons in turn.
        if (pad) Assert.True(FocusOn("TopStore", KeyCode.JoystickRight), "right never reaches the top bar's store");
        Assert.True(FocusOn("WeaponUpgrade0", pad ? KeyCode.JoystickDown : KeyCode.Tab), "the first upgrade never takes the focus");
        s.run.Tap(press);
        // Button 0 belongs to the clip size track, so a stored level of 1 proves that the press
        // reached the focused button.
        Assert.Equal(1, s.run.Prefs.GetInt("Gun0ClipSize", 0));
        Assert.True(FocusOn("WeaponToGoods", pad ? KeyCode.JoystickDown : KeyCode.Tab), "the supplies button never takes the focus");
        s.run.Tap(press);
        Assert.True(s.Shown("StoreScreen"));
    }
}

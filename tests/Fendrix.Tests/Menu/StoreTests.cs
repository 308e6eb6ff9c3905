/*
 * Plays the store inside the whole menu by pressing named buttons, and checks prices, ownership,
 * navigation, fading, adverts, keyboard focus and the refusal panel. Most tests begin with Open,
 * which seeds the preferences, enters the store from the top bar and waits for its animations; the
 * fade test starts its own run so that it can watch them. Results are read from three sides that
 * have to agree: the saved preferences, the text on screen and the ids of the store and menu
 * screens. The run belongs to the test, which must dispose it. The extension class at the end
 * finds a label under a given parent, since badges and buttons share the label name.
 */
using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;

namespace Fendrix.Tests.Menu;

/// <summary>The menu's consumables store, driven through the real menu by its buttons.</summary>
public class StoreTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it. The checks inside make a store that
    /// failed to open show up here, not later as a button that can't be pressed.
    /// </summary>
    private static MenuRun Open(Action<IPrefsStore>? wallet = null)
    {
        var run = new MenuRun(new MenuRun.Setup { prefs = wallet });
        Assert.True(run.Press("TopStore"));
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        // Past the fade-in and the tab bar's slide, so nothing is half-drawn.
        run.Seconds(1.2f);
        return run;
    }

    /// <summary>
    /// The component is looked up again on each read, inactive objects included, so it is still
    /// found after the store has closed.
    /// </summary>
    private static StoreUIController Store => Component.FindObjectOfType<StoreUIController>(true)!;

    /// <summary>The cues played so far (the silent backend keeps their names).</summary>
    private static List<string> Cues(MenuRun run) => ((Fendrix.Platform.Audio.SilentAudioBackend)run.engine.Audio).OneShots;
    private const string PurchaseCue = "purchase";

    /// <summary>
    /// The rows lie on either side of the price: 500 buys and leaves 0, while 499 is refused and
    /// stays 499.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_medi_pack_costs_exactly_its_price_and_short_cash_opens_the_not_enough_panel(int cash, bool buys)
    {
        using var run = Open(p => p.SetInt(PrefKeys.TotalCash, cash));
        Assert.True(run.Press("StoreTab0"));
        // Pressing a medi pack only chooses it; the separate buy button pays. Coin packs differ,
        // as one press on the card buys them.
        Assert.True(run.Press("MediPack1"));
        Assert.Equal("500", run.TextOf("MediPackCost"));
        Assert.Equal("3", run.TextOf("MediPackValue"));
        // Earlier presses may have left cues behind, so the list is emptied to hold just what the
        // purchase plays.
        Cues(run).Clear();
        Assert.True(run.Press("MediPackBuy"));

        // Comparing with `buys` checks both directions: the cue sounds on a purchase and stays
        // silent on a refusal.
        Assert.Equal(buys, Cues(run).Contains(PurchaseCue));
        Assert.Equal(buys ? 0 : cash, run.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(buys ? 3 : 0, run.Prefs.GetInt(PrefKeys.MedicPackCount));
        Assert.Equal(buys ? StoreUIController.MediPacks : StoreUIController.NotEnough, Store.storeScreenId);
        Assert.Equal(!buys, run.Shown("StoreNotEnough"));
        Assert.Equal(buys ? "0" : cash.ToString(), run.TextOf("TopCash"));
        if (buys)
        {
            Assert.Equal("3", run.TextOf("StoreMediPackCount"));
            return;
        }

        Assert.Equal("NOT ENOUGH CASH", run.TextOf("StoreNotEnoughTitle"));
        // The panel shows the shortfall and not the price: 500 − 499 = 1.
        Assert.Equal("1", run.TextOf("StoreNotEnoughAmount"));
        // The panel covers the goods: nothing under it can be bought meanwhile.
        Assert.False(run.Press("MediPackBuy"));
        Assert.True(run.Press("StoreNotEnoughOk"));
        // OK leads back to the goods that were open when the purchase was refused, not to the
        // all-goods page.
        Assert.Equal(StoreUIController.MediPacks, Store.storeScreenId);
        Assert.True(run.Shown("MediPacksScreen"));
        Assert.False(run.Shown("StoreNotEnough"));
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        // The pack chosen before is still the one on show.
        Assert.Equal("500", run.TextOf("MediPackCost"));
        Assert.Equal("0", run.TextOf("StoreMediPackCount"));
    }

    [Theory]
    [InlineData("StoreTab1", "MissilePack2", 1000, PrefKeys.MissilesCount, 5)]
    [InlineData("StoreTab1", "MissilePack0", 100, PrefKeys.MissilesCount, 1)]
    [InlineData("StoreTab2", "AirStrikePack1", 500, PrefKeys.AirStrikeCount, 3)]
    public void One_press_on_a_coin_pack_buys_it_and_too_few_coins_change_nothing(string tab, string pack, int price, string countKey, int quantity)
    {
        // Each row is played one coin short and then with the exact price, in a new run each time,
        // because `using` disposes the first before the second starts. For MissilePack2, 999 coins
        // leave the count at 2, and 1000 coins leave 0 coins and a count of 2 + 5 = 7.
        foreach (int coins in new[] { price - 1, price })
        {
            // Starting with 2 of the goods shows that a purchase adds to the count instead of
            // setting it. The 5000 cash would cover the price, so its staying whole shows that
            // coins alone are charged.
            using var run = Open(p => { p.SetInt(PrefKeys.TotalCoins, coins); p.SetInt(PrefKeys.TotalCash, 5000); p.SetInt(countKey, 2); });
            Assert.True(run.Press(tab));
            Assert.True(run.Press(pack));
            bool bought = coins >= price;
            Assert.Equal(bought ? 0 : coins, run.Prefs.GetInt(PrefKeys.TotalCoins));
            Assert.Equal(bought ? 2 + quantity : 2, run.Prefs.GetInt(countKey));
            Assert.Equal(5000, run.Prefs.GetInt(PrefKeys.TotalCash));
            Assert.Equal(!bought, run.Shown("StoreNotEnough"));
            if (!bought) Assert.Equal("NOT ENOUGH COINS", run.TextOf("StoreNotEnoughTitle"));
            Assert.Equal(bought ? "0" : coins.ToString(), run.TextOf("TopCoins"));
        }
    }

    [Fact]
    public void Buying_armour_2_over_the_worn_armour_0_pays_owns_and_wears_it_and_wearing_an_owned_one_is_free()
    {
        using var run = Open(p =>
        {
            // Ownership is a flag for each armour, while the armour worn is a single index, so
            // both must be seeded for armour 0 to read as worn.
            p.SetInt(PrefKeys.TotalCash, 1000);
            p.SetInt(PrefKeys.PurchaseArmour(0), 1);
            p.SetInt(PrefKeys.SelectedArmour, 0);
        });
        Assert.True(run.Press("StoreTab3"));
        Assert.Equal("WORN", run.TextOf("Label", under: "ArmourBadge0"));
        Assert.False(run.Shown("ArmourBadge2"));

        Assert.True(run.Press("Armour2"));
        Assert.Equal("600", run.TextOf("ArmourCost"));
        Assert.Equal("160", run.TextOf("ArmourValue"));
        Assert.Equal("BUY", run.TextOf("Label", under: "ArmourBuy"));
        Cues(run).Clear();
        Assert.True(run.Press("ArmourBuy"));
        Assert.Contains(PurchaseCue, Cues(run));

        // The price of 600 comes off the 1000.
        Assert.Equal(400, run.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.PurchaseArmour(2)));
        Assert.Equal(2, run.Prefs.GetInt(PrefKeys.SelectedArmour));
        // One index says what is worn, so putting on armour 2 turns the badge of armour 0 from
        // worn to owned without touching its ownership flag.
        Assert.Equal(StoreUIController.PictureOwned, Store.ArmourBadgePicture(0));
        Assert.Equal(StoreUIController.PictureWorn, Store.ArmourBadgePicture(2));
        Assert.Equal(StoreUIController.PictureWorn, Store.ArmourButtonPicture);
        Assert.Equal("OWNED", run.TextOf("Label", under: "ArmourBadge0"));
        Assert.Equal("WORN", run.TextOf("Label", under: "ArmourBadge2"));
        Assert.Equal("WORN", run.TextOf("Label", under: "ArmourBuy"));
        // The worn armour's button says so and takes no press: nothing more to pay.
        Assert.False(run.Press("ArmourBuy"));
        Assert.Equal(400, run.Prefs.GetInt(PrefKeys.TotalCash));

        // Back to armour 0: owned, not worn; wearing it costs nothing.
        Assert.True(run.Press("Armour0"));
        Assert.Equal(StoreUIController.PictureOwned, Store.ArmourButtonPicture);
        Assert.Equal("WEAR", run.TextOf("Label", under: "ArmourBuy"));
        Cues(run).Clear();
        Assert.True(run.Press("ArmourBuy"));
        // Changing to an owned armour is no purchase: no cue plays at all, and the cash stays at
        // 400.
        Assert.Empty(Cues(run));
        Assert.Equal(400, run.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.SelectedArmour));
        Assert.Equal(StoreUIController.PictureWorn, Store.ArmourBadgePicture(0));
        Assert.Equal(StoreUIController.PictureOwned, Store.ArmourBadgePicture(2));
        Assert.False(run.Shown("StoreNotEnough"));
        // The count is of armours owned, 0 and 2, whichever is worn.
        Assert.Equal("2", run.TextOf("StoreArmourCount"));
    }

    [Fact]
    public void Armour_beyond_the_cash_opens_the_not_enough_panel_and_changes_nothing()
    {
        // One short of what armour 3 costs would do; the checks below need just a refusal.
        using var run = Open(p => p.SetInt(PrefKeys.TotalCash, 999));
        Assert.True(run.Press("StoreTab3"));
        Assert.True(run.Press("Armour3"));
        Assert.True(run.Press("ArmourBuy"));
        Assert.True(run.Shown("StoreNotEnough"));
        Assert.Equal(999, run.Prefs.GetInt(PrefKeys.TotalCash));
        // A missing key and a stored 0 both count as not owned.
        Assert.False(run.Prefs.HasKey(PrefKeys.PurchaseArmour(3)) && run.Prefs.GetInt(PrefKeys.PurchaseArmour(3)) != 0);
        // The default of −1 is returned when the key is absent. A default of 0 could not be told
        // from armour 0 being worn.
        Assert.Equal(-1, run.Prefs.GetInt(PrefKeys.SelectedArmour, -1));
        Assert.Equal(StoreUIController.PictureBuy, Store.ArmourButtonPicture);
        Assert.True(run.Press("StoreNotEnoughOk"));
        Assert.Equal(StoreUIController.Armour, Store.storeScreenId);
    }

    [Fact]
    public void Closing_and_reopening_lands_on_all_goods_and_back_returns_to_the_screen_under_the_store()
    {
        using var run = Open();
        Assert.Equal(StoreUIController.AllGoods, Store.storeScreenId);
        Assert.True(run.Press("StoreTab1"));
        Assert.True(run.Shown("MissilesScreen"));
        Assert.True(run.Press("StoreBack"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.False(run.Shown("StoreScreen"));

        // Over the garage: the garage stays under it, and back leads to it, not home.
        Assert.True(run.Press("Weapon"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        // Going through the handler opens the store from the garage directly, and the two frames
        // let the change settle before anything is read.
        run.Handler!.setScreen(UIScreensHandler.Store);
        run.Frames(2);
        Assert.True(run.Shown("StoreScreen"));
        // The store lies over the screen it was opened from, which stays active and is where back
        // leads.
        Assert.True(run.Handler.allScreens[UIScreensHandler.Garage]!.activeInHierarchy);
        Assert.Equal(StoreUIController.AllGoods, Store.storeScreenId);
        Assert.True(run.Shown("AllGoodsScreen"));
        Assert.False(run.Shown("MissilesScreen"));
        // The highlighted tab has to be reset along with the page; otherwise the missiles tab
        // would stay lit over the all-goods page.
        Assert.True(Store.selectedPanel[StoreUIController.AllGoods]!.activeInHierarchy);
        Assert.False(Store.selectedPanel[StoreUIController.Missiles]!.activeInHierarchy);
        Assert.True(run.Press("StoreBack"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);

        // The not-enough panel does not survive a close either.
        run.Handler.setScreen(UIScreensHandler.Store);
        run.Frames(2);
        Assert.True(run.Press("StoreGoMissiles"));
        // No coins were seeded, so this press is refused and brings up the panel.
        Assert.True(run.Press("MissilePack0"));
        Assert.True(run.Shown("StoreNotEnough"));
        run.Handler.BackPressed(0);     // the top bar's back, with the panel up
        // This route leaves the store in one step, where Escape on the panel would first return to
        // the goods.
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        run.Handler.setScreen(UIScreensHandler.Store);
        run.Frames(2);
        Assert.Equal(StoreUIController.AllGoods, Store.storeScreenId);
        Assert.False(run.Shown("StoreNotEnough"));
    }

    [Fact]
    public void The_back_key_on_the_not_enough_panel_returns_to_the_goods_and_a_second_press_leaves_the_store()
    {
        // 10 cash doesn't cover the pack chosen by default, so the buy button opens the panel
        // without a card being pressed first.
        using var run = Open(p => p.SetInt(PrefKeys.TotalCash, 10));
        Assert.True(run.Press("StoreTab0"));
        Assert.True(run.Press("MediPackBuy"));
        Assert.Equal(StoreUIController.NotEnough, Store.storeScreenId);

        run.Tap(KeyCode.Escape);
        Assert.Equal(StoreUIController.MediPacks, Store.storeScreenId);
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        Assert.True(run.Shown("MediPacksScreen"));

        run.Tap(KeyCode.Escape);
        Assert.False(run.Shown("StoreScreen"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    [Fact]
    public void Continue_leaves_the_store_for_the_mission_selection()
    {
        using var run = Open();
        Assert.True(run.Shown("StoreContinue"));
        Assert.True(run.Press("StoreContinue"));
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
        Assert.False(run.Shown("StoreScreen"));
        // The home screen lay under the store, and the missions replace it too instead of opening
        // on top of it.
        Assert.False(run.Shown("HomeScreen"));
    }

    [Fact]
    public void The_menu_store_fades_in_to_0_8_in_about_0_9_seconds_and_asks_for_its_advert_once_per_opening()
    {
        // Open would wait past the fade, so this test starts the menu itself and looks from the
        // first frame on.
        using var run = new MenuRun();
        var ads = MenuRun.Gc.adsManager!;
        Assert.DoesNotContain(StoreUIController.Placement, ads.requestedPlacements);
        Assert.True(run.Press("TopStore"));
        var store = Store;
        Assert.True(store.cg!.alpha < 0.05f);
        // At an even pace the fade to 0.8 in 0.9 s would stand at about 0.44 after 0.5 s and 0.71
        // after 0.8 s, and be complete by 1.0 s. The range is wide enough for the frames spent on
        // the press.
        run.Seconds(0.5f);
        Assert.InRange(store.cg.alpha, 0.2f, 0.6f);
        run.Seconds(0.3f);
        Assert.True(store.cg.alpha < StoreUIController.FadedInAlpha);
        run.Seconds(0.2f);
        Assert.Equal(StoreUIController.FadedInAlpha, store.cg.alpha, 3);
        // The goods panel ends opaque.
        Assert.Equal(1f, store.panelGroup!.alpha, 3);
        // The extra second shows that the alpha holds once it has arrived and that staying open
        // asks for no further advert.
        run.Seconds(1f);
        Assert.Equal(StoreUIController.FadedInAlpha, store.cg.alpha, 3);
        Assert.Single(ads.requestedPlacements, StoreUIController.Placement);

        Assert.True(run.Press("StoreBack"));
        // Closing sets the alpha to 0, so the next opening fades from the start and asks for its
        // second advert.
        Assert.Equal(0f, store.cg.alpha);
        Assert.True(run.Press("TopStore"));
        Assert.True(store.cg.alpha < 0.05f);
        Assert.Equal(2, ads.requestedPlacements.Count(p => p == StoreUIController.Placement));
    }

    [Fact]
    public void The_keyboard_reaches_every_tab_and_card_and_on_the_not_enough_panel_only_its_own_buttons()
    {
        using var run = Open(p => p.SetInt(PrefKeys.TotalCash, 100));
        var ui = Fendrix.Platform.UI.UiSystem.Of(run.engine);
        // Collects the names that take focus during 30 presses of Tab, skipping moments without
        // focus. The count has to exceed the number of controls in the cycle, or the later ones
        // would be missed.
        HashSet<string> Cycle()
        {
            var seen = new HashSet<string>();
            for (int i = 0; i < 30; i++)
            {
                run.Tap(KeyCode.Tab);
                if (ui.focused is { } f) seen.Add(f.gameObject.name);
            }
            return seen;
        }

        var all = Cycle();
        foreach (var name in new[] { "StoreTab0", "StoreTab1", "StoreTab2", "StoreTab3", "StoreTab4", "StoreGoMediPacks", "StoreGoArmour", "StoreBack", "StoreContinue" })
            Assert.Contains(name, all);

        // Arrows and Enter shop as the mouse does: to the medi-packs tab, onto a pack, then buy.
        Assert.True(run.Press("StoreTab0"));
        // Tabs on until the named control has focus, at most 40 times, and the assertion then
        // fails if it was never reached. Tab moves the focus and Return presses the control that
        // holds it.
        void FocusOn(string name)
        {
            for (int i = 0; i < 40 && ui.focused?.gameObject.name != name; i++) run.Tap(KeyCode.Tab);
            Assert.Equal(name, ui.focused?.gameObject.name);
        }
        FocusOn("MediPackBuy");
        run.Tap(KeyCode.Return);
        Assert.True(run.Shown("StoreNotEnough"));
        var modal = Cycle();
        Assert.Contains("StoreNotEnoughOk", modal);
        Assert.Contains("StoreNotEnoughVideo", modal);
        // What the panel covers is out of reach (the top bar over the store may still be).
        Assert.DoesNotContain(modal, n => n.StartsWith("StoreTab") || n.StartsWith("MediPack") || n is "StoreBack" or "StoreContinue");
        FocusOn("StoreNotEnoughOk");
        run.Tap(KeyCode.Return);
        Assert.Equal(StoreUIController.MediPacks, Store.storeScreenId);
        // Neither the refused purchase nor the way back has cost anything.
        Assert.Equal(100, run.Prefs.GetInt(PrefKeys.TotalCash));
    }

    [Fact]
    public void No_video_on_the_not_enough_panel_floats_a_notice_and_pays_nothing()
    {
        using var run = Open(p => p.SetInt(PrefKeys.TotalCoins, 10));
        Assert.True(run.Press("StoreGoAirStrikes"));
        Assert.True(run.Press("AirStrikePack0"));
        Assert.True(run.Press("StoreNotEnoughVideo"));
        Assert.Equal(NotEnoughCoinsUI.VideoNotAvailable, run.TextOf("NoticeText"));
        Assert.Equal(10, run.Prefs.GetInt(PrefKeys.TotalCoins));
        // No callback is left waiting, so no later video result can pay out for this press.
        Assert.Null(MenuRun.Gc.adsManager!.rewardedVideoCallback);
        run.Seconds(1f);
        // After a second the notice is gone, but the panel below it remains for another choice.
        Assert.False(run.Shown(Fendrix.Game.Ui.AnimatedText.TemplateName));
        Assert.True(run.Shown("StoreNotEnough"));
    }
}

internal static class StoreTestExtensions
{
    /// <summary>The text of the label named <paramref name="name"/> somewhere under the object named <paramref name="under"/>.</summary>
    public static string? TextOf(this MenuRun run, string name, string under)
    {
        // A missing parent and a missing label both give null, so a comparison with expected text
        // fails instead of throwing. Hidden labels are searched too, and the first match wins.
        var parent = run.engine.FindByName(under);
        if (parent == null) return null;
        foreach (var t in parent.GetComponentsInChildren<Fendrix.Platform.UI.Text>(true))
            if (t.gameObject.name == name) return t.text;
        return null;
    }
}

/*
 * Plays the coins store through its real screens, pressing widgets by name or sending keys, and
 * checks the saved values against the texts on show. ToShop takes a MenuRun from the menu to the
 * weapon shop, where the store is opened; the last test reaches it from a mission through
 * PlayerRun instead. Purchases take TotalCoins and raise an item's saved count or select an
 * armour. Going back closes a prompt or view first, and from the main view leaves the store.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Infantry;

/// <summary>
/// The coins store driven by its buttons and keys as a player reaches it: over the weapon shop of the "Store"
/// scene, back to the menu that opened the shop; and from the field store of a mission, back to play.
/// </summary>
public class CoinsStoreScreenTests
{
    /// <summary>The real game from its menu (or the infantry one) into the "Store" scene, with coins in the wallet.</summary>
    private static MenuRun ToShop(string menu, int coins, CountingPrefsStore? store = null)
    {
        // The coins are set in the saved values through the setup, so the menu and the shop both
        // start from this wallet.
        var run = new MenuRun(new MenuRun.Setup { prefs = p => p.SetInt("TotalCoins", coins), store = store });
        if (menu == SceneNames.MainMenu)
        {
            Assert.True(run.Press("ModeSwitch"));
            // The scene name alone is not enough: the run also waits for a live menu handler
            // before it presses anything there.
            Assert.True(run.Until(() => run.SceneName == SceneNames.MainMenu && run.Handler is { IsAlive: true }, 5), "the infantry menu never opened");
        }
        Assert.True(run.Press("Store"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.Store && Component.FindObjectOfType<WeaponsUIController>() != null, 3), "the shop never opened");
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Single fails the test unless the engine holds exactly one coins store.
    /// </summary>
    private static store Coins(Engine engine) => engine.FindObjectsOfType<store>(true).Single();

    /// <summary>Tab round the top screen's widgets until <paramref name="name"/> has the focus.</summary>
    private static void FocusOn(MenuRun run, string name)
    {
        var ui = UiSystem.Of(run.engine);
        // The bound ends the search if Tab never reaches the widget, and the assertion then names
        // the one that has the focus. If the widget already has it, no key is sent.
        for (int i = 0; i < 30 && ui.focused?.gameObject.name != name; i++) run.Tap(KeyCode.Tab);
        Assert.Equal(name, ui.focused?.gameObject.name);
    }

    private static void AssertNoExceptions(MenuRun run)
    {
        // An exception that the engine has logged would not fail a test by itself, so the log is
        // searched for such lines.
        foreach (var (_, line) in run.log.Lines) Assert.False(line.StartsWith("Exception in", StringComparison.Ordinal), line);
    }

    [Theory]
    [InlineData(SceneNames.MenuFendrix)]
    [InlineData(SceneNames.MainMenu)]
    public void From_the_shop_a_pack_and_an_armour_are_bought_with_wallet_coins_and_back_returns_to_the_menu_that_opened_it(string menu)
    {
        var prefs = new CountingPrefsStore();
        // Enough for both purchases: 1400 less 500 for the missiles leaves 900, and less 800 for
        // the armour leaves 100.
        using var run = ToShop(menu, 1400, prefs);
        Assert.True(run.Press("CoinsStoreOpen"));
        var s = Coins(run.engine);
        Assert.True(s.gameObject.activeSelf);
        Assert.Equal("1400", run.TextOf("CoinsStoreCoins"));
        run.Frames(2);
        // Opening the store stops game time, also over the shop; leaving it has to set the scale
        // back to 1.
        Assert.Equal(0f, run.engine.Time.timeScale);

        Assert.True(run.Press("CoinsCategory" + store.Missiles));
        int changes = prefs.Changes;
        Assert.True(run.Press("CoinsPack1"));
        // Taking the coins and adding the missiles must reach the store as one change, so that
        // neither is saved without the other.
        Assert.Equal(1, prefs.Changes - changes);
        Assert.Equal((900, 3), (run.Prefs.GetInt("TotalCoins", 0), run.Prefs.GetInt("MissilesCount", 0)));
        Assert.Equal("900", run.TextOf("CoinsStoreCoins"));
        Assert.Equal("X 3", run.TextOf("CoinsOwnedCount" + store.Missiles));

        Assert.True(run.Press("CoinsBack"));
        // The main view has its own counter for the category, which must follow a purchase made
        // inside the category's view.
        Assert.Equal("X 3", s.countTexts[store.Missiles]!.text);
        Assert.True(run.Press("CoinsCategory" + store.Armour));
        changes = prefs.Changes;
        Assert.True(run.Press("CoinsArmour1"));
        Assert.Equal(1, prefs.Changes - changes);
        // The default of -1 keeps a missing selection apart from armour 0. Buying an armour also
        // selects it, with no second press.
        Assert.Equal((100, 1, 1), (run.Prefs.GetInt("TotalCoins", 0), run.Prefs.GetInt("PurchaseArmour1", 0), run.Prefs.GetInt("SelectedArmour", -1)));
        Assert.True(run.Shown("CoinsArmourEquipped1"));
        Assert.False(run.Shown("CoinsArmourBuy1"));
        Assert.True(run.Shown("CoinsArmourBuy0"));

        // The first press leaves the armour view for the main one; the second leaves the store and
        // the shop together.
        Assert.True(run.Press("CoinsBack"));
        Assert.True(run.Press("CoinsBack"));
        Assert.True(run.Until(() => run.SceneName == menu && run.Handler is { IsAlive: true }, 3), "back did not return to " + menu);
        Assert.Equal(1f, run.engine.Time.timeScale);
        run.Frames(3);
        // The menu must show what is left after the purchases, not the 1400 it started with.
        Assert.Equal("100", run.TextOf("TopCoins"));
        AssertNoExceptions(run);
    }

    [Fact]
    public void Too_few_coins_show_the_prompt_over_the_main_view_and_change_nothing()
    {
        var prefs = new CountingPrefsStore();
        // One coin short of the 400 that the smallest medic pack costs, which tests the very edge
        // of the price check.
        using var run = ToShop(SceneNames.MenuFendrix, 399, prefs);
        Assert.True(run.Press("CoinsStoreOpen"));
        Assert.True(run.Press("CoinsCategory" + store.MediPacks));
        int changes = prefs.Changes;
        Assert.True(run.Press("CoinsPack0"));
        // Not even a write of unchanged values is allowed when the purchase is refused.
        Assert.Equal(0, prefs.Changes - changes);
        Assert.Equal((399, 0), (run.Prefs.GetInt("TotalCoins", 0), run.Prefs.GetInt("MedicPackCount", 0)));
        Assert.True(run.Shown("CoinsPrompt"));
        Assert.False(run.Shown("CoinsView" + store.MediPacks));
        // The offer of a video is there, and off; the prompt covers the store under it.
        Assert.True(run.Shown("CoinsPromptVideo"));
        // Press returns false here because the button is shown but cannot be used; the category
        // button fails because the prompt lies over it.
        Assert.False(run.Press("CoinsPromptVideo"));
        Assert.False(run.Press("CoinsCategory" + store.Missiles));
        Assert.True(run.Press("CoinsPromptClose"));
        Assert.False(run.Shown("CoinsPrompt"));
        // Closing the prompt leads to the main view and not back to the medic packs, since the
        // prompt has already closed that view.
        Assert.True(run.Shown("CoinsMain"));
        Assert.Equal(SceneNames.Store, run.SceneName);
    }

    [Fact]
    public void Keys_and_pad_move_the_focus_buy_and_go_back_a_view_at_a_time_then_out()
    {
        // The first air strike pack costs 400 and leaves 600, too few for the next pack at 800, so
        // one wallet covers both a purchase and a refusal.
        using var run = ToShop(SceneNames.MenuFendrix, 1000);
        FocusOn(run, "CoinsStoreOpen");
        run.Tap(KeyCode.Return);
        var s = Coins(run.engine);
        Assert.True(s.gameObject.activeSelf);

        FocusOn(run, "CoinsCategory" + store.AirStrikes);
        // The pad's A must do the same as Return on the focused widget.
        run.Tap(KeyCode.JoystickA);
        Assert.Equal(store.AirStrikes, s.view);
        FocusOn(run, "CoinsPack0");
        run.Tap(KeyCode.Return);
        Assert.Equal((600, 1), (run.Prefs.GetInt("TotalCoins", 0), run.Prefs.GetInt("AirStrikeCount", 0)));
        // The arrows walk the row of packs.
        run.Tap(KeyCode.RightArrow);
        Assert.Equal("CoinsPack1", UiSystem.Of(run.engine).focused?.gameObject.name);
        run.Tap(KeyCode.Return);                                   // 800 with 600 left: the prompt
        Assert.True(run.Shown("CoinsPrompt"));
        Assert.Equal((600, 1), (run.Prefs.GetInt("TotalCoins", 0), run.Prefs.GetInt("AirStrikeCount", 0)));

        run.Back();                                                // the prompt only
        Assert.False(run.Shown("CoinsPrompt"));
        Assert.True(s.gameObject.activeSelf);
        FocusOn(run, "CoinsCategory" + store.MediPacks);
        run.Tap(KeyCode.Return);
        Assert.Equal(store.MediPacks, s.view);
        run.Back();                                                // the view
        Assert.Equal(store.MainView, s.view);
        Assert.Equal(SceneNames.Store, run.SceneName);
        run.Tap(KeyCode.JoystickB);                                // out of the store and the shop, once
        // The shop must not need a second press of B: a single one from the main view ends in the
        // menu.
        Assert.True(run.Until(() => run.SceneName == SceneNames.MenuFendrix && run.Handler is { IsAlive: true }, 3));
        Assert.Equal(1f, run.engine.Time.timeScale);
        AssertNoExceptions(run);
    }

    [Fact]
    public void In_a_mission_the_field_store_leads_to_it_the_game_waits_and_back_returns_to_play_with_the_huds_counters()
    {
        // Pays for a medic pack at 400 and an armour at 800, with 100 left over.
        using var run = new PlayerRun(before: p => p.SetInt("TotalCoins", 1300));
        run.Playing();
        Assert.True(run.Press("StoreOpen"));
        run.Frames(1);
        Assert.True(run.Press("CoinsStoreOpen"));
        run.Frames(1);
        var s = run.Hud.coinsStore!;
        Assert.True(s.gameObject.activeInHierarchy);
        // The coins store takes the place of the field store, yet the HUD must still report a
        // screen as up.
        Assert.False(run.Hud.storeUI!.gameObject.activeInHierarchy);
        Assert.True(run.Hud.IsScreenUp);
        float clock = run.Now;
        run.Frames(30);
        // The clock must be exactly equal after 30 frames: the mission stands still while the
        // player shops.
        Assert.Equal(clock, run.Now);

        Assert.True(run.Press("CoinsCategory" + store.MediPacks));
        Assert.True(run.Press("CoinsPack0"));
        Assert.True(run.Press("CoinsBack"));
        Assert.True(run.Press("CoinsCategory" + store.Armour));
        Assert.True(run.Press("CoinsArmour1"));
        Assert.Equal((100, 1, 1), (run.prefs.GetInt("TotalCoins", 0), run.prefs.GetInt("MedicPackCount", 0), run.prefs.GetInt("SelectedArmour", -1)));

        // The pad's B, then Esc: back a view, then out to the HUD, without crouching or pausing on the way.
        run.Tap(KeyCode.JoystickB);
        // B closes only the armour view. The player must still be standing, so the same press has
        // not reached the body's controls.
        Assert.True(s.gameObject.activeInHierarchy);
        Assert.True(run.Body.isStanding);
        Assert.Equal(store.MainView, s.view);
        run.Tap(KeyCode.Escape);
        // Esc closes the coins store without uncovering the field store that led to it, and the
        // pause screen must stay hidden.
        Assert.False(s.gameObject.activeInHierarchy);
        Assert.False(run.Hud.storeUI.gameObject.activeInHierarchy);
        Assert.False(run.Hud.pauseUI!.activeSelf);
        Assert.Equal(1f, run.engine.Time.timeScale);
        run.Frames(10);
        Assert.True(run.Now > clock);

        // The HUD has to pick up purchases made while it was covered: the medic pack count, and
        // the armour value of the chosen index 1.
        Assert.Equal("1", UiTester.GetText(run.engine, "MediPackCount"));
        Assert.True(run.Shown("ArmourPressed"));
        Assert.Equal(run.Wallet.armourPackItemCount[1], run.Hud.armourVal);
        // Uses the pack just bought, so it works in play at once; the saved count and the HUD both
        // fall from 1 to 0.
        run.Tap(KeyCode.H);
        Assert.Equal(0, run.prefs.GetInt("MedicPackCount", 0));
        Assert.Equal("0", UiTester.GetText(run.engine, "MediPackCount"));
        foreach (var (_, line) in run.log.Lines) Assert.False(line.StartsWith("Exception in", StringComparison.Ordinal), line);
    }
}

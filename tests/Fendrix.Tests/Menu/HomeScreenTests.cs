/*
 * Exercises the home screen, its free-cash offer, the language dropdown and the top bar on a menu
 * that starts at home. Most steps press named buttons or keys, while events the test menu cannot
 * produce, such as a finished video, are raised by calling the controller directly. Money lives in
 * the store manager, and the top bar copies it into its labels on the store event or when it is
 * shown again. Tests therefore check both the stored amount and the label, and run a frame where
 * the interface needs one to settle.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Menu;

/// <summary>Home's actions, the free-cash offer with and without a video, the language choice, the top bar's wallet.</summary>
public class HomeScreenTests
{
    [Theory]
    [InlineData("Play", UIScreensHandler.Missions)]
    [InlineData("Settings", UIScreensHandler.Settings)]
    [InlineData("Weapon", UIScreensHandler.Garage)]
    [InlineData("Exit", UIScreensHandler.ExitDialog)]
    [InlineData("DailyLogin", UIScreensHandler.DailyLogin)]
    [InlineData("DailyTask", UIScreensHandler.DailyTasks)]
    public void Home_buttons_open_their_screens_with_a_click(string button, int screen)
    {
        using var run = new MenuRun();
        // The clicks are compared with this starting count, so sounds played while the menu opened
        // do not matter.
        int clicks = run.Clicks;
        Assert.True(run.Press(button));
        Assert.Equal(screen, run.ScreenId);
        // "Exit" plays the click twice: once opening the dialog, once after.
        Assert.Equal(button == "Exit" ? 2 : 1, run.Clicks - clicks);
    }

    [Fact]
    public void The_top_bar_store_opens_the_consumables_store_over_home_and_returns_there()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("TopStore"));
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        // The store lies over home and does not replace it, so home stays active underneath and
        // the back button returns to it.
        Assert.True(run.Shown("HomeScreen"));
        Assert.True(run.Press("TopBack"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    [Fact]
    public void Actions_outside_the_table_do_nothing()
    {
        using var run = new MenuRun();
        var home = run.Handler!.mainMenu!;
        int clicks = run.Clicks;
        // Action names must match in full and in case: "Daily" is only the start of "DailyLogin",
        // and "play" is not "Play". An unmatched name gives no click sound either.
        home.ButtonClick("Daily");
        home.ButtonClick("play");
        home.ButtonClick("");
        run.Frames(1);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.Equal(clicks, run.Clicks);
    }

    [Fact]
    public void Free_cash_without_a_video_says_so_and_keeps_the_offer_open()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("WatchVideo"));
        Assert.True(run.Shown("FreeCashPanel"));
        Assert.True(run.Press("FreeCashWatch"));
        Assert.True(run.Shown("FreeCashPanel"));
        Assert.Equal("Video Not available!!!", run.TextOf("NoticeText"));
        Assert.Equal(0, MenuRun.Gc.storeManager!.GetTotalCashCount());
        // The failed request must not leave its callback registered, or a later video could pay
        // for this one.
        Assert.Null(MenuRun.Gc.adsManager!.rewardedVideoCallback);
        // The notice is gone 0.8 s after it appeared.
        run.Seconds(0.85f);
        Assert.Null(run.engine.FindByName("NoticeText"));

        // "Later" and the back key close the offer without leaving home.
        Assert.True(run.Press("FreeCashClose"));
        Assert.False(run.Shown("FreeCashPanel"));
        Assert.True(run.Press("WatchVideo"));
        // With the offer open the back key is used up by closing it. Passed on to home, it would
        // open the exit dialog.
        run.Back();
        Assert.False(run.Shown("FreeCashPanel"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    [Fact]
    public void Free_cash_offer_covers_the_whole_menu_and_keys_reach_only_it()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("WatchVideo"));
        run.Seconds(2.2f);
        // Press fails on a button that is covered. One button of the top bar and one of home are
        // tried, because the offer has to cover both.
        Assert.False(run.Press("TopStore"));
        Assert.False(run.Press("Play"));
        // The first key press focuses the offer's first button; Tab walks its two, Enter presses.
        run.Tap(KeyCode.Tab);
        var ui = UiSystem.Of(run.engine);
        // Either button may take the first focus. The loop that follows ends only if Tab reaches
        // the close button, so focus must keep moving between the two.
        Assert.Contains(ui.focused!.name, new[] { "FreeCashWatch", "FreeCashClose" });
        while (ui.focused!.name != "FreeCashClose") run.Tap(KeyCode.Tab);
        run.Tap(KeyCode.Return);
        Assert.False(run.Shown("FreeCashPanel"));
        // Closed, it leaves home as it was; opening home again still finds it under the home screen's controller.
        Assert.True(run.Press("Settings"));
        Assert.True(run.Press("TopBack"));
        Assert.True(run.Press("WatchVideo"));
        Assert.True(run.Shown("FreeCashPanel"));
    }

    [Fact]
    public void Home_works_from_the_keyboard()
    {
        using var run = new MenuRun();
        run.Seconds(2);
        var ui = UiSystem.Of(run.engine);
        run.Tap(KeyCode.Tab);
        // Nothing needs to be focused beforehand: the first Tab picks a button, and further ones
        // walk on until Play is reached.
        Assert.NotNull(ui.focused);
        while (ui.focused!.name != "Play") run.Tap(KeyCode.Tab);
        run.Tap(KeyCode.Return);
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
        run.Tap(KeyCode.JoystickBack);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // The pad's B goes back too.
        run.Tap(KeyCode.JoystickB);
        // Home has no screen behind it, so going back from there asks whether to exit.
        Assert.Equal(UIScreensHandler.ExitDialog, run.ScreenId);
    }

    [Fact]
    public void A_watched_video_pays_the_home_and_top_bar_rewards_and_the_bar_shows_them()
    {
        using var run = new MenuRun();
        Assert.Equal("0", run.TextOf("TopCash"));
        // Called directly, since no video can play here. This is the point where the reward is
        // paid.
        run.Handler!.mainMenu!.OnFinished();
        run.Frames(1);
        Assert.Equal(500, MenuRun.Gc.storeManager!.GetTotalCashCount());
        Assert.Equal("500", run.TextOf("TopCash"));
        Assert.False(run.Shown("FreeCashPanel"));
        // The congratulations window says how much, and its OK closes it.
        Assert.Equal("500", run.TextOf("Reward"));
        Assert.True(run.Press("CongratsOk"));
        run.Frames(1);
        Assert.False(run.Shown("CongratsOk"));
        // The back key closes the window only: home stays.
        run.Handler!.mainMenu!.OnFinished();
        run.Frames(1);
        Assert.True(run.Shown("CongratsOk"));
        run.Back();
        Assert.False(run.Shown("CongratsOk"));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // Each finished video pays on home, so the second call brings 500 to 1000.
        Assert.Equal(1000, MenuRun.Gc.storeManager!.GetTotalCashCount());

        run.Handler!.topBar!.OnFinished();
        run.Frames(1);
        // The top bar pays its own, smaller reward of 300 on top of the 1000 already held.
        Assert.Equal("1300", run.TextOf("TopCash"));
        Assert.Equal("300", run.TextOf("Reward"));
    }

    [Fact]
    public void Top_bar_free_cash_without_a_video_floats_its_notice()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("TopFreeCash"));
        Assert.Equal("Free Cash Not available!!!", run.TextOf("NoticeText"));
        Assert.Equal("0", run.TextOf("TopCash"));
        // Floated from the top bar, it still rises within the screen.
        var notice = run.engine.FindByName("NoticeText")!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        // A notice lives for 0.8 s, so at 0.75 s it is still there and close to the end of its
        // rise.
        run.Seconds(0.75f);
        var r = notice.GetCanvasRect();
        // Canvas y grows downwards, so a notice that rose past the top edge would have a negative
        // y. The canvas is 1280 units wide.
        Assert.True(r.y >= 0 && r.x >= 0 && r.xMax <= 1280, $"notice at {r.x},{r.y}");
    }

    [Fact]
    public void Top_bar_follows_every_wallet_change()
    {
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => { p.SetInt("TotalCoins", 1200); p.SetInt("TotalXP", 35); } });
        Assert.Equal("1200", run.TextOf("TopCoins"));
        Assert.Equal("35", run.TextOf("TopXP"));
        var gc = MenuRun.Gc;
        gc.storeManager!.addCoins(300);
        gc.storeManager.addXP(5);
        run.Frames(1);
        Assert.Equal("1200", run.TextOf("TopCoins"));   // no refresh until the store says so
        // The event refreshes the labels at once, with no frame run in between: 1200 + 300 coins
        // and 35 + 5 XP.
        gc.eventManager!.UpdateStoreUI();
        Assert.Equal("1500", run.TextOf("TopCoins"));
        Assert.Equal("40", run.TextOf("TopXP"));

        // Hidden (the loading screen) it stops listening; it catches up when shown again.
        run.Handler!.setScreen(UIScreensHandler.Loading);
        gc.storeManager.addCoins(1);
        gc.eventManager.UpdateStoreUI();
        run.Handler.setScreen(UIScreensHandler.Home);
        Assert.Equal("1501", run.TextOf("TopCoins"));
    }

    [Theory]
    [InlineData(3, "Russian")]
    [InlineData(0, "English")]
    [InlineData(11, "Spanish")]
    public void Language_dropdown_keeps_the_index_and_the_language(int index, string language)
    {
        using var run = new MenuRun();
        run.Handler!.mainMenu!.FuctionDropdown(index);
        // The default of -1 keeps a missing key apart from index 0, which is English.
        Assert.Equal(index, run.Prefs.GetInt("DDValue", -1));
        Assert.Equal(language, run.Prefs.GetString("Language", ""));
        // The choice must reach the running interface as well as the preferences.
        Assert.Equal(language, Fendrix.Platform.UI.Localization.Of(run.engine).Language);
    }

    [Fact]
    public void Language_dropdown_index_outside_the_list_changes_nothing_else()
    {
        using var run = new MenuRun();
        var home = run.Handler!.mainMenu!;
        home.FuctionDropdown(2);
        home.FuctionDropdown(12);
        // The index is stored even though 12 stands for no language, while the language itself
        // stays at French from index 2.
        Assert.Equal(12, run.Prefs.GetInt("DDValue", -1));
        Assert.Equal("French", run.Prefs.GetString("Language", ""));
        home.FuctionDropdown(-1);
        // A negative index must not throw or change the live language either.
        Assert.Equal("French", Fendrix.Platform.UI.Localization.Of(run.engine).Language);
    }

    [Fact]
    public void Home_asks_for_the_banner_and_starts_the_ad_session()
    {
        using var run = new MenuRun();
        // The menu opens on home, so the banner, the ad session and the screen report come from
        // showing it, with no button pressed.
        Assert.True(MenuRun.Gc.adsManager!.bannerShown);
        Assert.True(run.log.Contains("ad session started"));
        Assert.True(run.log.Contains("screen \"MainMenu- \" default=1"));
        Assert.Equal(1f, Time.timeScale);
    }
}

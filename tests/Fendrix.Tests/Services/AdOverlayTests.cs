/*
 * Drives the advert overlay through a running menu: presses, the back key and simulated seconds go
 * in through the run object, and the tests read back what is shown, the time scale and the cash.
 * AdsRun.Networks takes the fill rates of the banner, video and second networks, so 1 means that
 * network has an advert and 0 that it has none. An interstitial also needs the minimum gap behind
 * it, which is why GapOver comes before the request. The time scale, the overlay and the menu's
 * state are shared, so the order of the steps matters.
 */
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Scenes.Ads;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Services;

/// <summary>The interstitial over a screen: the game under it paused and deaf until the advert lets itself be closed.</summary>
public class AdOverlayTests
{
    [Fact]
    public void An_interstitial_holds_the_screen_until_its_countdown_ends_then_gives_it_back()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        AdsRun.GapOver();
        Assert.True(run.Press("TopStore"));
        var overlay = AdsRun.Overlay;
        Assert.Equal(AdKind.Interstitial, overlay.kind);
        // StoreSelection has placement code 1, which tries the video network first; that network
        // fills, so its role is the one recorded.
        Assert.Equal(("StoreSelection", AdNetworkRole.RewardedVideo), AdsRun.Ads.shownInterstitials[^1]);
        Assert.Equal(0f, Time.timeScale);

        // Neither the back key, nor the pointer, nor the store's buttons reach the screen under it; nor can it be closed yet.
        run.Back();
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        Assert.False(run.Press("StoreBack"));
        Assert.False(run.Shown(AdOverlayBuilder.CloseButton));
        Assert.True(run.engine.Input.gameInputBlocked);
        Assert.Equal("3", run.TextOf("AdCountdownText"));

        // The countdown runs although the time scale is 0, so it follows real time. The extra 0.05
        // s carries it past the 3 s mark.
        run.Seconds(3.05f);
        Assert.True(run.Shown(AdOverlayBuilder.CloseButton));
        run.Back();
        Assert.False(overlay.showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.engine.Input.gameInputBlocked);
        // The back key that closed the advert did not also leave the store.
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        Assert.True(run.Press("StoreBack"));
    }

    [Fact]
    public void A_game_paused_before_the_advert_stays_paused_after_it()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        // Set before the advert opens: the overlay must give back the scale it found, 0 here, and
        // not simply 1.
        Time.timeScale = 0f;
        AdsRun.GapOver();
        AdsRun.Ads.showInterstitial("Pause");
        Assert.True(AdsRun.Overlay.showing);
        run.Seconds(3.1f);
        Assert.True(run.Press(AdOverlayBuilder.CloseButton));
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_banner_appears_once_its_network_has_loaded_it_and_turns_through_the_promotions()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        Assert.True(AdsRun.Overlay.bannerShown);
        Assert.True(run.Shown("AdBanner"));
        Assert.True(run.Shown("BannerCar0"));
        // A promotion line is no button.
        Assert.False(run.Press("AdBanner"));
        // Each promotion stays for about 6 s. The extra 0.1 s keeps the checks clear of the change
        // itself: the first car gives way to the free cash, and 12.1 s in the second car is up.
        run.Seconds(6.1f);
        Assert.False(run.Shown("BannerCar0"));
        Assert.True(run.Shown("BannerFreeCash"));
        run.Seconds(6f);
        Assert.True(run.Shown("BannerCar1"));
    }

    /// <summary>A menu pop-up is drawn on the menu's canvas, under the advert layer: the banner steps aside while one is up.</summary>
    [Theory]
    [InlineData("TopLeaderboard", "LeaderboardBack")]
    [InlineData("WatchVideo", "FreeCashClose")]
    public void The_banner_hides_while_a_menu_pop_up_is_up_and_comes_back_after(string open, string close)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        Assert.True(run.Shown("AdBanner"));
        Assert.True(run.Press(open));
        run.Frames(2);
        Assert.False(run.Shown("AdBanner"));
        // The flag stays true while the banner is hidden, so it tells that a banner is in use and
        // not that it can be seen at this moment.
        Assert.True(AdsRun.Overlay.bannerShown);
        Assert.True(run.Press(close));
        run.Frames(2);
        Assert.True(run.Shown("AdBanner"));
    }

    /// <summary>Until the banner shows its free-cash line, then a press on it.</summary>
    private static void OpenWatchVideoPanel(Fendrix.Tests.Menu.MenuRun run)
    {
        // The wait is needed because a press counts only on the free-cash line. That line comes up
        // about 6 s after the start, well inside the 20 s limit.
        Assert.True(run.Until(() => run.Shown("BannerFreeCash"), 20f));
        Assert.True(run.Press("AdBanner"));
        Assert.True(run.Shown(PromotionalBannerController.WatchAdVideoPanel));
    }

    [Fact]
    public void The_banners_free_cash_opens_the_watch_video_panel_which_pays_its_amount_for_a_watched_video()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        OpenWatchVideoPanel(run);
        // A second opening replaces the first window.
        var first = MenuRun.Gc._promotionalBannerController!.currentWindowOpen;
        MenuRun.Gc._promotionalBannerController!.ShowWatchVideoAdScreen();
        run.Frames(1);
        Assert.False(first!.IsAlive);
        Assert.Single(Component.FindObjectsOfType<WatchAdVideoUIController>());

        Assert.True(run.Press("WatchAdVideoWatch"));
        Assert.True(AdsRun.Overlay.showing);
        // Nothing is pressed to close the video: it runs out within 6.1 s, and that pays the 500,
        // closes the panel and opens the congratulations window.
        run.Seconds(6.1f);
        Assert.Equal(500, MenuRun.Gc.storeManager!.GetTotalCashCount());
        Assert.True(run.Shown(MenuPopups.CongratsWindow));
        Assert.False(run.Shown(PromotionalBannerController.WatchAdVideoPanel));
        Assert.Equal("500", run.TextOf("TopCash"));
    }

    [Theory]
    [InlineData("WatchAdVideoClose")]
    [InlineData("back")]
    public void The_watch_video_panel_closed_pays_nothing(string how)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        OpenWatchVideoPanel(run);
        // "back" is no button's name but stands for the back key, which has to close the panel as
        // its own button does.
        if (how == "back") run.Back(); else Assert.True(run.Press(how));
        run.Frames(1);
        Assert.False(run.Shown(PromotionalBannerController.WatchAdVideoPanel));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // Longer than the 6.1 s in which a watched video pays, so a late payment would show up
        // here.
        run.Seconds(8f);
        Assert.Equal(0, MenuRun.Gc.storeManager!.GetTotalCashCount());
    }

    [Fact]
    public void Without_a_video_the_watch_video_panel_gives_way_to_the_notice()
    {
        // Only the banner network fills, so once its single video is used no network can supply
        // another.
        using var run = AdsRun.Menu(AdsRun.Networks(1, 0, 0));
        // The banner network's one video goes first.
        Assert.True(AdsRun.Ads.ShowRewardedVideo(_ => { }));
        Assert.True(run.Press(AdOverlayBuilder.CloseButton));
        run.Frames(2);
        OpenWatchVideoPanel(run);
        Assert.True(run.Press("WatchAdVideoWatch"));
        Assert.False(AdsRun.Overlay.showing);
        Assert.Equal(WatchAdVideoUIController.VideoNotAvailable, run.TextOf("NoticeText"));
        run.Frames(1);
        Assert.False(run.Shown(PromotionalBannerController.WatchAdVideoPanel));
        // The refused request must leave no callback behind, or a later video could pay for this
        // one.
        Assert.Null(AdsRun.Ads.rewardedVideoCallback);
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void An_advert_on_screen_allocates_nothing_per_frame(AdKind kind)
    {
        // Both times are raised to 60 s so that the advert neither ends nor changes its close
        // button during the measured seconds.
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1) with { videoSeconds = 60f, closeAfterSeconds = 60f });
        AdsRun.GapOver();
        if (kind == AdKind.Rewarded) Assert.True(AdsRun.Ads.ShowRewardedVideoOneByOne());
        else AdsRun.Ads.showInterstitial("Pause");
        Assert.Equal(kind, AdsRun.Overlay.kind);
        // These 2 s let the work of opening the advert finish, so that only its steady frames are
        // measured.
        run.Seconds(2f);
        Support.Garbage.NoneInOneOfTwo(() => run.Seconds(3f), kind + ": ");
    }
}

using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Scenes.Ads;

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
        Assert.Equal(("StoreSelection", AdNetworkRole.RewardedVideo), AdsRun.Ads.shownInterstitials[^1]);
        Assert.Equal(0f, Time.timeScale);

        // Neither the back key, nor the pointer, nor the store's buttons reach the screen under it; nor can it be closed yet.
        run.Back();
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        Assert.False(run.Press("StoreBack"));
        Assert.False(run.Shown(AdOverlayBuilder.CloseButton));
        Assert.True(run.engine.Input.gameInputBlocked);
        Assert.Equal("3", run.TextOf("AdCountdownText"));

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
        run.Seconds(6.1f);
        Assert.False(run.Shown("BannerCar0"));
        Assert.True(run.Shown("BannerCar1"));
    }
}

using Fendrix.Platform.Ads;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Services;

/// <summary>The menu with ad networks that have (or lack) adverts at once, every network loaded and the first gap over.</summary>
internal static class AdsRun
{
    /// <summary>Networks by fill (1 every load, 0 never): banner network, video network, second network; loads take no time.</summary>
    public static AdSettings Networks(float banner, float video, float second) => new AdSettings() with
    {
        bannerInterstitial = AdSettings.Defaults(AdNetworkRole.BannerInterstitial) with { fillRate = banner, loadSeconds = 0f },
        rewardedVideo = AdSettings.Defaults(AdNetworkRole.RewardedVideo) with { fillRate = video, loadSeconds = 0f },
        secondVideo = AdSettings.Defaults(AdNetworkRole.SecondVideo) with { fillRate = second, loadSeconds = 0f },
        videoSeconds = 6f,
        closeAfterSeconds = 3f,
    };

    public static MenuRun Menu(AdSettings ads, Action<Fendrix.Platform.Storage.IPrefsStore>? prefs = null)
    {
        var run = new MenuRun(new MenuRun.Setup { ads = ads, prefs = prefs });
        // The networks start 1 and 1.5 s after the manager; by 2 s every first load is in.
        run.Seconds(2f);
        return run;
    }

    public static RkAdsManager Ads => MenuRun.Gc.adsManager!;
    public static AdOverlay Overlay => Fendrix.Platform.Component.FindObjectOfType<AdOverlay>()!;

    /// <summary>Lets the next interstitial through the minimum gap.</summary>
    public static void GapOver() => Ads.LastWatchTime = Fendrix.Platform.Time.timeAsDouble - RkAdsManager.MinimumGap;
}

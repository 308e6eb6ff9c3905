using Fendrix.Platform;
using Fendrix.Platform.Ads;

namespace Fendrix.Game.Services;

/// <summary>
/// The game's side of the banner and interstitial network: its ad units, the top banner, the interstitial
/// and the one rewarded video it loads at start.
/// </summary>
public class BannerAdHandler : Behaviour
{
    /// <summary>The network's own test units: nothing real is ever requested from this build.</summary>
    public const string TestAppId = "test-app", TestBannerId = "test-banner", TestInterstitialId = "test-interstitial", TestRewardedId = "test-rewarded";

    public string appId = "fendrix-desktop";
    public string bannerId = "fendrix-top-banner", interstitialId = "fendrix-interstitial", rewardedId = "fendrix-rewarded";
    public bool isTestAds = true;
    /// <summary>The network this handler talks to (set by the ads manager).</summary>
    public IAdNetwork? network;
    /// <summary>What draws the banner (the advert layer); none means no banner is seen.</summary>
    public IBannerView? bannerView;
    /// <summary>Told when the rewarded video pays out.</summary>
    public Action? rewarded;

    public bool initialized { get; private set; }
    private bool bannerRequested;
    private Action<AdResult>? rewardedResult, interstitialResult;

    protected override void Awake()
    {
        rewardedResult = HandleRewardBasedVideoResult;
        interstitialResult = r => Debug.Log("RK :: interstitial closed (" + r + ")");
    }

    protected override void Start()
    {
        Debug.Log("RK :: banner network started with " + appId);
        if (isTestAds)
        {
            appId = TestAppId;
            bannerId = TestBannerId;
            interstitialId = TestInterstitialId;
            rewardedId = TestRewardedId;
        }
        Invoke(nameof(InitializeAds), 1.5f);
    }

    public void InitializeAds()
    {
        initialized = true;
        RequestInterstitial();
        RequestBanner();
        ShowBanner();
        RequestRewardBasedVideo();
    }

    public void RequestInterstitial() => network?.Load(AdKind.Interstitial);

    public void RequestBanner() => bannerRequested = true;

    public void ShowBanner()
    {
        if (bannerRequested) bannerView?.SetBannerShown(true);
    }

    public void HideBanner() => bannerView?.SetBannerShown(false);

    public void ShowInterstitial()
    {
        if (network == null || !network.Show(AdKind.Interstitial, interstitialResult!)) Debug.Log("RK :: interstitial is not ready yet.");
    }

    /// <summary>True when the interstitial is loaded; otherwise a new load starts and the answer is false.</summary>
    public bool HasInterstitial()
    {
        if (network == null) return false;
        if (network.IsReady(AdKind.Interstitial)) return true;
        RequestInterstitial();
        return false;
    }

    /// <summary>Loaded once, at start: after it has been shown the other networks serve the videos.</summary>
    public void RequestRewardBasedVideo() => network?.Load(AdKind.Rewarded);

    public bool isRewardAdAvailable() => network != null && network.IsReady(AdKind.Rewarded);

    public bool ShowRewardBasedVideo()
    {
        if (isRewardAdAvailable() && network!.Show(AdKind.Rewarded, rewardedResult!)) return true;
        Debug.Log("Reward based video ad is not ready yet.");
        return false;
    }

    private void HandleRewardBasedVideoResult(AdResult result)
    {
        if (result == AdResult.Finished) HandleRewardBasedVideoRewarded(1, "cash");
        else HandleRewardBasedVideoClosed(result);
    }

    public void HandleRewardBasedVideoRewarded(int amount, string type)
    {
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + amount + " " + type);
        rewarded?.Invoke();
    }

    public void HandleRewardBasedVideoClosed(AdResult result) => Debug.Log("HandleRewardBasedVideoClosed event received (" + result + ")");
}

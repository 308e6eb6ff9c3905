using Fendrix.Platform;
using Fendrix.Platform.Ads;

using Fendrix.Game.Content;
using Fendrix.Game.Core;
namespace Fendrix.Game.Services;

/// <summary>
/// Every screen's way to the three ad networks: whether and from which network an interstitial is shown at a
/// named placement (with a minimum gap on the game clock), the top banner, and rewarded videos that call their
/// requester back once, when watched to the end.
/// </summary>
public class RkAdsManager : Behaviour
{
    /// <summary>Game-clock seconds between two interstitials (exactly this much is enough).</summary>
    public const float MinimumGap = 22f;
    /// <summary>The clock starts this far into the gap, so the first interstitial can come 8 s after start.</summary>
    public const float StartCredit = 14f;
    /// <summary>The rewarded-video network's placement for its rewarded video (its default one serves as an interstitial).</summary>
    public const string RewardedPlacement = "rewardedVideo";
    public const string NotShowingLine = "RkAdsManager :: not showing any add id  : -1";
    // Frame times summed on the clock drift by far less than this; 22 s that read as 21.9999999 still count.
    private const double ClockSlack = 1e-4;

    /// <summary>Every placement asked for, shown or not, in order.</summary>
    public readonly List<string> requestedPlacements = new();
    /// <summary>Every interstitial shown: its placement and the network that served it.</summary>
    public readonly List<(string placement, AdNetworkRole network)> shownInterstitials = new();
    /// <summary>The one pending rewarded-video callback: a new request replaces it; completion clears it before calling.</summary>
    public Action<int>? rewardedVideoCallback;
    /// <summary>When the last interstitial was shown, on the scaled game clock (which stands still while paused).</summary>
    public double LastWatchTime;
    /// <summary>How the networks behave (the data file's; set before the manager wakes).</summary>
    public AdSettings settings = new();
    public BannerAdHandler? bannerAdHandler;
    /// <summary>The rewarded-video network and the second video network.</summary>
    public IAdNetwork? rewardedVideoSdk, secondNetwork;
    /// <summary>Draws 0 or 1 for the placements that pick their network order at random.</summary>
    public Func<int>? coinFlip;
    /// <summary>The network of the rewarded video playing or last played.</summary>
    public AdNetworkRole? lastRewardedNetwork { get; private set; }

    public static bool isCreated => CreatedOnce.IsCreated<RkAdsManager>();

    private IAdPresenter? presenterValue;
    private Action<AdResult>? videoSdkResult, secondNetworkResult, interstitialResult;
    private bool otherAdsInitialized;

    /// <summary>What puts adverts on screen (the advert layer); handed to every simulated network.</summary>
    public IAdPresenter? presenter
    {
        get => presenterValue;
        set
        {
            presenterValue = value;
            SetPresenter(bannerAdHandler?.network, value);
            SetPresenter(rewardedVideoSdk, value);
            SetPresenter(secondNetwork, value);
        }
    }

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance.adsManager = this;
        videoSdkResult = HandleShowResult;
        secondNetworkResult = r => { if (r == AdResult.Finished) didCompleteRewardedVideo("DefaultRewardedVideo", 1); };
        interstitialResult = r => Debug.Log("RK :: interstitial closed (" + r + ")");
        int seed = Engine.Current.Options.Seed ?? Environment.TickCount;
        var log = Engine.Current.Log;
        Func<double> realClock = () => Engine.Current.Time.unscaledTime;
        bannerAdHandler ??= GetComponent<BannerAdHandler>() ?? gameObject.AddComponent<BannerAdHandler>();
        bannerAdHandler.network ??= new SimulatedAdNetwork(settings.bannerInterstitial, seed * 31 + 1, realClock, log);
        bannerAdHandler.rewarded = BannerSdkRewardedCB;
        rewardedVideoSdk ??= new SimulatedAdNetwork(settings.rewardedVideo, seed * 31 + 2, realClock, log);
        secondNetwork ??= new SimulatedAdNetwork(settings.secondVideo, seed * 31 + 3, realClock, log);
        if (presenterValue != null) presenter = presenterValue;
    }

    protected override void Start()
    {
        LastWatchTime = Time.timeAsDouble - StartCredit;
        Invoke(nameof(InitializeOtherAds), 1f);
    }

    private static void SetPresenter(IAdNetwork? network, IAdPresenter? p)
    {
        if (network is SimulatedAdNetwork s) s.presenter = p;
    }

    /// <summary>The rewarded-video network starts loading its placements; the second network caches an interstitial; the banner shows.</summary>
    public void InitializeOtherAds()
    {
        if (!otherAdsInitialized)
        {
            otherAdsInitialized = true;
            rewardedVideoSdk?.Load(AdKind.Interstitial);
            rewardedVideoSdk?.Load(AdKind.Rewarded);
        }
        secondNetwork?.Load(AdKind.Interstitial);
        if (bannerAdHandler != null && bannerShown) bannerAdHandler.ShowBanner();
    }

    // ---- interstitials ----

    /// <summary>The network order of a placement: 0 banner network first, 1 video network first, anything else nothing.</summary>
    public int PlacementCode(string screenName)
    {
        switch (screenName)
        {
            case "MainMenu": return Parser().MainMenu;
            case "LevelSelection": return Parser().LevelSelection;
            case "MissionSelection": return Parser().MissionSelection;
            case "StoreSelection": return Parser().StoreSelection;
            case "Pause":
            case "Restart":
            case "Home":
            case "LevelClear":
                return 1;
            case "LoadingGamePlay":
            case "Exit":
            case "Next":
            case "Replay":
                return coinFlip != null ? coinFlip() : Engine.Current.Random.Next(2);
            default:
                Debug.Log(NotShowingLine);
                return -1;
        }
    }

    // Read afresh each time: the content's "Ads" node may be applied after the manager started.
    private static AdsParser Parser() => MissionReader.InstanceOrNull?.adsParser ?? new AdsParser();

    /// <summary>Whether the minimum gap since the last interstitial has passed on the game clock.</summary>
    public bool GapPassed => Time.timeAsDouble - LastWatchTime >= MinimumGap - ClockSlack;

    /// <summary>Asks for an interstitial at a named screen; callers never learn whether one was shown.</summary>
    public void showInterstitial(string screenName)
    {
        requestedPlacements.Add(screenName);
        if (!GapPassed || Busy) return;
        switch (PlacementCode(screenName))
        {
            case 0:
                if (BannerHasInterstitial()) Shown(screenName, AdNetworkRole.BannerInterstitial);
                else if (Ready(rewardedVideoSdk, AdKind.Interstitial) && rewardedVideoSdk!.Show(AdKind.Interstitial, interstitialResult!))
                {
                    Shown(screenName, AdNetworkRole.RewardedVideo);
                    secondNetwork?.Load(AdKind.Interstitial);
                }
                else if (Ready(secondNetwork, AdKind.Interstitial) && secondNetwork!.Show(AdKind.Interstitial, interstitialResult!)) Shown(screenName, AdNetworkRole.SecondVideo);
                break;
            case 1:
                if (Ready(rewardedVideoSdk, AdKind.Interstitial) && rewardedVideoSdk!.Show(AdKind.Interstitial, interstitialResult!)) Shown(screenName, AdNetworkRole.RewardedVideo);
                else if (BannerHasInterstitial()) Shown(screenName, AdNetworkRole.BannerInterstitial);
                else if (Ready(secondNetwork, AdKind.Interstitial) && secondNetwork!.Show(AdKind.Interstitial, interstitialResult!)) Shown(screenName, AdNetworkRole.SecondVideo);
                else secondNetwork?.Load(AdKind.Interstitial);
                break;
        }
    }

    private static bool Ready(IAdNetwork? n, AdKind kind) => n != null && n.IsReady(kind);

    /// <summary>The banner network's interstitial, shown when it is loaded (a miss starts a new load).</summary>
    private bool BannerHasInterstitial()
    {
        var b = bannerAdHandler;
        if (b == null || !b.HasInterstitial()) return false;
        return b.network!.Show(AdKind.Interstitial, interstitialResult!);
    }

    private void Shown(string placement, AdNetworkRole network)
    {
        LastWatchTime = Time.timeAsDouble;
        shownInterstitials.Add((placement, network));
        Debug.Log("RK :: interstitial at \"" + placement + "\" from " + network);
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Makes <paramref name="callback"/> the one pending rewarded-video callback and starts a video. When none
    /// starts, the callback is withdrawn (a later video of another offer must not pay this one) and the
    /// answer is false, for the caller's "not available" path.
    /// </summary>
    public bool ShowRewardedVideo(Action<int> callback)
    {
        rewardedVideoCallback = callback;
        if (ShowRewardedVideoOneByOne()) return true;
        if (rewardedVideoCallback == callback) rewardedVideoCallback = null;
        return false;
    }

    /// <summary>Starts a rewarded video from the first network that has one: banner network, video network, second network.</summary>
    public bool ShowRewardedVideoOneByOne() => !Busy && (ShowRewardedBannerSdk() || ShowRewardedVideoSdk() || ShowRewardedSecondNetwork());

    /// <summary>An advert is on screen: nothing else starts over it.</summary>
    private bool Busy => presenterValue?.presenting == true;

    /// <summary>A video from one chosen network: 1 or 3 the video network, 2 the second network, 4 the banner network.</summary>
    public bool ShowRewardedVideo(int type) => !Busy && type switch
    {
        1 or 3 => ShowRewardedVideoSdk(),
        2 => ShowRewardedSecondNetwork(),
        4 => ShowRewardedBannerSdk(),
        _ => false,
    };

    private bool ShowRewardedBannerSdk()
    {
        if (bannerAdHandler == null || !bannerAdHandler.isRewardAdAvailable() || !bannerAdHandler.ShowRewardBasedVideo()) return false;
        lastRewardedNetwork = AdNetworkRole.BannerInterstitial;
        return true;
    }

    private bool ShowRewardedVideoSdk()
    {
        if (!Ready(rewardedVideoSdk, AdKind.Rewarded) || !rewardedVideoSdk!.Show(AdKind.Rewarded, videoSdkResult!)) return false;
        lastRewardedNetwork = AdNetworkRole.RewardedVideo;
        return true;
    }

    private bool ShowRewardedSecondNetwork()
    {
        if (Ready(secondNetwork, AdKind.Rewarded) && secondNetwork!.Show(AdKind.Rewarded, secondNetworkResult!))
        {
            lastRewardedNetwork = AdNetworkRole.SecondVideo;
            return true;
        }
        secondNetwork?.Load(AdKind.Rewarded);
        return false;
    }

    /// <summary>The banner network's video paid out.</summary>
    public void BannerSdkRewardedCB() => CompleteRewardedVideo();

    /// <summary>The video network's result: only a finished video pays; after a skip or failure the callback stays pending.</summary>
    public void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished:
                Debug.Log("The ad was successfully shown.");
                CompleteRewardedVideo();
                break;
            case AdResult.Skipped:
                Debug.Log("The ad was skipped before reaching the end.");
                break;
            default:
                Debug.LogError("The ad failed to be shown.");
                break;
        }
    }

    /// <summary>The second network's completion event.</summary>
    public void didCompleteRewardedVideo(string location, int reward)
    {
        Debug.Log("Completed video with reward: " + reward);
        CompleteRewardedVideo();
    }

    /// <summary>Calls the pending callback once: it is cleared first, so a second completion in the same frame finds none.</summary>
    private void CompleteRewardedVideo()
    {
        var cb = rewardedVideoCallback;
        rewardedVideoCallback = null;
        if (cb == null) return;
        try { cb(1); }
        catch (Exception e) { Engine.Current.Log.Exception(e, "a rewarded-video callback"); }
    }

    // ---- banner and analytics ----

    /// <summary>Whether the top banner is asked for; it appears once the banner network has loaded it.</summary>
    public bool bannerShown { get; private set; }

    public void ShowBanner()
    {
        bannerShown = true;
        bannerAdHandler?.ShowBanner();
    }

    public void HideBanner()
    {
        bannerShown = false;
        bannerAdHandler?.HideBanner();
    }

    /// <summary>The session hook the home screen calls once it runs.</summary>
    public void StartSession() => Debug.Log("RK :: ad session started");

    /// <summary>The screen hook: which screen the player is on, for the ad networks' reports.</summary>
    public void LogScreen(string screen, string parameter, int value) => Debug.Log($"RK :: screen \"{screen}\" {parameter}={value}");
}

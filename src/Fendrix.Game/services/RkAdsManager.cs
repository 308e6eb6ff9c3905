using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Services;

/// <summary>
/// Stand-in for the advert placements until the ad networks arrive: records every interstitial
/// request by placement name and offers no rewarded video, so callers take their no-video paths.
/// </summary>
public class RkAdsManager : Behaviour
{
    public readonly List<string> requestedPlacements = new();
    public Action<int>? rewardedVideoCallback;

    public static bool isCreated => CreatedOnce.IsCreated<RkAdsManager>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance.adsManager = this;
    }

    public void showInterstitial(string placement)
    {
        requestedPlacements.Add(placement);
        Debug.Log("RK :: interstitial requested at \"" + placement + "\"");
    }

    /// <summary>Starts a rewarded video when one is ready; none is, so this returns false.</summary>
    public bool ShowRewardedVideoOneByOne() => false;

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

    /// <summary>Whether the top banner is asked for (no banner is drawn until the ad networks arrive).</summary>
    public bool bannerShown { get; private set; }
    public void ShowBanner() { bannerShown = true; }
    public void HideBanner() { bannerShown = false; }

    /// <summary>The session hook the home screen calls once it runs.</summary>
    public void StartSession() => Debug.Log("RK :: ad session started");

    /// <summary>The screen hook: which screen the player is on, for the ad networks' reports.</summary>
    public void LogScreen(string screen, string parameter, int value) => Debug.Log($"RK :: screen \"{screen}\" {parameter}={value}");
}

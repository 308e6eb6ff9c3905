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
}

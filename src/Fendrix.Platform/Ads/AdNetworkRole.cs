namespace Fendrix.Platform.Ads;

/// <summary>The three roles the game's ad networks fill.</summary>
public enum AdNetworkRole
{
    /// <summary>Top banner, interstitials and one rewarded video, by ad unit.</summary>
    BannerInterstitial,
    /// <summary>Placements by name: its default one serves as an interstitial, "rewardedVideo" as the rewarded video.</summary>
    RewardedVideo,
    /// <summary>Interstitials and rewarded videos at its default location, cached by itself.</summary>
    SecondVideo,
}

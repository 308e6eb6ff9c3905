namespace Fendrix.Platform.Ads;

/// <summary>What an ad network is asked to load or show.</summary>
public enum AdKind
{
    /// <summary>A full-screen advert with a close button after a short countdown.</summary>
    Interstitial,
    /// <summary>A video that pays its requester only when watched to the end.</summary>
    Rewarded,
}

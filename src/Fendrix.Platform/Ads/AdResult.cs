namespace Fendrix.Platform.Ads;

/// <summary>How a shown advert ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end (a rewarded video pays).</summary>
    Finished,
    /// <summary>Closed before the end (a rewarded video pays nothing).</summary>
    Skipped,
    /// <summary>Could not be shown at all.</summary>
    Failed,
}

namespace Fendrix.Platform.Ads;

/// <summary>How one simulated network behaves: how often it has an advert and how long one takes to load.</summary>
public sealed record AdNetworkSettings
{
    public AdNetworkRole role { get; init; }
    public string name { get; init; } = "";
    /// <summary>Chance (0..1) that a load ends with an advert.</summary>
    public float fillRate { get; init; } = 1f;
    /// <summary>Seconds of real time a load takes.</summary>
    public float loadSeconds { get; init; } = 2f;
    /// <summary>Loads again by itself after a show or an empty load.</summary>
    public bool autoCache { get; init; }
}

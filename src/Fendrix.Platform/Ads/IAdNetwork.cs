namespace Fendrix.Platform.Ads;

/// <summary>
/// One ad network as the game sees it: ask it to load an advert of a kind, ask whether one is ready, show it.
/// Results come back on the main thread through the callback given to <see cref="Show"/>.
/// </summary>
public interface IAdNetwork
{
    string name { get; }
    AdNetworkRole role { get; }
    /// <summary>Starts loading an advert of that kind unless one is loaded or loading.</summary>
    void Load(AdKind kind);
    /// <summary>Whether an advert of that kind is loaded and can be shown now.</summary>
    bool IsReady(AdKind kind);
    /// <summary>Shows the loaded advert; false (and no callback) when none is ready or nothing can present it.</summary>
    bool Show(AdKind kind, Action<AdResult> done);
}

namespace Fendrix.Platform.Ads;

/// <summary>
/// Puts a loaded advert on screen. The game supplies it (what an advert shows is game content); the network
/// hears how the advert ended through <paramref name="done"/>, called once.
/// </summary>
public interface IAdPresenter
{
    void Present(AdKind kind, string network, Action<AdResult> done);
    /// <summary>Whether an advert is on screen now (a second one is not shown over it).</summary>
    bool presenting { get; }
}

namespace Fendrix.Game.Services;

/// <summary>What draws the top banner of house promotions.</summary>
public interface IBannerView
{
    void SetBannerShown(bool shown);
    bool bannerShown { get; }
}

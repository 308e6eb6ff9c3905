using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Services;

/// <summary>A promotion that leads to the watch-video panel (the banner's free-cash line).</summary>
public class WatchAdVideoBase : Behaviour
{
    public void ShowWatchVideoAdScreen()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        var promotions = GameController.Instance._promotionalBannerController;
        if (promotions == null) { Debug.Log("RK :: promotion: no promotion controller"); return; }
        promotions.ShowWatchVideoAdScreen();
    }

    public void Cancel() => Destroy(gameObject);
}

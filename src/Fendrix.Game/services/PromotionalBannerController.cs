using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Services;

/// <summary>The long-lived owner of the promotion windows: one at a time, the watch-video panel.</summary>
public class PromotionalBannerController : Behaviour
{
    public const string WatchAdVideoPanel = "WatchAdVideoPanel";

    public static bool isCreated => CreatedOnce.IsCreated<PromotionalBannerController>();
    /// <summary>The promotion window on screen, if any.</summary>
    public GameObject? currentWindowOpen;

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance._promotionalBannerController = this;
    }

    /// <summary>Opens the watch-video panel over <paramref name="parent"/> (the scene's first canvas when none), replacing an open window.</summary>
    public GameObject? ShowWatchVideoAdScreen(Transform? parent = null)
    {
        parent ??= SceneCanvas();
        if (parent == null) { Debug.Log("RK :: promotion: no canvas to open the watch-video panel on"); return null; }
        if (currentWindowOpen != null && currentWindowOpen.IsAlive) Destroy(currentWindowOpen);
        currentWindowOpen = MenuPopups.Open(WatchAdVideoPanel, parent);
        return currentWindowOpen;
    }

    /// <summary>The first canvas of the scene on show (not one kept across scenes, such as the advert layer).</summary>
    private static Transform? SceneCanvas()
    {
        var active = SceneManager.GetActiveScene();
        foreach (var c in FindObjectsOfType<Canvas>())
            if (c.gameObject.Scene == active) return c.transform;
        return null;
    }
}

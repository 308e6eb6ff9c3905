/*
 * Registers a builder for the watch-video panel under the controller's template name; the builder
 * wires the home screen's offer to WatchAdVideoUIController's WatchVideo and Cancel.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Services;
using Fendrix.Scenes.Menu;

namespace Fendrix.Scenes.Ads;

/// <summary>The watch-video panel the promotion controller opens: the home's free-cash offer, standing on its own.</summary>
public static class WatchAdVideoPanelTemplate
{
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(PromotionalBannerController.WatchAdVideoPanel, Build);

    private static GameObject Build()
    {
        var go = new GameObject(PromotionalBannerController.WatchAdVideoPanel);
        // Kept inactive while it is put together, so no component starts before watchButton is
        // set; it is also returned inactive.
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetAnchor(Anchor.Stretch);
        var dim = go.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0.6f));
        var panel = go.AddComponent<WatchAdVideoUIController>();
        panel.watchButton = HomeScreenBuilder.VideoOffer(dim, "WatchAdVideo", "Watch a short video and get 500 cash for your garage.", panel.WatchVideo, panel.Cancel);
        return go;
    }
}

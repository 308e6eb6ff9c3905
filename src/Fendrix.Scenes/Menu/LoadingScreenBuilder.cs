/*
 * Builds the loading screen under the menu canvas and hands back its root object, still inactive.
 * The visible parts are made first, because the LoadingGamePlay component added at the end takes
 * references to the bar and the level label. That component is also stored on the shared screen
 * handler, so code that has the handler can reach the loader without searching the canvas.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 5, loading: what is about to be raced, a tip, and the bar while the race scene loads.</summary>
public static class LoadingScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "LoadingScreen");
        // Built switched off: the bar runs when the player arrives, not while the menu is built.
        screen.gameObject.SetActive(false);
        // The shade takes pointer hits itself, so clicks on the empty parts of this screen do not
        // fall through to what is drawn behind it.
        var shade = Ui.Backdrop(screen, "LoadingShade", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        shade.raycastTarget = true;
        shade.gameObject.AddComponent<BannerCover>();

        Ui.Label(screen, "LoadingTitle", "LOADING", 64, Anchor.Center, new Vector2(0, -150), new Vector2(900, 90), HousePalette.Gold, bold: true)
            .shadowOffset = new Vector2(0, 5);
        var level = Ui.Label(screen, "LoadingLevel", "", 30, Anchor.Center, new Vector2(0, -80), new Vector2(900, 44), HousePalette.Text, bold: true);

        var tipBox = Ui.Panel(screen, "LoadingTipBox", Anchor.Center, new Vector2(0, 40), new Vector2(760, 110), HousePalette.Panel);
        Ui.Label(tipBox, "LoadingTipTitle", "TIP", 20, Anchor.Top, new Vector2(0, 10), new Vector2(700, 26), HousePalette.Accent, bold: true);
        var tip = Ui.Label(tipBox, "LoadingTip", "Pick up fuel cans on the track: an empty tank ends the race.", 24, Anchor.Top, new Vector2(0, 40), new Vector2(700, 60), HousePalette.MutedText);
        tip.gameObject.AddComponent<typewriter>(t => t.speedDelay = 0.015f);

        // The value runs from 0 to 1 and starts at 0. The slider only displays progress, so
        // dragging, focus navigation and the handle are switched off below.
        var bar = Ui.Slider(screen, "LoadingBar", Anchor.Center, new Vector2(0, 170), new Vector2(760, 28), 0, 1, 0, fill: HousePalette.Accent);
        bar.interactable = false;
        bar.navigable = false;
        if (bar.handleRect != null) bar.handleRect.gameObject.SetActive(false);
        // A track that reads on the dark screen, outlined like the panels.
        if (bar.transform.Find("Track")?.gameObject.GetComponent<Image>() is { } track)
        {
            track.color = new Color(1, 1, 1, 0.1f);
            track.outlineWidth = 1.5f;
            track.outlineColor = new Color(1, 1, 1, 0.18f);
        }

        // The label was created empty; the loader receives it together with the bar.
        var loader = screen.gameObject.AddComponent<LoadingGamePlay>(l =>
        {
            l.loadingSlider = bar;
            l.isGamePlay = true;
            l.screens = menu.screens;
            l.levelLabel = level;
        });
        menu.screens.loadingGamePlay = loader;
        return screen.gameObject;
    }
}

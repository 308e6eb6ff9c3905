/*
 * Registers a factory for the rate-us prompt with the engine's resources and builds the prompt
 * when that factory is called. The object is returned inactive, with its panels parked outside the
 * screen and their target positions stored in the RateUsScreen component.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The rate-us prompt that <see cref="RateUsController"/> opens over the menu every few visits.</summary>
public static class RateUsTemplate
{
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(RateUsController.TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(RateUsController.TemplateName);
        // Switched off before any component is added, so the prompt is not live while it is only
        // half built.
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(Anchor.Stretch);
        var dim = go.AddComponent<Image>(i => i.color = new Color(0.01f, 0.02f, 0.05f, 0.82f));

        // The three panels start off screen; the prompt's animation brings them in.
        var top = Ui.Panel(dim, "RateUsTop", Anchor.Top, new Vector2(0, -260), new Vector2(620, 200), HousePalette.Panel);
        top.outlineWidth = 2;
        top.outlineColor = new Color(1, 1, 1, 0.1f);
        Ui.Label(top, "RateUsTitle", "RATE US", 46, Anchor.Top, new Vector2(0, 18), new Vector2(560, 60), HousePalette.Gold, bold: true);
        // Five stars 60 apart, from -120 to 120, which centres them on the panel.
        for (int i = 0; i < 5; i++)
            Ui.Icon(top, "RateUsStar" + i, UiIcons.Star, Anchor.Top, new Vector2(-120 + i * 60, 86), 50, HousePalette.Gold);
        var textDesc = Ui.Rect(top, "RateUsDescHolder", Anchor.Bottom, new Vector2(0, -10), new Vector2(580, 50));
        var desc = Ui.Label(textDesc, "RateUsDesc", RateUsScreen.DefaultDesc, 24, HousePalette.Text, bold: true);
        desc.bestFit = true;

        var hot = Ui.Rect(dim, "RateUsHotGames", Anchor.Top, new Vector2(0, 760), new Vector2(620, 60));
        var bottom = Ui.Panel(dim, "RateUsButtons", Anchor.Bottom, new Vector2(0, 300), new Vector2(620, 104), HousePalette.PanelLight).rectTransform;

        // The start positions above and these targets belong together: the top panel goes from
        // -260 to 120, the more-games holder from 760 to 462 and the buttons from 300 to -282. The
        // component must exist before the buttons, whose handlers are its methods.
        var screen = go.AddComponent<RateUsScreen>(s =>
        {
            s.top = top.rectTransform;
            s.bottom = bottom;
            s.hotGames = hot;
            s.desc = desc;
            s.textDesc = textDesc.gameObject;
            s.topTo = new Vector2(0, 120);
            s.hotGamesTo = new Vector2(0, 462);
            s.bottomTo = new Vector2(0, -282);
        });

        Ui.Button(bottom, "RateUsYes", "RATE NOW", Anchor.Center, new Vector2(140, 0), new Vector2(260, 70), screen.YesPressed, HousePalette.Positive, 28);
        // LATER is the default button, not RATE NOW.
        screen.defaultButton = Ui.Button(bottom, "RateUsNo", "LATER", Anchor.Center, new Vector2(-140, 0), new Vector2(260, 70), screen.NoPressed, HousePalette.Panel, 28);
        var more = Ui.Button(hot, "RateUsMoreGames", "MORE GAMES", Anchor.Center, Vector2.Zero, new Vector2(220, 48), screen.YesMoreGamesPressed, new Color(0, 0, 0, 0.35f), 20);
        // The outline is set on the button's own graphic; the cast throws if that is not an Image.
        var moreImage = (Image)more.targetGraphic!;
        moreImage.outlineWidth = 1.5f;
        moreImage.outlineColor = HousePalette.Accent;
        return go;
    }
}

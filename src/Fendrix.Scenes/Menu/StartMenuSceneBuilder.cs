/*
 * Builds the whole start screen in one call: a canvas, the backdrop, a screen that carries the
 * controller, the titles and three buttons. The controller is added before the buttons, whose
 * click handlers call it. Each button passes its own object name to ButtonClick, which is how the
 * controller tells them apart.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>"StartMenu": the infantry mode's title card with the way on, the way to the races, and exit.</summary>
public static class StartMenuSceneBuilder
{
    public static void Build()
    {
        var canvas = Ui.Canvas("StartMenuCanvas");
        MenuBackdrop.Build(canvas);
        var screen = Ui.Screen(canvas, "StartScreen");
        var controller = screen.gameObject.AddComponent<StartMenuUIController>();

        var title = Ui.Label(screen, "Title", "FENDRIX", 128, Anchor.Center, new Vector2(0, -190), new Vector2(1100, 150), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 7);
        title.shadowColor = new Color(0.35f, 0.08f, 0.02f, 0.8f);
        title.outlineWidth = 2;
        title.outlineColor = new Color(0.3f, 0.1f, 0.0f, 0.9f);
        Ui.Label(screen, "Mode", "Missions on foot", 40, Anchor.Center, new Vector2(0, -95), new Vector2(900, 50), HousePalette.Accent, bold: true);
        Ui.Label(screen, "Tagline", "Hold the line. Clear the yard.", 28, Anchor.Center, new Vector2(0, -50), new Vector2(900, 40), HousePalette.MutedText);

        var start = Ui.Button(screen, "StartMissions", "MISSIONS", Anchor.Center, new Vector2(0, 40), new Vector2(380, 100), () => controller.ButtonClick("StartMissions"), HousePalette.Positive, 46);
        // The play icon ends at 62 (18 + 44), so the caption starts at 66.
        start.GetComponentInChildren<Text>()!.rectTransform.Stretch(66, 2, 14, 2);
        Ui.Icon(start, "Icon", UiIcons.Play, Anchor.Left, new Vector2(18, 0), 44, HousePalette.Text);
        // The two lower buttons are 230 wide with centres 260 apart, which leaves a gap of 30
        // centred under the main button.
        Ui.Button(screen, "StartRacing", "RACING", Anchor.Center, new Vector2(-130, 160), new Vector2(230, 66), () => controller.ButtonClick("StartRacing"), HousePalette.Accent, 26);
        Ui.Button(screen, "StartExit", "EXIT", Anchor.Center, new Vector2(130, 160), new Vector2(230, 66), () => controller.ButtonClick("StartExit"), HousePalette.PanelLight, 26);
        MenuPopups.FocusForKeys(start);
    }
}

/*
 * Supplies the shared pieces of a simple menu screen: a titled root, a Back button and the screen
 * change behind it. Back calls Go with its target index when it is clicked.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>A plain screen with a title, for screens whose real layout is still to come.</summary>
internal static class PlaceholderScreen
{
    public static CanvasGroup Make(MenuContext menu, string name, string title)
    {
        var screen = Ui.Screen(menu.canvas, name);
        Ui.Label(screen, name + "Title", title, 56, Anchor.Top, new Vector2(0, 110), new Vector2(1000, 80), HousePalette.Gold, bold: true);
        return screen;
    }

    public static Button Back(MenuContext menu, Component screen, string name, int to)
        => Ui.Button(screen, name, "BACK", Anchor.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), () => Go(menu, to), HousePalette.PanelLight);

    /// <summary>
    /// Plays the click if there is a sound controller, then lets the screen handler switch, so
    /// other buttons can use it for the same behaviour.
    /// </summary>
    public static void Go(MenuContext menu, int screen)
    {
        GameController.Instance.soundController?.PlayButtonClick();
        menu.screens.setScreen(screen);
    }
}

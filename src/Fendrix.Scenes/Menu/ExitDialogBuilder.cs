using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 4, the exit dialog.</summary>
public static class ExitDialogBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var dialog = Ui.Backdrop(menu.canvas, "ExitDialog", new Color(0, 0, 0, 0.6f));
        var box = Ui.Panel(dialog, "ExitBox", Anchor.Center, Vector2.Zero, new Vector2(520, 240));
        Ui.Label(box, "ExitQuestion", "DO YOU REALLY WANT TO QUIT !!!", 32, Anchor.Top, new Vector2(0, 30), new Vector2(480, 80), bold: true);
        Ui.Button(box, "ExitYes", "QUIT", Anchor.Bottom, new Vector2(-110, -30), new Vector2(190, 64), Application.Quit, HousePalette.Danger);
        Ui.Button(box, "ExitNo", "STAY", Anchor.Bottom, new Vector2(110, -30), new Vector2(190, 64), () => PlaceholderScreen.Go(menu, UIScreensHandler.Home), HousePalette.Accent);
        return dialog.gameObject;
    }
}

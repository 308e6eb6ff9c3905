using Fendrix.Platform;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 3, settings.</summary>
public static class SettingsScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "SettingsScreen", "SETTINGS");
        PlaceholderScreen.Back(menu, screen, "SettingsBack", UIScreensHandler.Home);
        return screen.gameObject;
    }
}

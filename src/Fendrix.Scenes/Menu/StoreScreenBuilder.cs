using Fendrix.Platform;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 11, the consumables store, opened over another screen.</summary>
public static class StoreScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "StoreScreen", "STORE");
        PlaceholderScreen.Back(menu, screen, "StoreBack", UIScreensHandler.Home);
        return screen.gameObject;
    }
}

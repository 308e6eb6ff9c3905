using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 5, loading: the bar shown while the race scene loads.</summary>
public static class LoadingScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "LoadingScreen", "LOADING");
        return screen.gameObject;
    }
}

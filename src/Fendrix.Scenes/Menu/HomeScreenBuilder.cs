using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 0, home: play, garage, store, settings, exit.</summary>
public static class HomeScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "HomeScreen");
        string title = menu.sceneName == SceneNames.MainMenu ? "FENDRIX  MISSIONS" : "FENDRIX";
        var titleText = Ui.Label(screen, "Title", title, 120, Anchor.Center, new Vector2(0, -170), new Vector2(1100, 150), HousePalette.Gold, bold: true);
        titleText.shadowOffset = new Vector2(0, 6);
        Ui.Label(screen, "Tagline", "Race. Aim. Survive.", 30, Anchor.Center, new Vector2(0, -80), new Vector2(900, 44), HousePalette.MutedText);
        Ui.Button(screen, "Play", "PLAY", Anchor.Center, new Vector2(0, 40), new Vector2(320, 84), () => PlaceholderScreen.Go(menu, UIScreensHandler.Missions), HousePalette.Positive, 40);
        Ui.Button(screen, "Weapon", "GARAGE", Anchor.Center, new Vector2(-170, 150), new Vector2(300, 64), () => PlaceholderScreen.Go(menu, UIScreensHandler.Garage), HousePalette.Accent);
        Ui.Button(screen, "Store", "STORE", Anchor.Center, new Vector2(170, 150), new Vector2(300, 64), () => PlaceholderScreen.Go(menu, UIScreensHandler.Store), HousePalette.Accent);
        Ui.Button(screen, "Settings", "SETTINGS", Anchor.Center, new Vector2(-170, 230), new Vector2(300, 64), () => PlaceholderScreen.Go(menu, UIScreensHandler.Settings), HousePalette.PanelLight);
        Ui.Button(screen, "Exit", "EXIT", Anchor.Center, new Vector2(170, 230), new Vector2(300, 64), () => PlaceholderScreen.Go(menu, UIScreensHandler.ExitDialog), HousePalette.PanelLight);
        return screen.gameObject;
    }
}

using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 8, the garage: the cars, their upgrades, and continue into the race.</summary>
public static class GarageScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "GarageScreen", "GARAGE");
        Ui.Button(screen, "GarageContinue", "CONTINUE", Anchor.BottomRight, new Vector2(-40, -40), new Vector2(260, 72), () =>
        {
            var gc = GameController.Instance;
            gc.soundController?.PlayButtonClick();
            gc.Selection = LevelSelection.Race(gc.SelectedMission, gc.SelectedLevel);
            menu.screens.setScreen(UIScreensHandler.Loading);
            SceneManager.LoadScene(SceneNames.CarFendrixGameplay);
        }, HousePalette.Positive);
        PlaceholderScreen.Back(menu, screen, "GarageBack", UIScreensHandler.Levels);
        return screen.gameObject;
    }
}

using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 2, level selection: one button per level of the chosen mission, start and back.</summary>
public static class LevelSelectionScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "LevelScreen", "CHOOSE A LEVEL");
        int levels = Race.LevelLibrary.LevelCount(1);
        for (int i = 1; i <= levels; i++)
        {
            int id = i;
            Ui.Button(screen, "Level" + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Center,
                new Vector2((i - (levels + 1) / 2f) * 150, -40), new Vector2(130, 130), () =>
                {
                    var gc = GameController.Instance;
                    bool finishedMission = gc.SelectedMission < gc.getUnlockedMissions();
                    if (!finishedMission && id > gc.getUnlockedLevels()) return;
                    gc.SelectedLevel = id;
                    gc.soundController?.PlayButtonClick();
                });
        }
        Ui.Button(screen, "LevelStart", "START", Anchor.BottomRight, new Vector2(-40, -40), new Vector2(260, 72), () => PlaceholderScreen.Go(menu, UIScreensHandler.Garage), HousePalette.Positive);
        PlaceholderScreen.Back(menu, screen, "LevelBack", UIScreensHandler.Missions);
        return screen.gameObject;
    }
}

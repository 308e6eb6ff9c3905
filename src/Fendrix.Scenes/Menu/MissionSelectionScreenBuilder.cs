using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 1, mission selection: one card per mission, next and back.</summary>
public static class MissionSelectionScreenBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var screen = PlaceholderScreen.Make(menu, "MissionScreen", "CHOOSE A MISSION");
        int missions = Race.LevelLibrary.MissionCount;
        for (int i = 1; i <= missions; i++)
        {
            int id = i;
            Ui.Button(screen, "Mission" + i, "MISSION " + i, Anchor.Center, new Vector2((i - (missions + 1) / 2f) * 320, 0), new Vector2(280, 200), () =>
            {
                var gc = GameController.Instance;
                if (id > gc.getUnlockedMissions()) return;
                gc.SelectedMission = id;
                PlaceholderScreen.Go(menu, UIScreensHandler.Levels);
            });
        }
        PlaceholderScreen.Back(menu, screen, "MissionBack", UIScreensHandler.Home);
        return screen.gameObject;
    }
}

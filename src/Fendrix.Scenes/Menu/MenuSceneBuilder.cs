using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// The main menu: one canvas whose screens the screen handler switches (home, missions, levels,
/// settings, exit dialog, loading, garage, daily login, daily tasks, and the store over another screen), under the top bar.
/// Each screen has its own builder; this one stacks them in drawing order.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(string sceneName)
    {
        var canvas = Ui.Canvas("MenuCanvas");
        MenuBackdrop.Build(canvas);

        var screens = canvas.gameObject.AddComponent<UIScreensHandler>(h => h.mode = sceneName == SceneNames.MainMenu ? PlayMode.Infantry : PlayMode.Vehicle);
        var menu = new MenuContext(canvas, screens, sceneName);
        var all = new GameObject?[14];
        all[UIScreensHandler.Home] = HomeScreenBuilder.Build(menu);
        all[UIScreensHandler.Missions] = MissionSelectionScreenBuilder.Build(menu);
        all[UIScreensHandler.Levels] = LevelSelectionScreenBuilder.Build(menu);
        all[UIScreensHandler.Settings] = SettingsScreenBuilder.Build(menu);
        all[UIScreensHandler.Garage] = GarageScreenBuilder.Build(menu);
        all[UIScreensHandler.Loading] = LoadingScreenBuilder.Build(menu);
        all[UIScreensHandler.DailyLogin] = DailyLoginScreenBuilder.Build(menu);
        all[UIScreensHandler.DailyTasks] = DailyTasksScreenBuilder.Build(menu);
        all[UIScreensHandler.Store] = StoreScreenBuilder.Build(menu);
        TopBarBuilder.Build(menu);
        all[UIScreensHandler.ExitDialog] = ExitDialogBuilder.Build(menu);
        screens.allScreens = all;
        screens.screenFader = ScreenFaderBuilder.Build(menu);
        ReminderBannerBuilder.Build(menu);
    }
}

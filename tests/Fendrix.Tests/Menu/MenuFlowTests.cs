using Fendrix.Platform;

namespace Fendrix.Tests.Menu;

/// <summary>The menu's screens lead from home to a race, and the race's results lead home again.</summary>
public class MenuFlowTests
{
    [Fact]
    public void Home_to_a_started_race_by_its_buttons_and_back_home_from_its_results()
    {
        using var run = new MenuRun();
        Assert.Equal(0, run.ScreenId);
        Assert.True(run.Press("Play"));
        Assert.Equal(1, run.ScreenId);
        Assert.True(run.Press("Mission1"));
        Assert.Equal(2, run.ScreenId);
        // A level button goes on to the garage; back from there, start does the same for the current level.
        Assert.True(run.Press("Level1"));
        Assert.Equal(8, run.ScreenId);
        Assert.True(run.Press("GarageBack"));
        Assert.Equal(2, run.ScreenId);
        Assert.True(run.Press("LevelStart"));
        Assert.Equal(8, run.ScreenId);
        Assert.True(run.Press("GarageContinue"));
        Assert.True(run.Until(() => MenuRun.Gc.gameSceneControllerVehicle is { IsAlive: true }, 10));

        // A driver for the race; the results screen's "Menu" is the player's own press.
        new GameObject("Driver").AddComponent<RaceAutopilot>(a => a.report = static _ => { });
        Assert.True(run.Until(() => MenuRun.Gc.uiController?.levelCompleteUI is { activeInHierarchy: true }, 300), "the race never finished");
        Assert.True(run.Press("Menu"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.MenuFendrix && run.Handler is { IsAlive: true }, 10));
        run.Frames(2);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.True(run.Shown("Play"));
    }
}

/*
 * Switches the menu between racing and on-foot play and checks what follows the mode: the scene,
 * the label on the switch, the stored progress and the missions offered. Each test boots its own
 * game and waits for both the scene name and a live screen handler after a switch, since the
 * handler is replaced along with the scene. The game controller holds the mode and the selection,
 * and the progress tests read it directly.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Menu;

/// <summary>The two modes from one menu: the way over and back, each mode's own missions and progress, and a mission started from its menu.</summary>
public class ModeSwitchTests
{
    [Fact]
    public void On_foot_opens_the_infantry_menu_and_racing_comes_back()
    {
        using var run = new MenuRun();
        Assert.Equal(PlayMode.Vehicle, MenuRun.Gc.playMode);
        Assert.True(run.Press("ModeSwitch"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.MainMenu && run.Handler is { IsAlive: true }, 5), "the infantry menu never opened");
        run.Frames(2);
        Assert.Equal(PlayMode.Infantry, MenuRun.Gc.playMode);
        // The label names the mode the button leads to, not the current one.
        Assert.Equal("RACING", run.engine.FindByName("ModeSwitch")!.GetComponentInChildren<Fendrix.Platform.UI.Text>()!.text);
        Assert.True(run.Press("ModeSwitch"));
        Assert.True(run.Until(() => run.SceneName == SceneNames.MenuFendrix && run.Handler is { IsAlive: true }, 5), "the race menu never came back");
        run.Frames(2);
        Assert.Equal(PlayMode.Vehicle, MenuRun.Gc.playMode);
    }

    [Fact]
    public void Each_mode_keeps_its_own_progress()
    {
        // The stored values are written before the game is configured, so it starts with them.
        // Each reads as mission, underscore, level: "3_2" gives (3, 2).
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => { p.SetString("unlockedMissions", "3_2"); p.SetString("unlockedMissionsInfantry", "1_4"); } });
        var gc = MenuRun.Gc;
        Assert.Equal((3, 2), (gc.getUnlockedMissions(), gc.getUnlockedLevels()));
        gc.playMode = PlayMode.Infantry;
        Assert.Equal((1, 4), (gc.unlockedMissions, gc.unlockedLevels));
        // A win on foot advances the infantry progress only.
        gc.SelectedMission = 1;
        // Mission 1, level 4 is the furthest stage unlocked on foot, so winning it moves "1_4" on
        // to "1_5".
        gc.SelectedLevel = 4;
        Assert.Equal(1, gc.UnlockNextStage());
        Assert.Equal("1_5", run.Prefs.GetString("unlockedMissionsInfantry", ""));
        Assert.Equal("3_2", run.Prefs.GetString("unlockedMissions", ""));
        gc.playMode = PlayMode.Vehicle;
        Assert.Equal((3, 2), (gc.unlockedMissions, gc.unlockedLevels));
    }

    [Fact]
    public void A_mission_started_from_its_menu_replaces_the_menu_with_the_gameplay()
    {
        using var run = new MenuRun();
        run.Press("ModeSwitch");
        Assert.True(run.Until(() => run.SceneName == SceneNames.MainMenu && run.Handler is { IsAlive: true }, 5));
        run.Seconds(1.5f);
        Assert.True(run.Press("Play"));
        run.Seconds(1f);
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
        // The infantry menu shows the infantry missions: their own briefing, not a race's.
        var briefing = run.TextOf("MissionBriefing") ?? "";
        Assert.Equal(MenuRun.Gc.infantryMissions.getMissionWithIndex(1)!.missionBriefings, briefing);
        Assert.True(run.Press("MissionNext"));
        run.Seconds(1f);
        Assert.Equal(UIScreensHandler.Levels, run.ScreenId);
        // On foot this goes straight to the gameplay, whereas a race stops at the garage first.
        Assert.True(run.Press("LevelStart"));
        Assert.True(run.Until(() => MenuRun.Gc.gameSceneController is { IsAlive: true }, 10), "the mission never started");
        run.Frames(5);
        Assert.Equal(SceneNames.GamePlay, run.SceneName);
        // No handler is left once the menu scene has been replaced.
        Assert.Null(run.Handler);
        Assert.Equal(new LevelSelection(PlayMode.Infantry, 1, 1), MenuRun.Gc.Selection);
    }
}

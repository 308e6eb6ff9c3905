using Fendrix.Tests.Support;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.UI;

namespace Fendrix.Tests.Menu;

/// <summary>Mission and level selection in the real menu: locks, cleared marks, the current level, its briefing and rewards, the video unlock.</summary>
public class SelectionTests
{
    private static MenuRun Stored(string progress) => new(new MenuRun.Setup { prefs = p => p.SetString("unlockedMissions", progress) });

    /// <summary>From home to the level screen of <paramref name="mission"/>.</summary>
    private static void OpenLevels(MenuRun run, int mission)
    {
        Assert.True(run.Press("Play"));
        Assert.True(run.Press("Mission" + mission));
        Assert.Equal(UIScreensHandler.Levels, run.ScreenId);
    }

    private static bool ChildShown(MenuRun run, string tile, string child) =>
        run.engine.FindByName(tile)?.transform.Find(child)?.gameObject.activeSelf ?? false;

    /// <summary>What one level button shows: L locked, V offers the video, C cleared, * current.</summary>
    private static string Look(MenuRun run, int level)
    {
        string t = "Level" + level;
        if (!run.Shown(t)) return "-";
        bool cover = ChildShown(run, t, "LockCover"), video = ChildShown(run, t, "LevelVideo");
        bool cleared = ChildShown(run, t, "Cleared"), current = ChildShown(run, t, "Selected");
        return video ? "V" : cover ? "L" : current ? "*" : cleared ? "C" : "?";
    }

    private static string Row(MenuRun run)
    {
        var s = "";
        for (int i = 1; i <= 7; i++) s += Look(run, i);
        return s;
    }

    [Theory]
    // The newest mission with 4 open: 1–3 cleared, 4 current, 5 offers the video, 6 locked; no seventh button.
    [InlineData("1_4", 1, "CCC*VL-", 4)]
    [InlineData("1_1", 1, "*VLLLL-", 1)]
    // Two missions open, the first chosen: all its levels open, and its last (not a tenth) is current.
    [InlineData("2_1", 1, "CCCCC*-", 6)]
    [InlineData("3_6", 2, "CCCCC*-", 6)]
    // The last level of the newest mission open: nothing left to unlock by video.
    [InlineData("2_6", 2, "CCCCC*-", 6)]
    // A stored level past the mission's end (edited by hand) is read as its last level.
    [InlineData("1_9", 1, "CCCCC*-", 6)]
    public void Level_buttons_show_locks_cleared_marks_and_the_current_level(string progress, int mission, string row, int current)
    {
        using var run = Stored(progress);
        OpenLevels(run, mission);
        Assert.Equal(row, Row(run));
        Assert.Equal("LEVEL # " + current, run.TextOf("LevelHeading"));
        // Start plays the current level, which the content has.
        Assert.True(run.Press("LevelStart"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        Assert.Equal(mission, MenuRun.Gc.SelectedMission);
        Assert.Equal(current, MenuRun.Gc.SelectedLevel);
        Assert.False(run.log.Contains("stage is null"));
    }

    [Fact]
    public void A_mission_with_fewer_levels_shows_only_its_own_and_makes_its_last_current_when_finished()
    {
        using var run = Stored("2_1");
        Component.FindObjectOfType<LevelSelectionUI>(true)!.levelsPerMission[0] = 4;
        OpenLevels(run, 1);
        Assert.Equal("CCC*---", Row(run));
        Assert.Equal("LEVEL # 4", run.TextOf("LevelHeading"));
        Assert.True(run.Press("LevelStart"));
        Assert.Equal(4, MenuRun.Gc.SelectedLevel);
    }

    [Fact]
    public void A_locked_level_press_changes_nothing_and_an_open_one_goes_to_the_garage()
    {
        using var run = Stored("1_3");
        OpenLevels(run, 1);
        Assert.True(run.Press("Level5"));
        Assert.Equal(UIScreensHandler.Levels, run.ScreenId);
        Assert.Equal("LEVEL # 3", run.TextOf("LevelHeading"));
        Assert.True(run.Press("Level2"));
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        Assert.Equal(2, MenuRun.Gc.SelectedLevel);
    }

    [Fact]
    public void Keys_move_the_current_level_with_the_focus_and_enter_takes_it_to_the_garage()
    {
        using var run = Stored("1_4");
        OpenLevels(run, 1);
        var ui = UiSystem.Of(run.engine);
        // A locked level takes the focus but not the briefing.
        ui.SetFocus(run.engine.FindByName("Level6")!.GetComponent<Button>());
        run.Frames(1);
        Assert.Equal("LEVEL # 4", run.TextOf("LevelHeading"));
        ui.SetFocus(run.engine.FindByName("Level2")!.GetComponent<Button>());
        run.Frames(1);
        Assert.Equal("LEVEL # 2", run.TextOf("LevelHeading"));
        Assert.Equal("C*CCVL-", Row(run));
        run.Tap(KeyCode.Return);
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        Assert.Equal(2, MenuRun.Gc.SelectedLevel);
    }

    [Theory]
    [InlineData("1_1", 2, false)]
    [InlineData("2_3", 3, false)]
    [InlineData("2_3", 2, true)]
    // Every open mission opens its levels, the third one too.
    [InlineData("3_2", 3, true)]
    [InlineData("3_2", 1, true)]
    public void A_mission_card_opens_its_levels_only_when_the_mission_is_open(string progress, int mission, bool opens)
    {
        using var run = Stored(progress);
        Assert.True(run.Press("Play"));
        Assert.True(run.Press("Mission" + mission));
        if (!opens)
        {
            Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
            Assert.Equal(1, MenuRun.Gc.SelectedMission);
            Assert.True(run.log.Contains("Sorry Misssion Closed"));
            return;
        }
        Assert.Equal(UIScreensHandler.Levels, run.ScreenId);
        Assert.Equal(mission, MenuRun.Gc.SelectedMission);
        Assert.StartsWith("MISSION " + mission, run.TextOf("LevelMissionTitle"));
    }

    [Fact]
    public void Mission_cards_show_their_locks_and_progress_and_next_opens_the_focused_one()
    {
        using var run = Stored("2_4");
        Assert.True(run.Press("Play"));
        Assert.False(ChildShown(run, "Mission1", "Lock"));
        Assert.False(ChildShown(run, "Mission2", "Lock"));
        Assert.True(ChildShown(run, "Mission3", "Lock"));
        Assert.Equal("6 / 6", run.engine.FindByName("Mission1")!.transform.Find("Progress")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("3 / 6", run.engine.FindByName("Mission2")!.transform.Find("Progress")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("MISSION 1", run.TextOf("MissionName"));
        // The keys' focus on an open card makes it the one "next" opens; a locked card is passed over.
        var ui = UiSystem.Of(run.engine);
        ui.SetFocus(run.engine.FindByName("Mission3")!.GetComponent<Button>());
        run.Frames(1);
        Assert.Equal("MISSION 1", run.TextOf("MissionName"));
        ui.SetFocus(run.engine.FindByName("Mission2")!.GetComponent<Button>());
        run.Frames(1);
        Assert.Equal("MISSION 2", run.TextOf("MissionName"));
        Assert.True(ChildShown(run, "Mission2", "Highlight"));
        Assert.False(ChildShown(run, "Mission1", "Highlight"));
        Assert.True(run.Press("MissionNext"));
        Assert.Equal(UIScreensHandler.Levels, run.ScreenId);
        Assert.Equal(2, MenuRun.Gc.SelectedMission);
        // Reopened with the mouse (no key focus), the screen starts on mission 1 again.
        ui.SetFocus(null);
        Assert.True(run.Press("LevelBack"));
        Assert.True(run.Press("Play"));
        Assert.Equal("MISSION 1", run.TextOf("MissionName"));
    }

    [Fact]
    public void The_mission_and_level_screens_at_rest_allocate_nothing_per_frame()
    {
        using var run = Stored("2_4");
        foreach (var screen in new[] { UIScreensHandler.Missions, UIScreensHandler.Levels })
        {
            if (screen == UIScreensHandler.Missions) Assert.True(run.Press("Play"));
            else Assert.True(run.Press("Mission2"));
            Assert.Equal(screen, run.ScreenId);
            // Settled as the home screen's test lets it settle: what happens once after opening is not a frame's cost.
            run.Seconds(8);
            Garbage.NoneInOneOfTwo(() => run.Seconds(3), "screen " + screen + ": ");
        }
    }

    [Fact]
    public void The_video_unlock_says_why_nothing_plays_and_a_watched_video_opens_the_level()
    {
        using var run = Stored("1_4");
        OpenLevels(run, 1);
        Assert.True(run.Press("LevelVideo"));
        // The stand-in has no video: the player is told, and nothing is unlocked.
        Assert.True(run.Shown("FloatingNotice"), "no notice shown");
        Assert.Equal("Video Not available!!!", run.TextOf("NoticeText"));
        Assert.Equal("1_4", run.Prefs.GetString("unlockedMissions", ""));
        Assert.Null(MenuRun.Gc.adsManager!.rewardedVideoCallback);
        run.Seconds(1f);
        Assert.False(run.Shown("FloatingNotice"));

        // A watched video's callback: level 5 opens and becomes current, the video moves on to 6.
        run.engine.FindByName("Level5")!.GetComponent<LevelSelectionItem>()!.OnFinished(0);
        run.Frames(1);
        Assert.Equal("1_5", run.Prefs.GetString("unlockedMissions", ""));
        Assert.Equal("CCCC*V-", Row(run));
        Assert.Equal("LEVEL # 5", run.TextOf("LevelHeading"));
    }

    [Fact]
    public void The_details_show_the_stages_briefing_laps_and_rewards_and_a_missing_stage_keeps_them()
    {
        using var run = Stored("1_2");
        var stage = MissionReader.Instance.getStageWithMissionandStageId(1, 2)!;
        stage.bonusList = new List<int> { 20, 300, 200, 100, 50 };
        stage.laps = 3;
        stage.stageBriefings = "Take the long road.";
        OpenLevels(run, 1);
        Assert.Equal("300", run.TextOf("CashValue"));
        Assert.Equal("20", run.TextOf("GoldValue"));
        Assert.Equal("50", run.TextOf("XpValue"));
        Assert.Equal("3", run.TextOf("LapsValue"));
        Assert.Equal("Take the long road.", run.TextOf("LevelObjective"));

        // Without a stage in the content: no briefing, the reward labels as they were, a line in the log.
        Assert.True(run.Press("LevelBack"));
        var stages = MissionReader.Instance.getMissionWithIndex(1)!.stages;
        stages.RemoveRange(1, stages.Count - 1);
        Assert.True(run.Press("Play"));
        Assert.True(run.Press("Mission1"));
        Assert.False(run.Shown("LevelObjective"));
        Assert.Equal("300", run.TextOf("CashValue"));
        Assert.True(run.log.Contains("Rk :: Level Selection Details stage is null 1"));
    }
}

/// <summary>The list layout and the briefing panel, on their own.</summary>
public class SelectionWidgetTests
{
    private static Template Row(Vector2 size) => new("Row", () =>
    {
        var go = new GameObject("Row");
        go.AddComponent<RectTransform>().sizeDelta = size;
        return go;
    });

    [Fact]
    public void A_vertical_list_sizes_itself_to_its_rows_and_gaps_and_starts_at_its_parents_top()
    {
        using var ui = new UiFixture();
        var parent = Ui.Rect(ui.canvas, "Parent", Anchor.Center, Vector2.Zero, new Vector2(400, 600));
        var list = Ui.Rect(parent, "List", Anchor.Center, Vector2.Zero, new Vector2(400, 50)).gameObject.AddComponent<ScrollableUi>(s => s.Gap = 10);
        list.VerticalScrollar(3, Row(new Vector2(200, 100)));
        var box = list.GetComponent<RectTransform>()!;
        Assert.Equal(330, box.rect.height, 3);
        // y grows downwards here: the rows sit 115 above the centre, 5 above it and 105 below it.
        Assert.Equal(new[] { -115f, -5f, 105f }, list.items.Select(r => r.anchoredPosition.Y).ToArray());
        Assert.Equal("List item at (2)", list.items[2].gameObject.name);
        // The list's top is its parent's top.
        Assert.Equal(parent.GetCanvasRect().y, box.GetCanvasRect().y, 3);

        // Laid out again, it replaces its rows rather than adding to them.
        list.itemCount = 2;
        list.ScrollView("vertical");
        Assert.Equal(2, list.GetComponentsInChildren<RectTransform>().Count - 1);
        Assert.Equal(220, box.rect.height, 3);
    }

    [Fact]
    public void A_horizontal_list_puts_its_rows_side_by_side()
    {
        using var ui = new UiFixture();
        var parent = Ui.Rect(ui.canvas, "Parent", Anchor.Center, Vector2.Zero, new Vector2(390, 200));
        var list = Ui.Rect(parent, "Row", Anchor.Center, Vector2.Zero, new Vector2(10, 120)).gameObject.AddComponent<ScrollableUi>(s => s.Gap = 10);
        list.HorizontalScrollar(3, Row(new Vector2(120, 80)));
        Assert.Equal(390, list.GetComponent<RectTransform>()!.rect.width, 3);
        Assert.Equal(new[] { -135f, -5f, 125f }, list.items.Select(r => r.anchoredPosition.X).ToArray());
    }

    [Fact]
    public void The_briefing_panel_shows_the_level_and_keeps_the_sensitivity_half_a_point_off_the_slider()
    {
        using var ui = new UiFixture();
        ui.engine.Prefs.SetFloat("sensitivity", 1.2f);
        GameController.Instance.SelectedLevel = 3;
        var root = Ui.Panel(ui.canvas, "Briefing", Anchor.Center, Vector2.Zero, new Vector2(600, 300));
        var slider = Ui.Slider(root, "Sensitivity", Anchor.Bottom, Vector2.Zero, new Vector2(300, 30));
        var panel = root.gameObject.AddComponent<LevelDescriptionPanel>(p =>
        {
            p.descriptionText = Ui.Label(root, "Description", "", 20);
            p.levelHeading = Ui.Label(root, "Heading", "", 20);
            p.sensitivity = slider;
        });
        ui.engine.Tick(UiFixture.Dt);
        Assert.Equal(0.7f, slider.value, 3);
        Assert.True(UiTester.SetSlider(ui.engine, "Sensitivity", 0.25f));
        Assert.Equal(0.75f, ui.engine.Prefs.GetFloat("sensitivity", 0), 3);

        panel.setDescription("Hold the bridge.");
        Assert.Equal("Hold the bridge.", panel.descriptionText!.text);
        Assert.Equal("Level # 3", panel.levelHeading!.text);
    }
}

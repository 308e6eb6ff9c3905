using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.Race;

namespace Fendrix.Tests.Daily;

/// <summary>The tasks screen, home's badges and the reminders, driven through the real menu.</summary>
public class DailyScreensTests
{
    [Fact]
    public void A_won_race_counts_its_tasks_and_the_task_list_pays_the_claim_once()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { level = 1 });
        run.HoldFire();
        ResultsScreenTests.Win(run);
        var racer = GameController.Instance.taskManager!.getCurrentDayModel()!.getModelWithType(GoalEvents.TaskLevelFinished)!;
        // Level 1 counts the level-finished task twice: a two-level task is done.
        Assert.Equal(2, racer.currentStep);
        Assert.True(racer.isTaskCompleted());
        Assert.True(run.Press("Menu"));
        Assert.True(run.Until(() => run.engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix, 3f), "the menu never came back");
        run.Frames(3);
        Assert.True(run.engine.FindByName("DailyTask")!.transform.Find("Badge")!.gameObject.activeSelf);

        Assert.True(run.Press("DailyTask"));
        run.Seconds(1);
        Assert.Equal("2 / 2", Row(run, "TaskClaim1").Find("GoalCounter")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(UiTester.CanPress(run.engine, "TaskClaim2"));   // not complete: shown, not usable
        int cash = run.Cash;
        var row = Row(run, "TaskClaim1");
        Assert.True(run.Press("TaskClaim1"));
        row.gameObject.GetComponent<TaskModelUI>()!.ClaimPressed();   // a second press in the same frame
        Assert.Equal(cash + racer.rewardType[0], run.Cash);
        run.Seconds(0.2f);
        Assert.False(row.Find("TaskClaim1")!.gameObject.activeSelf);
        Assert.True(row.Find("Claimed")!.gameObject.activeSelf);
        Assert.True(run.engine.FindByName("TaskReward") is { activeInHierarchy: true });
        // The other rows keep their state: an incomplete task's claim stays unusable.
        Assert.False(UiTester.CanPress(run.engine, "TaskClaim2"));
        var unusable = UiTester.FindButton(run.engine, "TaskClaim2")!;
        Assert.False(unusable.interactable);
        // And looks it: the row's button runs, so its tint has gone to the disabled one.
        Assert.InRange(unusable.currentTint.r, unusable.disabledTint.r - 0.02f, unusable.disabledTint.r + 0.02f);
    }

    /// <summary>The row that holds the named claim button.</summary>
    private static Fendrix.Platform.Transform Row(RaceRun run, string claim) =>
        run.engine.FindByName(claim)!.transform.parent!;

    [Fact]
    public void The_achievement_tab_lists_every_achievement_and_pays_a_complete_one()
    {
        using var d = new DailyRun();
        for (int i = 0; i < 25; i++) GoalEvents.RivalWrecked();
        Assert.True(d.run.Press("DailyTask"));
        Assert.True(d.run.Shown("DailyTaskList"));
        Assert.False(d.run.Shown("AchievementList"));
        Assert.True(d.run.Press("TasksTabAchievements"));
        Assert.True(d.run.Shown("AchievementList"));
        Assert.False(d.run.Shown("DailyTaskList"));
        var rows = Component.FindObjectOfType<AchievementsUIController>()!.rows;
        Assert.Equal(d.Achievements.achievementModels.Count, rows.Count);
        int index = d.Achievements.achievementModels.FindIndex(a => a.type == GoalEvents.AchievementRivalWrecked);
        var goal = d.Achievements.achievementModels[index];
        Assert.True(goal.isAchievementCompleted());
        Assert.True(d.run.Press("AchievementClaim" + (index + 1)));
        Assert.Equal(goal.rewardType[0], d.Cash);
        Assert.False(d.run.Press("AchievementClaim" + (index + 1)));
        Assert.Equal(goal.rewardType[0], d.Cash);
        Assert.True(d.run.Press("DailyTasksBack"));
        Assert.Equal(UIScreensHandler.Home, d.run.ScreenId);
    }

    [Fact]
    public void Home_marks_the_daily_bonus_while_a_spin_or_a_collection_waits()
    {
        using var d = new DailyRun();
        var badge = d.run.engine.FindByName("DailyLogin")!.transform.Find("Badge")!.gameObject;
        Assert.True(badge.activeSelf);
        d.OpenWheel();
        d.SpinToTheEnd();
        Assert.True(d.run.Press("BonusCollect"));
        d.run.Seconds(4);
        d.Restart(TimeSpan.FromHours(2));
        badge = d.run.engine.FindByName("DailyLogin")!.transform.Find("Badge")!.gameObject;
        Assert.Equal(d.Spins > 0, badge.activeSelf);   // unless the wheel paid a spin
    }

    [Theory]
    [InlineData(false, false, true, 0)]    // nothing on the desktop: the game shows it
    [InlineData(true, false, false, 1)]    // a daemon: shown there
    [InlineData(true, true, false, 0)]     // a timer: it showed on the desktop while the game was closed
    public void A_due_reminder_shows_once_at_the_next_start(bool daemon, bool timers, bool inGame, int onDesktop)
    {
        var notifications = new Support.RecordingNotifications { hasDaemon = daemon, hasTimers = timers };
        using var d = new DailyRun(notifications: notifications);
        d.OpenWheel();
        d.SpinToTheEnd();
        Assert.Equal(timers, notifications.timers.Any(t => t.notice.Id == Constants.DAILY_SPIN_NOTIFICATION_ID && t.due == d.clock.Now.AddSeconds(86400)));
        d.Restart(TimeSpan.FromHours(25));
        d.run.Frames(3);
        bool banner = d.run.Shown("ReminderBanner");
        Assert.Equal(inGame, banner);
        if (inGame) Assert.Contains(UiTester.FindText(d.run.engine, "ReminderTitle")!.key, new[] { "Free Spin Bonus", "Daily Task", "Daily Bonus" });
        Assert.Equal(onDesktop, notifications.shown.Count(n => n.Title == "Free Spin Bonus"));
        Assert.False(GameController.Instance.customNotificationManager!.TryGet(Constants.DAILY_SPIN_NOTIFICATION_ID, out _, out _, out _));
        // Shown once: a later start has nothing left to show.
        d.Restart(TimeSpan.FromMinutes(1));
        d.run.Frames(3);
        Assert.False(d.run.Shown("ReminderBanner") && inGame && UiTester.FindText(d.run.engine, "ReminderTitle")!.key == "Free Spin Bonus");
    }
}

/*
 * Drives daily tasks through a GoalsWorld, which joins the task lists, a preference store and a
 * test clock. Tests raise events through the static GoalEvents or let game time run, then read
 * steps and marks from the day's task models and the store. Passing the same store to a second
 * world stands for a restart, so what is read there has come through saved keys. The first world
 * is disposed before the second is made, because events and GameController.Instance are reached
 * statically and belong to whichever world is alive.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Daily;

/// <summary>Daily tasks: counting by event type, completion, one claim each, the day's roll-over.</summary>
public class TaskTests
{
    /// <summary>One task per event type the game raises, each of 100 steps.</summary>
    private static List<DailyTaskGroup> EveryType() =>
    [
        GoalsWorld.Day(1,
            GoalsWorld.Task(1, GoalEvents.TaskLevel1Finished, 100), GoalsWorld.Task(2, GoalEvents.TaskSoldierKilled, 100),
            GoalsWorld.Task(3, GoalEvents.TaskUpgradeBought, 100), GoalsWorld.Task(4, GoalEvents.TaskLevelFinished, 100),
            GoalsWorld.Task(5, GoalEvents.TaskRivalWrecked, 100), GoalsWorld.Task(6, GoalEvents.TaskPickUpCollected, 100),
            GoalsWorld.Task(7, GoalEvents.TaskStorePurchase, 100)),
    ];

    /// <summary>
    /// Finishing level 1 moves two tasks: its own by one step and the any-level task by two, while
    /// level 4 gives the any-level task one step. With totals of 100 no task completes here, so
    /// completion cannot cut a count short.
    /// </summary>
    public static TheoryData<string, int[]> Happenings => new()
    {
        // What happened, then the steps of tasks 1..7 (level 1, soldier, upgrade, any level, rival, pick-up, store).
        { "level 1", [1, 0, 0, 2, 0, 0, 0] },
        { "level 4", [0, 0, 0, 1, 0, 0, 0] },
        { "soldier", [0, 1, 0, 0, 0, 0, 0] },
        { "upgrade", [0, 0, 1, 0, 0, 0, 0] },
        { "rival", [0, 0, 0, 0, 1, 0, 0] },
        { "pick-up", [0, 0, 0, 0, 0, 1, 0] },
        { "store", [0, 0, 0, 0, 0, 0, 1] },
        { "free spin", [0, 0, 0, 0, 0, 0, 0] },
        { "mission soldier down", [0, 1, 0, 0, 0, 0, 0] },
        { "mission tank down", [0, 0, 0, 0, 0, 0, 0] },
    };

    /// <summary>
    /// A name without a case raises nothing and does not throw, so a new row in Happenings needs a
    /// matching case here.
    /// </summary>
    private static void Raise(string what)
    {
        switch (what)
        {
            case "level 1": GoalEvents.LevelFinished(1); break;
            case "level 4": GoalEvents.LevelFinished(4); break;
            case "soldier": GoalEvents.SoldierKilled(); break;
            case "upgrade": GoalEvents.UpgradeBought(); break;
            case "rival": GoalEvents.RivalWrecked(); break;
            case "pick-up": GoalEvents.PickUpCollected(); break;
            case "store": GoalEvents.StorePurchase(); break;
            case "free spin": GoalEvents.FreeSpinUsed(); break;
            // The mission mode reports its dead through the enemy roster.
            case "mission soldier down": Fendrix.Game.Infantry.EnemyRoster.Of(Engine.Current).ReportKill(0); break;
            // Kind 1 is the tank; its death must leave the soldier task, and the rest, at zero.
            case "mission tank down": Fendrix.Game.Infantry.EnemyRoster.Of(Engine.Current).ReportKill(1); break;
        }
    }

    [Theory]
    [MemberData(nameof(Happenings))]
    public void Each_happening_counts_the_tasks_of_its_types_and_persists(string what, int[] steps)
    {
        var store = new Fendrix.Platform.Storage.MemoryPrefsStore();
        using (var w = new GoalsWorld(EveryType(), store: store))
        {
            Raise(what);
            Assert.Equal(steps, w.Today.dailyTaskModelsList.Select(t => t.currentStep));
        }
        // This world gets the same store but fresh task models with zero steps, so the counts can
        // come from nothing but the saved keys.
        using var again = new GoalsWorld(EveryType(), store: store);
        Assert.Equal(steps, again.Today.dailyTaskModelsList.Select(t => t.currentStep));
    }

    [Fact]
    public void Only_the_first_task_of_a_type_counts_and_a_complete_task_counts_no_more()
    {
        // Both tasks wait for the same event and need two steps. Of three events the first task
        // takes two and completes; the third is dropped, neither pushing it to 3 nor spilling over
        // to the second task.
        using var w = new GoalsWorld([GoalsWorld.Day(1, GoalsWorld.Task(1, GoalEvents.TaskUpgradeBought, 2), GoalsWorld.Task(2, GoalEvents.TaskUpgradeBought, 2))]);
        for (int i = 0; i < 3; i++) GoalEvents.UpgradeBought();
        var t = w.Today.dailyTaskModelsList;
        Assert.Equal((2, true, 0, false), (t[0].currentStep, t[0].isTaskCompleted(), t[1].currentStep, t[1].isTaskCompleted()));
        Assert.Equal(1, w.store.GetInt("Day1Task1isCompleted", 0));
    }

    /// <summary>
    /// The two rows, 619 and 621 seconds, stand one second either side of the check at 620.
    /// </summary>
    [Theory]
    [InlineData(10 * 60 + 19, false)]
    [InlineData(10 * 60 + 21, true)]
    public void A_ten_minute_task_completes_at_the_check_ten_minutes_twenty_seconds_in(int seconds, bool complete)
    {
        using var w = new GoalsWorld([GoalsWorld.Day(1, GoalsWorld.Task(1, GoalEvents.TaskPlayed10Minutes, 1), GoalsWorld.Task(2, GoalEvents.TaskPlayed20Minutes, 1))]);
        w.Seconds(seconds);
        Assert.Equal(complete, w.Today.dailyTaskModelsList[0].isTaskCompleted());
        // The twenty-minute task listens to the same passing time and must not be completed by the
        // ten-minute mark.
        Assert.False(w.Today.dailyTaskModelsList[1].isTaskCompleted());
    }

    [Fact]
    public void Moving_the_clock_forward_plays_no_minutes()
    {
        using var w = new GoalsWorld([GoalsWorld.Day(1, GoalsWorld.Task(1, GoalEvents.TaskPlayed10Minutes, 1))]);
        // The clock jumps three hours, but only 90 seconds of game are then run. Played minutes
        // come from running time, so changing the system date cannot complete the task.
        w.clock.Advance(TimeSpan.FromHours(3));
        w.Seconds(90);
        Assert.False(w.Today.dailyTaskModelsList[0].isTaskCompleted());
    }

    /// <summary>
    /// Day 1 needs one wrecked rival and day 2 needs two, so the same event tells the days apart.
    /// Both use task ID 1, which makes the day number in the key the part that keeps their progress
    /// separate.
    /// </summary>
    private static List<DailyTaskGroup> TwoDays() =>
    [
        GoalsWorld.Day(1, GoalsWorld.Task(1, GoalEvents.TaskRivalWrecked, 1, cash: 50, coins: 5)),
        GoalsWorld.Day(2, GoalsWorld.Task(1, GoalEvents.TaskRivalWrecked, 2, cash: 80)),
    ];

    [Fact]
    public void The_next_day_opens_only_once_every_task_is_claimed_and_a_whole_day_has_passed_and_the_last_day_stays()
    {
        var store = new Fendrix.Platform.Storage.MemoryPrefsStore();
        var clock = new Support.TestClock(DailyRun.Start);
        using (var w = new GoalsWorld(TwoDays(), store: store, clock: clock))
        {
            Assert.True(Reminder(out var due));
            Assert.Equal(DailyRun.Start.AddSeconds(86400), due);
            GoalEvents.RivalWrecked();
            clock.Advance(TimeSpan.FromHours(30));
            // Complete but not claimed: the day stays.
            Assert.False(w.tasks.checkForDay());
            // Thirty hours less twenty puts the clock ten hours after the start. Now the claim is
            // made but the day has not passed, the reverse of the case above; each condition alone
            // must hold the day back.
            clock.Advance(TimeSpan.FromHours(-20));
            Assert.True(w.tasks.Claim(w.Today.dailyTaskModelsList[0]));
            Assert.False(w.tasks.checkForDay());
            Assert.Equal(1, w.tasks.currentDayId);
        }
        // Ten hours plus fourteen is exactly 24 after the start, so a full day counts as passed at
        // the boundary itself. The roll-over happens while the new world starts, without a call to
        // checkForDay here.
        clock.Advance(TimeSpan.FromHours(14));
        using (var w = new GoalsWorld(TwoDays(), store: store, clock: clock))
        {
            Assert.Equal(2, w.tasks.currentDayId);
            Assert.Equal(2, store.GetInt("DailyTaskDay", 0));
            Assert.True(Reminder(out var due));
            // The reminder is set again from the moment of the roll-over, not from the first
            // start.
            Assert.Equal(clock.Now.AddSeconds(86400), due);
            // The new day's task counts from nothing, under its own keys.
            Assert.Equal(0, w.Today.dailyTaskModelsList[0].currentStep);
            GoalEvents.RivalWrecked();
            GoalEvents.RivalWrecked();
            Assert.True(w.tasks.Claim(w.Today.dailyTaskModelsList[0]));
            // Day 2 is claimed and nine days have gone by, yet the list holds no day 3, so
            // checkForDay reports no change and the current day is kept.
            clock.Advance(TimeSpan.FromDays(9));
            Assert.False(w.tasks.checkForDay());
            Assert.Equal(2, w.tasks.currentDayId);
        }
    }

    /// <summary>
    /// Reads the notification manager of the live game, so a world must exist when this is called.
    /// A reminder under the right ID but with another title counts as none.
    /// </summary>
    private static bool Reminder(out DateTime due) =>
        GameController.Instance.customNotificationManager!.TryGet(Constants.DAILYTASK_NOTIFICATION_ID, out due, out var title, out _) && title == "Daily Task";

    [Fact]
    public void A_claim_pays_cash_and_coins_once_with_its_mark_in_the_same_step()
    {
        using var w = new GoalsWorld(TwoDays());
        var task = w.Today.dailyTaskModelsList[0];
        Assert.False(w.tasks.Claim(task));   // not complete yet
        GoalEvents.RivalWrecked();
        Assert.True(w.tasks.Claim(task));
        Assert.False(w.tasks.Claim(task));
        // The second claim returned false and the sums still show a single payment: 50 cash, 5
        // coins and the claimed mark set to 1.
        Assert.Equal((50, 5, 1), (w.Cash, w.Coins, w.store.GetInt("Day1Task1isClaimed", 0)));
    }

    [Fact]
    public void A_step_that_reached_the_total_without_its_mark_reads_back_complete()
    {
        var store = new Fendrix.Platform.Storage.MemoryPrefsStore();
        // Progress of 1 equals the task's total, but the completed mark is absent, as if the game
        // had stopped between the two writes. Completion has to be worked out from the steps, or
        // the task would be stuck with no step left to take.
        store.SetInt("Day1Task1progress", 1);
        store.SetInt("AchievementModel4progress", 99);
        using var w = new GoalsWorld(TwoDays(), [GoalsWorld.Goal(4, 1, 3)], store);
        Assert.True(w.Today.dailyTaskModelsList[0].isTaskCompleted());
        // The stored 99 is beyond the goal's total and is cut to 3 on loading.
        Assert.Equal(3, w.achievements.achievementModels[0].currentStep);
        Assert.True(w.achievements.achievementModels[0].isAchievementCompleted());
    }
}

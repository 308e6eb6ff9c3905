/*
 * Supplies the fixed tables behind the prize wheel, the bonus calendar, the daily tasks and the
 * achievements. Each list is built anew on every call, so a caller may change its items without
 * altering the catalogue or another caller's copy. WheelSlices and SliceFace belong together: a
 * slice's ID is the prize number that SliceFace turns into icon and label. Tasks and achievements
 * carry a GoalEvents type that says which event they count, and a number of steps to reach.
 */
using Fendrix.Game.Daily;

namespace Fendrix.Scenes.Daily;

/// <summary>
/// The daily layer's designer data: the wheel's slices, the bonus calendar, the days of tasks and the
/// achievements. Task ids are unique within a day, achievement ids overall; the wheel's chances add up
/// to 100 percent.
/// </summary>
public static class DailyCatalog
{
    /// <summary>Eight slices clockwise from the top; the arrow points at a slice's centre.</summary>
    public static BonusItem[] WheelSlices() =>
    [
        new() { ID = 1, ProbabilityPercent = 22f, Angle = 0f },
        new() { ID = 7, ProbabilityPercent = 18f, Angle = 45f },
        new() { ID = 5, ProbabilityPercent = 14f, Angle = 90f },
        new() { ID = 3, ProbabilityPercent = 12f, Angle = 135f },
        new() { ID = 6, ProbabilityPercent = 10f, Angle = 180f },
        new() { ID = 4, ProbabilityPercent = 10f, Angle = 225f },
        new() { ID = 8, ProbabilityPercent = 8f, Angle = 270f },
        new() { ID = 2, ProbabilityPercent = 6f, Angle = 315f },
    ];

    /// <summary>What each prize number shows on its slice: icon and amount label.</summary>
    public static (string icon, string label) SliceFace(int prize) => prize switch
    {
        1 => (Fendrix.Platform.UI.UiIcons.Cash, "300"),
        2 => (Fendrix.Platform.UI.UiIcons.Star, "1"),
        3 => (Fendrix.Platform.UI.UiIcons.Cash, "500"),
        4 => (Fendrix.Platform.UI.UiIcons.Heart, "3"),
        5 => (Fendrix.Platform.UI.UiIcons.Heart, "2"),
        6 => (Fendrix.Platform.UI.UiIcons.Restart, "1"),
        7 => (Fendrix.Platform.UI.UiIcons.Coin, "5"),
        8 => (Fendrix.Platform.UI.UiIcons.Coin, "10"),
        _ => (Fendrix.Platform.UI.UiIcons.Star, ""),
    };

    /// <summary>The calendar: amounts of cash, coins, medi-packs, spins per day.</summary>
    public static List<DailyBonusRewardItem> Calendar()
    {
        // One row per day, fourteen in all, and the position in a row decides the kind of reward,
        // so each needs all four entries. Day 13 gives 20 coins and one medi-pack, day 14 gives
        // 1500 cash and one spin.
        int[][] days =
        [
            [200, 0, 0, 0], [0, 5, 0, 0], [0, 0, 1, 0], [400, 0, 0, 0], [0, 0, 0, 1], [0, 10, 0, 0], [800, 0, 0, 0],
            [0, 0, 2, 0], [600, 0, 0, 0], [0, 15, 0, 0], [0, 0, 0, 2], [1000, 0, 0, 0], [0, 20, 1, 0], [1500, 0, 0, 1],
        ];
        var list = new List<DailyBonusRewardItem>(days.Length);
        // Ids count from 1 while the array counts from 0. The row itself becomes the reward,
        // without a copy.
        for (int i = 0; i < days.Length; i++) list.Add(new DailyBonusRewardItem { name = "Day " + (i + 1), id = i + 1, reward = days[i] });
        return list;
    }

    /// <summary>
    /// Despite its name, rewardType holds amounts: cash at index 0, coins at index 1. The {0} in
    /// details is left unfilled here.
    /// </summary>
    private static TaskModel Task(int id, int type, string name, string details, int steps, int cash, int coins) =>
        new() { id = id, type = type, name = name, details = details, totalSteps = steps, rewardType = [cash, coins] };

    /// <summary>Seven days of tasks, a little harder each day.</summary>
    public static List<DailyTaskGroup> TaskDays()
    {
        var days = new List<DailyTaskGroup>();
        for (int d = 1; d <= 7; d++)
        {
            // Zero-based difficulty step. The first task grows from 2 levels for 150 cash on day 1
            // (k = 0) to 8 levels for 450 cash on day 7 (k = 6).
            int k = d - 1;
            var g = new DailyTaskGroup { id = d, name = "Day " + d };
            g.dailyTaskModelsList.Add(Task(1, GoalEvents.TaskLevelFinished, "RACER", "Finish {0} levels", 2 + k, 150 + 50 * k, 0));
            g.dailyTaskModelsList.Add(Task(2, GoalEvents.TaskRivalWrecked, "WRECKER", "Wreck {0} rival cars", 3 + 2 * k, 0, 3 + k));
            g.dailyTaskModelsList.Add(Task(3, GoalEvents.TaskPickUpCollected, "COLLECTOR", "Take {0} pick-ups", 5 + 2 * k, 200 + 50 * k, 0));
            // Odd days ask for upgrades, even days for store purchases; only one is added, so both
            // can use id 4. The integer division raises the count every second day: 2, 2, 3, 3, 4,
            // 4, 5.
            g.dailyTaskModelsList.Add(d % 2 == 1
                ? Task(4, GoalEvents.TaskUpgradeBought, "MECHANIC", "Buy {0} upgrades", 2 + k / 2, 0, 5)
                : Task(4, GoalEvents.TaskStorePurchase, "SHOPPER", "Buy {0} items in the store", 2 + k / 2, 0, 5));
            // A single step, because the event stands for the whole ten minutes.
            g.dailyTaskModelsList.Add(Task(5, GoalEvents.TaskPlayed10Minutes, "DEDICATED", "Play for 10 minutes", 1, 300, 0));
            // Starts on day 3, so the first two days have five tasks and the others six. Day 3
            // asks for 10 soldiers and pays 7 coins, day 7 asks for 30 and pays 11.
            if (d >= 3) g.dailyTaskModelsList.Add(Task(6, GoalEvents.TaskSoldierKilled, "SOLDIER HUNTER", "Defeat {0} enemy soldiers", 5 * k, 0, 5 + k));
            days.Add(g);
        }
        return days;
    }

    /// <summary>
    /// The counterpart of Task for achievements, with the same cash and coins order in rewardType.
    /// </summary>
    private static AchievementModel Goal(int id, int type, string name, string details, int steps, int cash, int coins) =>
        new() { id = id, type = type, name = name, details = details, totalSteps = steps, rewardType = [cash, coins] };

    /// <summary>
    /// Two goals may count the same event: the free spin serves id 1 with one step and id 7 with
    /// seven. The id, not the type, tells them apart, so a new goal needs an unused one.
    /// </summary>
    public static List<AchievementModel> Achievements() =>
    [
        Goal(0, GoalEvents.AchievementLevel1Finished, "ROOKIE", "Finish level 1", 1, 500, 0),
        Goal(1, GoalEvents.AchievementFreeSpinUsed, "LUCKY SPIN", "Use the free daily spin", 1, 0, 5),
        Goal(2, GoalEvents.AchievementRivalWrecked, "DEMOLISHER", "Wreck {0} rival cars", 25, 1500, 0),
        Goal(3, GoalEvents.AchievementPlayed20Minutes, "WARMED UP", "Play for 20 minutes", 1, 400, 0),
        Goal(4, GoalEvents.AchievementLevel5OrPlayed30Minutes, "VETERAN", "Finish level 5 or play for 30 minutes", 1, 0, 10),
        Goal(5, GoalEvents.AchievementLevel10Finished, "CHAMPION", "Finish level 10", 1, 0, 25),
        Goal(6, GoalEvents.AchievementSoldierKilled, "SHARPSHOOTER", "Defeat {0} enemy soldiers", 50, 2000, 0),
        Goal(7, GoalEvents.AchievementFreeSpinUsed, "WHEEL REGULAR", "Use the free daily spin {0} times", 7, 0, 20),
    ];
}

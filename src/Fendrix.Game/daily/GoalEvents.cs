using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The one place game code reports what the player did: each call counts the daily-task and achievement
/// event types that the happening stands for, on the current day's tasks and on every achievement, and
/// does nothing when the managers are absent (a scene run alone).
/// </summary>
public static class GoalEvents
{
    // Daily-task event types.
    public const int TaskPlayed10Minutes = 1, TaskLevel1Finished = 2, TaskSoldierKilled = 3, TaskUpgradeBought = 4,
        TaskPlayed20Minutes = 8, TaskLevelFinished = 9, TaskRivalWrecked = 10, TaskPickUpCollected = 11, TaskStorePurchase = 12;
    // Achievement event types.
    public const int AchievementSoldierKilled = 1, AchievementLevel1Finished = 2, AchievementFreeSpinUsed = 3,
        AchievementPlayed20Minutes = 6, AchievementLevel5OrPlayed30Minutes = 7, AchievementLevel10Finished = 8, AchievementRivalWrecked = 10;

    /// <summary>An enemy soldier died (the infantry mode).</summary>
    public static void SoldierKilled()
    {
        CountTask(TaskSoldierKilled);
        CountAchievement(AchievementSoldierKilled);
    }

    /// <summary>A level was finished: the level-complete screen opened with <paramref name="selectedLevel"/> (either mode).</summary>
    public static void LevelFinished(int selectedLevel)
    {
        if (selectedLevel == 1)
        {
            CountAchievement(AchievementLevel1Finished);
            CountTask(TaskLevel1Finished);
            CountTask(TaskLevelFinished);
        }
        else if (selectedLevel == 5) CountAchievement(AchievementLevel5OrPlayed30Minutes);
        else if (selectedLevel == 10) CountAchievement(AchievementLevel10Finished);
        CountTask(TaskLevelFinished);
    }

    /// <summary>An upgrade was bought in the garage or the weapon shop.</summary>
    public static void UpgradeBought() => CountTask(TaskUpgradeBought);

    /// <summary>Goods were bought in the consumables store or the coins store.</summary>
    public static void StorePurchase() => CountTask(TaskStorePurchase);

    /// <summary>The wheel's free daily spin was used.</summary>
    public static void FreeSpinUsed() => CountAchievement(AchievementFreeSpinUsed);

    /// <summary>The player's gun wrecked a rival car.</summary>
    public static void RivalWrecked()
    {
        CountTask(TaskRivalWrecked);
        CountAchievement(AchievementRivalWrecked);
    }

    /// <summary>The player's car took a pick-up.</summary>
    public static void PickUpCollected() => CountTask(TaskPickUpCollected);

    private static void CountTask(int type) => GameController.Instance.taskManager?.getCurrentDayModel()?.updateTask(type);

    private static void CountAchievement(int type) => GameController.Instance.achievementManager?.updateAchievement(type);
}

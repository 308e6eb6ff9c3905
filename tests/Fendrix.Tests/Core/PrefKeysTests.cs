/*
 * Compares each key that PrefKeys builds with the literal text it must produce. The expected side
 * is written out in full and never assembled, so a change to a builder cannot change both sides
 * together.
 */
namespace Fendrix.Tests.Core;

/// <summary>Players' stored files hold these exact strings: a key built differently loses their progress.</summary>
public class PrefKeysTests
{
    /// <summary>
    /// The spellings are uneven and must stay so: the login key ends in "isClaimed" but the bonus
    /// key in "isclaimed", and some keys put an underscore before the number while others do not. A
    /// new key builder needs a row here.
    /// </summary>
    public static TheoryData<string, string> Built => new()
    {
        { PrefKeys.LevelPlayed(2, 3), "LevelPlayedStatus_2_3" },
        { PrefKeys.LevelWon(1, 12), "LevelWinStatus_1_12" },
        { PrefKeys.LevelLost(3, 1), "LevelLoseStatus_3_1" },
        { PrefKeys.LevelLostAfterContinue(1, 6), "LevelContinueLoseStatus_1_6" },
        { PrefKeys.BestTime(3), "BestTime_3" },
        { PrefKeys.VehicleUnlocked(0), "VehicleUnlocked0" },
        { PrefKeys.VehicleUpgrade(2, "Speed"), "Vehicle2Speed" },
        { PrefKeys.PurchaseArmour(3), "PurchaseArmour3" },
        { PrefKeys.GunUnlocked(1), "GunUnlocked1" },
        { PrefKeys.GunUpgrade(4, "ReloadTime"), "Gun4ReloadTime" },
        { PrefKeys.ContentVersion("Missions"), "Missions_version" },
        { PrefKeys.DailyLoginClaimed(4), "DailyLoginDay4isClaimed" },
        { PrefKeys.DailyBonusClaimed(4), "DailyBonusDay4isclaimed" },
        { PrefKeys.TaskProgress(2, 3), "Day2Task3progress" },
        { PrefKeys.TaskCompleted(2, 3), "Day2Task3isCompleted" },
        { PrefKeys.TaskClaimed(2, 3), "Day2Task3isClaimed" },
        { PrefKeys.AchievementProgress(7), "AchievementModel7progress" },
        { PrefKeys.AchievementCompleted(7), "AchievementModel7isCompleted" },
        { PrefKeys.AchievementClaimed(7), "AchievementModel7isClaimed" },
        { PrefKeys.AchievementUnlocked(1), "achUnlocked_1" },
    };

    /// <summary>
    /// Each row runs as its own case, so one changed key does not hide another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Built))]
    public void BuiltKeysKeepTheirStoredSpelling(string built, string stored) => Assert.Equal(stored, built);
}

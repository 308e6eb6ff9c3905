namespace Fendrix.Game.Core;

/// <summary>
/// Every key the game keeps in the preference store. Players' stored files rely on these exact
/// strings: a change here loses their progress.
/// </summary>
public static class PrefKeys
{
    // Progression: "mission_level" of the furthest unlocked level.
    public const string UnlockedMissions = "unlockedMissions";
    /// <summary>The infantry mode's progress, "mission_level" like the race's: the two modes unlock separately.</summary>
    public const string UnlockedMissionsInfantry = "unlockedMissionsInfantry";

    // Wallet and consumables.
    public const string TotalCoins = "TotalCoins";
    public const string TotalCash = "TotalCash";
    public const string TotalXP = "TotalXP";
    public const string TotalSpins = "TotalSpins";
    public const string MedicPackCount = "MedicPackCount";
    public const string MissilesCount = "MissilesCount";
    public const string Gernades = "Gernades";
    public const string AirStrikeCount = "AirStrikeCount";
    public const string SelectedArmour = "SelectedArmour";
    public static string PurchaseArmour(int id) => "PurchaseArmour" + id;

    // Settings.
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Sensitivity = "sensitivity";
    public const string ControllerType = "controllerType";
    public const string TutorialCompleted = "tutorialCompleted";
    public const string TutorialStep = "tutorialStep";
    // Desktop picture settings: 1 on, 0 off.
    public const string Fullscreen = "fullscreen";
    public const string Shadows = "shadows";
    public const string Particles = "particles";

    // Language: the drop-down's index and the chosen language's name.
    public const string LanguageIndex = "DDValue";
    public const string Language = "Language";

    // Per-level counters.
    public static string LevelPlayed(int mission, int level) => "LevelPlayedStatus_" + mission + "_" + level;
    public static string LevelWon(int mission, int level) => "LevelWinStatus_" + mission + "_" + level;
    public static string LevelLost(int mission, int level) => "LevelLoseStatus_" + mission + "_" + level;
    public static string LevelLostAfterContinue(int mission, int level) => "LevelContinueLoseStatus_" + mission + "_" + level;

    // Race results: seconds, 0 for none. The career keeps one per level number (not per mission).
    public static string BestTime(int level) => "BestTime_" + level;
    public const string RandomModeBestTime = "BestTime";

    // Garage.
    public static string VehicleUnlocked(int index) => "VehicleUnlocked" + index;
    public const string SelectedVehicle = "SelectedVehicle";
    /// <summary>The level bought on one upgrade track of one car: "Vehicle" + car id + track name.</summary>
    public static string VehicleUpgrade(int vehicleId, string track) => "Vehicle" + vehicleId + track;

    // Weapon shop.
    public static string GunUnlocked(int index) => "GunUnlocked" + index;
    /// <summary>The level bought on one upgrade track of one gun: "Gun" + gun id + track name.</summary>
    public static string GunUpgrade(int gunId, string track) => "Gun" + gunId + track;

    // The coins store of the mission mode keeps its own counts.
    public const string FieldCoins = "total_coins";
    public const string FieldMediPacks = "medic_pack_count";
    public const string FieldAirStrikes = "air_strike_count";
    public const string FieldMissiles = "missilesCount";
    public static string FieldShield(int n) => "shield_" + n;
    public const string FieldArmourSelected = "armour_selected";
    public const string FieldArmourEquipped = "armour_equipped";
    public const string FieldMiniGunUnlocked = "mini_gun_unlocked";
    public const string FieldRocketLauncherUnlocked = "rocket_launcher_unlocked";

    // Leaderboard service: 2 once achievement n was reported.
    public static string AchievementUnlocked(int no) => "achUnlocked_" + no;
    /// <summary>The seed of the generated rivals on the leaderboard screen, drawn once per data folder.</summary>
    public const string LeaderboardSeed = "LeaderboardSeed";

    // Infantry: 1 once the level's gift has been given ("level" + mission + "_" + level).
    public static string InfantryGift(int mission, int level) => "level" + mission + "_" + level;

    // Content versions.
    public static string ContentVersion(string fileName) => fileName + "_version";
    public const string MissionVersion = "MissionVersion";

    // Daily wheel: the day counter, when counting began or the last free spin was taken (local ticks), and each day's free spin.
    public const string DailyLoginStarted = "DailyLoginStarted";
    public const string DailyLoginDay = "DailyLoginDay";
    public const string DailyLoginTime = "DailyLoginTime";
    public static string DailyLoginClaimed(int day) => "DailyLoginDay" + day + "isClaimed";

    // Daily bonus calendar (note the lower-case c of its claimed keys).
    public const string DailyBonusStarted = "DailyBonusStarted";
    public const string DailyBonusDay = "DailyBonusDay";
    public const string DailyBonusTime = "DailyBonusTime";
    public static string DailyBonusClaimed(int day) => "DailyBonusDay" + day + "isclaimed";

    // Daily tasks: the current day, when it began, and each task's steps and flags.
    public const string DailyTaskDay = "DailyTaskDay";
    public const string DailyTaskStartedTime = "DailyTaskStartedTime";
    public static string TaskProgress(int day, int id) => "Day" + day + "Task" + id + "progress";
    public static string TaskCompleted(int day, int id) => "Day" + day + "Task" + id + "isCompleted";
    public static string TaskClaimed(int day, int id) => "Day" + day + "Task" + id + "isClaimed";

    // Achievements.
    public static string AchievementProgress(int id) => "AchievementModel" + id + "progress";
    public static string AchievementCompleted(int id) => "AchievementModel" + id + "isCompleted";
    public static string AchievementClaimed(int id) => "AchievementModel" + id + "isClaimed";
    /// <summary>1 once the achievement's unlock has been reported to the leaderboard service.</summary>
    public static string AchievementReported(int id) => "AchievementModel" + id + "isReported";

    // Reminders waiting to be shown: the ids in use, and per id its due time (local ticks), repeat, texts and desktop timer.
    public const string ReminderIds = "ReminderIds";
    public static string ReminderDue(int id) => "Reminder" + id + "Due";
    public static string ReminderRepeat(int id) => "Reminder" + id + "Repeat";
    public static string ReminderTitle(int id) => "Reminder" + id + "Title";
    public static string ReminderText(int id) => "Reminder" + id + "Text";
    public static string ReminderTimer(int id) => "Reminder" + id + "Timer";
}

using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>The player's settings, the race-time format, outward links and notification ids.</summary>
public static class Constants
{
    public const string GAME_NAME = "Fendrix";
    /// <summary>The game's reverse-domain id (store pages, desktop entries).</summary>
    public const string GAME_ID = "com.fendrix.game";
    /// <summary>The folder under the user's data directory where progress and the log live.</summary>
    public const string DATA_FOLDER_NAME = "fendrix";
    public const string StorePagePrefix = "https://fendrix.example/store/";
    public const string RATE_US_LINK = StorePagePrefix + GAME_ID;
    public const string MORE_GAMES_LINK = "https://fendrix.example/games";
    public const string HOT_GAME_LINK1 = "https://fendrix.example/games/1";
    public const string HOT_GAME_LINK2 = "https://fendrix.example/games/2";
    public const string HOT_GAME_LINK3 = "https://fendrix.example/games/3";

    public const int DAILY_BONUS_NOTIFICATION_ID = 2;
    public const int DAILY_SPIN_NOTIFICATION_ID = 3;
    public const int ACHIEVEMENTS_NOTIFICATION_ID = 4;
    public const int DAILYTASK_NOTIFICATION_ID = 5;
    public const int QUARTER_NOTIFICATION_ID = 9;
    public const int ALLTIME_NOTIFICATION_ID = 10;

    public static bool isSoundOn() => Prefs.GetInt(PrefKeys.Sound, 0) == 0;
    public static void setSound(int value) => Prefs.SetInt(PrefKeys.Sound, value);
    public static bool isMusicOn() => Prefs.GetInt(PrefKeys.Music, 0) == 0;
    public static void setMusic(int value) => Prefs.SetInt(PrefKeys.Music, value);
    public static float getSensitivity() => Prefs.GetFloat(PrefKeys.Sensitivity, 1f);
    public static void setSensitivity(float value) => Prefs.SetFloat(PrefKeys.Sensitivity, value);
    public static int GetControllerType() => Prefs.GetInt(PrefKeys.ControllerType, 0);
    public static void SetControllerType(int value) => Prefs.SetInt(PrefKeys.ControllerType, value);

    /// <summary>At start-up: the scheme chosen in the settings holds from the next launch on too, not only until the game closes.</summary>
    public static void RestoreControllerType()
    {
        int scheme = GetControllerType();
        if (scheme is >= 0 and <= 2) Fendrix.Platform.Vehicles.VehicleSettings.controlMode = (Fendrix.Platform.Vehicles.DrivingControlMode)scheme;
    }
    public static bool isTutorialCompleted() => Prefs.GetInt(PrefKeys.TutorialCompleted, 0) != 0;
    public static void setTutorialComplete() => Prefs.SetInt(PrefKeys.TutorialCompleted, 1);
    public static int GetCurrentTutorialStep() => Prefs.GetInt(PrefKeys.TutorialStep, 1);
    public static void SetCurrentTutorialStep(int value) => Prefs.SetInt(PrefKeys.TutorialStep, value);

    /// <summary>Race time as "0m : ss" (minutes keep a leading 0, also past ten); see <see cref="TextFormat.Clock"/>.</summary>
    public static string getTimeString(float seconds) => TextFormat.Clock(seconds);
}

using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>The player's settings, the race-time format, outward links and notification ids.</summary>
public static class Constants
{
    public static string GAME_NAME => Application.productName;
    public const string StorePagePrefix = "https://fendrix.example/store/";
    public static string RATE_US_LINK => StorePagePrefix + Application.identifier;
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

    public static bool isSoundOn() => Prefs.GetInt("sound", 0) == 0;
    public static void setSound(int value) => Prefs.SetInt("sound", value);
    public static bool isMusicOn() => Prefs.GetInt("music", 0) == 0;
    public static void setMusic(int value) => Prefs.SetInt("music", value);
    public static float getSensitivity() => Prefs.GetFloat("sensitivity", 1f);
    public static void setSensitivity(float value) => Prefs.SetFloat("sensitivity", value);
    public static int GetControllerType() => Prefs.GetInt("controllerType", 0);
    public static void SetControllerType(int value) => Prefs.SetInt("controllerType", value);
    public static bool isTutorialCompleted() => Prefs.GetInt("tutorialCompleted", 0) != 0;
    public static void setTutorialComplete() => Prefs.SetInt("tutorialCompleted", 1);
    public static int GetCurrentTutorialStep() => Prefs.GetInt("tutorialStep", 1);
    public static void SetCurrentTutorialStep(int value) => Prefs.SetInt("tutorialStep", value);

    /// <summary>Race time as "0m : ss" (minutes keep a leading 0, also past ten); see <see cref="TextFormat.Clock"/>.</summary>
    public static string getTimeString(float seconds) => TextFormat.Clock(seconds);
}

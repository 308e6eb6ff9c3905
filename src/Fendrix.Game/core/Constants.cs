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

    /// <summary>Race time as "0m : ss" (minutes keep a leading 0, also past ten).</summary>
    public static string getTimeString(float seconds)
    {
        long s = (long)Math.Floor(seconds);
        if (s < 60) return s > 9 ? "00 : " + s : "00 : 0" + s;
        long m = s / 60, r = s % 60;
        return r > 9 ? "0" + m + " : " + r : "0" + m + " : 0" + r;
    }
}

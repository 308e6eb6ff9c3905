namespace Fendrix.Platform;

/// <summary>Static view of the current engine's preference store.</summary>
public static class Prefs
{
    private static Storage.IPrefsStore S => Engine.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>Changes of several keys that belong together (a payout, a purchase): all or nothing.</summary>
    public static Storage.PrefsBatch Batch() => S.Batch();
    /// <summary>Every set is already durable; kept for callers that save explicitly.</summary>
    public static void Save() { }
}

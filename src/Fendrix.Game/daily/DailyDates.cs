using System.Globalization;
using Fendrix.Platform;

namespace Fendrix.Game.Daily;

/// <summary>
/// The daily features' dates: the engine's local clock, stored as local ticks in decimal, and whole days
/// between two of them. A stored value that cannot be read (edited by hand, from another build) is
/// replaced by now, so a day starts counting from here instead of never.
/// </summary>
public static class DailyDates
{
    public static DateTime Now => Engine.Current.Clock.Now;

    public static string Format(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    public static void Store(string key, DateTime t) => Prefs.SetString(key, Format(t));

    /// <summary>The stored date-time; a missing key reads as now. An unreadable one is logged, rewritten as now and read as now.</summary>
    public static DateTime Read(string key)
    {
        if (!Prefs.HasKey(key)) return Now;
        var text = Prefs.GetString(key, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks);
        var now = Now;
        Debug.LogWarning("RK :: stored \"" + key + "\" is not a date (\"" + text + "\"); counting from now");
        Store(key, now);
        return now;
    }

    /// <summary>
    /// Whole days from the stored time to now, truncated. A clock set back before the stored time gives a
    /// negative count, which counts as less than a day: turning the clock back never pays a day twice.
    /// </summary>
    public static int DaysSince(string key)
    {
        double days = (Now - Read(key)).TotalDays;
        return (int)Math.Clamp(Math.Truncate(days), int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// A stored day counter. One that is not a number or outside 1..<paramref name="maxDay"/> is logged and
    /// repaired to the first day not yet claimed, so no day's reward is given twice or lost.
    /// </summary>
    public static int ReadDay(string key, Func<int, string> claimedKey, int maxDay)
    {
        int day = Prefs.GetInt(key, int.MinValue);
        if (day >= 1 && day <= maxDay) return day;
        if (!Prefs.HasKey(key)) return 1;
        int repaired = 1;
        while (repaired < maxDay && Prefs.GetInt(claimedKey(repaired), 0) != 0) repaired++;
        Debug.LogWarning("RK :: stored \"" + key + "\" is out of range; day " + repaired + " is the first unclaimed one");
        Prefs.SetInt(key, repaired);
        return repaired;
    }
}

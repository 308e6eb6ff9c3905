using System.Globalization;

namespace Fendrix.Game.Core;

/// <summary>
/// The one way times and numbers are written on screen. Race times read "0m : ss" (minutes keep their
/// leading 0 past ten); a time never set reads "--:--"; amounts use the invariant culture with "," between
/// thousands. The texts the race HUD shows every frame (the clock, positions, laps, percentages) come from
/// tables filled once, so showing them makes no garbage.
/// </summary>
public static class TextFormat
{
    /// <summary>A time that does not exist yet: the best time of a level never finished.</summary>
    public const string NoTime = "--:--";

    private const int CachedSeconds = 60 * 60;
    // Up to the speedometer's reach, so a car's km/h never builds a text either.
    private const int CachedCounts = 400;
    private const int CachedFraction = 32;
    private static readonly NumberFormatInfo numbers = NumberFormatInfo.InvariantInfo;

    // An hour of clock texts (about 150 kB) is filled on first use, so no new second of a race builds one.
    private static readonly string[] clock = BuildClock();
    private static readonly string[] counts = Build(CachedCounts + 1, i => i.ToString(numbers));
    private static readonly string[] percents = Build(101, i => i.ToString(numbers) + " %");
    private static readonly string[] fractions = Build(CachedFraction * CachedFraction, i => counts[i / CachedFraction] + "/" + counts[i % CachedFraction]);

    /// <summary>Race time of <paramref name="seconds"/>, whole seconds rounded down: 9 s "00 : 09", 75 s "01 : 15", 605 s "010 : 05".</summary>
    public static string Clock(float seconds)
    {
        long s = float.IsNaN(seconds) || seconds <= 0f ? 0 : (long)Math.Floor(seconds);
        return s < CachedSeconds ? clock[s] : Write(s);
    }

    /// <summary>A stored best time: "--:--" while there is none (stored as 0 or absent), else its clock text.</summary>
    public static string BestTime(float seconds) => float.IsNaN(seconds) || seconds <= 0f ? NoTime : Clock(seconds);

    /// <summary>An amount (cash, coins, experience, a distance): "1,250,000".</summary>
    public static string Number(long value) =>
        value >= 0 && value <= CachedCounts ? counts[value] : value.ToString("#,0", numbers);

    /// <summary>"p/n", as the HUD's position and lap counters read.</summary>
    public static string Fraction(int part, int whole)
    {
        if ((uint)part >= CachedFraction || (uint)whole >= CachedFraction) return Number(part) + "/" + Number(whole);
        return fractions[part * CachedFraction + whole];
    }

    /// <summary>A share as "n %", 0 to 100 (clamped).</summary>
    public static string Percent(int value) => percents[Math.Clamp(value, 0, 100)];

    private static string Write(long s)
    {
        long m = s / 60, r = s % 60;
        return string.Create(CultureInfo.InvariantCulture, $"0{m} : {r:00}");
    }

    private static string[] BuildClock()
    {
        var table = new string[CachedSeconds];
        for (int s = 0; s < CachedSeconds; s++) table[s] = Write(s);
        return table;
    }

    private static string[] Build(int n, Func<int, string> make)
    {
        var table = new string[n];
        for (int i = 0; i < n; i++) table[i] = make(i);
        return table;
    }
}

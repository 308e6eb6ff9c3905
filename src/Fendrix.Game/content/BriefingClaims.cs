/*
 * Turns free briefing text into comparable facts using generated regular expressions. Of is the
 * entry point: it runs each pattern over the whole text, reads numbers through Count and flags
 * through IsMatch, then picks at most one end task by plain substring search. The patterns that
 * carry a number share the Num fragment, whose named group "n" is what Count reads.
 */
using System.Text.RegularExpressions;

namespace Fendrix.Game.Content;

/// <summary>
/// The facts a briefing text states about its level, read from its words: how many rivals, laps and gift
/// packs, night or dusk, the city or the desert, police, barrels, barriers, pickups, a kill-all goal and
/// the kind of end stop. Only what a player would take as a promise is read; flavour is left alone.
/// </summary>
public sealed partial class BriefingClaims
{
    /// <summary>
    /// Null means the text names no number, which is different from a stated 0.
    /// </summary>
    public int? rivals, laps, gifts;
    /// <summary>How many runs (levels) a mission text promises.</summary>
    public int? runs;
    public bool night, dusk, city, desert, police, barrels, barriers, fuelCans, repairKits, killAll;
    /// <summary>The end task the text names ("fuelFill", "autoworkshop", "carService", "passengerDrop"), or null.</summary>
    public string? endTask;

    /// <summary>
    /// Order matters: Count turns a word into its index plus one.
    /// </summary>
    private static readonly string[] Numbers = { "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten" };
    /// <summary>
    /// A word added here also needs an entry in Numbers or, like "both", its own case in Count.
    /// </summary>
    private const string Num = "(?<n>\\d+|one|two|three|four|five|six|seven|eight|nine|ten|both)";

    /// <summary>
    /// One extra word may stand between number and noun: "three fast rivals" gives 3, "three very
    /// fast rivals" does not match. "Cars" counts only after a word such as rival or street.
    /// </summary>
    [GeneratedRegex($"\\b{Num}\\s+(?:[a-z-]+\\s+)?(?:rivals?|opponents?|racers|champions|(?:rival|opponent|crew|champion|street)\\s+cars)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex RivalsPattern();
    /// <summary>
    /// Accepts one hyphen or space, so "3-lap" and "three laps" both give 3.
    /// </summary>
    [GeneratedRegex($"\\b{Num}[- ]laps?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex LapsPattern();
    [GeneratedRegex($"\\b{Num}\\s+gift packs?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex GiftsPattern();
    [GeneratedRegex($"\\b{Num}\\s+(?:runs|races|levels)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex RunsPattern();
    [GeneratedRegex("\\bnight\\b", RegexOptions.IgnoreCase)]
    private static partial Regex NightPattern();
    [GeneratedRegex("\\b(?:dusk|sundown|sunset|evening)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex DuskPattern();
    [GeneratedRegex("\\b(?:city|downtown|boulevard|avenue)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex CityPattern();
    [GeneratedRegex("\\b(?:desert|dusty|dust|dunes?|canyons?|sand|mesa)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex DesertPattern();
    [GeneratedRegex("\\b(?:police|cruiser|patrols?|sirens?)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex PolicePattern();
    [GeneratedRegex("\\bbarrels?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex BarrelsPattern();
    [GeneratedRegex("\\bbarriers?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex BarriersPattern();
    [GeneratedRegex("\\bfuel cans?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex FuelCansPattern();
    [GeneratedRegex("\\brepair kits?\\b", RegexOptions.IgnoreCase)]
    private static partial Regex RepairKitsPattern();
    /// <summary>
    /// The verb must be followed directly by "all" or "every": "destroying every car" matches,
    /// "destroy the car" does not.
    /// </summary>
    [GeneratedRegex("\\b(?:(?:destroy|wreck)\\w*\\s+(?:all|every)|wreck them all|(?:take|blow) every one of them)\\b", RegexOptions.IgnoreCase)]
    private static partial Regex KillAllPattern();

    public static BriefingClaims Of(string text)
    {
        // Null is read as empty text, which matches no pattern, so every claim stays null or
        // false.
        text ??= "";
        var c = new BriefingClaims
        {
            rivals = Count(RivalsPattern(), text),
            laps = Count(LapsPattern(), text),
            gifts = Count(GiftsPattern(), text),
            runs = Count(RunsPattern(), text),
            night = NightPattern().IsMatch(text),
            dusk = DuskPattern().IsMatch(text),
            city = CityPattern().IsMatch(text),
            desert = DesertPattern().IsMatch(text),
            police = PolicePattern().IsMatch(text),
            barrels = BarrelsPattern().IsMatch(text),
            barriers = BarriersPattern().IsMatch(text),
            fuelCans = FuelCansPattern().IsMatch(text),
            repairKits = RepairKitsPattern().IsMatch(text),
            killAll = KillAllPattern().IsMatch(text),
        };
        string lower = text.ToLowerInvariant();
        // The first hit wins: a text with both "workshop" and "passenger" gives "autoworkshop".
        if (lower.Contains("fuel pump")) c.endTask = "fuelFill";
        else if (lower.Contains("workshop")) c.endTask = "autoworkshop";
        else if (lower.Contains("service bay")) c.endTask = "carService";
        else if (lower.Contains("passenger")) c.endTask = "passengerDrop";
        return c;
    }

    /// <summary>
    /// Reads only the first match, so "two laps, then five laps" gives 2. The pattern must define
    /// the group "n".
    /// </summary>
    private static int? Count(Regex pattern, string text)
    {
        var m = pattern.Match(text);
        if (!m.Success) return null;
        string n = m.Groups["n"].Value.ToLowerInvariant();
        if (n == "both") return 2;
        if (int.TryParse(n, out int v)) return v;
        // "three" is at index 2 and gives 3. Digits too large for an int also arrive here, are not
        // found (-1) and give 0.
        return Array.IndexOf(Numbers, n) + 1;
    }
}

/*
 * Loads the packaged race levels from JSON, looks them up by mission and level number, sums them
 * up as facts and checks their data. The list is parsed on first use and kept, and the lookups
 * scan it from start to end. Parsing only proves that the JSON has the right shape; ranges, names
 * and places are judged by Check, which Parse does not call. Facts and Check work on whatever
 * definition they are given, so they also serve levels that came straight from Parse.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Fendrix.Platform;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Race;

/// <summary>The packaged race levels, read once from Resources/Race/Levels.json and checked.</summary>
public static partial class LevelLibrary
{
    public const string ResourcePath = "Race/Levels.json";

    /// <summary>
    /// The outermost JSON object. The parameter's name is the key looked for in the file, so
    /// renaming it changes the format.
    /// </summary>
    private sealed record File(List<LevelDefinition> levels);

    // Generated at build time: the reflection reader builds its converters and emits setters at every start-up.
    [JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(File))]
    private sealed partial class RaceLevelJson : JsonSerializerContext { }

    /// <summary>
    /// Null until the first read. If parsing throws, nothing is stored and the next read tries
    /// again. Callers share these same definitions, whose properties can be set, so a change made
    /// through one is seen by the others.
    /// </summary>
    private static List<LevelDefinition>? cache;

    public static IReadOnlyList<LevelDefinition> All => cache ??= Parse(EmbeddedText.Read(ResourcePath));

    public static List<LevelDefinition> Parse(string json)
    {
        File? file;
        // Unknown keys also end up here, as the options disallow them, so a misspelt property is
        // reported instead of ignored.
        try { file = JsonSerializer.Deserialize(json, RaceLevelJson.Default.File); }
        catch (JsonException e) { throw new FormatException("race levels file: " + e.Message, e); }
        // Reached with null both for a JSON text of just null and for an object without the list.
        // An empty list is accepted.
        return file?.levels ?? throw new FormatException("race levels file: no \"levels\" list");
    }

    public static LevelDefinition? Find(int mission, int level)
    {
        // If two levels share the same numbers, the first in the file wins.
        foreach (var l in All) if (l.mission == mission && l.level == level) return l;
        return null;
    }

    /// <summary>The highest mission number the levels file holds.</summary>
    public static int MissionCount
    {
        get
        {
            // A maximum, not a count: missions 1, 2 and 5 give 5, so Find can still return null
            // for a number in between. An empty list gives 0.
            int n = 0;
            foreach (var l in All) n = Math.Max(n, l.mission);
            return n;
        }
    }

    /// <summary>The highest level number of <paramref name="mission"/> in the levels file (0 when it has none).</summary>
    public static int LevelCount(int mission)
    {
        int n = 0;
        foreach (var l in All) if (l.mission == mission) n = Math.Max(n, l.level);
        return n;
    }

    /// <summary>What the race does in every packaged level, for the content checks and the content command.</summary>
    public static List<RaceLevelFacts> AllFacts()
    {
        var facts = new List<RaceLevelFacts>();
        foreach (var d in All) facts.Add(Facts(d));
        return facts;
    }

    /// <summary>What the race builds from <paramref name="d"/> (see <see cref="LevelContent"/>).</summary>
    public static RaceLevelFacts Facts(LevelDefinition d)
    {
        // Counts rivals whose car template has the police style, independently of the level's own
        // police flag. A car without a template adds nothing, and a template name listed twice
        // would count twice.
        int policeRivals = 0;
        foreach (var o in d.opponents)
            foreach (var t in CarTemplates.Opponents)
                if (t.name == o.car && t.style == CarStyle.Police) policeRivals++;
        return new RaceLevelFacts
        {
            mission = d.mission, level = d.level, kind = d.kind, theme = d.theme, time = d.time, laps = d.laps,
            levelTime = d.levelTime, gameMode = d.gameMode, rivals = d.opponents.Count, killTarget = d.totalOpponent,
            police = d.police, policeRivals = policeRivals, gifts = d.gifts.Count, checkpoints = d.checkpoints.Count,
            fuelCans = d.fuel.Count, repairKits = d.repair.Count, barrels = d.barrels.Count, obstacles = d.obstacles.Count,
            barriers = d.barriers.Count, end = d.end.type, endTask = d.end.type == "task" ? d.end.task : "",
        };
    }

    /// <summary>The first thing wrong with a level's data, or null. Checked before a race is built.</summary>
    public static string? Check(LevelDefinition d, Func<string, bool> templateExists)
    {
        // The order decides which message is seen, as the first failure returns.
        if (d.laps < 1) return "laps must be 1 or more";
        if (d.levelTime <= 0) return "levelTime must be positive";
        // Written as a negation so that NaN, for which comparisons are false, is refused too.
        if (!(d.fuelBurn > 0)) return "fuelBurn must be positive";
        if (d.theme is not (TrackDefinition.CityTheme or TrackDefinition.DesertTheme))
            return $"unknown theme \"{d.theme}\" (\"{TrackDefinition.CityTheme}\" or \"{TrackDefinition.DesertTheme}\")";
        if (!TimeOfDay.IsKnown(d.time)) return $"unknown time of day \"{d.time}\" ({string.Join(", ", TimeOfDay.All)})";
        if (d.end.type is not ("point" or "task" or "none")) return $"unknown end type \"{d.end.type}\"";
        if (d.end.type == "task" && Array.IndexOf(VehicleTaskController.TaskNames, d.end.task) < 0) return $"unknown end task \"{d.end.task}\"";
        // A missing kill target counts as 0 and is refused along with an explicit 0.
        if (d.end.type == "none" && (d.totalOpponent ?? 0) < 1) return "a level without an end point must have a kill target";
        foreach (var o in d.opponents)
        {
            if (!templateExists(o.car)) return $"opponent \"{o.name}\" uses the car template \"{o.car}\", which does not exist";
            // Health is 0 when the file leaves it out, so an omission is caught here. A range or
            // interval of 0 passes below, since it means the template's value.
            if (o.health <= 0) return $"opponent \"{o.name}\" needs a positive health";
            if (o.range < 0 || o.fireInterval < 0) return $"opponent \"{o.name}\" has a negative gun range or fire interval";
        }
        // Both ends are allowed: in a race of 2 laps, 0 and 2 pass and 2.1 is refused.
        foreach (var list in new[] { d.gifts, d.checkpoints, d.fuel, d.repair, d.barrels, d.obstacles, d.barriers })
            foreach (var at in list)
                if (at < 0 || at > d.laps) return $"a place at {at} laps is outside the race's {d.laps} laps";
        return null;
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Fendrix.Scenes.Infantry;

/// <summary>One packaged level file: its level, or why it was refused (the reason names the level).</summary>
public sealed record InfantryLevelEntry(int mission, int level, InfantryLevelDefinition? definition, string? error)
{
    public string Label => $"infantry mission {mission}, level {level}";
}

/// <summary>
/// The packaged infantry levels, one file per level under Resources/Infantry/Levels ("Mission1_Level1.json"),
/// read once and checked. A file that cannot be read or breaks a rule is kept as a refused entry with its
/// reason, so the game reports it when the level is picked instead of failing in the middle of a mission.
/// </summary>
public static partial class InfantryLevelLibrary
{
    public const string ResourceFolder = "Infantry/Levels/";

    // Generated at build time, like the race levels' reader: no converters built and no setters emitted at run time.
    [System.Text.Json.Serialization.JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow)]
    [System.Text.Json.Serialization.JsonSerializable(typeof(InfantryLevelDefinition))]
    private sealed partial class InfantryLevelJson : System.Text.Json.Serialization.JsonSerializerContext { }

    [GeneratedRegex(@"^Mission(\d+)_Level(\d+)\.json$")]
    private static partial Regex FileName();

    private static List<InfantryLevelEntry>? cache;
    private static readonly object gate = new();

    /// <summary>Every packaged level file in mission and level order, checked against the mode's own names.</summary>
    public static IReadOnlyList<InfantryLevelEntry> All
    {
        get
        {
            lock (gate) return cache ??= LoadPackaged(InfantryContentNames.IsEnemyTemplate, InfantryContentNames.IsProp);
        }
    }

    public static InfantryLevelEntry? Find(int mission, int level)
    {
        foreach (var e in All) if (e.mission == mission && e.level == level) return e;
        return null;
    }

    public static int MissionCount
    {
        get
        {
            int n = 0;
            foreach (var e in All) n = Math.Max(n, e.mission);
            return n;
        }
    }

    public static int LevelCount(int mission)
    {
        int n = 0;
        foreach (var e in All) if (e.mission == mission) n = Math.Max(n, e.level);
        return n;
    }

    /// <summary>The packaged files, read and checked with the given name tests.</summary>
    public static List<InfantryLevelEntry> LoadPackaged(Func<string, bool> templateExists, Func<string, bool> propExists)
    {
        var list = new List<InfantryLevelEntry>();
        foreach (var file in EmbeddedText.List(ResourceFolder))
        {
            var m = FileName().Match(file);
            if (!m.Success) continue;
            int mission = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), level = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            list.Add(Read(mission, level, EmbeddedText.Read(ResourceFolder + file), templateExists, propExists));
        }
        list.Sort((a, b) => a.mission != b.mission ? a.mission.CompareTo(b.mission) : a.level.CompareTo(b.level));
        return list;
    }

    /// <summary>Reads and checks one level's text; a refused level carries the reason with its label in front.</summary>
    public static InfantryLevelEntry Read(int mission, int level, string json, Func<string, bool> templateExists, Func<string, bool> propExists)
    {
        string label = $"infantry mission {mission}, level {level}";
        InfantryLevelDefinition? d;
        try { d = JsonSerializer.Deserialize(json, InfantryLevelJson.Default.InfantryLevelDefinition); }
        catch (JsonException e) { return new InfantryLevelEntry(mission, level, null, $"content error in {label}: the file is not a level ({e.Message})"); }
        if (d == null) return new InfantryLevelEntry(mission, level, null, $"content error in {label}: the file is empty");
        if (d.mission != mission || d.level != level)
            return new InfantryLevelEntry(mission, level, null, $"content error in {label}: the file says mission {d.mission}, level {d.level}");
        var problem = InfantryLevelValidator.Check(d, templateExists, propExists);
        return problem == null ? new InfantryLevelEntry(mission, level, d, null) : new InfantryLevelEntry(mission, level, null, $"content error in {label}: {problem}");
    }
}

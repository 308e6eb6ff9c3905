using System.Text.Json;
using System.Text.Json.Serialization;
using Fendrix.Platform;

namespace Fendrix.Scenes;

/// <summary>
/// The designer's per-level race briefings and the rewards the game pays (cash, coins, experience), packaged
/// as LevelData/DesignerLevels.json. Only those are the designer data's own facts: a level's time and mode
/// belong to the race level data, its tasks, failure texts and continue offer to the missions file, and the
/// file leaves those record fields empty (the level cross-check says so when it does not).
/// </summary>
public static partial class DesignerLevelData
{
    public const string ResourcePath = "LevelData/DesignerLevels.json";

    private sealed class Table
    {
        public List<MissionsFromInspector> mission = new();
    }

    // Generated at build time: reflection-based reading cost about 100 ms of every start-up.
    // A misspelt key would otherwise leave a field silently at its default, hence Disallow.
    [JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(Table))]
    private sealed partial class DesignerJson : JsonSerializerContext { }

    /// <summary>The packaged table; a broken file is logged and gives an empty list.</summary>
    public static List<MissionsFromInspector> Load()
    {
        try
        {
            return LoadOrThrow();
        }
        catch (Exception e) when (e is JsonException or FileNotFoundException or InvalidDataException)
        {
            Debug.LogError("RK :: designer level data not read: " + e.Message);
            return new List<MissionsFromInspector>();
        }
    }

    /// <summary>The packaged table; throws when the file is missing or malformed.</summary>
    public static List<MissionsFromInspector> LoadOrThrow() => Parse(EmbeddedText.Read(ResourcePath));

    public static List<MissionsFromInspector> Parse(string json)
    {
        var table = JsonSerializer.Deserialize(json, DesignerJson.Default.Table)
            ?? throw new InvalidDataException("designer level data is null");
        foreach (var m in table.mission)
        {
            if (m == null || m.levels == null) throw new InvalidDataException("designer level data has an empty mission record");
            foreach (var l in m.levels)
                if (l == null || l.bonusList == null || l.lvlFailedStrings == null || l.missionCompleteTasks == null)
                    throw new InvalidDataException($"designer level data: {m.missionNumber} has an incomplete level record");
        }
        return table.mission;
    }
}

/*
 * Parses a missions file, builds the game's records from it and writes them back out as indented
 * JSON. The full BuildJson does the parsing and optional comparison first, then streams the
 * document through one Utf8JsonWriter that is handed down from mission to stage to tasks, race
 * facts and enemy data. The helpers write in call order straight to that writer, so each must
 * leave its objects and arrays closed. Helpers without a name parameter write a bare value, and
 * the caller writes the property name first where one is needed.
 */
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Fendrix.Game.Content;

/// <summary>
/// What a missions content file holds, as the game reads it, for content authors: one indented JSON
/// document with every record field by its field name.
/// </summary>
public static class ContentReport
{
    /// <summary>
    /// The relaxed encoder leaves apostrophes and non-ASCII letters readable instead of escaping
    /// them. Its output is meant to be read as JSON, not pasted into HTML.
    /// </summary>
    private static readonly JsonWriterOptions options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Throws <see cref="ContentException"/> when the text is not a JSON object or a mission is malformed.</summary>
    public static string BuildJson(string missionsFileText) => BuildJson(missionsFileText, null, null, out _);

    /// <summary>
    /// As <see cref="BuildJson(string)"/>, and beside each stage what the race really does in that level
    /// ("race"), and at the end every place where the file disagrees with the race or the designer data
    /// ("disagreements", also returned in <paramref name="disagreements"/>).
    /// </summary>
    public static string BuildJson(string missionsFileText, IReadOnlyList<RaceLevelFacts>? race,
        IReadOnlyList<MissionsFromInspector>? designer, out List<string> disagreements)
    {
        // The same parse the reader runs, without touching any reader's state.
        var tree = MissionReader.ParseTree(missionsFileText, out var error)
            ?? throw new ContentException("The missions file cannot be read: " + error);
        // Runs before any output is written, so a malformed mission throws without leaving a
        // half-written document.
        var missions = MissionReader.BuildMissions(tree);
        // Starts from the AdsParser defaults, so the report shows the value in effect for a
        // placement the file leaves out.
        var ads = new AdsParser();
        ads.SetInitials(tree["Ads"]);
        // Without race facts nothing is compared and the caller gets an empty list, even if
        // designer data was passed.
        disagreements = race != null ? LevelFactsCheck.Compare(race, missions, "the missions file", designer) : new List<string>();

        using var stream = new MemoryStream();
        // The writer buffers its output; leaving this block disposes and flushes it. Reading the
        // stream inside the block could return a truncated document.
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            w.WriteStartArray("missions");
            // Missions are numbered from 1 to match RaceLevelFacts.mission.
            for (int i = 0; i < missions.Count; i++) WriteMission(w, missions[i], i + 1, race);
            w.WriteEndArray();
            w.WritePropertyName("version");
            WriteVersion(w, tree.GetProperty("Version"));
            w.WritePropertyName("ads");
            WriteAds(w, ads);
            // The key is absent when there was no race to compare with, and an empty array when
            // the comparison found nothing.
            if (race != null)
            {
                w.WriteStartArray("disagreements");
                foreach (var d in disagreements) w.WriteStringValue(d);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes one mission as an array element. number is its 1-based position, used only to find
    /// the race facts of its stages.
    /// </summary>
    private static void WriteMission(Utf8JsonWriter w, Mission m, int number, IReadOnlyList<RaceLevelFacts>? race)
    {
        w.WriteStartObject();
        // A null string is written as JSON null, so a missing text stays distinct from an empty
        // one.
        w.WriteString("missionBriefings", m.missionBriefings);
        w.WriteNumber("missionBonusPoints", m.missionBonusPoints);
        w.WriteNumber("isTimeDependent", m.isTimeDependent);
        w.WriteNumber("totalEnemies", m.totalEnemies);
        WriteVector(w, "playerPos", m.playerPos);
        WriteFloat(w, "fpsY", m.fpsY);
        w.WriteNumber("missionMode", m.missionMode);
        WriteFloat(w, "timeForWaveGeneration", m.timeForWaveGeneration);
        WriteFloat(w, "timeDecreasingFactor", m.timeDecreasingFactor);
        w.WriteStartArray("stages");
        for (int i = 0; i < m.stages.Count; i++)
        {
            RaceLevelFacts? facts = null;
            // Levels also count from 1: the first stage of mission 2 takes the facts with mission
            // 2 and level 1. With duplicates the last one wins; with no match facts stays null.
            if (race != null) foreach (var f in race) if (f.mission == number && f.level == i + 1) facts = f;
            // Whether race data exists is passed apart from the facts, because null facts alone
            // cannot tell "no race given" from "the race lacks this level".
            WriteStage(w, m.stages[i], race != null, facts);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// withRace decides whether the "race" key appears at all; race may still be null, and the key
    /// then holds null.
    /// </summary>
    private static void WriteStage(Utf8JsonWriter w, Stage s, bool withRace, RaceLevelFacts? race)
    {
        w.WriteStartObject();
        w.WriteString("stageBriefings", s.stageBriefings);
        w.WriteNumber("stageMode", s.stageMode);
        WriteVector(w, "playerPos", s.playerPos);
        WriteFloat(w, "fpsY", s.fpsY);
        WriteFloat(w, "rotationX", s.rotationX);
        WriteFloat(w, "stageTime", s.stageTime);
        WriteFloat(w, "saveMeTime", s.saveMeTime);
        WriteFloat(w, "timeForWaveGeneration", s.timeForWaveGeneration);
        WriteFloat(w, "timeDecreasingFactor", s.timeDecreasingFactor);
        w.WriteNumber("totalEnemies", s.totalEnemies);
        w.WriteNumber("bonus", s.bonus);
        w.WriteNumber("bonusCoins", s.bonusCoins);
        w.WriteNumber("buyPrice", s.buyPrice);
        w.WriteNumber("saveMeCost", s.saveMeCost);
        WriteInts(w, "bonusList", s.bonusList);
        w.WriteStartArray("tasks");
        foreach (var t in s.tasks)
        {
            w.WriteStartObject();
            w.WriteNumber("type", t.type);
            w.WriteString("name", t.name);
            w.WriteNumber("count", t.count);
            w.WriteNumber("currentCount", t.currentCount);
            w.WriteBoolean("isCompleted", t.isCompleted);
            w.WriteString("objectives", t.objectives);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("laps", s.laps);
        w.WriteStartArray("levelFailedStrings");
        foreach (var f in s.levelFailedStrings) w.WriteStringValue(f);
        w.WriteEndArray();
        // WriteOrganiser writes only a value, null or an object, so the name has to be written
        // immediately before it.
        w.WritePropertyName("levelOrganiserMeta");
        WriteOrganiser(w, s.levelOrganiserMeta);
        if (withRace)
        {
            w.WritePropertyName("race");
            WriteRace(w, race);
        }
        w.WriteEndObject();
    }

    /// <summary>What the race builds for the stage's level; null when the race has no such level.</summary>
    private static void WriteRace(Utf8JsonWriter w, RaceLevelFacts? f)
    {
        if (f == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteString("kind", f.kind);
        w.WriteString("theme", f.theme);
        w.WriteString("time", f.time);
        w.WriteNumber("laps", f.laps);
        WriteFloat(w, "levelTime", f.levelTime);
        w.WriteNumber("gameMode", f.gameMode);
        w.WriteNumber("rivals", f.rivals);
        w.WriteNumber("policeRivals", f.policeRivals);
        // An unset kill target is written as an explicit null, so the key is present for each
        // level and cannot be mistaken for a target of 0.
        if (f.killTarget is int k) w.WriteNumber("killTarget", k); else w.WriteNull("killTarget");
        w.WriteBoolean("policeChase", f.police);
        w.WriteNumber("gifts", f.gifts);
        w.WriteNumber("checkpoints", f.checkpoints);
        w.WriteNumber("fuelCans", f.fuelCans);
        w.WriteNumber("repairKits", f.repairKits);
        w.WriteNumber("barrels", f.barrels);
        w.WriteNumber("obstacles", f.obstacles);
        w.WriteNumber("barriers", f.barriers);
        // When the end is "task", the task's own name is reported instead, so an endTask of
        // "fuelFill" appears as "fuelFill".
        w.WriteString("end", f.end == "task" ? f.endTask : f.end);
        w.WriteEndObject();
    }

    /// <summary>
    /// Missing organiser data becomes null. Otherwise the four enemy groups follow, each of which
    /// may be null in its own right through WriteEnemies.
    /// </summary>
    private static void WriteOrganiser(Utf8JsonWriter w, LevelOrganiserMeta? o)
    {
        if (o == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber("totalEnemies", o.totalEnemies);
        w.WriteBoolean("shouldReadMeta", o.shouldReadMeta);
        w.WritePropertyName("soldiersMeta");
        WriteEnemies(w, o.soldiersMeta);
        w.WritePropertyName("tankEnemies");
        WriteEnemies(w, o.tankEnemies);
        w.WritePropertyName("heliEnemies");
        WriteEnemies(w, o.heliEnemies);
        w.WritePropertyName("humveeEnemies");
        WriteEnemies(w, o.humveeEnemies);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a bare value for the name the caller has just written. The models of the initial
    /// group and of the waves have the same shape and share WriteModels.
    /// </summary>
    private static void WriteEnemies(Utf8JsonWriter w, LevelEnemiesMeta? e)
    {
        if (e == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber("enemiesCount", e.enemiesCount);
        w.WriteNumber("totalWaves", e.totalWaves);
        w.WriteNumber("initialCount", e.initialCount);
        WriteModels(w, "initialMeta", e.initialMeta);
        WriteModels(w, "wavesMeta", e.wavesMeta);
        WriteInts(w, "waveGenerationCount", e.waveGenerationCount);
        WriteInts(w, "enemiesInWaveArray", e.enemiesInWaveArray);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes name and array together, unlike WriteEnemies, so the caller must not write the
    /// property name first. An empty list gives an empty array.
    /// </summary>
    private static void WriteModels(Utf8JsonWriter w, string name, List<EnemyModelMeta> models)
    {
        w.WriteStartArray(name);
        foreach (var m in models)
        {
            w.WriteStartObject();
            w.WriteString("modelMetaId", m.modelMetaId);
            w.WriteString("templateName", m.templateName);
            w.WriteNumber("health", m.health);
            WriteFloat(w, "damage", m.damage);
            WriteFloat(w, "speed", m.speed);
            WriteFloat(w, "attackTime", m.attackTime);
            WriteFloat(w, "hitFactor", m.hitFactor);
            WriteFloat(w, "fireRate", m.fireRate);
            WriteFloat(w, "delayTime", m.delayTime);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The keys repeat the names that AdsParser reads, so the object has the shape of the file's
    /// own "Ads" node. A placement added to AdsParser must be added here too, or the report omits
    /// it.
    /// </summary>
    private static void WriteAds(Utf8JsonWriter w, AdsParser a)
    {
        w.WriteStartObject();
        w.WriteNumber("MainMenu", a.MainMenu);
        w.WriteNumber("LevelSelection", a.LevelSelection);
        w.WriteNumber("MissionSelection", a.MissionSelection);
        w.WriteNumber("StoreSelection", a.StoreSelection);
        w.WriteNumber("LoadingGamePlay", a.LoadingGamePlay);
        w.WriteNumber("Pause", a.Pause);
        w.WriteNumber("GameOver", a.GameOver);
        w.WriteNumber("LevelClear", a.LevelClear);
        w.WriteNumber("Replay", a.Replay);
        w.WriteNumber("Next", a.Next);
        w.WriteNumber("Exit", a.Exit);
        w.WriteNumber("Home", a.Home);
        w.WriteEndObject();
    }

    /// <summary>The file's "Version" as the number it holds, or null when it holds none.</summary>
    private static void WriteVersion(Utf8JsonWriter w, object? v)
    {
        // Keeps the number's stored type, so a whole number such as 3 is written without passing
        // through floating point. Infinite or NaN doubles, other types and a missing version fall
        // to the default and become null.
        switch (v)
        {
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: WriteFloatValue(w, f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // Parsed with the invariant culture, so the machine's locale has no effect: "1.5"
            // gives 1.5, while "1,5" and "beta" give null. The finite check turns away text such
            // as "NaN", which parses but has no JSON number.
            case string s when double.TryParse(s, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var p) && double.IsFinite(p):
                w.WriteNumberValue(p); break;
            default: w.WriteNullValue(); break;
        }
    }

    /// <summary>
    /// Writes the list in order on behalf of the bonus and wave counts; an empty list gives an
    /// empty array, not null.
    /// </summary>
    private static void WriteInts(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Each component goes through WriteFloat, so one that is not finite becomes null while the
    /// other two keep their values.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartObject(name);
        WriteFloat(w, "x", v.X);
        WriteFloat(w, "y", v.Y);
        WriteFloat(w, "z", v.Z);
        w.WriteEndObject();
    }

    /// <summary>
    /// Passes the value on as a float on purpose: 0.1f is written as 0.1, whereas widening it to
    /// double first would print 0.10000000149011612.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, string name, float f)
    {
        w.WritePropertyName(name);
        WriteFloatValue(w, f);
    }

    // JSON has no infinities; a file value beyond float range reports as null rather than failing the report.
    private static void WriteFloatValue(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteNullValue();
    }
}

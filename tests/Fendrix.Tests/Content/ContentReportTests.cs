/*
 * Pins down the JSON report that ContentReport makes from a missions file, as a contract on field
 * names, their order, number formatting and nulls. The tests hand BuildJson either the packaged
 * file or a small text of their own, parse the result again and inspect its elements. The longer
 * overload also takes the race's level facts and the designer data, and adds a race entry to each
 * stage and a list of disagreements. Unreadable input has to end in a ContentException.
 */
using System.Text.Json;
using Fendrix.Platform;
using Fendrix.Scenes;

namespace Fendrix.Tests.Content;

public class ContentReportTests
{
    /// <summary>
    /// The order counts, because the arrays are compared item by item. A field added to the
    /// report's stages has to be added here in the same place.
    /// </summary>
    private static readonly string[] StageKeys =
    {
        "stageBriefings", "stageMode", "playerPos", "fpsY", "rotationX", "stageTime", "saveMeTime",
        "timeForWaveGeneration", "timeDecreasingFactor", "totalEnemies", "bonus", "bonusCoins", "buyPrice",
        "saveMeCost", "bonusList", "tasks", "laps", "levelFailedStrings", "levelOrganiserMeta",
    };

    /// <summary>
    /// Names in the order they were written. It throws when the element is not an object, so a part
    /// reported as null fails the test here.
    /// </summary>
    private static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void ThePackagedFileReportsEveryRecordField()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var json = ContentReport.BuildJson(EmbeddedText.Read("MissionsMeta/Missions.json"));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(new[] { "missions", "version", "ads" }, Keys(root));
        // This value and the counts of ads and missions below come from the packaged file, so
        // editing that file can call for a change here.
        Assert.Equal(1.0, root.GetProperty("version").GetDouble());
        Assert.Equal(12, Keys(root.GetProperty("ads")).Length);

        var missions = root.GetProperty("missions");
        Assert.Equal(3, missions.GetArrayLength());
        var mission = missions[0];
        Assert.Equal(new[] { "missionBriefings", "missionBonusPoints", "isTimeDependent", "totalEnemies", "playerPos", "fpsY",
            "missionMode", "timeForWaveGeneration", "timeDecreasingFactor", "stages" }, Keys(mission));
        var stage = mission.GetProperty("stages")[0];
        Assert.Equal(StageKeys, Keys(stage));
        Assert.Equal(new[] { "x", "y", "z" }, Keys(stage.GetProperty("playerPos")));
        Assert.Equal(new[] { "type", "name", "count", "currentCount", "isCompleted", "objectives" }, Keys(stage.GetProperty("tasks")[0]));
        var organiser = stage.GetProperty("levelOrganiserMeta");
        Assert.Equal(new[] { "totalEnemies", "shouldReadMeta", "soldiersMeta", "tankEnemies", "heliEnemies", "humveeEnemies" }, Keys(organiser));
        // A part missing from the file keeps its key and gets null, so readers of the report find
        // the same fields either way.
        Assert.Equal(JsonValueKind.Null, organiser.GetProperty("humveeEnemies").ValueKind);
        var soldiers = organiser.GetProperty("soldiersMeta");
        Assert.Equal(new[] { "enemiesCount", "totalWaves", "initialCount", "initialMeta", "wavesMeta", "waveGenerationCount", "enemiesInWaveArray" }, Keys(soldiers));
        Assert.Equal(new[] { "modelMetaId", "templateName", "health", "damage", "speed", "attackTime", "hitFactor", "fireRate", "delayTime" },
            Keys(soldiers.GetProperty("initialMeta")[0]));
    }

    [Fact]
    public void FloatsPrintAsTheirFloatValueAndAbsentPartsAsNull()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var json = ContentReport.BuildJson("""
            {"Mission1":{"MissionBriefings":"Say \"go\"","fpsY":0.1,"Stages":[{"stageBriefings":"x","stageTime":12.7}]},
             "Ads":{"Home":3}}
            """);
        using var doc = JsonDocument.Parse(json);
        var mission = doc.RootElement.GetProperty("missions")[0];
        // The raw text shows the digits as printed. Widened to double first, the float 0.1 would
        // come out as 0.10000000149011612.
        Assert.Equal("0.1", mission.GetProperty("fpsY").GetRawText());
        Assert.Equal("Say \"go\"", mission.GetProperty("missionBriefings").GetString());
        var stage = mission.GetProperty("stages")[0];
        Assert.Equal("12.7", stage.GetProperty("stageTime").GetRawText());
        Assert.Equal(JsonValueKind.Null, stage.GetProperty("levelOrganiserMeta").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("version").ValueKind);
        Assert.Equal(3, doc.RootElement.GetProperty("ads").GetProperty("Home").GetInt32());
        // An ad entry the file leaves out is reported as -1, unlike a missing version, which is
        // null.
        Assert.Equal(-1, doc.RootElement.GetProperty("ads").GetProperty("MainMenu").GetInt32());
    }

    /// <summary>
    /// Three depths of failure: text that does not parse, valid JSON with the wrong root, and a
    /// null where a stage needs its briefing. The message has to point to the cause.
    /// </summary>
    [Theory]
    [InlineData("nope", "not JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("""{"Mission1":{"Stages":[{"stageBriefings":null}]}}""", "stageBriefings")]
    public void UnreadableFilesAreContentErrors(string text, string fragment)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var e = Assert.Throws<ContentException>(() => ContentReport.BuildJson(text));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void WithTheRaceEachStageShowsItsLevelAndTheFileItsDisagreements()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var race = Fendrix.Scenes.Race.LevelLibrary.AllFacts();
        // Leaves mission 1 with five race levels against six stages in the file, which gives the
        // null race and the second disagreement below.
        race.RemoveAll(f => f.mission == 1 && f.level == 6);                // a stage the race does not have
        // Relies on the first entry being stage 1-1; the removal above does not move it.
        race[0] = race[0] with { laps = 2 };                                 // 1-1 driven over two laps
        var json = ContentReport.BuildJson(EmbeddedText.Read("MissionsMeta/Missions.json"), race, DesignerLevelData.LoadOrThrow(), out var found);
        using var doc = JsonDocument.Parse(json);
        var stages = doc.RootElement.GetProperty("missions")[0].GetProperty("stages");
        Assert.Equal(2, stages[0].GetProperty("race").GetProperty("laps").GetInt32());
        Assert.Equal("desert", stages[0].GetProperty("race").GetProperty("theme").GetString());
        // Index 5 is stage 6, the level removed above.
        Assert.Equal(JsonValueKind.Null, stages[5].GetProperty("race").ValueKind);
        var listed = doc.RootElement.GetProperty("disagreements").EnumerateArray().Select(e => e.GetString()!).ToList();
        // The list handed back and the one in the report must agree in content and order.
        Assert.Equal(found, listed);
        // Looks for a line among the others, so further disagreements in the packaged data do not
        // fail the test.
        Assert.Contains(listed, l => l.Contains("stage 1-1: laps 1, but the race drives 2"));
        Assert.Contains(listed, l => l.Contains("mission 1: 6 stages, but the race has 5 levels"));
    }
}

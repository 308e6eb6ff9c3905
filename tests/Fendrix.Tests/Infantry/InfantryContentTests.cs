/*
 * Checks the packaged infantry levels and the missions file that describes them, both separately
 * and against each other. Levels come from InfantryLevelLibrary, missions from the
 * GameController's infantry reader once the packaged resources are registered, and
 * InfantryContentCheck.Compare returns one line of text per disagreement. The refusal tests take a
 * good level, break it in one respect and expect an error that names the level and the fault. The
 * briefing tests change loaded missions in memory and look for the matching lines in Compare's
 * result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Fendrix.Platform;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Tests.Infantry;

public class InfantryContentTests
{
    /// <summary>
    /// Needs a live engine, and registers the resources before the missions are asked for. The list
    /// holds the loaded objects themselves, so a test can edit a stage and hand the same list to
    /// Compare.
    /// </summary>
    private static List<Mission> PackagedMissions(Engine engine)
    {
        PackagedResources.Register(engine);
        return GameController.Instance.infantryMissions.missionsList;
    }

    [Fact]
    public void EveryPackagedLevelLoadsAndTheMissionsFileAgreesWithIt()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var levels = InfantryLevelLibrary.All;
        // Load errors come first: a level that failed to load has no definition, and the later
        // counts would hide the reason.
        Assert.All(levels, e => Assert.Null(e.error));
        Assert.Equal(18, levels.Count);
        Assert.Equal(3, InfantryLevelLibrary.MissionCount);
        for (int m = 1; m <= 3; m++) Assert.Equal(6, InfantryLevelLibrary.LevelCount(m));

        var missions = PackagedMissions(engine);
        var disagreements = InfantryContentCheck.Compare(levels, missions);
        // The joined text becomes the failure message, so a single run shows all the
        // disagreements.
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }

    /// <summary>
    /// Vehicle missions live in the MissionReader.Instance singleton, infantry missions in a reader
    /// held by the GameController. The vehicle reader is filled first, so the test would notice if
    /// asking for the infantry one replaced it.
    /// </summary>
    [Fact]
    public void TheInfantryReaderLeavesTheVehicleReaderInPlace()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        PackagedResources.Register(engine);
        var vehicle = MissionReader.Instance;
        vehicle.ReadFromResources(Resources.Load<TextAsset>(PackagedResources.MissionsPath)!.text);
        var infantry = GameController.Instance.infantryMissions;
        Assert.NotSame(vehicle, infantry);
        Assert.Same(vehicle, MissionReader.Instance);
        Assert.Same(infantry, GameController.Instance.infantryMissions);
        Assert.Equal(3, infantry.missionsList.Count);
        // Both readers know a mission 1, stage 1. Different briefings show that each kept its own
        // content.
        Assert.NotEqual(vehicle.getStageWithMissionandStageId(1, 1)!.stageBriefings, infantry.getStageWithMissionandStageId(1, 1)!.stageBriefings);
    }

    /// <summary>
    /// Guards the variety of the level set: removing or changing the last level of some kind fails
    /// here even when every file is still valid.
    /// </summary>
    [Fact]
    public void TheLevelsCoverBothSettingsAndEveryKindOfFight()
    {
        var levels = InfantryLevelLibrary.All.Select(e => e.definition!).ToList();
        Assert.Contains(levels, d => d.setting == InfantryContentNames.Industrial);
        Assert.Contains(levels, d => d.setting == InfantryContentNames.Harbour);
        Assert.Contains(levels, d => d.tanks == null && d.helicopters == null);
        // When a level has no tanks the comparison with null is false, so such a level does not
        // match.
        Assert.Contains(levels, d => d.tanks?.enemiesCount > 0);
        Assert.Contains(levels, d => d.helicopters?.enemiesCount > 0);
        Assert.Contains(levels, d => d.alert);
        Assert.Contains(levels, d => d.timeOfDay == "night");
        Assert.Contains(levels, d => d.task == "timed");
        Assert.Contains(levels, d => d.target != null);
        // The mounted twin gun is manned in each setting.
        Assert.Contains(levels, d => d.controllerId == InfantryContentCheck.MountedGun && d.setting == InfantryContentNames.Industrial);
        Assert.Contains(levels, d => d.controllerId == InfantryContentCheck.MountedGun && d.setting == InfantryContentNames.Harbour);
        // No two levels are the same fight: place, time, waves or task differ.
        var fights = levels.Select(d => JsonSerializer.Serialize(new { d.setting, d.timeOfDay, d.task, d.levelTime, d.soldiers, d.tanks, d.helicopters, d.stations })).ToList();
        // Levels are compared as JSON text, so nested wave lists count by their content and not by
        // reference. Equal counts mean that no text occurs twice.
        Assert.Equal(fights.Count, fights.Distinct().Count());
    }

    /// <summary>
    /// The text is read again on each access, so a patch never builds on an earlier one.
    /// </summary>
    private static string GoodLevel => EmbeddedText.Read(InfantryLevelLibrary.ResourceFolder + "Mission1_Level4.json");

    /// <summary>
    /// The patched level goes back to text and through the same Read call with the real name
    /// checks, so it is refused by the reader's own rules. The label stays mission 1, level 4.
    /// </summary>
    private static InfantryLevelEntry ReadPatched(Action<JsonObject> patch)
    {
        var node = JsonNode.Parse(GoodLevel)!.AsObject();
        patch(node);
        return InfantryLevelLibrary.Read(1, 4, node.ToJsonString(), InfantryContentNames.IsEnemyTemplate, InfantryContentNames.IsProp);
    }

    /// <summary>
    /// Each row is a change and a fragment of the expected error. Left of the first "=" is a path
    /// into the level, right of it a JSON value, which is why strings carry their own quotes.
    /// "soldiers.soldiers3" has no "=" and is handled by name in the test.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "stations=[]", "no station" },
        { "setting=\"moon_base\"", "unknown setting \"moon_base\"" },
        { "timeOfDay=\"noon\"", "unknown time of day" },
        { "props[0].name=\"Piano\"", "unknown prop \"Piano\"" },
        { "soldiers.initial[0].path=\"nowhere\"", "path \"nowhere\" does not exist" },
        { "soldiers.initial[0].model=\"1_9_4\"", "unknown enemy template \"EnemyModels/1/9\"" },
        { "soldiers.initial[0].model=\"1-2-4\"", "is not enemy id, type id and behaviour id" },
        { "tanks.initial[0].template=\"EnemyModels/2/Tank9\"", "unknown enemy template \"EnemyModels/2/Tank9\"" },
        { "soldiers.initialCount=9", "initialCount 9 is above its 4 initial slots" },
        { "soldiers.inWave[1]=5", "wave 1 brings 5 enemies for 4 spawn slots" },
        { "soldiers.soldiers3", "thresholds not strictly increasing" },
        { "soldiers.thresholds[1]=5", "only 4 can be on the field" },
        { "soldiers.enemiesCount=12", "asks for 12 kills, but its waves bring only 8" },
        { "tanks.waves=[]", "later waves but no wave slots" },
        { "soldiers.initial[0].stops=[2,9]", "stop point 9 is not a point of path" },
        { "playerStation=7", "playerStation 7 is not one of the 3 stations" },
        { "alert=true", "needs its alarm post" },
        { "rockets=[1]", "rockets lists 1 controllers" },
        { "paths.lane1=[[0,0,0]]", "path \"lane1\" has fewer than two points" },
        { "levelTime=0", "levelTime must be positive" },
    };

    /// <summary>
    /// Applies one change to the good level and expects no definition, an error that begins with
    /// the level's label, and the fragment from the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ABrokenLevelIsRefusedWithAnErrorNamingIt(string change, string expected)
    {
        var entry = ReadPatched(node =>
        {
            if (change == "soldiers.soldiers3")
            {
                // This case needs three fields changed together. With three waves and three
                // entries in both lists the lengths agree, and the repeated 3 is what breaks the
                // strictly rising order.
                var s = node["soldiers"]!.AsObject();
                s["totalWaves"] = 3;
                s["thresholds"] = new JsonArray(0, 3, 3);
                s["inWave"] = new JsonArray(0, 4, 1);
                return;
            }
            var (path, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
            JsonNode target = node;
            var parts = path.Split('.');
            // Stops one part short of the end, because a value is replaced through the object or
            // array that holds it. For "soldiers.initial[0].stops" the walk ends at the first
            // initial slot, and stops is set there.
            for (int i = 0; i < parts.Length - 1; i++) target = Step(target, parts[i]);
            var last = parts[^1];
            var v = JsonNode.Parse(value);
            // Without a bracket the last part is a property to set. With one, as in "inWave[1]",
            // the array is fetched by name and the element at the number between the brackets is
            // replaced.
            int b = last.IndexOf('[');
            if (b < 0) target.AsObject()[last] = v;
            else Step(target, last[..b]).AsArray()[int.Parse(last[(b + 1)..^1])] = v;
        });
        Assert.Null(entry.definition);
        Assert.StartsWith("content error in infantry mission 1, level 4: ", entry.error);
        Assert.Contains(expected, entry.error);
    }

    /// <summary>
    /// Follows one part of a path: "initial[0]" gives the first element of the property initial,
    /// "soldiers" just the property. The part must exist in the level; a misspelt one makes the
    /// test throw.
    /// </summary>
    private static JsonNode Step(JsonNode n, string part)
    {
        int b = part.IndexOf('[');
        return b < 0 ? n[part]! : n[part[..b]]![int.Parse(part[(b + 1)..^1])]!;
    }

    [Fact]
    public void AFileThatIsNotALevelIsRefusedWithItsLabel()
    {
        // The name checks accept anything, so the refusal can only come from the shape of the
        // text. The label must follow the numbers passed in, 2 and 5.
        var e = InfantryLevelLibrary.Read(2, 5, "{\"mission\":2,\"level\":5,\"stationz\":[]}", _ => true, _ => true);
        Assert.Null(e.definition);
        Assert.StartsWith("content error in infantry mission 2, level 5: the file is not a level", e.error);
    }

    /// <summary>
    /// Each edit contradicts level 1-1 in one way, and each must be reported with both the claimed
    /// and the actual value where there are numbers to compare.
    /// </summary>
    [Fact]
    public void ABriefingThatPromisesWhatTheLevelDoesNotHaveIsReported()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var missions = PackagedMissions(engine);
        var levels = InfantryLevelLibrary.All.ToList();
        // Level 1-1 is a daytime fight with soldiers only.
        var stage = missions[0].stages[0];
        stage.stageBriefings = "Tanks at night";
        stage.tasks[0].count = 99;
        stage.levelOrganiserMeta!.soldiersMeta!.waveGenerationCount[1] = 4;
        var found = InfantryContentCheck.Compare(levels, missions);
        Assert.Contains(found, l => l.Contains("stage 1 briefing \"Tanks at night\": says night, but the level is fought at day"));
        Assert.Contains(found, l => l.Contains("stage 1 briefing \"Tanks at night\": promises tanks"));
        Assert.Contains(found, l => l.Contains("count 99, but the level's target is 6"));
        Assert.Contains(found, l => l.Contains("waveGenerationCount [0, 4], but the level's thresholds are [0, 2]"));
    }

    [Fact]
    public void Only_a_level_at_the_twin_gun_may_put_the_player_on_it_and_such_a_level_must_say_so()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var missions = PackagedMissions(engine);
        var levels = InfantryLevelLibrary.All.ToList();
        // The untouched content must agree first, so that what is found below stems from the
        // edits.
        Assert.Empty(InfantryContentCheck.Compare(levels, missions));
        // Level 2-5 mans the gun; level 1-1 is fought on foot.
        missions[1].stages[4].stageBriefings = "Hold the factory in daylight against 4 tanks, 2 helicopters and 16 soldiers.";
        // Covers the opposite direction: the briefing promises the gun, but the level is fought on
        // foot. Indexes count from 0, so missions[0].stages[0] is mission 1, stage 1.
        missions[0].stages[0].stageBriefings = "Man the twin gun over the factory yard and take down all 6 soldiers.";
        missions[0].missionBriefings = "Six battles for the factory yard, one at the mounted gun.";
        var found = InfantryContentCheck.Compare(levels, missions);
        Assert.Contains(found, l => l.Contains("mission 2 stage 5: the player mans the twin gun, but the briefing"));
        // The quoted briefing stands between the two fragments, so both are looked for in the same
        // line.
        Assert.Contains(found, l => l.Contains("mission 1 stage 1 briefing") && l.Contains("puts the player on the twin gun, but the level's controller is 0"));
        Assert.Contains(found, l => l.Contains("mission 1 briefing") && l.Contains("promises the twin gun, but none of its levels mans it"));
    }
}

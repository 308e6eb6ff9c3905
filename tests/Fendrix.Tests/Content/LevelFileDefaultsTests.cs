/*
 * Checks that a key left out of a level's JSON takes the default its definition class declares.
 * Both tests build a fresh definition with new and compare the parsed level with it, so the
 * expected values follow the class when a default changes. The race test parses a minimal level,
 * while the infantry test takes a packaged level and removes one key per case.
 */
using System.Text.Json.Nodes;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Content;

/// <summary>A key that a level file leaves out reads as the value its record declares, never as zero or null.</summary>
public class LevelFileDefaultsTests
{
    [Fact]
    public void ARaceLevelThatOmitsKeysKeepsTheDeclaredDefaults()
    {
        // Only mission, level and theme are given, so the other values compared below must come
        // from the defaults.
        var read = Assert.Single(LevelLibrary.Parse("""{ "levels": [ { "mission": 1, "level": 1, "theme": "city" } ] }"""));
        var declared = new LevelDefinition();
        Assert.Equal((declared.kind, declared.time, declared.laps, declared.levelTime, declared.fuelBurn, declared.gameMode, declared.playerSlot),
            (read.kind, read.time, read.laps, read.levelTime, read.fuelBurn, read.gameMode, read.playerSlot));
        Assert.Equal((declared.end.type, declared.end.at), (read.end.type, read.end.at));
        // Omitted lists must be empty and not null, so code that loops over them needs no null
        // test.
        foreach (var list in new[] { read.gifts, read.checkpoints, read.fuel, read.repair, read.barrels, read.obstacles, read.barriers })
            Assert.Empty(list);
        Assert.Empty(read.opponents);
        // A null result means Check has no complaint. The callback answers true to whatever it is
        // asked, so the verdict does not hang on that lookup.
        Assert.Null(LevelLibrary.Check(read, _ => true));
    }

    [Theory]
    [InlineData("timeOfDay")]
    [InlineData("task")]
    [InlineData("levelTime")]
    [InlineData("rockets")]
    [InlineData("reward")]
    [InlineData("props")]
    public void AnInfantryLevelThatOmitsAKeyKeepsItsDeclaredDefault(string key)
    {
        var node = JsonNode.Parse(EmbeddedText.Read(InfantryLevelLibrary.ResourceFolder + "Mission1_Level4.json"))!.AsObject();
        // Remove returns false for a key that is not there. Asserting it proves the level file
        // really sets the key, otherwise the case would pass without testing anything.
        Assert.True(node.Remove(key));
        var entry = InfantryLevelLibrary.Read(1, 4, node.ToJsonString(), InfantryContentNames.IsEnemyTemplate, InfantryContentNames.IsProp);
        Assert.Null(entry.error);
        var read = entry.definition!;
        var declared = new InfantryLevelDefinition();
        // Turns the member under test into something Equal can compare by content: rockets become
        // a joined string and reward becomes JSON. Props are compared by count alone, and a null
        // reward or props stays null. A new InlineData key needs its own arm here, or the switch
        // throws.
        object? Value(InfantryLevelDefinition d) => key switch
        {
            "timeOfDay" => d.timeOfDay,
            "task" => d.task,
            "levelTime" => d.levelTime,
            "rockets" => string.Join(",", d.rockets),
            "reward" => d.reward is { } r ? System.Text.Json.JsonSerializer.Serialize(r) : null,
            "props" => d.props?.Count,
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(Value(declared), Value(read));
    }
}

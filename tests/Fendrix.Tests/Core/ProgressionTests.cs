/*
 * Tests how GameController reads, advances and repairs the player's progression, stored under
 * "unlockedMissions" as mission and level joined by an underscore. The controller keeps a copy of
 * the pair in two fields: Start fills them, the getters refresh them from the store, and
 * UnlockNextStage moves them on after a win. Tests that need a stored value write it before
 * StartController, because Start reads it during the first tick.
 */
using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class ProgressionTests
{
    /// <summary>
    /// Anything the controller should find in the store must be written before this call.
    /// </summary>
    private static GameController StartController(Engine engine)
    {
        var gc = new GameObject("GameController").AddComponent<GameController>();
        engine.Tick(0.02f); // Start reads the progression
        return gc;
    }

    [Fact]
    public void FirstLaunchWritesTheFirstLevel()
    {
        using var engine = World.New(out _);
        Assert.False(Prefs.HasKey("unlockedMissions"));

        var gc = StartController(engine);

        Assert.Equal("1_1", Prefs.GetString("unlockedMissions"));
        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal((1, 1, 1), (gc.SelectedMission, gc.SelectedLevel, gc.selectedGameMode));
    }

    [Fact]
    public void AStoredProgressionIsReadAndLeftAsItIs()
    {
        using var engine = World.New(out _);
        Prefs.SetString("unlockedMissions", "2_4");

        var gc = StartController(engine);

        Assert.Equal((2, 4), (gc.unlockedMissions, gc.unlockedLevels));
        // Reading must not rewrite a sound value.
        Assert.Equal("2_4", Prefs.GetString("unlockedMissions"));

        // The getters refresh the caches from the store.
        Prefs.SetString("unlockedMissions", "3_2");
        Assert.Equal(3, gc.getUnlockedMissions());
        Assert.Equal(2, gc.getUnlockedLevels());
        Assert.Equal((3, 2), (gc.unlockedMissions, gc.unlockedLevels));
    }

    /// <summary>
    /// The result is 1 when the next level opens, 2 when the next mission opens and 0 when nothing
    /// changes. With "1_6" stored and mission 1, level 6 of 6 won, the mission is complete, so the
    /// result is 2 and "2_1" is stored. Only a win at exactly the stored pair advances it.
    /// </summary>
    [Theory]
    // stored, selected mission, selected level, total levels -> result, stored after, caches after
    [InlineData("1_3", 1, 3, 6, 1, "1_4", 1, 4)]
    [InlineData("1_6", 1, 6, 6, 2, "2_1", 2, 1)]
    [InlineData("2_5", 2, 5, 6, 1, "2_6", 2, 6)]
    [InlineData("3_6", 3, 6, 6, 2, "3_6", 4, 1)]   // past the last mission: stored value stays
    [InlineData("2_3", 1, 2, 6, 0, "2_3", 2, 3)]   // replaying an earlier level
    [InlineData("2_3", 2, 2, 6, 0, "2_3", 2, 3)]
    [InlineData("1_7", 1, 7, 6, 0, "1_7", 1, 7)]   // selected level beyond the mission
    [InlineData("2_3", 2, 3, 3, 2, "3_1", 3, 1)]   // shorter missions
    public void UnlockNextStageAdvancesOnlyFromTheFrontier(string stored, int mission, int level, int totalLevels,
        int result, string storedAfter, int missionsAfter, int levelsAfter)
    {
        using var engine = World.New(out _);
        Prefs.SetString("unlockedMissions", stored);
        var gc = StartController(engine);
        gc.SelectedMission = mission;
        gc.SelectedLevel = level;
        // The length of a mission comes from this field: with 3 levels, winning level 3 already
        // opens the next mission.
        gc.totalLevels = totalLevels;

        Assert.Equal(result, gc.UnlockNextStage());

        Assert.Equal(storedAfter, Prefs.GetString("unlockedMissions"));
        Assert.Equal((missionsAfter, levelsAfter), (gc.unlockedMissions, gc.unlockedLevels));
    }

    [Fact]
    public void WinningTheWholeGameInOrderEndsAtTheLastLevel()
    {
        using var engine = World.New(out _);
        var gc = StartController(engine);
        var results = new List<int>();
        for (int m = 1; m <= 3; m++)
            for (int l = 1; l <= 6; l++)
            {
                gc.SelectedMission = m;
                gc.SelectedLevel = l;
                results.Add(gc.UnlockNextStage());
            }

        // Each sixth win reports a new mission, the last one too, although there is no fourth
        // mission to store.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1, 2 }, results);
        Assert.Equal("3_6", Prefs.GetString("unlockedMissions"));
        // The getters read the store again, so they answer 3 and 6 even though the last win moved
        // the cached pair past the end.
        Assert.Equal(3, gc.getUnlockedMissions());
        Assert.Equal(6, gc.getUnlockedLevels());
    }

    /// <summary>
    /// Besides text that does not parse, this covers pairs that do but lie out of range: "0_0" and
    /// "99999_1".
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("2")]
    [InlineData("")]
    [InlineData("1_x")]
    [InlineData("2_3_4")]
    [InlineData("0_0")]
    [InlineData("99999_1")]
    public void AStoredValueThatIsNotAPairFallsBackToTheFirstLevel(string stored)
    {
        using var engine = World.New(out var log);
        Prefs.SetString("unlockedMissions", stored);

        var gc = StartController(engine);

        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal(1, gc.getUnlockedMissions());
        Assert.Equal(1, gc.getUnlockedLevels());
        Assert.True(log.Contains("RK ::"));
        Assert.Empty(log.Errors()); // a warning, not an exception
        // Falling back does not overwrite the bad value; it stays in the store until the next win.
        Assert.Equal(stored, Prefs.GetString("unlockedMissions"));

        // The next win writes a sound value again.
        Assert.Equal(1, gc.UnlockNextStage());
        // The fallback made 1_1 the frontier, and the selection is also 1 and 1, so the win counts
        // and opens level 2.
        Assert.Equal("1_2", Prefs.GetString("unlockedMissions"));
    }

    [Fact]
    public void AProgressionStoredUnderAnotherKindReadsAsTheFirstLevel()
    {
        using var engine = World.New(out var log);
        // An int lies under a key that is read as a string, so the read finds no pair. The
        // fallback applies here too, without an exception.
        Prefs.SetInt("unlockedMissions", 3);

        var gc = StartController(engine);

        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Empty(log.Errors());
    }
}

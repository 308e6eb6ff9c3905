/*
 * Feeds faulty level data to the race at two depths. The loading tests patch a level through
 * RaceRun while the race sets it up, then look at SetupError, the log and the error screen; the
 * others call LevelLibrary.Check directly on a definition, with a predicate that says which car
 * templates exist. Check returns null for a good level and a text naming the problem otherwise.
 * AssertRefused is the shared last step of the loading tests, as it leaves the race scene for the
 * menu.
 */
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.UI;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Race;

/// <summary>A level whose data breaks a rule is refused when the race loads it: logged, shown, never thrown.</summary>
public class BrokenLevelTests
{
    /// <summary>Replace the level's built content by a hand-built one: way checks numbered as given, and spawn points.</summary>
    private static void HandBuilt(LevelOrganiserVehicle level, int[] numbers, int spawns)
    {
        // Removed at once, so the component is gone before the loading goes on; a deferred destroy
        // would leave it for the rest of the frame.
        Component.DestroyImmediate(level.GetComponent<LevelContent>()!);
        var root = new GameObject("WayChecks");
        root.transform.SetParent(level.transform, false);
        for (int i = 0; i < numbers.Length; i++)
        {
            // The name follows the position and the number follows the array, so { 1, 3, 2 } makes
            // WayCheck2 carry number 3, the mismatch the test expects to be reported.
            var check = new GameObject("WayCheck" + (i + 1));
            check.transform.SetParent(root.transform, false);
            // The lambdas of a for loop share one i; the local keeps this pass's number whenever
            // the callback runs.
            int n = numbers[i];
            check.AddComponent<WayCheck>(w => w.wayNumb = n);
        }
        // Set even when it has no children, so that case tests an empty root and not a missing
        // one.
        level.wayChecksRoot = root;
        for (int i = 0; i < spawns; i++)
        {
            var spawn = new GameObject("Spawn" + i);
            spawn.transform.SetParent(level.transform, false);
            level.playerSpawningPoints.Add(spawn.transform);
        }
    }

    private static void MissingCar(LevelOrganiserVehicle level)
    {
        var content = level.GetComponent<LevelContent>()!;
        var o = content.definition.opponents[0];
        // The first opponent stays valid and its copy gets the bad name, hence "opponent 2" in the
        // message. The with expressions make new records, leaving the definition the level came
        // with unchanged; it must have at least one opponent.
        content.definition = content.definition with { opponents = new() { o, o with { car = "NoSuchCar" } } };
    }

    [Theory]
    [InlineData("missing car", "opponent 2 uses the car template \"NoSuchCar\", which does not exist")]
    [InlineData("no spawn point", "no player spawning point")]
    [InlineData("way checks out of order", "way check 2 is numbered 3")]
    [InlineData("no way checks", "no way checks")]
    public void ABrokenLevelIsRefusedAtLoadWithAContentErrorNamingIt(string fault, string problem)
    {
        // Each patch breaks one rule and satisfies the others it touches: the case without spawn
        // points has well-numbered checks, and the way check cases have a spawn point, so the
        // problem reported is the one meant.
        Action<LevelOrganiserVehicle> patch = fault switch
        {
            "missing car" => MissingCar,
            "no spawn point" => l => HandBuilt(l, new[] { 1, 2, 3 }, spawns: 0),
            "way checks out of order" => l => HandBuilt(l, new[] { 1, 3, 2 }, spawns: 1),
            _ => l => HandBuilt(l, Array.Empty<int>(), spawns: 1),
        };
        using var run = RaceRun.Loading(new RaceRun.Setup { mission = 2, level = 3, patchLevel = patch });
        run.Seconds(6f);

        var race = run.Race;
        Assert.StartsWith("RK :: content error in mission 2, level 3: ", race.SetupError);
        Assert.Contains(problem, race.SetupError);
        Assert.Contains(run.log.Lines, l => l.level == LogLevel.Error && l.line.Contains("mission 2, level 3") && l.line.Contains(problem));
        AssertRefused(run);
    }

    [Fact]
    public void AMissionWithoutRaceLevelsIsRefusedTheSameWay()
    {
        using var run = RaceRun.Loading(new RaceRun.Setup { mission = 4, level = 1 });
        run.Seconds(6f);
        Assert.Equal("RK :: no race level for mission 4, level 1", run.Race.SetupError);
        Assert.True(run.log.Contains("no race level for mission 4, level 1"));
        AssertRefused(run);
    }

    private static void AssertRefused(RaceRun run)
    {
        var race = run.Race;
        Assert.True(UiTester.IsShown(run.engine, "SetupError"));
        Assert.Equal(race.SetupError, UiTester.GetText(run.engine, "SetupErrorText"));
        Assert.False(run.Hud.loading!.activeSelf);
        Assert.False(run.BriefingOpen);
        Assert.Null(race.currentLevelMeta);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Empty(race.opponentCars);

        // Nothing races: the start does nothing, the clock and the tank stay put.
        race.startGame();
        run.Seconds(7f);
        Assert.False(race.isGameStarted);
        Assert.Equal(race.totalFuel, race.remainingFuel);
        run.AssertNoExceptions();

        // The way out still works.
        Assert.True(run.Press("SetupErrorMenu"));
        Assert.True(run.Until(() => run.engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix, 1f));
        run.AssertNoExceptions();
    }

    /// <summary>
    /// Each row names the fault, puts it into the good definition below and gives a part of the
    /// message expected. Fuel at 1.5, for example, lies beyond a race of 1 lap, and a gift at -0.1
    /// lies before its start.
    /// </summary>
    public static TheoryData<string, Func<LevelDefinition, LevelDefinition>, string> BrokenDefinitions => new()
    {
        { "no laps", d => d with { laps = 0 }, "laps must be 1 or more" },
        { "no time", d => d with { levelTime = 0 }, "levelTime must be positive" },
        { "unknown end", d => d with { end = new EndDefinition { type = "teleport" } }, "unknown end type \"teleport\"" },
        { "unknown task", d => d with { end = new EndDefinition { type = "task", task = "carWash" } }, "unknown end task \"carWash\"" },
        { "no way to win", d => d with { end = new EndDefinition { type = "none" }, totalOpponent = null }, "must have a kill target" },
        { "missing car", d => d with { opponents = new() { new OpponentDefinition { name = "Ghost", car = "NoSuchCar" } } }, "\"NoSuchCar\"" },
        { "fuel beyond the race", d => d with { fuel = new() { 1.5f } }, "outside the race's 1 laps" },
        { "gift before the start", d => d with { gifts = new() { -0.1f } }, "outside the race's" },
        { "no environment", d => d with { theme = "" }, "unknown theme \"\"" },
        { "unknown time of day", d => d with { time = "noon" }, "unknown time of day \"noon\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void TheLevelCheckNamesWhatIsWrong(string _, Func<LevelDefinition, LevelDefinition> breakIt, string problem)
    {
        var good = new LevelDefinition
        {
            mission = 1, level = 1, laps = 1, theme = "city",
            opponents = new() { new OpponentDefinition { name = "Rival", car = "OpponentBuggy", speed = 100, health = 50 } },
        };
        static bool Exists(string car) => Array.Exists(CarTemplates.Opponents, o => o.name == car);
        // The base must pass first; otherwise the problem found below might not come from the
        // change.
        Assert.Null(LevelLibrary.Check(good, Exists));
        Assert.Contains(problem, LevelLibrary.Check(breakIt(good), Exists));
    }

    [Fact]
    public void TheProgressionSpansTheMissionsAndLevelsOfTheLevelData()
    {
        // run is kept for its effect: the race has to be loaded before RaceRun.Gc is read.
        using var run = RaceRun.Loading(new RaceRun.Setup());
        Assert.Equal(LevelLibrary.MissionCount, RaceRun.Gc.totalMissions);
        // One level count serves every mission: a mission with more or fewer would unlock wrongly.
        for (int m = 1; m <= LevelLibrary.MissionCount; m++) Assert.Equal(RaceRun.Gc.totalLevels, LevelLibrary.LevelCount(m));
    }

    [Fact]
    public void EveryPackagedLevelPassesTheCheck()
    {
        static bool Exists(string car) => Array.Exists(CarTemplates.Opponents, o => o.name == car);
        for (int m = 1; m <= LevelLibrary.MissionCount; m++)
            for (int l = 1; l <= LevelLibrary.LevelCount(m); l++)
            {
                // Missions and levels count from 1. A gap in the numbering fails at the null
                // check, before d is used as non-null.
                var d = LevelLibrary.Find(m, l);
                Assert.True(d != null, $"mission {m}, level {l} has no data");
                Assert.True(LevelLibrary.Check(d!, Exists) == null, $"mission {m}, level {l}: {LevelLibrary.Check(d!, Exists)}");
            }
    }
}

/*
 * Checks that the missions files, the designer table and the race's own level facts agree.
 * LevelFactsCheck.Compare takes these sources and returns a list of findings, which is empty when
 * they match. The first test feeds it the real data, and the later ones change one fact at a time
 * and look for the message this must cause. Race supplies the facts as a new array per read,
 * Change swaps one record in it, and ReadMissions parses the missions text inside a short-lived
 * engine. A last theory tests BriefingClaims, which reads numbers out of briefing prose.
 */
using Fendrix.Platform;
using Fendrix.Scenes;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Content;

/// <summary>
/// The level files hold one truth: the missions files (packaged and the remote copy's reference) and the
/// designer data agree with what the race builds, and every briefing's promise holds in its level.
/// </summary>
public class LevelFactsCrossCheckTests
{
    /// <summary>
    /// The engine is disposed when this method returns, so callers hold only the parsed list and
    /// not a live reader. A file that fails to parse stops the test here with the reader's own
    /// error text, before any comparison starts.
    /// </summary>
    private static List<Mission> ReadMissions(string resource)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        Assert.True(reader.TryReadFromResources(EmbeddedText.Read(resource), out var error), error);
        return reader.missionsList;
    }

    [Theory]
    [InlineData("MissionsMeta/Missions.json")]
    [InlineData("MissionsMeta/MissionsDownloaded.json")]
    public void EveryLevelFileAgreesWithTheRace(string missionsFile)
    {
        // The findings are joined into the failure message, so one run shows each mismatch and not
        // just the first.
        var found = LevelFactsCheck.Compare(LevelLibrary.AllFacts(), ReadMissions(missionsFile), missionsFile, DesignerLevelData.LoadOrThrow());
        Assert.True(found.Count == 0, $"{found.Count} disagreements:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// ToArray builds a new array on each read, so replacing an element in one case cannot leak
    /// into the next.
    /// </summary>
    private static RaceLevelFacts[] Race => LevelLibrary.AllFacts().ToArray();

    /// <summary>
    /// Finds the level by its mission and level numbers and puts the changed copy in its place. The
    /// pair must exist: FindIndex gives -1 for an unknown one, and indexing with that throws.
    /// </summary>
    private static RaceLevelFacts[] Change(int mission, int level, Func<RaceLevelFacts, RaceLevelFacts> change)
    {
        var race = Race;
        int i = Array.FindIndex(race, f => f.mission == mission && f.level == level);
        race[i] = change(race[i]);
        return race;
    }

    /// <summary>
    /// Each row holds a label, a function that builds the altered facts when the test runs, and
    /// fragments of the expected messages. One change can break several promises: with one rival on
    /// 1-1 the stage total of 2, the briefing's "2 rivals" and the mission's total are each
    /// reported. The last row copies the first record as level 7, so mission 1 has 7 levels against
    /// 6 stages.
    /// </summary>
    public static TheoryData<string, Func<RaceLevelFacts[]>, string[]> Disagreements => new()
    {
        { "a longer clock", () => Change(1, 1, f => f with { levelTime = 999 }), new[] { "stage 1-1: stageTime 320 s, but the race's time is 999 s" } },
        { "a lap more", () => Change(2, 6, f => f with { laps = 4 }),
            new[] { "stage 2-6: laps 3, but the race drives 4", "says 3 laps, but the race drives 4" } },
        { "a rival fewer", () => Change(1, 1, f => f with { rivals = 1 }),
            new[] { "stage 1-1: totalEnemies 2, but 1 rivals race", "says 2 rivals, but 1 race", "mission 1: totalEnemies" } },
        { "night patrol by day", () => Change(3, 4, f => f with { time = "day" }), new[] { "Outrun the night patrol", "says night, but the level is raced at day" } },
        { "a chase without police", () => Change(1, 4, f => f with { police = false, policeRivals = 0 }), new[] { "promises police, but no police car is in the race" } },
        { "barrels promised, none placed", () => Change(3, 5, f => f with { barrels = 0 }), new[] { "promises barrels, but the race places none" } },
        { "a gift pack fewer", () => Change(3, 2, f => f with { gifts = 4 }), new[] { "says 5 gift packs, but the race places 4", "\"Collect Gifts\": count 5" } },
        { "a kill target below the field", () => Change(2, 3, f => f with { killTarget = 3 }), new[] { "asks to wreck every rival", "\"Destroy Opponents\": count 4" } },
        { "the wrong stop", () => Change(1, 5, f => f with { endTask = "carService" }), new[] { "names the fuelFill stop, but the level ends at carService" } },
        { "a city mission in the desert", () => Race.Select(f => f.mission == 2 ? f with { theme = "desert" } : f).ToArray(),
            new[] { "mission 2 briefing \"The city crews", "stage 2-6 briefing \"Take the three-lap city grand prix", "says city, but the level is built in the desert" } },
        { "a level the missions file lacks", () => Race.Append(Race[0] with { level = 7 }).ToArray(),
            new[] { "mission 1: 6 stages, but the race has 7 levels", "no stage for race level 1-7", "designer data: no record for race level 1-7",
                "says 6 runs, but the mission has 7 levels" } },
    };

    [Theory]
    [MemberData(nameof(Disagreements))]
    public void EachDisagreementIsListed(string _, Func<RaceLevelFacts[]> race, string[] expected)
    {
        // The missions file and designer data stay unaltered here, so the changed race facts are
        // the source of the expected messages.
        var found = LevelFactsCheck.Compare(race(), ReadMissions("MissionsMeta/Missions.json"), "Missions.json", DesignerLevelData.LoadOrThrow());
        // Matching is by substring and extra findings are allowed, because a row lists only the
        // messages it cares about.
        foreach (var e in expected) Assert.True(found.Exists(l => l.Contains(e)), $"\"{e}\" not among:\n" + string.Join("\n", found));
    }

    [Fact]
    public void RewardsAndCopiesAreCheckedAgainstTheDesignerData()
    {
        var designer = DesignerLevelData.LoadOrThrow();
        // Indexes start at 0 while messages count from 1, so designer[1].levels[2] is reported as
        // level 2-3. In this table entry 0 of bonusList is the first-place cash.
        designer[0].levels[0].bonusList[0] = 999;      // the race pays 999 cash on 1-1
        designer[1].levels[2].lvlTime = 300;           // a copy of a fact the race level data owns
        designer[2].missionBriefings = "again";        // a copy of the missions file's mission briefing
        var found = LevelFactsCheck.Compare(Race, ReadMissions("MissionsMeta/Missions.json"), "Missions.json", designer);
        // The exact count matters: three edits give three findings, so the untouched records add
        // none.
        Assert.Equal(3, found.Count);
        Assert.Contains(found, l => l.Contains("stage 1-1: first-place cash 500, but the race pays 999"));
        Assert.Contains(found, l => l.Contains("designer data level 2-3: repeats time"));
        Assert.Contains(found, l => l.Contains("designer data mission 3: repeats the mission's briefing"));
    }

    /// <summary>
    /// The expected values run in the order rivals, laps, gifts, and null means the text makes no
    /// such claim. Digits and number words both count, "both" reads as 2, and "two-lap" gives 2
    /// laps beside "three rivals". In the last row "Six runs" and "one self-aiming gun" match none
    /// of the three kinds, so nothing is claimed.
    /// </summary>
    [Theory]
    [InlineData("Reach the finish line before both rival cars.", 2, null, null)]
    [InlineData("Win the two-lap championship race against three rivals.", 3, 2, null)]
    [InlineData("Finish 3 laps in first place", null, 3, null)]
    [InlineData("Collect all five gift packs in order.", null, null, 5)]
    [InlineData("Wreck all four crew cars before they finish.", 4, null, null)]
    [InlineData("Six runs, one self-aiming gun and a trophy.", null, null, null)]
    public void BriefingsAreReadForTheirNumbers(string text, int? rivals, int? laps, int? gifts)
    {
        var c = BriefingClaims.Of(text);
        Assert.Equal((rivals, laps, gifts), (c.rivals, c.laps, c.gifts));
    }
}

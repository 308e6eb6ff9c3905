/*
 * Pins down how MissionReader turns missions JSON into missions, stages, tasks and enemy data, and
 * what it does with missing, null or wrong values. Each reader test starts an Engine first, then
 * takes MissionReader.Instance and feeds it text. ReadFromResources throws ContentException for
 * bad content, while TryReadFromResources returns false with the message. A rejected read must
 * leave missionsList and allMissions as they were, and the lookups work on what the last good read
 * stored. Two tests need no reader: they check the defaults and copying of the enemy and task
 * models directly.
 */
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Task = Fendrix.Game.Content.Task;

namespace Fendrix.Tests.Content;

public class MissionReaderTests
{
    /// <summary>
    /// Builds one mission object whose stage briefings are the mission's briefing plus " s" and a
    /// number from 1, so "A" with 10 stages ends in "A s10". Lookup tests can then tell from the
    /// text which stage came back.
    /// </summary>
    private static string MissionJson(string briefing, int stages = 1)
    {
        var list = string.Join(",", Enumerable.Range(1, stages).Select(i => $$"""{"stageBriefings":"{{briefing}} s{{i}}"}"""));
        return $$"""{"MissionBriefings":"{{briefing}}","Stages":[{{list}}]}""";
    }

    private const string GoodFile = """
        {"Mission1":{"MissionBriefings":"M1","Stages":[{"stageBriefings":"a"},{"stageBriefings":"b"}]},
         "Mission2":{"MissionBriefings":"M2","Stages":[{"stageBriefings":"c"}]},
         "Version":1.0}
        """;

    /// <summary>
    /// The number of top-level keys is the highest mission number tried, and gaps are skipped.
    /// Mission1 and Mission3 alone make two keys, so only numbers 1 and 2 are tried and Mission3 is
    /// missed. With Ads and Version added there are four keys, and Mission3 is found.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Mission1", "Mission2", "Ads", "Version" }, new[] { "Mission1", "Mission2" })]
    [InlineData(new[] { "Mission1", "Mission3" }, new[] { "Mission1" })]
    [InlineData(new[] { "Mission1", "Mission3", "Ads", "Version" }, new[] { "Mission1", "Mission3" })]
    [InlineData(new[] { "Mission2", "Mission3" }, new[] { "Mission2" })]
    [InlineData(new[] { "Ads" }, new string[0])]
    public void MissionsAreProbedUpToTheTopLevelKeyCount(string[] keys, string[] expected)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var parts = keys.Select(k => k.StartsWith("Mission") ? $"\"{k}\":{MissionJson(k)}" : k == "Ads" ? "\"Ads\":{\"Home\":1}" : "\"Version\":1.5");
        var reader = MissionReader.Instance;
        reader.ReadFromResources("{" + string.Join(",", parts) + "}");
        Assert.Equal(expected, reader.missionsList.Select(m => m.missionBriefings));
        // The index is the 1-based position in the list and not the number in the key: where
        // Mission2 was absent, index 2 returns Mission3.
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], reader.getMissionWithIndex(i + 1)!.missionBriefings);
    }

    [Fact]
    public void NonObjectMissionEntriesAreSkipped()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        // Four top-level keys let the probe reach Mission3. The plain number under Mission2 is
        // passed over without an error and leaves no empty slot in the list.
        reader.ReadFromResources($$"""{"Mission1":{{MissionJson("A")}},"Mission2":5,"Mission3":{{MissionJson("C")}},"Version":1}""");
        Assert.Equal(new[] { "A", "C" }, reader.missionsList.Select(m => m.missionBriefings));
    }

    /// <summary>
    /// Feeds three stages that show three cases: keys absent, keys present but null, and keys with
    /// usable or odd values. Absent and null are not the same. A missing laps stays 0, while a null
    /// laps becomes 1.
    /// </summary>
    [Fact]
    public void StageKeysFallBackAsTheFormatSays()
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        var reader = MissionReader.Instance;
        reader.ReadFromResources("""
            {"Mission1":{"MissionBriefings":7,"fpsY":null,"playerPosX":1,"playerPosY":2,"Stages":[
              {"stageBriefings":"absent"},
              {"stageBriefings":"nulls","laps":null,"stageTime":null,"saveMeTime":null,"fpsY":null,"bonus":null,
               "bonusCoins":null,"buyPrice":null,"saveMeCost":null,"stage":null,
               "Bonus":{"gold":null,"cash1":null,"cash2":null,"cash3":null,"xp":null},
               "Tasks":[{"name":"t","type":null,"count":null},null],
               "levelOrganiserMeta":5},
              {"stageBriefings":"values","laps":3,"stageTime":0.1,"bonus":"lots","playerPosX":1,"playerPosY":2.5,"playerPosZ":"3",
               "Bonus":{"cash1":900,"cash2":400,"cash3":100,"xp":20},
               "LevelFailedStrings":[{"failedText":"Out of fuel!"},{"other":1},null,{"failedText":12}],
               "levelOrganiserMeta":{"shouldReadMeta":"yes","totalEnemies":4,"soldierEnemies":{
                  "enemiesCount":null,"initialCount":null,"totalWaves":null,
                  "initialMeta":[{"id":"1_1_1","prefabName":"Soldier"},{"health":null,"damage":null,"attackTime":null,"delayTime":null}],
                  "waveGenerationCount":[{"count":0},{"x":1},{"count":5}],"enemiesInWave":[{"count":2}]},
                "tankEnemies":7}}
            ]}}
            """);
        var m = reader.getMissionWithIndex(1)!;
        // A number where text is expected is taken as its text.
        Assert.Equal("7", m.missionBriefings);
        Assert.Equal(3f, m.fpsY);
        // The mission gives X and Y but no Z, and an incomplete position is dropped as a whole, so
        // the result is zero and not (1, 2, 0).
        Assert.Equal(System.Numerics.Vector3.Zero, m.playerPos);

        var absent = m.stages[0];
        Assert.Equal(0, absent.laps);
        Assert.Equal(0f, absent.stageTime);
        Assert.Empty(absent.bonusList);
        Assert.Null(absent.levelOrganiserMeta);

        // A null value selects the reader's fallback for that key, such as 60 seconds of stage
        // time, which differs from the 0 an absent key leaves.
        var nulls = m.stages[1];
        Assert.Equal(1, nulls.laps);
        Assert.Equal(60f, nulls.stageTime);
        Assert.Equal(5f, nulls.saveMeTime);
        Assert.Equal(3f, nulls.fpsY);
        Assert.Equal((100, 1, 10, 2), (nulls.bonus, nulls.bonusCoins, nulls.buyPrice, nulls.saveMeCost));
        // The order is gold, cash1, cash2, cash3, xp. Nulls give 0 for gold and xp, and 1000, 500
        // and 200 for the cash places.
        Assert.Equal(new[] { 0, 1000, 500, 200, 0 }, nulls.bonusList);
        // The null entry in Tasks still yields a task, so positions in the list match the file. It
        // is logged, not thrown.
        Assert.Equal(2, nulls.tasks.Count);
        Assert.Equal(("t", 1, 1, 0, false), (nulls.tasks[0].name, nulls.tasks[0].type, nulls.tasks[0].count, nulls.tasks[0].currentCount, nulls.tasks[0].isCompleted));
        Assert.True(log.Contains("Mission :: Stage :: tasks :: constructor : enemy map is null"));
        // The number 5 in place of the object gives an organiser without soldier data, so callers
        // must test soldiersMeta as well as the organiser itself.
        Assert.NotNull(nulls.levelOrganiserMeta);
        Assert.Null(nulls.levelOrganiserMeta!.soldiersMeta);
        Assert.True(log.Contains("Mission :: EnemiesLevelData :: constructor : EnemiesLevelData map is null"));

        var values = m.stages[2];
        Assert.Equal(3, values.laps);
        Assert.Equal(0.1f, values.stageTime);
        // The text "lots" cannot become an int, so bonus falls back to 100 and the failure is
        // logged. Float keys are stricter: a stageTime of "soon" is a ContentException in the
        // error cases below.
        Assert.Equal(100, values.bonus);
        Assert.True(log.Contains("Exception while converting to int: "));
        // All three coordinates are present here, and the string "3" converts to a number.
        Assert.Equal(new System.Numerics.Vector3(1, 2.5f, 3), values.playerPos);
        // This stage has no gold key, so the list has four entries and cash1 moves to index 0.
        // Code that reads by fixed index relies on gold being in the file.
        Assert.Equal(new[] { 900, 400, 100, 20 }, values.bonusList);
        // Entries that are null or lack failedText are left out, and the number 12 becomes text.
        Assert.Equal(new[] { "Out of fuel!", "12" }, values.levelFailedStrings);

        var org = values.levelOrganiserMeta!;
        Assert.True(org.shouldReadMeta);
        Assert.Equal(4, org.totalEnemies);
        // An absent enemy group is null, whereas tankEnemies set to the number 7 gives an empty
        // group with a count of 0 and a log line.
        Assert.Null(org.heliEnemies);
        Assert.Null(org.humveeEnemies);
        Assert.NotNull(org.tankEnemies);
        Assert.Equal(0, org.tankEnemies!.enemiesCount);
        Assert.Empty(org.tankEnemies.initialMeta);
        Assert.True(log.Contains(" Rk :: enemy Details null"));

        var soldiers = org.soldiersMeta!;
        Assert.Equal((1, 1, 1), (soldiers.enemiesCount, soldiers.initialCount, soldiers.totalWaves));
        // The middle entry has no count and is skipped, so three entries give two numbers and
        // later waves move forward by one.
        Assert.Equal(new[] { 0, 5 }, soldiers.waveGenerationCount);
        Assert.Equal(new[] { 2 }, soldiers.enemiesInWaveArray);
        Assert.Empty(soldiers.wavesMeta);
        var first = soldiers.initialMeta[0];
        // Numbers the entry does not mention stay 0. The second entry names them with null and
        // gets 10, 1, 5 and 8 instead.
        Assert.Equal(("1_1_1", "Soldier", 0, 0f, 0f), (first.modelMetaId, first.templateName, first.health, first.damage, first.fireRate));
        var second = soldiers.initialMeta[1];
        Assert.Equal((10, 1f, 5f, 8f), (second.health, second.damage, second.attackTime, second.delayTime));
    }

    /// <summary>
    /// The parameterless constructor fills in usable values such as health 100, but a model built
    /// from an empty map starts with health 0. CopyMeta must then carry over each of the nine
    /// compared members. A new member needs adding to both the copy and this comparison.
    /// </summary>
    [Fact]
    public void EnemyModelDefaultsApplyOnlyToTheStandIn()
    {
        var standIn = new EnemyModelMeta();
        Assert.Equal(("1_2_1", "Dummy", 100, 10f, 4f), (standIn.modelMetaId, standIn.templateName, standIn.health, standIn.attackTime, standIn.delayTime));
        var copy = new EnemyModelMeta(new RkMap(), "m");
        Assert.Equal(0, copy.health);
        copy.CopyMeta(standIn);
        Assert.Equal((standIn.modelMetaId, standIn.templateName, standIn.health, standIn.damage, standIn.speed, standIn.attackTime, standIn.hitFactor, standIn.fireRate, standIn.delayTime),
                     (copy.modelMetaId, copy.templateName, copy.health, copy.damage, copy.speed, copy.attackTime, copy.hitFactor, copy.fireRate, copy.delayTime));
        Assert.Equal(new[] { 0, 0, 0 }, new MissionTask().listOfTask);
        Assert.Equal(1, new MissionTask().enemiesCount);
    }

    [Fact]
    public void LookupsOutOfRangeAreEmptyOrFallBackToStageOne()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        // Before any read there is no mission to fall back on, so even the lookups that later
        // default to stage one return null.
        Assert.Null(reader.getCurrentMission());
        Assert.Null(reader.getCurrentStage());
        Assert.Null(reader.getStageWithId(1));

        reader.ReadFromResources($$"""{"Mission1":{{MissionJson("A", 10)}},"Mission2":{{MissionJson("B", 3)}}}""");
        // The lookup by mission and stage is strict: both numbers start at 1 and anything out of
        // range gives null, with no fallback.
        Assert.Null(reader.getStageWithMissionandStageId(1, 11));
        Assert.Null(reader.getStageWithMissionandStageId(1, 0));
        Assert.Null(reader.getStageWithMissionandStageId(3, 1));
        Assert.Equal("A s10", reader.getStageWithMissionandStageId(1, 10)!.stageBriefings);
        Assert.Null(reader.getMissionWithIndex(0));
        Assert.Null(reader.getMissionWithIndex(3));

        // With nothing selected, the current stage is the first stage of the first mission.
        Assert.Equal("A s1", reader.getCurrentStage()!.stageBriefings);
        Assert.Equal("A", reader.currentMission!.missionBriefings);

        reader.setCurrentMission(2);
        // There is no mission 9, so the call is ignored and mission 2 stays selected.
        reader.setCurrentMission(9);
        Assert.Equal("B", reader.getCurrentMission()!.missionBriefings);
        // Within the current mission an unknown stage number gives stage 1: B has three stages, so
        // 7 returns "B s1". This differs from the strict lookup above.
        Assert.Equal("B s1", reader.getStageWithId(7)!.stageBriefings);
        Assert.Equal("B s3", reader.getStageWithId(3)!.stageBriefings);
        reader.setCurrentStage(3);
        // Stage 4 does not exist in B, so the earlier choice of 3 stands.
        reader.setCurrentStage(4);
        Assert.Equal("B s3", reader.getCurrentStage()!.stageBriefings);
    }

    /// <summary>
    /// Each row pairs bad content with the key the error message must name. These are wrong kinds
    /// of value, such as a number where an object belongs or a word where a float belongs, and null
    /// for a briefing or the Bonus block. They are fatal, unlike the nulls that fall back to
    /// defaults.
    /// </summary>
    public static TheoryData<string, string> ContentErrors => new()
    {
        { """{"Mission1":{"MissionBriefings":null}}""", "MissionBriefings" },
        { """{"Mission1":{"Stages":[{"stageBriefings":null}]}}""", "stageBriefings" },
        { """{"Mission1":{"Stages":[{"stageBriefings":"x","Bonus":5}]}}""", "Bonus" },
        { """{"Mission1":{"Stages":[{"stageBriefings":"x","Bonus":null}]}}""", "Bonus" },
        { """{"Mission1":{"Stages":[5,{"stageBriefings":"x"}]}}""", "Stages" },
        { """{"Mission1":{"Stages":[{"Tasks":[1]}]}}""", "Tasks" },
        { """{"Mission1":{"Stages":[{"LevelFailedStrings":["Out of fuel"]}]}}""", "LevelFailedStrings" },
        { """{"Mission1":{"Stages":[{"levelOrganiserMeta":{"soldierEnemies":{"waveGenerationCount":[3]}}}]}}""", "waveGenerationCount" },
        { """{"Mission1":{"Stages":[{"levelOrganiserMeta":{"tankEnemies":{"enemiesInWave":["a"]}}}]}}""", "enemiesInWave" },
        { """{"Mission1":{"Stages":[{"stageTime":"soon"}]}}""", "stageTime" },
        { """{"Mission1":{"fpsY":{"a":1}}}""", "fpsY" },
        { """{"Mission1":{"Stages":[{"levelOrganiserMeta":{"heliEnemies":{"initialMeta":[{"speed":"fast"}]}}}]}}""", "speed" },
    };

    [Theory]
    [MemberData(nameof(ContentErrors))]
    public void ContentErrorsReachTheCallerAndLeaveTheReaderUntouched(string bad, string key)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        reader.ReadFromResources(GoodFile);
        // Kept so that the checks below can show by reference that a failed read did not replace
        // the parsed tree.
        var tree = reader.allMissions;

        // Slicing off the opening brace lets a Version key be put in front of the bad mission. The
        // Try call below reads the same content without it and must give the identical message.
        var e = Assert.Throws<ContentException>(() => reader.ReadFromResources("{\"Version\":2," + bad[1..]));
        Assert.Contains(key, e.Message);
        Assert.Contains("Mission1", e.Message);
        Assert.Equal(2, reader.missionsList.Count);
        Assert.Same(tree, reader.allMissions);

        Assert.False(reader.TryReadFromResources(bad, out var error));
        Assert.Equal(e.Message, error);
        Assert.Equal(2, reader.missionsList.Count);
        Assert.Same(tree, reader.allMissions);
    }

    [Fact]
    public void ANullStageAndAStrayValueBehindAnObjectGiveEmptyStages()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        // The stray 5 is tolerated here because an object comes first. The same number at the head
        // of Stages is rejected in the error cases above. Both odd entries keep their places as
        // empty stages, so stage numbers do not shift.
        reader.ReadFromResources("""{"Mission1":{"Stages":[{"stageBriefings":"x"},5,null]}}""");
        var stages = reader.getMissionWithIndex(1)!.stages;
        Assert.Equal(3, stages.Count);
        Assert.Equal("", stages[1].stageBriefings);
        Assert.Equal("", stages[2].stageBriefings);
    }

    [Fact]
    public void AFailedFileThenItsFallbackYieldsTheFallbackOnce()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        // Mission1 is valid and Mission2 is not. The list must still be empty afterwards, which
        // shows that missions are published only once the whole file has been read.
        var halfBad = """{"Mission1":{"MissionBriefings":"ok","Stages":[{"stageBriefings":"a"}]},"Mission2":{"MissionBriefings":null}}""";
        Assert.Throws<ContentException>(() => reader.ReadFromResources(halfBad));
        Assert.Empty(reader.missionsList);
        Assert.Null(reader.allMissions);

        Assert.True(reader.TryReadFromResources(GoodFile, out var error));
        Assert.Null(error);
        // No "ok" entry from the failed file appears, and each fallback mission is listed once.
        Assert.Equal(new[] { "M1", "M2" }, reader.missionsList.Select(m => m.missionBriefings));
    }

    /// <summary>
    /// Covers text that is not JSON, JSON whose root is not an object, and escapes holding half of
    /// a surrogate pair, in a value and in a key. Such text does not throw from ReadFromResources.
    /// It is logged and read as an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    [InlineData("{\"Mission1\":{\"MissionBriefings\":\"half a pair \\ud800\"}}")]
    [InlineData("{\"\\udc00\":1}")]
    public void TextThatIsNotAJsonObjectReadsAsNoMissions(string text)
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        var reader = MissionReader.Instance;
        reader.ReadFromResources(text);
        Assert.Empty(reader.missionsList);
        // The tree is an empty map here and not null, unlike after a ContentException on a new
        // reader, where allMissions stays null.
        Assert.Equal(0, reader.allMissions!.count);
        Assert.Null(reader.getMissionWithIndex(1));
        Assert.Null(reader.getStageWithId(1));
        Assert.True(log.Contains("RK :: missions content not read: "));

        // The Try form does report the same text as a failure, so a caller that wants to switch to
        // a fallback file should use it.
        Assert.False(reader.TryReadFromResources(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AdsNodeAppliesOnlyTheKeysItHas()
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        var reader = MissionReader.Instance;
        reader.ReadFromResources("""{"Ads":{"MainMenu":1,"Home":null,"Pause":"x"},"Mission1":{"Stages":[]}}""");
        // Reading the file alone does not apply the Ads node. The value stays at -1 until
        // ReadAdsData is called.
        Assert.Equal(-1, reader.adsParser.MainMenu);
        reader.ReadAdsData();
        var a = reader.adsParser;
        // Only MainMenu carries a usable number. The null Home and the text under Pause both end
        // as -1, with no exception.
        Assert.Equal((1, -1, -1), (a.MainMenu, a.Home, a.Pause));
        // None of these keys is in the text, so these are the parser's own starting values.
        Assert.Equal((-1, -1, 1, 0, 1, 1, 0, 0, 0), (a.LevelSelection, a.MissionSelection, a.StoreSelection, a.LoadingGamePlay, a.GameOver, a.LevelClear, a.Replay, a.Next, a.Exit));

        // A null map is logged and changes nothing, so the 1 read earlier survives.
        a.SetInitials(null);
        Assert.True(log.Contains("ads :: constructor : ads map is null"));
        Assert.Equal(1, a.MainMenu);
    }

    [Fact]
    public void TaskCopyTakesTheTargetWithFreshProgress()
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        var source = new Task { type = 3, name = "src", count = 5, objectives = "Collect", currentCount = 4, isCompleted = true };
        var t = new Task { name = "own", currentCount = 2, isCompleted = true };
        t.copyConstructor(source);
        // Type, count and objectives come from the source, while name stays "own". Progress
        // becomes 0, neither the old 2 nor the source's 4, but isCompleted is not cleared.
        Assert.Equal((3, "own", 5, 0, true, "Collect"), (t.type, t.name, t.count, t.currentCount, t.isCompleted, t.objectives));
        // Copying from null only logs, and the values from the earlier copy remain.
        t.copyConstructor(null);
        Assert.True(log.Contains("Mission :: Stage :: tasks :: constructor :task is null"));
        Assert.Equal(5, t.count);
    }
}

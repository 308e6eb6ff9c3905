/*
 * Checks the content that ships with the game: the three packaged missions paths, and the designer
 * table of levels and rewards. The missions tests register the packaged resources with a new
 * engine, load the text through Resources and parse it with MissionReader. The designer tests go
 * through DesignerLevelData, and one of them also follows the selection in GameController to the
 * matching level record.
 */
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Scenes;

namespace Fendrix.Tests.Content;

public class PackagedContentTests
{
    /// <summary>
    /// Call it after PackagedResources.Register. A path that serves no asset fails on the assertion
    /// here and not later as a null reference.
    /// </summary>
    private static string Text(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        Assert.NotNull(asset);
        return asset!.text;
    }

    [Theory]
    [InlineData(PackagedResources.MissionsPath)]
    [InlineData(PackagedResources.MissionsDownloadedPath)]
    [InlineData(PackagedResources.LegacyMissionsPath)]
    public void PackagedMissionsReadCleanlyIntoThreeMissionsOfSixStages(string path)
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        PackagedResources.Register(engine);
        var reader = MissionReader.Instance;

        Assert.True(reader.TryReadFromResources(Text(path), out var error), error);
        // The reader logs when it falls back over a bad number or a null map, so a successful read
        // is not enough. The log must also be free of such lines.
        Assert.DoesNotContain(log.Lines, l => l.line.Contains("Exception while converting") || l.line.Contains("null"));
        Assert.Equal(3, reader.missionsList.Count);
        foreach (var m in reader.missionsList)
        {
            Assert.False(string.IsNullOrWhiteSpace(m.missionBriefings));
            Assert.Equal(6, m.stages.Count);
            foreach (var s in m.stages)
            {
                Assert.False(string.IsNullOrWhiteSpace(s.stageBriefings));
                // Five entries mean that gold is present, which keeps first-place cash at index 1
                // for the check below.
                Assert.Equal(5, s.bonusList.Count);
                Assert.True(s.laps >= 1);
                Assert.NotEmpty(s.tasks);
                Assert.NotEmpty(s.levelFailedStrings);
                Assert.NotNull(s.levelOrganiserMeta?.soldiersMeta);
                // The wave total and the list of per-wave counts are stored separately in the file
                // and must have the same length.
                Assert.Equal(s.levelOrganiserMeta!.soldiersMeta!.totalWaves, s.levelOrganiserMeta.soldiersMeta.waveGenerationCount.Count);
            }
        }
        // Rewards grow with progress: first-place cash never drops from one stage to the next.
        var cash = reader.missionsList.SelectMany(m => m.stages).Select(s => s.bonusList[1]).ToList();
        // Comparing the list with its sorted self allows equal neighbours but no drop, across
        // mission borders too.
        Assert.Equal(cash.OrderBy(c => c), cash);

        var version = reader.allMissions!.GetProperty("Version");
        // IsType needs the exact type, so a version that reads as an int or a double fails.
        Assert.IsType<float>(version);
        Assert.NotNull(reader.allMissions["Ads"]);
        Assert.Equal(12, reader.allMissions["Ads"]!.count);
    }

    [Fact]
    public void TheUpdaterPathServesTheSameTextAsThePackagedMissions()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        PackagedResources.Register(engine);
        // Both paths must give identical text, so a change to one has to reach the other.
        Assert.Equal(Text(PackagedResources.MissionsPath), Text(PackagedResources.LegacyMissionsPath));
    }

    [Fact]
    public void DesignerTableHasThreeMissionsOfSixBriefedAndRewardedLevels()
    {
        var missions = DesignerLevelData.LoadOrThrow();
        Assert.Equal(3, missions.Count);
        var cash = new List<int>();
        foreach (var m in missions)
        {
            Assert.Equal(6, m.levels.Count);
            foreach (var l in m.levels)
            {
                Assert.False(string.IsNullOrWhiteSpace(l.lvlBriefings));
                Assert.True(l.bonusList.Count >= 3);
                Assert.All(l.bonusList, v => Assert.True(v > 0));
                // The designer table keeps first-place cash at index 0, not at index 1 as in the
                // missions files.
                cash.Add(l.bonusList[0]);
            }
        }
        Assert.Equal(cash.OrderBy(c => c), cash);
        // The sorted check alone would accept the same reward throughout, so this asks for a real
        // rise from first to last.
        Assert.True(cash[^1] > cash[0]);
    }

    [Fact]
    public void DesignerLevelsServeTheSelectedMissionAndLevel()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // The table is assigned in the AddComponent callback, so the component has its data before
        // the controller is asked for it.
        var holder = new GameObject("data").AddComponent<RkGameDataLoaderInspector>(d => d.mission = DesignerLevelData.Load());
        GameController.Instance.SelectedMission = 2;
        GameController.Instance.SelectedLevel = 6;
        Assert.Same(holder, GameController.Instance.rkGameDataLoader);
        // Selections count from 1 and the lists from 0, so mission 2, level 6 is
        // mission[1].levels[5]. Index 4 is past the three missions and gives null.
        Assert.Same(holder.mission[1].levels[5], holder.GetSelectedLevel());
        Assert.Null(holder.GetMissionWithIndex(4));
    }

    /// <summary>
    /// The cases are text that is not JSON, a key the record does not know ("bonusLst") and a null
    /// level. ThrowsAny accepts any exception type, so only the refusal itself is fixed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"mission":[{"missionNumber":"1","levels":[{"lvlNumber":"1","bonusLst":[1,2,3]}]}]}""")]
    [InlineData("""{"mission":[{"missionNumber":"1","levels":[null]}]}""")]
    public void ABrokenDesignerTableIsRefused(string json)
    {
        Assert.ThrowsAny<Exception>(() => DesignerLevelData.Parse(json));
    }
}

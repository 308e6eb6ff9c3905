using System.Text;
using Fendrix.Platform;

namespace Fendrix.Tests.Content;

/// <summary>
/// Missions files as large as a download may be: past the limits they are content errors with a clear
/// message (and cost a bounded read); up to the limits they are read.
/// </summary>
public class ContentLimitsTests
{
    private const int Cap = (int)WebRequest.DefaultMaxBytes;

    /// <summary>Repeats <paramref name="item"/> (comma-separated) between head and tail until the text nearly fills the download cap.</summary>
    private static string FillToCap(string head, string item, string tail)
    {
        int n = (Cap - head.Length - tail.Length) / (item.Length + 1);
        var sb = new StringBuilder(Cap);
        sb.Append(head);
        for (int i = 0; i < n; i++) { if (i > 0) sb.Append(','); sb.Append(item); }
        return sb.Append(tail).ToString();
    }

    private static string Repeat(string item, int n) => string.Join(",", Enumerable.Repeat(item, n));

    private static string Missions(int n, string mission) =>
        "{" + string.Join(",", Enumerable.Range(1, n).Select(i => $"\"Mission{i}\":{mission}")) + "}";

    public static TheoryData<string, string> OverTheLimits => new()
    {
        { "missions", Missions(ContentLimits.MaxMissions + 1, "{}") },
        { "stages", Missions(1, "{\"Stages\":[" + Repeat("{}", ContentLimits.MaxStagesPerMission + 1) + "]}") },
        { "tasks", Missions(1, "{\"Stages\":[{\"Tasks\":[" + Repeat("{}", ContentLimits.MaxTasksPerStage + 1) + "]}]}") },
        // Stages (or anything else) by the million: refused from their count, before any is built.
        { "empty stages to the cap", FillToCap("{\"Mission1\":{\"Stages\":[", "{}", "]}}") },
        { "numbers to the cap", FillToCap("{\"Mission1\":{\"Stages\":[{\"x\":[", "0", "]}]}}") },
        { "tasks to the cap", FillToCap("{\"Mission1\":{\"Stages\":[{\"Tasks\":[", "{}", "]}]}}") },
    };

    private static string Expected(string what) => what switch
    {
        "missions" => $"the missions file: {ContentLimits.MaxMissions + 1} missions, more than the {ContentLimits.MaxMissions}",
        "stages" => $"Mission1: {ContentLimits.MaxStagesPerMission + 1} stages, more than the {ContentLimits.MaxStagesPerMission}",
        "tasks" => $"Mission1 stage 1: {ContentLimits.MaxTasksPerStage + 1} tasks, more than the {ContentLimits.MaxTasksPerStage}",
        _ => $"more than {ContentLimits.MaxValues} values",
    };

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void PastTheLimitsAFileIsAContentErrorThatSaysWhich(string what, string text)
    {
        Assert.True(Encoding.UTF8.GetByteCount(text) <= Cap);
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;

        Assert.False(reader.TryReadFromResources(text, out var error));
        Assert.Contains(Expected(what), error);
        Assert.Empty(reader.missionsList);
        Assert.Null(reader.allMissions);

        // The content authors' command says the same.
        var e = Assert.Throws<ContentException>(() => ContentReport.BuildJson(text));
        Assert.Contains(Expected(what), e.Message);
    }

    [Fact]
    public void AFileAtTheLimitsAndNearTheCapIsRead()
    {
        // Every mission and stage there may be, one stage with every task, and briefings long enough to fill the download.
        string briefing = new('b', 360);
        string stage = $"{{\"stageBriefings\":\"{briefing}\",\"laps\":2}}";
        string tasks = Repeat("{\"name\":\"t\",\"count\":3}", ContentLimits.MaxTasksPerStage);
        string firstStage = $"{{\"stageBriefings\":\"{briefing}\",\"Tasks\":[{tasks}]}}";
        string stages = Repeat(stage, ContentLimits.MaxStagesPerMission - 1);
        string text = "{" + string.Join(",", Enumerable.Range(1, ContentLimits.MaxMissions).Select(i =>
            $"\"Mission{i}\":{{\"MissionBriefings\":\"m{i}\",\"Stages\":[{firstStage},{stages}]}}")) + ",\"Version\":2.0}";
        Assert.InRange(Encoding.UTF8.GetByteCount(text), Cap / 2, Cap);

        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var reader = MissionReader.Instance;
        Assert.True(reader.TryReadFromResources(text, out var error), error);
        Assert.Equal(ContentLimits.MaxMissions, reader.missionsList.Count);
        var last = reader.getMissionWithIndex(ContentLimits.MaxMissions)!;
        Assert.Equal($"m{ContentLimits.MaxMissions}", last.missionBriefings);
        Assert.Equal(ContentLimits.MaxStagesPerMission, last.stages.Count);
        Assert.Equal(ContentLimits.MaxTasksPerStage, last.stages[0].tasks.Count);
        Assert.Equal(2, last.stages[^1].laps);
    }
}

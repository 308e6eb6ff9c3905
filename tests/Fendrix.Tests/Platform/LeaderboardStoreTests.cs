/*
 * Checks that the leaderboard gives the same answers from memory as from SQLite, and that the
 * SQLite store keeps scores, achievements and preferences in one file. Make picks the store by
 * kind, and Open opens prefs.db in the test's own temp folder, so a second Open in the same test
 * reads what the first store wrote. Messages from the store are gathered in reports, and Dispose
 * deletes the folder after the test.
 */
using Fendrix.Platform.Storage;

namespace Fendrix.Tests.Platform;

/// <summary>The leaderboard's records: best score per board and player, achievements once, both kept in the preference file.</summary>
public sealed class LeaderboardStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fendrix-board-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> reports = new();

    public LeaderboardStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// IsType fails the test if Open returns another kind of store, and gives back the concrete
    /// type, which has both the preference and the leaderboard calls.
    /// </summary>
    private SqlitePrefsStore Open() => Assert.IsType<SqlitePrefsStore>(SqlitePrefsStore.Open(Path.Combine(folder, "prefs.db"), reports.Add));

    private ILeaderboardStore Make(string kind) => kind == "memory" ? new MemoryLeaderboardStore() : Open();

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_board_keeps_each_players_best_score_and_achievements_once(string kind)
    {
        var board = Make(kind);
        try
        {
            Assert.Null(board.GetScore("xp", "local"));
            Assert.True(board.PostScore("xp", "local", 300));
            // A lower score still returns true but leaves the best at 300.
            Assert.True(board.PostScore("xp", "local", 120));
            Assert.True(board.PostScore("other", "local", 7));
            Assert.Equal(300, board.GetScore("xp", "local"));
            Assert.True(board.PostScore("xp", "local", 301));
            Assert.Equal(301, board.GetScore("xp", "local"));
            Assert.Equal(7, board.GetScore("other", "local"));

            Assert.False(board.HasAchievement("a1"));
            Assert.True(board.ReportAchievement("a1"));
            Assert.True(board.ReportAchievement("a1"));
            Assert.True(board.HasAchievement("a1"));
            Assert.False(board.HasAchievement("a2"));
        }
        finally { (board as IDisposable)?.Dispose(); }
    }

    [Fact]
    public void Scores_and_achievements_survive_reopening_the_file_beside_the_preferences()
    {
        using (var store = Open())
        {
            store.SetInt("TotalXP", 55);
            store.PostScore("xp", "local", 55);
            store.ReportAchievement("fendrix.achievement.1");
        }
        using (var store = Open())
        {
            Assert.Equal(55, store.GetInt("TotalXP"));
            Assert.Equal(55, store.GetScore("xp", "local"));
            Assert.True(store.HasAchievement("fendrix.achievement.1"));
        }
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("名前 $b")]
    public void Names_are_data_never_SQL(string name)
    {
        using var store = Open();
        store.SetInt("kept", 1);
        // The name is used as board and player alike, so both values carry the quotes and SQL text
        // through a write and a read.
        Assert.True(store.PostScore(name, name, 9));
        Assert.True(store.ReportAchievement(name));
        Assert.Equal(9, store.GetScore(name, name));
        Assert.Null(store.GetScore("xp", name));
        Assert.True(store.HasAchievement(name));
        Assert.False(store.HasAchievement("other"));
        // The preferences share the file, so a name run as SQL could show up here as a lost value.
        Assert.Equal(1, store.GetInt("kept"));
    }
}

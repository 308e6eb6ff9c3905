/*
 * Keeps the best score per board and player, and the reported achievements, through commands made
 * once in the constructor and reused. Each public query or post fills its command's parameters and
 * then runs it, with writes going through Run. SQLite errors there go to the report callback and
 * come back as false or null, while errors in the constructor reach the caller.
 */
using Microsoft.Data.Sqlite;

namespace Fendrix.Platform.Storage;

/// <summary>
/// The leaderboard's two tables in the preference store's SQLite file. Every statement is prepared with
/// parameters: board, player and achievement names never become part of the SQL text.
/// </summary>
internal sealed class SqliteLeaderboardTables : ILeaderboardStore, IDisposable
{
    private readonly SqliteConnection connection;
    /// <summary>
    /// Parameter values stay in a command until overwritten, so two calls that use the same command
    /// must not overlap.
    /// </summary>
    private readonly SqliteCommand postScore, getScore, hasAchievement, reportAchievement;
    private readonly Action<string> report;
    private readonly string file;

    public SqliteLeaderboardTables(SqliteConnection connection, string file, Action<string> report)
    {
        this.connection = connection;
        this.file = file;
        this.report = report;
        // SqlitePrefsStore builds this object inside TryOpen, so a failure here means the
        // preference store is not opened either.
        using (var create = connection.CreateCommand())
        {
            create.CommandText =
                "CREATE TABLE IF NOT EXISTS leaderboard (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, posted INTEGER NOT NULL, PRIMARY KEY (board, player)) WITHOUT ROWID;" +
                "CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY NOT NULL, reported INTEGER NOT NULL) WITHOUT ROWID";
            create.ExecuteNonQuery();
        }
        // With 500 stored, a post of 300 or 500 changes nothing and keeps the older time; 700
        // replaces both score and time.
        postScore = Command("INSERT INTO leaderboard(board, player, score, posted) VALUES($b, $p, $s, $t) " +
            "ON CONFLICT(board, player) DO UPDATE SET score = excluded.score, posted = excluded.posted WHERE excluded.score > leaderboard.score", "$b", "$p", "$s", "$t");
        getScore = Command("SELECT score FROM leaderboard WHERE board = $b AND player = $p", "$b", "$p");
        hasAchievement = Command("SELECT 1 FROM achievements WHERE id = $i", "$i");
        reportAchievement = Command("INSERT INTO achievements(id, reported) VALUES($i, $t) ON CONFLICT(id) DO NOTHING", "$i", "$t");
    }

    private SqliteCommand Command(string sql, params string[] names)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        // Just the name is set here; running a command before its parameters have values throws.
        foreach (var n in names) c.Parameters.Add(new SqliteParameter { ParameterName = n });
        return c;
    }

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public bool PostScore(string board, string player, long score)
    {
        postScore.Parameters["$b"].Value = board;
        postScore.Parameters["$p"].Value = player;
        postScore.Parameters["$s"].Value = score;
        postScore.Parameters["$t"].Value = Now;
        return Run(postScore, "a score post");
    }

    public long? GetScore(string board, string player)
    {
        getScore.Parameters["$b"].Value = board;
        getScore.Parameters["$p"].Value = player;
        // SQLite integers come back as long, and no row gives null. A failed read gives null too,
        // after the report.
        try { return getScore.ExecuteScalar() is long s ? s : null; }
        catch (SqliteException e) { report($"Leaderboard: reading {file} failed ({e.Message})."); return null; }
    }

    public bool HasAchievement(string id)
    {
        hasAchievement.Parameters["$i"].Value = id;
        try { return hasAchievement.ExecuteScalar() != null; }
        catch (SqliteException e) { report($"Leaderboard: reading {file} failed ({e.Message})."); return false; }
    }

    public bool ReportAchievement(string id)
    {
        reportAchievement.Parameters["$i"].Value = id;
        reportAchievement.Parameters["$t"].Value = Now;
        return Run(reportAchievement, "an achievement report");
    }

    /// <summary>
    /// True means the statement ran, not that a row changed: a lower score or a repeated
    /// achievement also returns true.
    /// </summary>
    private bool Run(SqliteCommand c, string what)
    {
        try { c.ExecuteNonQuery(); return true; }
        catch (SqliteException e) { report($"Leaderboard: {what} to {file} failed ({e.Message})."); return false; }
    }

    /// <summary>
    /// The connection stays open here: SqlitePrefsStore owns it and disposes it last, after this
    /// object and its own commands.
    /// </summary>
    public void Dispose()
    {
        postScore.Dispose();
        getScore.Dispose();
        hasAchievement.Dispose();
        reportAchievement.Dispose();
    }
}

using Microsoft.Data.Sqlite;

namespace Fendrix.Platform.Storage;

/// <summary>
/// The player's preferences in one SQLite file, one row per key, each set (or batch) committed (WAL,
/// full sync) before it returns. A row the store cannot read costs only its own key; a file that SQLite
/// reports damaged is moved aside, never overwritten, and what can still be read of it is carried over.
/// </summary>
public sealed class SqlitePrefsStore : PrefsStoreBase, ILeaderboardStore
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert, delete, deleteAll;
    private readonly Action<string> report;
    private readonly SqliteLeaderboardTables leaderboard;
    private int commits;

    public string FilePath { get; }

    /// <summary>Changes (single sets or whole batches) committed to the file this session.</summary>
    public int Commits => commits;

    /// <summary>Raised after each change reaches the file, with the number committed so far this session.</summary>
    public event Action<int>? Committed;

    private SqlitePrefsStore(string path, SqliteConnection connection, Action<string> report)
    {
        FilePath = path;
        this.connection = connection;
        this.report = report;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        leaderboard = new SqliteLeaderboardTables(connection, path, report);
        Load();
    }

    /// <summary>
    /// Open the store at <paramref name="path"/>. A file SQLite reports damaged is renamed aside and a
    /// fresh one made with every row that could still be read; a file that cannot be opened at all
    /// (permissions, a folder in the way) gives a memory store, leaving the file untouched. Every such
    /// case, and every row that reads as its default, is reported through <paramref name="report"/>.
    /// </summary>
    public static IPrefsStore Open(string path, Action<string> report)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            report($"Preferences: cannot create the data folder for {path} ({e.Message}); progress will not be saved this session.");
            return new MemoryPrefsStore();
        }

        var first = TryOpen(path, report, out var store, out var error);
        if (first == OpenResult.Ok) return store!;
        if (first == OpenResult.Corrupt)
        {
            var aside = SetAside(path);
            if (aside == null)
            {
                report($"Preferences: {path} is damaged ({error}) and could not be moved aside; progress will not be saved this session.");
                return new MemoryPrefsStore();
            }
            var rescued = ReadWhatRemains(aside);
            if (TryOpen(path, report, out store, out _) != OpenResult.Ok)
            {
                report($"Preferences: {path} is damaged ({error}); it was kept as {aside}, and no new store could be made; progress will not be saved this session.");
                return new MemoryPrefsStore();
            }
            using (var batch = store!.Batch())
            {
                foreach (var (key, value) in rescued) store.Put(key, value);
                batch.Commit();
            }
            report(rescued.Count > 0
                ? $"Preferences: {path} is damaged ({error}); it was kept as {aside}, and the {rescued.Count} entries that could still be read were carried over into a new store."
                : $"Preferences: {path} is damaged ({error}); it was kept as {aside} and a new store was started.");
            return store;
        }
        report($"Preferences: cannot open {path} ({error}); progress will not be saved this session.");
        return new MemoryPrefsStore();
    }

    private enum OpenResult { Ok, Corrupt, Unavailable }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());

    private static bool IsCorruption(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase || e.SqliteExtendedErrorCode % 256 is SqliteCorrupt or SqliteNotADatabase;

    private static OpenResult TryOpen(string path, Action<string> report, out SqlitePrefsStore? store, out string? error)
    {
        store = null; error = null;
        SqliteConnection? c = null;
        try
        {
            if (Directory.Exists(path)) { error = "a folder is in the way"; return OpenResult.Unavailable; }
            c = Connect(path, SqliteOpenMode.ReadWriteCreate);
            c.Open();
            // Checked before anything is written, so a damaged file is set aside as it was found.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase)) { error = result ?? "integrity check failed"; c.Dispose(); return OpenResult.Corrupt; }
            }
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            store = new SqlitePrefsStore(path, c, report); // later write failures go to the same place
            return OpenResult.Ok;
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            error = e.Message; c?.Dispose(); return OpenResult.Corrupt;
        }
        catch (Exception e) { error = e.Message; c?.Dispose(); return OpenResult.Unavailable; }
    }

    private static string? SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside);
            foreach (var ext in new[] { "-wal", "-shm" })
                if (File.Exists(path + ext)) File.Move(path + ext, aside + ext);
            return aside;
        }
        catch { return null; }
    }

    /// <summary>
    /// The rows of a damaged file that can still be read: a scan from the first key up to the damage,
    /// then one from the last key down to it, so one bad page costs only the rows it holds.
    /// </summary>
    private static List<KeyValuePair<string, PrefValue>> ReadWhatRemains(string file)
    {
        var found = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            using var c = Connect(file, SqliteOpenMode.ReadOnly);
            c.Open();
            if (!Scan(c, "ASC", found)) Scan(c, "DESC", found);
        }
        catch (Exception) { } // not a database at all: nothing to carry over
        return found.ToList();
    }

    private static bool Scan(SqliteConnection c, string order, Dictionary<string, PrefValue> found)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT key, kind, value FROM prefs ORDER BY key {order}";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(0) is not string key || found.ContainsKey(key)) continue;
                if (Decode(r.GetValue(1), r.GetValue(2), out var value) is not { Bad: true }) found[key] = value;
            }
            return true;
        }
        catch (Exception) { return false; }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private readonly record struct Problem(bool Bad, string Text);

    /// <summary>
    /// One row's value. An integer beyond 32 bits is clamped to the nearest bound; a value of the wrong
    /// storage type, an unknown kind, or a number that overflows its kind is bad and reads as the default.
    /// A NULL float is how this store keeps NaN.
    /// </summary>
    private static Problem? Decode(object kind, object value, out PrefValue result)
    {
        result = default;
        switch (kind is long k ? k : -1)
        {
            case (long)PrefKind.Int:
                if (value is not long l) return new(true, $"holds {Describe(value)} where a whole number belongs");
                result = PrefValue.Of((int)Math.Clamp(l, int.MinValue, int.MaxValue));
                return l is < int.MinValue or > int.MaxValue ? new(false, $"holds {l}, beyond the 32-bit range; it reads as {result.Int}") : null;
            case (long)PrefKind.Float:
                if (value is DBNull) { result = PrefValue.Of(float.NaN); return null; }
                double d = value switch { double x => x, long x => x, _ => double.NaN };
                if (value is not (double or long)) return new(true, $"holds {Describe(value)} where a number belongs");
                if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue) return new(true, $"holds {d}, too large for its kind");
                result = PrefValue.Of((float)d);
                return null;
            case (long)PrefKind.String:
                if (value is not string s) return new(true, $"holds {Describe(value)} where a text belongs");
                result = PrefValue.Of(s);
                return null;
            default:
                return new(true, $"has an unknown kind {Describe(kind)}");
        }
    }

    private static string Describe(object o) => o switch
    {
        DBNull => "NULL",
        byte[] b => $"{b.Length} bytes of binary data",
        string s => $"the text \"{(s.Length > 40 ? s[..40] + "..." : s)}\"",
        _ => Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };

    private void Load()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key) { report($"Preferences: a row of {FilePath} has no text key ({Describe(r.GetValue(0))}); it is ignored."); continue; }
            var problem = Decode(r.GetValue(1), r.GetValue(2), out var value);
            if (problem is not { Bad: true }) values[key] = value;
            if (problem is { } p)
                report($"Preferences: \"{key}\" in {FilePath} {p.Text}" + (p.Bad ? "; it reads as its default until it is next saved." : "."));
        }
    }

    /// <summary>Set a carried-over value as it was read, whatever its kind.</summary>
    private void Put(string key, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: SetInt(key, (int)v.Int); break;
            case PrefKind.Float: SetFloat(key, (float)v.Float); break;
            default: SetString(key, v.Text ?? ""); break;
        }
    }

    private void Bind(string key, PrefValue v)
    {
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$t"].Value = (int)v.Kind;
        // SQLite has no NaN: it is kept as NULL and read back as NaN.
        upsert.Parameters["$v"].Value = v.Kind switch
        {
            PrefKind.Int => v.Int,
            PrefKind.Float => double.IsNaN(v.Float) ? DBNull.Value : v.Float,
            _ => (object)(v.Text ?? ""),
        };
    }

    protected override bool Write(string key, PrefValue v)
    {
        Bind(key, v);
        return Try(upsert);
    }

    protected override bool Remove(string key)
    {
        delete.Parameters["$k"].Value = key;
        return Try(delete);
    }

    protected override bool RemoveAll() => Try(deleteAll);

    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
    {
        SqliteTransaction? tx = null;
        try
        {
            tx = connection.BeginTransaction();
            upsert.Transaction = delete.Transaction = deleteAll.Transaction = tx;
            if (removeAllFirst) deleteAll.ExecuteNonQuery();
            foreach (var (key, value) in changes)
            {
                if (value is { } v) { Bind(key, v); upsert.ExecuteNonQuery(); }
                else { delete.Parameters["$k"].Value = key; delete.ExecuteNonQuery(); }
            }
            tx.Commit();
            commits++;
            Committed?.Invoke(commits);
            return true;
        }
        catch (SqliteException e)
        {
            report($"Preferences: a write of {changes.Count} entries to {FilePath} failed and none of it was stored ({e.Message}).");
            return false;
        }
        finally
        {
            upsert.Transaction = delete.Transaction = deleteAll.Transaction = null;
            tx?.Dispose();
        }
    }

    private bool Try(SqliteCommand cmd)
    {
        try
        {
            cmd.ExecuteNonQuery();
            commits++;
            Committed?.Invoke(commits);
            return true;
        }
        catch (SqliteException e) { report($"Preferences: a write to {FilePath} failed ({e.Message})."); return false; }
    }

    public bool PostScore(string board, string player, long score) => leaderboard.PostScore(board, player, score);
    public long? GetScore(string board, string player) => leaderboard.GetScore(board, player);
    public bool HasAchievement(string id) => leaderboard.HasAchievement(id);
    public bool ReportAchievement(string id) => leaderboard.ReportAchievement(id);

    public override void Dispose()
    {
        leaderboard.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }
}

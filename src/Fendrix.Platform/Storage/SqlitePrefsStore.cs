using Microsoft.Data.Sqlite;

namespace Fendrix.Platform.Storage;

/// <summary>
/// The player's preferences in one SQLite file, one row per key, each set committed (WAL, full sync)
/// before it returns. A file that is not a sound database is moved aside, never overwritten.
/// </summary>
public sealed class SqlitePrefsStore : PrefsStoreBase
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert, delete;
    private readonly Action<string> report;

    public string FilePath { get; }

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
        Load();
    }

    /// <summary>
    /// Open the store at <paramref name="path"/>. A corrupt file is renamed aside and a fresh one made;
    /// a file that cannot be opened at all (permissions, a folder in the way) gives a memory store,
    /// leaving the file untouched. Every such case is reported through <paramref name="report"/>.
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
            report(aside != null
                ? $"Preferences: {path} is damaged ({error}); it was kept as {aside} and a new store was started."
                : $"Preferences: {path} is damaged ({error}) and could not be moved aside; progress will not be saved this session.");
            if (aside != null && TryOpen(path, report, out store, out error) == OpenResult.Ok) return store!;
            return new MemoryPrefsStore();
        }
        report($"Preferences: cannot open {path} ({error}); progress will not be saved this session.");
        return new MemoryPrefsStore();
    }

    private enum OpenResult { Ok, Corrupt, Unavailable }

    private static OpenResult TryOpen(string path, Action<string> report, out SqlitePrefsStore? store, out string? error)
    {
        store = null; error = null;
        SqliteConnection? c = null;
        try
        {
            if (Directory.Exists(path)) { error = "a folder is in the way"; return OpenResult.Unavailable; }
            c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase)) { error = result ?? "integrity check failed"; c.Dispose(); return OpenResult.Corrupt; }
            }
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            store = new SqlitePrefsStore(path, c, report); // later write failures go to the same place
            return OpenResult.Ok;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26 || e.Message.Contains("malformed", StringComparison.OrdinalIgnoreCase))
        {
            error = e.Message; c?.Dispose(); return OpenResult.Corrupt;
        }
        catch (InvalidDataException e) { error = e.Message; c?.Dispose(); return OpenResult.Corrupt; }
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

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = (PrefKind)r.GetInt32(1);
            values[key] = kind switch
            {
                PrefKind.Int => PrefValue.Of((int)r.GetInt64(2)),
                PrefKind.Float => PrefValue.Of(r.IsDBNull(2) ? float.NaN : (float)r.GetDouble(2)),
                PrefKind.String => PrefValue.Of(r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => throw new InvalidDataException($"unknown value kind {(int)kind} under \"{key}\""),
            };
        }
    }

    protected override bool Write(string key, PrefValue v)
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
        return Try(upsert);
    }

    protected override bool Remove(string key)
    {
        delete.Parameters["$k"].Value = key;
        return Try(delete);
    }

    protected override bool RemoveAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs";
        return Try(cmd);
    }

    private bool Try(SqliteCommand cmd)
    {
        try { cmd.ExecuteNonQuery(); return true; }
        catch (SqliteException e) { report($"Preferences: a write to {FilePath} failed ({e.Message})."); return false; }
    }

    public override void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

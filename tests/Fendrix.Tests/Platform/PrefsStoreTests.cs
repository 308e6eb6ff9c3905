/*
 * Checks a key-value preference store, mainly its SQLite form, with the in-memory form held to the
 * same rules where both apply. Tests write through a store, dispose it and open another on the
 * same path, which separates what reached the file from what was only in memory. A second, raw
 * connection inspects or breaks the file behind the store's back. The messages a store gives its
 * callback gather in one list, and its count shows whether a problem was reported once, repeatedly
 * or not at all.
 */
using Fendrix.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Fendrix.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own folder
    /// and no file is left over from another run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fendrix-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> reports = new();

    public PrefsStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Deletes the folder with its contents. An IOException, such as from a file still held
        // open, is swallowed so cleanup does not fail a test that passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(folder, "prefs.db");
    /// <summary>
    /// With no path the store opens on FilePath, so repeated calls within a test reach the same
    /// file.
    /// </summary>
    private IPrefsStore Open(string? path = null) => SqlitePrefsStore.Open(path ?? FilePath, reports.Add);

    [Fact]
    public void ValuesOfEveryKindSurviveClosingAndReopening()
    {
        // The block disposes the store before the next Open, so the reads below must come from the
        // file.
        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            store.SetInt("TotalCoins", -250);
            store.SetInt("big", int.MaxValue);
            store.SetFloat("sensitivity", 1.37f);
            store.SetString("unlockedMissions", "2_4");
            store.SetString("unicode", "Grüße, 世界");
            store.SetString("empty", "");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
            store.SetInt("TotalCoins", 400); // overwrite the row
        }

        using (var store = Open())
        {
            Assert.Equal(400, store.GetInt("TotalCoins"));
            Assert.Equal(int.MaxValue, store.GetInt("big"));
            Assert.Equal(1.37f, store.GetFloat("sensitivity"));
            Assert.Equal("2_4", store.GetString("unlockedMissions"));
            Assert.Equal("Grüße, 世界", store.GetString("unicode"));
            Assert.True(store.HasKey("empty"));
            // The stored empty string must win over "default": empty is a value, not a missing
            // key.
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(7, store.GetInt("gone", 7));
        }
        Assert.Empty(reports);
    }

    [Fact]
    public void FloatsThatAreNotNumbersAreKeptAndTheStoreStillOpens()
    {
        using (var store = Open())
        {
            store.SetInt("TotalCoins", 500);
            // SQLite has no REAL form for NaN, so this value needs its own handling to survive the
            // round trip.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.PositiveInfinity);
            Assert.True(float.IsNaN(store.GetFloat("nan")));
        }

        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            Assert.Equal(500, store.GetInt("TotalCoins"));
            // The default is 1, so a NaN here can only be the stored value and not a fallback.
            Assert.True(float.IsNaN(store.GetFloat("nan", 1f)));
            Assert.Equal(float.PositiveInfinity, store.GetFloat("inf"));
        }
        Assert.Empty(reports);
    }

    /// <summary>
    /// Names both implementations, so a theory using this runs once for each and they must behave
    /// alike.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void AReadOfTheWrongKindGivesTheDefault(string kind)
    {
        using var store = kind == "memory" ? new MemoryPrefsStore() : Open();
        store.SetString("s", "12");
        store.SetInt("i", 3);
        store.SetFloat("f", 2.5f);

        // Reads do not convert between kinds: the text "12" is not parsed, the int 3 is not
        // widened to a float, and 2.5 is not cut to 2. Each gives the caller's default.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("none", store.GetString("f", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(0, store.GetInt("missing"));

        // A key changes kind when set with another kind.
        store.SetInt("s", 9);
        Assert.Equal(9, store.GetInt("s"));
        Assert.Equal("", store.GetString("s"));
    }

    [Fact]
    public void AGarbageFileIsSetAsideReportedAndReplacedByAWorkingStore()
    {
        var garbage = new byte[4096];
        // The fixed seed yields the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(FilePath, garbage);

        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            store.SetInt("TotalCoins", 10);
        }

        var report = Assert.Single(reports);
        Assert.Contains("prefs.db", report);
        // Finds the renamed file by its "prefs.db." prefix. SQLite's companion files ending in
        // -wal and -shm are left out, since they could otherwise be counted as a second copy.
        var aside = Directory.GetFiles(folder).Where(f => f != FilePath && Path.GetFileName(f).StartsWith("prefs.db.", StringComparison.Ordinal)
            && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        var kept = Assert.Single(aside);
        // The old contents must be kept byte for byte, and the report must name the file that
        // holds them.
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), report);

        // The replacement is a healthy file, so opening it again keeps the 10 and adds no second
        // report.
        using (var store = Open())
            Assert.Equal(10, store.GetInt("TotalCoins"));
        Assert.Single(reports);
    }

    [Fact]
    public void APathThatCannotBeOpenedGivesAWorkingMemoryStoreAndAReport()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be

        using var store = Open();

        // Unlike a garbage file, a path that cannot be opened is not moved aside. The session runs
        // from memory and the caller learns of it through the single report.
        Assert.IsType<MemoryPrefsStore>(store);
        store.SetInt("TotalCoins", 3);
        Assert.Equal(3, store.GetInt("TotalCoins"));
        Assert.Single(reports);
        Assert.True(Directory.Exists(FilePath)); // left untouched
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAMemoryStore()
    {
        // An ordinary file stands where the parent folder would be, so creating that folder fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocker, "x");

        using var store = Open(Path.Combine(blocker, "prefs.db"));

        Assert.IsType<MemoryPrefsStore>(store);
        Assert.Single(reports);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Opens a connection of its own to the store's file, which the caller must dispose. Pooling is
    /// off so that disposing really closes the file; a pooled handle could stay open and get in the
    /// way of later file reads, replacement or folder deletion.
    /// </summary>
    private SqliteConnection Raw()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is no row. It also serves for
    /// statements without a result, such as CREATE or DROP. SQLite integers come back as long,
    /// which is why the tests compare with values like 42L.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Fact]
    public void AnotherValidDatabaseIsNotTreatedAsDamageAndKeepsItsTables()
    {
        // Leaves a sound SQLite file that has no prefs table. The store must add its own table
        // beside notes rather than take the missing one for damage.
        using (var raw = Raw())
        {
            Scalar(raw, "CREATE TABLE notes (t TEXT)");
            Scalar(raw, "INSERT INTO notes VALUES ('keep me')");
        }

        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            store.SetInt("a", 1);
        }

        Assert.Empty(reports);
        using var check = Raw();
        Assert.Equal("keep me", Scalar(check, "SELECT t FROM notes"));
    }

    [Fact]
    public void EverySetIsCommittedBeforeItReturns()
    {
        using var store = Open();
        store.SetInt("TotalCoins", 42);
        store.SetString("unlockedMissions", "3_2");

        // Another connection (as another process would) sees both while the store is still open.
        using var raw = Raw();
        Assert.Equal(42L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'TotalCoins'"));
        Assert.Equal("3_2", Scalar(raw, "SELECT value FROM prefs WHERE key = 'unlockedMissions'"));
    }

    [Fact]
    public void AFailedWriteIsReported()
    {
        using var store = Open();
        store.SetInt("before", 1);
        // Dropping the table under an open store makes its next write fail while the connection
        // itself still works.
        using (var raw = Raw()) Scalar(raw, "DROP TABLE prefs");

        store.SetInt("TotalCoins", 5);

        var report = Assert.Single(reports);
        Assert.Contains("prefs.db", report);
        Assert.Equal(5, store.GetInt("TotalCoins")); // the session keeps the value it was given
    }

    [Fact]
    public void AWriteThatFailedIsMadeAgainByTheNextSetOfTheSameValue()
    {
        using (var store = Open())
        {
            store.SetInt("old", 1);
            // From here the file refuses writes, so the next two calls change memory only and
            // memory and file disagree.
            using (var raw = Raw()) Scalar(raw, "DROP TABLE prefs");
            store.SetInt("TotalCoins", 5);  // refused
            store.DeleteKey("old");         // refused
            using (var raw = Raw()) Scalar(raw, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            // Puts the row back by hand. Without it the final check that "old" is gone would pass
            // even if the second delete never reached the file.
            using (var raw = Raw()) Scalar(raw, "INSERT INTO prefs VALUES ('old', 0, 1)");

            store.SetInt("TotalCoins", 5);  // the same value: it must still reach the file
            store.DeleteKey("old");         // already gone from memory: the row must still go
        }

        using (var store = Open())
        {
            Assert.Equal(5, store.GetInt("TotalCoins"));
            Assert.False(store.HasKey("old"));
        }
        // One report for the refused set and one for the refused delete; the repeated calls
        // succeed and add none.
        Assert.Equal(2, reports.Count);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchIsKeptWholeWhenCommittedAndUndoneWholeWhenAnExceptionLeavesIt(string kind)
    {
        using var store = kind == "memory" ? new MemoryPrefsStore() : Open();
        store.SetInt("TotalCash", 100);
        store.SetString("unlockedMissions", "1_1");
        store.SetInt("old", 1);

        // The cast picks the Action overload of Assert.Throws. A lambda that always ends in a
        // throw also converts to a delegate that returns a value, so the call needs the type
        // spelled out.
        Assert.Throws<InvalidOperationException>((Action)(() =>
        {
            // Disposed while the exception unwinds, without a Commit, and that is what undoes the
            // batch.
            using var batch = store.Batch();
            store.SetInt("TotalCash", 600);
            store.DeleteKey("old");
            using (var inner = store.Batch())
            {
                store.SetFloat("BestTime_1", 39.5f);
                inner.Commit(); // joins the outer batch: undone with it
            }
            Assert.Equal(600, store.GetInt("TotalCash")); // reads inside see the pending values
            Assert.False(store.HasKey("old"));
            throw new InvalidOperationException("the payout failed half way");
        }));
        // All three changes must be gone: the overwritten value is 100 again, the deleted key is
        // back, and the key added by the committed inner batch is absent.
        Assert.Equal(100, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("old"));
        Assert.False(store.HasKey("BestTime_1"));

        using (var batch = store.Batch())
        {
            store.SetInt("TotalCash", 600);
            using (var inner = store.Batch()) { store.SetFloat("BestTime_1", 39.5f); inner.Commit(); }
            store.SetString("unlockedMissions", "1_2");
            batch.Commit();
        }
        Assert.Equal(600, store.GetInt("TotalCash"));
        Assert.Equal(39.5f, store.GetFloat("BestTime_1"));

        // An inner batch left without its commit gives up the whole of the outer one.
        using (var batch = store.Batch())
        {
            store.DeleteAll();
            using (store.Batch()) store.SetInt("TotalCash", 1);
            // Commit does not throw here but keeps nothing. TotalCash is 600 again, neither
            // missing from DeleteAll nor 1 from the inner set.
            batch.Commit();
        }
        Assert.Equal(600, store.GetInt("TotalCash"));
        Assert.Equal("1_2", store.GetString("unlockedMissions"));
        Assert.Empty(reports);
    }

    [Fact]
    public void ABatchReachesTheFileInOneStepWhenTheOutermostCommits()
    {
        using var store = Open();
        store.SetInt("TotalCash", 100);
        using var raw = Raw();
        // These two read through the raw connection, so they see only what is committed to the
        // file, and null when the row does not exist.
        object? Cash() => Scalar(raw, "SELECT value FROM prefs WHERE key = 'TotalCash'");
        object? Unlocked() => Scalar(raw, "SELECT value FROM prefs WHERE key = 'unlockedMissions'");

        using (var batch = store.Batch())
        {
            store.SetInt("TotalCash", 600);
            using (var inner = store.Batch()) { store.SetString("unlockedMissions", "1_2"); inner.Commit(); }
            Assert.Equal(100L, Cash()); // nothing reaches the file before the outermost commit
            Assert.Null(Unlocked());
            batch.Commit();
        }
        Assert.Equal(600L, Cash());
        Assert.Equal("1_2", Unlocked());

        using (store.Batch()) store.SetInt("TotalCash", 5); // left without a commit
        // The abandoned 5 must be gone from both places: the file never got it, and memory returns
        // to 600.
        Assert.Equal(600L, Cash());
        Assert.Equal(600, store.GetInt("TotalCash"));
        Assert.Empty(reports);
    }

    [Fact]
    public void ABatchTheFileRefusesIsStoredByTheNextWriteOfItsKeys()
    {
        using (var store = Open())
        {
            store.SetInt("TotalCash", 100);
            using (var raw = Raw()) Scalar(raw, "DROP TABLE prefs");
            using (var batch = store.Batch())
            {
                store.SetInt("TotalCash", 600);
                store.SetString("unlockedMissions", "1_2");
                batch.Commit(); // refused and reported: none of it stored
            }
            Assert.Equal(600, store.GetInt("TotalCash")); // the session keeps what it was given
            using (var raw = Raw()) Scalar(raw, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            // Sets the values memory already holds. A store that skipped unchanged values would
            // leave the new table empty, so it has to remember that these keys were never stored.
            using (var batch = store.Batch())
            {
                store.SetInt("TotalCash", 600);
                store.SetString("unlockedMissions", "1_2");
                batch.Commit();
            }
        }
        using (var store = Open())
        {
            Assert.Equal(600, store.GetInt("TotalCash"));
            Assert.Equal("1_2", store.GetString("unlockedMissions"));
        }
        // The refused batch counts as one failure, not one for each of its two keys.
        Assert.Single(reports);
    }

    private void MakeFile(params string[] sql)
    {
        using var raw = Raw();
        // Unlike the tables made in other tests, kind may be NULL here, so that a row without a
        // kind can be inserted. The value column has no declared type, so SQLite keeps text,
        // fractions and blobs as given instead of converting them.
        Scalar(raw, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID");
        foreach (var q in sql) Scalar(raw, q);
    }

    [Fact]
    public void ABadRowReadsAsItsDefaultWhileEveryOtherKeyKeepsReadingAndSaving()
    {
        // Kinds 0, 1 and 2 are the ones read by GetInt, GetFloat and GetString. The first three
        // rows are good. The next ones pair a kind with a value it cannot hold: NULL, text, the
        // fraction 2.5 or 1e30 for an int, 1e300 or text for a float, NULL or a blob for a string.
        // Then come a kind of 7 and a NULL kind, and last two whole numbers too large for an int.
        MakeFile("""
            INSERT INTO prefs VALUES
              ('TotalCash', 0, 700), ('sensitivity', 1, 1.5), ('unlockedMissions', 2, '2_3'),
              ('TotalCoins', 0, NULL), ('TotalXP', 0, 'lots'), ('TotalSpins', 0, 2.5), ('MissilesCount', 0, 1e30),
              ('BestTime_1', 1, 1e300), ('BestTime_2', 1, 'fast'), ('LastName', 2, NULL), ('Blob', 2, x'00ff'),
              ('music', 7, 1), ('sound', NULL, 1),
              ('Gernades', 0, 5000000000), ('SelectedArmour', 0, -5000000000)
            """);
        // Rows that must read as absent. The two oversized integers are left out because they
        // still give a value.
        string[] bad = { "TotalCoins", "TotalXP", "TotalSpins", "MissilesCount", "BestTime_1", "BestTime_2", "LastName", "Blob", "music", "sound" };

        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            Assert.Equal(700, store.GetInt("TotalCash"));
            Assert.Equal(1.5f, store.GetFloat("sensitivity"));
            Assert.Equal("2_3", store.GetString("unlockedMissions"));
            // Asks for each key as all three kinds, so a bad row cannot slip through under a kind
            // other than its own.
            foreach (var key in bad)
            {
                Assert.False(store.HasKey(key), key);
                Assert.Equal(-7, store.GetInt(key, -7));
                Assert.Equal(-7f, store.GetFloat(key, -7f));
                Assert.Equal("d", store.GetString(key, "d"));
            }
            // Beyond 32 bits: the nearest bound, never a wrapped value.
            Assert.Equal(int.MaxValue, store.GetInt("Gernades"));
            // Cutting -5000000000 to 32 bits would give -705032704; the nearest bound is
            // -2147483648.
            Assert.Equal(int.MinValue, store.GetInt("SelectedArmour"));

            // Each unusable or clamped row is reported once by its quoted key. With ten bad rows
            // and two clamped ones the total below is 12, which leaves no room for a report about
            // a good row.
            foreach (var key in bad.Concat(new[] { "Gernades", "SelectedArmour" }))
                Assert.Single(reports, r => r.Contains($"\"{key}\"", StringComparison.Ordinal));
            Assert.Equal(bad.Length + 2, reports.Count);

            store.SetInt("TotalCash", 900);
            store.SetInt("TotalCoins", 40); // a bad row is replaced by its next save
        }
        // Cleared so that the checks below judge the second opening alone.
        reports.Clear();

        using (var store = Open())
        {
            Assert.Equal(900, store.GetInt("TotalCash"));
            Assert.Equal(40, store.GetInt("TotalCoins"));
            Assert.Equal("2_3", store.GetString("unlockedMissions"));
        }
        // Speaks of TotalCoins only, because the other bad rows were not saved again and are still
        // in the file.
        Assert.DoesNotContain(reports, r => r.Contains("\"TotalCoins\"", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "prefs.db.damaged-*")); // bad rows never set the store aside
    }

    [Fact]
    public void AFileSqliteReportsDamagedIsSetAsideWithEveryReadableRowCarriedOver()
    {
        const int rows = 400;
        using (var raw = Raw())
        {
            // Must come before the first table, since SQLite fixes the page size when it first
            // writes the database. The arithmetic below relies on 4096.
            Scalar(raw, "PRAGMA page_size=4096");
            Scalar(raw, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Scalar(raw, "BEGIN");
            // The three-digit padding makes key order equal to number order, and a WITHOUT ROWID
            // table is stored in key order, so one page holds neighbouring keys. At a little over
            // 200 bytes a row, a page takes fewer than 20. The letter follows from the row number,
            // so each value can be checked later.
            for (int i = 0; i < rows; i++) Scalar(raw, $"INSERT INTO prefs VALUES ('key{i:D3}', 2, '{new string((char)('a' + i % 26), 200)}')");
            Scalar(raw, "COMMIT");
        }
        // Wipe one leaf page in the middle of the table.
        var bytes = File.ReadAllBytes(FilePath);
        // Whole-number division keeps the wipe on a page boundary: with 23 pages, 23 / 2 is 11 and
        // it starts at byte 45056. The middle also stays clear of the first page, which holds the
        // file header and the schema.
        int pages = bytes.Length / 4096;
        Array.Clear(bytes, pages / 2 * 4096, 4096);
        File.WriteAllBytes(FilePath, bytes);

        using (var store = Open())
        {
            Assert.IsType<SqlitePrefsStore>(store);
            // Counts only rows whose full text is right; a missing key gives "" and never matches.
            int kept = Enumerable.Range(0, rows).Count(i => store.GetString($"key{i:D3}", "") == new string((char)('a' + i % 26), 200));
            // The upper bound of 399 proves the wipe really cost rows, and the lower bound of 360
            // that the loss stayed local.
            Assert.InRange(kept, rows - 40, rows - 1); // all but the wiped page's rows
            // Equal counts mean no entry was carried over with altered contents.
            Assert.Equal(kept, store.Keys.Count);
            // The first and last keys lie on either side of the gap, so the recovery must read on
            // past the damaged page rather than stop at it.
            Assert.True(store.HasKey("key000") && store.HasKey($"key{rows - 1:D3}"));
            store.SetInt("TotalCash", 5);
        }

        var report = Assert.Single(reports);
        Assert.Contains("damaged", report);
        Assert.Contains(" entries that could still be read were carried over", report);
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The file set aside must hold the damaged bytes unchanged; recovery reads from it without
        // repairing it.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), report);
        using (var store = Open()) Assert.Equal(5, store.GetInt("TotalCash"));
        Assert.Single(reports);
    }
}

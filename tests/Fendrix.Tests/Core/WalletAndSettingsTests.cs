/*
 * Checks the balances and items kept by StoreManager, the settings kept by Constants, and the race
 * time text. The wallet's numbers live in Prefs, so tests seed a key, call the wallet, and then
 * read the key or the getter. Most tests use the store World.New provides, while two swap in a
 * SQLite file to check clamping on load and persistence. Give and Read map a word to a wallet call
 * so that one theory can cover several counters.
 */
using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class WalletAndSettingsTests
{
    /// <summary>
    /// Needs a running engine. Balances seeded in Prefs after this call are still seen, because the
    /// wallet reads them when asked.
    /// </summary>
    private static StoreManager NewWallet() => new GameObject("store").AddComponent<StoreManager>();

    /// <summary>
    /// The spend is taken from the larger of 0 and the balance, and the result may go negative: 200
    /// - 300 = -100, but -20 spending 50 gives 0 - 50 = -50, not -70.
    /// </summary>
    [Theory]
    // stored balance (absent when null), spend -> stored after
    [InlineData(200, 300, -100)]
    [InlineData(-20, 50, -50)]  // a negative balance counts as 0 before the spend
    [InlineData(500, 120, 380)]
    [InlineData(null, 40, -40)]
    public void SpendingCoinsOrCashNeverRefusesAndTreatsDebtAsZero(int? stored, int spend, int after)
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        // Both keys get the same balance so that one row checks coins and cash together. A null
        // row leaves both keys absent.
        if (stored is int s) { Prefs.SetInt("TotalCoins", s); Prefs.SetInt("TotalCash", s); }

        wallet.consumeCoins(spend);
        wallet.consumeCash(spend);

        Assert.Equal(after, Prefs.GetInt("TotalCoins"));
        Assert.Equal(after, wallet.GetTotalCoinsCount());
        Assert.Equal(after, wallet.GetTotalCashCount());
    }

    /// <summary>
    /// Unlike coins and cash, spins have a floor: 3 becomes 2, 0 stays 0, and a stored -4 comes
    /// back as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(-4, 0)]
    public void ASpinIsSpentDownToZeroAndNoFurther(int stored, int after)
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        Prefs.SetInt("TotalSpins", stored);

        wallet.consumeSpin();

        Assert.Equal(after, wallet.GetTotalSpins());
    }

    /// <summary>
    /// Pairs each Prefs key with the word used by Give and Read. Grenades are left out because
    /// their first gift starts from 1, which would break the sums expected here.
    /// </summary>
    public static TheoryData<string, string> Counters => new()
    {
        { "TotalCoins", "coins" }, { "TotalCash", "cash" }, { "TotalXP", "xp" }, { "TotalSpins", "spins" },
        { "MedicPackCount", "medi" }, { "MissilesCount", "missiles" }, { "AirStrikeCount", "air" },
    };

    private static void Give(StoreManager w, string what, int n)
    {
        switch (what)
        {
            case "coins": w.addCoins(n); break;
            case "cash": w.addCash(n); break;
            case "xp": w.addXP(n); break;
            case "spins": w.addSpins(n); break;
            case "medi": w.GiveMediPack(n); break;
            case "missiles": w.GiveMissile(n); break;
            case "air": w.GiveAirStrike(n); break;
        }
    }

    /// <summary>
    /// The last arm catches every word not named above it, so a new counter needs its own arm or it
    /// would read air strikes.
    /// </summary>
    private static int Read(StoreManager w, string what) => what switch
    {
        "coins" => w.GetTotalCoinsCount(),
        "cash" => w.GetTotalCashCount(),
        "xp" => w.GetTotalXPCount(),
        "spins" => w.GetTotalSpins(),
        "medi" => w.GetMediPackCount(),
        "missiles" => w.GetMissileCount(),
        _ => w.GetAirStrikeCount(),
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void EachCounterAddsUnderItsOwnKeyAndTakesNegativeQuantities(string key, string what)
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        Assert.Equal(0, Read(wallet, what));

        // 5 + 3 - 1 = 7, so a negative quantity is subtracted, not refused.
        Give(wallet, what, 5);
        Give(wallet, what, 3);
        Give(wallet, what, -1);

        Assert.Equal(7, Read(wallet, what));
        Assert.Equal(7, Prefs.GetInt(key));
        Assert.Single(engine.Prefs.Keys); // nothing else was touched
    }

    /// <summary>
    /// Rows where plain int arithmetic would wrap, next to ones that just fit. Spending
    /// int.MinValue from 0 would give 2147483648, one too many, so it stops at int.MaxValue. Debt
    /// of -20 spending int.MaxValue gives 0 - 2147483647, which is one above int.MinValue and needs
    /// no clamp.
    /// </summary>
    public static TheoryData<string, int?, int, int> Extremes => new()
    {
        // what, stored (absent when null), quantity, stored after
        { "cash", int.MaxValue - 10, 100, int.MaxValue },
        { "coins", int.MaxValue, int.MaxValue, int.MaxValue },
        { "xp", int.MinValue, -5, int.MinValue },
        { "medi", int.MinValue + 1, int.MinValue, int.MinValue },
        { "spend cash", 0, int.MinValue, int.MaxValue },       // a negative spend is a grant
        { "spend coins", -20, int.MaxValue, -int.MaxValue },   // debt counts as 0, then the design's debt
        { "spend coins", 100, int.MaxValue, 100 - int.MaxValue },
        { "spin", int.MinValue, 1, 0 },
        { "grenades", null, int.MaxValue, int.MaxValue },      // absent counts as 1 here
        { "level won", int.MaxValue, 1, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void SumsStopAtTheEndsOfTheRangeInsteadOfWrapping(string what, int? stored, int quantity, int after)
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        var levels = new GameObject("levels").AddComponent<UserLevelStatusManager>();
        // The last arm serves "level won". Its key ends in 1_1 because this test leaves the
        // selection at its default of mission 1, level 1.
        string key = what switch
        {
            "cash" or "spend cash" => "TotalCash", "coins" or "spend coins" => "TotalCoins", "xp" => "TotalXP",
            "medi" => "MedicPackCount", "spin" => "TotalSpins", "grenades" => "Gernades", _ => "LevelWinStatus_1_1",
        };
        // Only the grenades row is null: the absent key counts as 1, and 1 + int.MaxValue must
        // stop at int.MaxValue.
        if (stored is int s) Prefs.SetInt(key, s);

        // The "spin" and "level won" cases ignore the quantity, as their calls always move the
        // count by one.
        switch (what)
        {
            case "spend cash": wallet.consumeCash(quantity); break;
            case "spend coins": wallet.consumeCoins(quantity); break;
            case "spin": wallet.consumeSpin(); break;
            case "grenades": wallet.GiveGernades(quantity); break;
            case "level won": levels.SetCurrentLevelWinStatus(); break;
            default: Give(wallet, what, quantity); break;
        }

        Assert.Equal(after, Prefs.GetInt(key));
    }

    [Fact]
    public void ABalanceBeyond32BitsOnDiskIsClampedNotReadAsNothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fendrix-wallet-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "prefs.db");
        try
        {
            Directory.CreateDirectory(folder);
            // The rows are written with raw SQL because 5000000000 does not fit the int that
            // SetInt takes. The connection is closed before the store opens the file, and with
            // pooling off no handle is kept on it.
            using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
            {
                raw.Open();
                using var cmd = raw.CreateCommand();
                cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;"
                    + "INSERT INTO prefs VALUES ('TotalCash', 0, 5000000000), ('TotalCoins', 0, -5000000000)";
                cmd.ExecuteNonQuery();
            }
            var reports = new List<string>();
            // Declared inside the try so that the engine is disposed, and its store closed, before
            // the finally block deletes the folder.
            using var engine = World.New(out _, o => o.Prefs = SqlitePrefsStore.Open(file, reports.Add));
            var wallet = NewWallet();

            Assert.Equal(int.MaxValue, wallet.GetTotalCashCount());
            Assert.Equal(int.MinValue, wallet.GetTotalCoinsCount());
            // Adding to a clamped balance leaves it at the limit, and the spend below then counts
            // from int.MaxValue, not from the five billion on disk.
            wallet.addCash(1400);
            Assert.Equal(int.MaxValue, wallet.GetTotalCashCount());
            wallet.consumeCash(1000);
            Assert.Equal(int.MaxValue - 1000, wallet.GetTotalCashCount());
            Assert.Equal(2, reports.Count); // each clamped balance said once
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void GrenadesStartFromOneWhenGivenButReadZeroBefore()
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        Assert.Equal(0, wallet.GetGernadesCount());

        // The getter treats a missing key as 0 but giving treats it as 1, so the first gift of 2
        // makes 1 + 2 = 3. Once the key exists, quantities simply add: 3 - 1 = 2.
        wallet.GiveGernades(2);
        Assert.Equal(3, wallet.GetGernadesCount());
        wallet.GiveGernades(-1);
        Assert.Equal(2, Prefs.GetInt("Gernades"));
    }

    [Fact]
    public void ArmourIsWornAndOwnedByNumber()
    {
        using var engine = World.New(out _);
        var wallet = NewWallet();
        // -1 stands for no armour worn, both before any choice and after SetSelectedArmourNone.
        Assert.Equal(-1, wallet.GetSelectedArmour());
        wallet.SetSelectedArmour(2);
        Assert.Equal(2, wallet.GetSelectedArmour());
        wallet.SetSelectedArmourNone();
        Assert.Equal(-1, wallet.GetSelectedArmour());

        Assert.False(wallet.isArmourPurchased(3));
        wallet.setArmourPurchased(3);
        Assert.Equal(1, Prefs.GetInt("PurchaseArmour3"));
        Assert.True(wallet.isArmourPurchased(3));
        Assert.False(wallet.isArmourPurchased(1));
        // Consuming writes 0 and keeps the key. The default of 9 in the read below would show if
        // the key had been removed.
        wallet.consumeArmour(3);
        Assert.True(Prefs.HasKey("PurchaseArmour3"));
        Assert.Equal(0, Prefs.GetInt("PurchaseArmour3", 9));
        Assert.False(wallet.isArmourPurchased(3));
    }

    [Fact]
    public void TheWalletIsOnDiskWhenEachCallReturns()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fendrix-wallet-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "prefs.db");
        try
        {
            // This inner scope must end before the file is reopened, so that the values are read
            // from disk and not from the first store. Expected are 250 - 100 = 150 coins and 1 + 1
            // = 2 grenades.
            using (var engine = World.New(out _, o => o.Prefs = SqlitePrefsStore.Open(file, _ => { })))
            {
                var wallet = NewWallet();
                wallet.addCoins(250);
                wallet.consumeCoins(100);
                wallet.GiveGernades(1);
            } // disposing the engine closes the store; nothing else flushes it

            using var reopened = SqlitePrefsStore.Open(file, _ => { });
            Assert.Equal(150, reopened.GetInt("TotalCoins"));
            Assert.Equal(2, reopened.GetInt("Gernades"));
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Ids 0 to 3 match the four entries of armourPackItemCount. Id 4 lies past the end of that
    /// table and still gives 240, while -1, no armour, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 120)]
    [InlineData(3, 200)]
    [InlineData(4, 240)] // the coins store's fifth armour, dearer than the fourth, must not fall back below the first
    [InlineData(-1, 0)]
    public void EveryArmourOnSaleGivesItsPoints(int id, int points)
    {
        using var engine = World.New(out _);
        Assert.Equal(points, NewWallet().ArmourPoints(id));
    }

    [Fact]
    public void TheDesignerPriceTablesHaveTheirDefaults()
    {
        using var engine = World.New(out _);
        var w = NewWallet();
        Assert.Equal(new[] { 200, 500, 800 }, w.mediPackCoinPrice);
        Assert.Equal(new[] { 1, 3, 5 }, w.mediPackItemCount);
        Assert.Equal(new[] { 100, 500, 1000 }, w.missilePackCoinPrice);
        Assert.Equal(new[] { 100, 500, 1000 }, w.airStrikePackCoinPrice);
        Assert.Equal(new[] { 200, 400, 600, 1000 }, w.armourPackCoinPrice);
        Assert.Equal(new[] { 120, 140, 160, 200 }, w.armourPackItemCount);
        // Each wallet has its own tables: a designer edit on one does not leak into another.
        w.mediPackCoinPrice[0] = 1;
        // A second engine and wallet are created after the edit above. Reading 200 here proves
        // that the price array is not shared between instances.
        using var other = World.New(out _);
        Assert.Equal(200, NewWallet().mediPackCoinPrice[0]);
    }

    [Fact]
    public void SettingsReadTheirDefaultsAndStoreTheirValues()
    {
        // Nothing is stored yet, so these are the defaults: sound and music on, sensitivity 1,
        // controller type 0, tutorial not completed and at step 1.
        using var engine = World.New(out _);
        Assert.True(Constants.isSoundOn());
        Assert.True(Constants.isMusicOn());
        Assert.Equal(1f, Constants.getSensitivity());
        Assert.Equal(0, Constants.GetControllerType());
        Assert.False(Constants.isTutorialCompleted());
        Assert.Equal(1, Constants.GetCurrentTutorialStep());

        // For sound and music, 1 means off, so the getters below turn false while Prefs holds 1.
        Constants.setSound(1);
        Constants.setMusic(1);
        Constants.setSensitivity(1.25f);
        Constants.SetControllerType(2);
        Constants.setTutorialComplete();
        Constants.SetCurrentTutorialStep(4);

        Assert.False(Constants.isSoundOn());
        Assert.False(Constants.isMusicOn());
        Assert.Equal((1, 1), (Prefs.GetInt("sound"), Prefs.GetInt("music")));
        Assert.Equal(1.25f, Prefs.GetFloat("sensitivity"));
        Assert.Equal(2, Prefs.GetInt("controllerType"));
        Assert.Equal(1, Prefs.GetInt("tutorialCompleted"));
        Assert.Equal(4, Prefs.GetInt("tutorialStep"));

        Constants.setSound(0);
        Assert.True(Constants.isSoundOn());
        Assert.EndsWith(Constants.GAME_ID, Constants.RATE_US_LINK, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seconds are cut, never rounded: 69.99 leaves 9 after the full minute. Minutes are written
    /// after a fixed 0, so 605 seconds reads "010 : 05".
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(0.5f, "00 : 00")]
    [InlineData(9f, "00 : 09")]
    [InlineData(10f, "00 : 10")]
    [InlineData(59.9f, "00 : 59")]
    [InlineData(60f, "01 : 00")]
    [InlineData(69.99f, "01 : 09")]
    [InlineData(75f, "01 : 15")]
    [InlineData(605f, "010 : 05")]
    [InlineData(3599.5f, "059 : 59")]
    public void RaceTimesReadAsMinutesAndSeconds(float seconds, string text)
    {
        Assert.Equal(text, Constants.getTimeString(seconds));
    }
}

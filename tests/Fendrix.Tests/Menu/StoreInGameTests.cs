/*
 * Exercises the store as a mission shows it, on a canvas without the menu's screens, and checks
 * what it does to the time scale, the saved preferences, the frame-by-frame garbage and the tab
 * bar. Each test builds one StoreInGame, opens the store, drives it by button name or key, and
 * then reads the preferences, the labels or the objects. The constructor must make its engine
 * current before it creates any object, and disposing the fixture ends that engine. RecordingPrefs
 * sits beneath the game as its preference store, so a test can tell one combined write from
 * several separate ones.
 */
using Fendrix.Tests.Support;
using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Platform.UI;
using Fendrix.Scenes.Menu;

namespace Fendrix.Tests.Menu;

/// <summary>
/// The gameplay store on a bare canvas, opened the way the mission HUD opens it: game frozen, store shown,
/// "OpenInApp" sent with true. Its preference store records what reaches the disk and in how many steps.
/// </summary>
public sealed class StoreInGame : IDisposable
{
    /// <summary>
    /// One frame at 60 per second, so 30 frames are half a second and 40 are about 0.67 s.
    /// </summary>
    public const float Dt = 1f / 60f;
    public readonly Engine engine;
    public readonly RecordingPrefs prefs = new();
    public readonly StoreUIController store;
    /// <summary>The long-lived wallet, as the first scene makes it.</summary>
    public readonly StoreManager wallet;

    /// <summary>
    /// The parameter hides the field of the same name, which is why the field is assigned through
    /// `this`. The callback may be null, and the preferences then start empty.
    /// </summary>
    public StoreInGame(Action<IPrefsStore>? wallet = null)
    {
        engine = new Engine(new EngineOptions { Seed = 1, Prefs = prefs });
        engine.MakeCurrent();
        engine.Input.ScreenWidth = 1280;
        engine.Input.ScreenHeight = 720;
        FloatingNoticeTemplate.Register(engine);
        // Seeding comes before the StoreManager is created, so the manager meets the values as if
        // they were saved earlier. Clearing the steps afterwards keeps the seeding out of the
        // record. Whatever the manager and the screen write from here on is recorded, so tests
        // that count steps clear them again just before the purchase.
        wallet?.Invoke(prefs);
        prefs.steps.Clear();
        this.wallet = new GameObject("StoreManager").AddComponent<StoreManager>();
        var canvas = Ui.Canvas("MissionHud");
        store = StoreScreenBuilder.BuildInGame(canvas);
        engine.Run(1, Dt);
    }

    /// <summary>What the mission HUD does to open the store from a mission.</summary>
    public void OpenFromMission()
    {
        // The scale is set to 0 first, so the store opens in a game that already stands still. The
        // `true` sent below is what makes the store put the scale back to 1 when it is left;
        // opened with false it leaves the 0 alone.
        Time.timeScale = 0f;
        store.gameObject.SetActive(true);
        store.SendMessage("OpenInApp", true);
        engine.Run(1, Dt);
    }

    /// <summary>
    /// The frame runs whether or not the press got through, so a screen change is in place by the
    /// time the caller looks at the result.
    /// </summary>
    public bool Press(string name)
    {
        bool ok = UiTester.Press(engine, name);
        engine.Run(1, Dt);
        return ok;
    }

    /// <summary>
    /// The key is held for one frame and up for the next, so each call counts as one fresh press,
    /// even when the same key is tapped twice in a row.
    /// </summary>
    public void Tap(KeyCode key)
    {
        engine.Input.SetKey(key, true);
        engine.Run(1, Dt);
        engine.Input.SetKey(key, false);
        engine.Run(1, Dt);
    }

    /// <summary>
    /// The pattern also fails on null, so false means either that no such object was found or that
    /// it is hidden, by itself or through a parent.
    /// </summary>
    public bool Shown(string name) => engine.FindByName(name) is { activeInHierarchy: true };

    public void Dispose() => engine.Dispose();
}

/// <summary>A memory store that remembers every durable step: the keys of each single write and of each batch.</summary>
public sealed class RecordingPrefs : PrefsStoreBase
{
    /// <summary>
    /// A single write or removal is stored as an array of one key, a batch as one array of its
    /// keys. The number of entries is therefore the number of steps, not of keys.
    /// </summary>
    public readonly List<string[]> steps = new();

    protected override bool Write(string key, PrefValue value) { steps.Add(new[] { key }); return true; }
    protected override bool Remove(string key) { steps.Add(new[] { key }); return true; }
    /// <summary>
    /// Clearing everything adds no entry, so the record holds changes made by key.
    /// </summary>
    protected override bool RemoveAll() => true;

    protected override bool WriteAll(bool removeAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
    {
        // Sorting by ordinal makes the entry independent of the order in which the batch was
        // filled; an expected list has to be sorted the same way.
        steps.Add(changes.Select(c => c.Key).OrderBy(k => k, StringComparer.Ordinal).ToArray());
        return true;
    }

    /// <summary>The steps that touched <paramref name="key"/>.</summary>
    public List<string[]> StepsWith(string key) => steps.Where(s => s.Contains(key)).ToList();
}

public class StoreInGameTests
{
    /// <summary>
    /// True presses the on-screen buttons and false taps Escape at the same points, so both ways
    /// out have to pass through the same screens.
    /// </summary>
    public static TheoryData<bool> ByButtonOrKey => new() { true, false };

    [Theory]
    [MemberData(nameof(ByButtonOrKey))]
    public void The_game_stays_frozen_until_back_leaves_the_store_and_back_from_not_enough_first_returns_to_the_goods(bool buttons)
    {
        using var g = new StoreInGame();
        g.OpenFromMission();
        // No purchase has been refused at this point, so the panel comes up with its general title
        // and without the missing amount.
        Assert.Equal(StoreUIController.NotEnough, g.store.storeScreenId);
        Assert.True(g.Shown("StoreNotEnough"));
        Assert.Equal("RUNNING LOW?", UiTester.GetText(g.engine, "StoreNotEnoughTitle"));
        Assert.False(g.Shown("StoreNotEnoughMissing"));
        // Nothing under it to show through: the gameplay store is whole at once, with no continue.
        Assert.Equal(1f, g.store.cg!.alpha);
        Assert.False(g.Shown("StoreContinue"));
        g.engine.Run(30, StoreInGame.Dt);
        Assert.Equal(0f, Time.timeScale);

        if (buttons) Assert.True(g.Press("StoreNotEnoughOk")); else g.Tap(KeyCode.Escape);
        Assert.Equal(StoreUIController.AllGoods, g.store.storeScreenId);
        Assert.True(g.Shown("StoreScreen"));
        Assert.Equal(0f, Time.timeScale);

        // Shopping on: tabs do not resume the game either.
        Assert.True(g.Press("StoreTab2"));
        Assert.Equal(0f, Time.timeScale);

        // Leaving the goods is the one step in this walk that lets time run again; closing the
        // panel and changing tabs both left it at 0.
        if (buttons) Assert.True(g.Press("StoreBack")); else g.Tap(KeyCode.Escape);
        Assert.False(g.Shown("StoreScreen"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Opened_without_the_time_check_the_store_leaves_the_time_scale_to_whoever_froze_it()
    {
        using var g = new StoreInGame();
        Time.timeScale = 0f;
        g.store.gameObject.SetActive(true);
        g.store.OpenInApp(false);
        g.engine.Run(1, StoreInGame.Dt);
        Assert.True(g.Press("StoreNotEnoughOk"));
        Assert.True(g.Press("StoreBack"));
        Assert.False(g.Shown("StoreScreen"));
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("StoreTab0", "MediPackBuy", PrefKeys.TotalCash, PrefKeys.MedicPackCount)]
    [InlineData("StoreTab1", "MissilePack0", PrefKeys.TotalCoins, PrefKeys.MissilesCount)]
    [InlineData("StoreTab2", "AirStrikePack0", PrefKeys.TotalCoins, PrefKeys.AirStrikeCount)]
    public void A_purchase_reaches_the_disk_as_one_step_with_the_money_and_the_goods(string tab, string button, string wallet, string goods)
    {
        // Both currencies start at 1000, so each row can afford its pack and can compare its own
        // currency with the same starting figure. The exact price is left open.
        using var g = new StoreInGame(p => { p.SetInt(PrefKeys.TotalCash, 1000); p.SetInt(PrefKeys.TotalCoins, 1000); });
        g.OpenFromMission();
        Assert.True(g.Press("StoreNotEnoughOk"));
        Assert.True(g.Press(tab));
        g.prefs.steps.Clear();
        Assert.True(g.Press(button));

        Assert.True(g.prefs.GetInt(goods) > 0);
        Assert.True(g.prefs.GetInt(wallet) < 1000);
        Assert.Equal(g.prefs.GetInt(wallet).ToString(), UiTester.GetText(g.engine, wallet == PrefKeys.TotalCash ? "StoreCash" : "StoreCoins"));
        // One step holds the goods key, that step also holds the money key, and no other step
        // holds the money key. Two separate writes would fail here, because the goods step would
        // lack the money; an interruption between them could keep one without the other.
        var step = Assert.Single(g.prefs.StepsWith(goods));
        Assert.Contains(wallet, step);
        Assert.Single(g.prefs.StepsWith(wallet));
    }

    [Fact]
    public void Buying_armour_pays_owns_and_wears_it_in_one_step()
    {
        // 400 is exactly the price of armour 1, so the purchase leaves 0.
        using var g = new StoreInGame(p => p.SetInt(PrefKeys.TotalCash, 400));
        g.OpenFromMission();
        Assert.True(g.Press("StoreNotEnoughOk"));
        Assert.True(g.Press("StoreTab3"));
        Assert.True(g.Press("Armour1"));
        g.prefs.steps.Clear();
        Assert.True(g.Press("ArmourBuy"));

        Assert.Equal(0, g.prefs.GetInt(PrefKeys.TotalCash));
        var step = Assert.Single(g.prefs.steps);
        // The whole record is one step with exactly three keys: the ownership flag, the armour
        // worn and the cash left.
        Assert.Equal(new[] { PrefKeys.PurchaseArmour(1), PrefKeys.SelectedArmour, PrefKeys.TotalCash }.OrderBy(k => k, StringComparer.Ordinal), step);
    }

    [Fact]
    public void Pack_tables_shorter_than_the_cards_hide_the_extra_cards()
    {
        using var g = new StoreInGame(p => p.SetInt(PrefKeys.TotalCoins, 5000));
        var wallet = g.wallet;
        // Both tables are replaced before the store opens, and a card uses the same index in each.
        // MissilePack1 therefore costs 90 and gives 6, leaving 5000 − 90 = 4910, while
        // MissilePack2 has no entry and stays hidden.
        wallet.missilePackCoinPrice = new[] { 40, 90 };
        wallet.missilePackItemCount = new[] { 2, 6 };
        g.OpenFromMission();
        Assert.True(g.Press("StoreNotEnoughOk"));
        Assert.True(g.Press("StoreTab1"));
        Assert.True(g.Shown("MissilePack1"));
        Assert.False(g.Shown("MissilePack2"));
        Assert.Equal("90", FindPrice(g, "MissilePack1"));
        Assert.True(g.Press("MissilePack1"));
        Assert.Equal(6, g.prefs.GetInt(PrefKeys.MissilesCount));
        Assert.Equal(4910, g.prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void An_open_store_allocates_nothing_per_frame_while_the_pointer_moves_over_it()
    {
        using var g = new StoreInGame(p => p.SetInt(PrefKeys.TotalCoins, 50));
        g.OpenFromMission();
        Assert.True(g.Press("StoreNotEnoughOk"));
        Assert.True(g.Press("StoreTab1"));
        void Frame(int i)
        {
            // The steps of 37 and 53 scatter the pointer over x 300 to 1199 and y 150 to 649,
            // inside the 1280 × 720 screen. Frame 0 is at (300, 150), frame 1 at (337, 203).
            g.engine.Input.mousePosition = new System.Numerics.Vector2(300 + (i * 37) % 900, 150 + (i * 53) % 500);
            g.engine.Run(1, StoreInGame.Dt);
        }
        // These frames let one-time allocations happen before the measurement starts.
        for (int i = 0; i < 120; i++) Frame(i);
        int next = 120;
        // The counter lives outside the lambda, so a second call goes on with frames 320 to 519
        // instead of repeating 120 to 319.
        Garbage.NoneInOneOfTwo(() => { for (int end = next + 200; next < end; next++) Frame(next); });
    }

    [Fact]
    public void The_tab_bar_slides_in_on_every_opening_whatever_the_time_scale()
    {
        using var g = new StoreInGame();
        var anim = g.store.GetComponent<StoreAnimationController>()!;
        var bar = anim.bar!;
        Assert.Equal("StoreTabBar", bar.gameObject.name);
        for (int opening = 0; opening < 2; opening++)
        {
            g.OpenFromMission();
            // The time scale is 0 here, so a slide driven by scaled time would never arrive. After
            // the opening frame the bar is still over 100 units short; 40 frames later it stands
            // exactly in place.
            Assert.True(bar.anchoredPosition.X < anim.shownPosition.X - 100);
            g.engine.Run(40, StoreInGame.Dt);
            Assert.Equal(anim.shownPosition, bar.anchoredPosition);
            Assert.True(g.Press("StoreNotEnoughOk"));
            Assert.True(g.Press("StoreBack"));
            // Leaving puts the bar back at its hidden position, which is what lets the second
            // round see a whole slide again.
            Assert.Equal(anim.hiddenPosition, bar.anchoredPosition);
        }
    }

    private static string? FindPrice(StoreInGame g, string card)
    {
        // The search stays under the card because the label's name says nothing about which card
        // it belongs to. Hidden labels are included, and a card without such a label gives null.
        foreach (var t in g.engine.FindByName(card)!.GetComponentsInChildren<Text>(true))
            if (t.gameObject.name == "Price") return t.text;
        return null;
    }
}

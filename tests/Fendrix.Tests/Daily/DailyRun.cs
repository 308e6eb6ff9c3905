using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Daily;

/// <summary>
/// The game at its menu on a clock the test moves, over one preference store that outlives the run, so a
/// test can close the game and start it again a day later.
/// </summary>
public sealed class DailyRun : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 10, 0, 0);
    public readonly PrefsStoreBase store;
    public readonly TestClock clock;
    public readonly RecordingNotifications notifications;
    public MenuRun run;

    public DailyRun(Action<IPrefsStore>? prefs = null, PrefsStoreBase? store = null, TestClock? clock = null, RecordingNotifications? notifications = null, int seed = 1)
    {
        this.store = store ?? new MemoryPrefsStore();
        this.clock = clock ?? new TestClock(Start);
        this.notifications = notifications ?? new RecordingNotifications();
        prefs?.Invoke(this.store);
        run = Boot(seed);
    }

    private MenuRun Boot(int seed) => new(new MenuRun.Setup { store = store, clock = clock, notifications = notifications, seed = seed });

    /// <summary>Closes the game, moves the clock, starts the game again on the same store.</summary>
    public void Restart(TimeSpan later, int seed = 1)
    {
        run.Dispose();
        clock.Advance(later);
        run = Boot(seed);
    }

    public static GameController Gc => GameController.Instance;
    public DailyLoginManager Login => Gc.dailyLoginManager!;
    public DailyBonusManager Calendar => Gc.dailyBonusManager!;
    public DailyTaskManager Tasks => Gc.taskManager!;
    public AchievementsManager Achievements => Gc.achievementManager!;
    public StoreManager Wallet => Gc.storeManager!;
    public DailyLoginUIController Wheel => Component.FindObjectOfType<DailyLoginUIController>()!;
    public DailyBonusController Spinner => Component.FindObjectOfType<DailyBonusController>()!;
    public int Spins => store.GetInt("TotalSpins", 0);
    public int Coins => store.GetInt("TotalCoins", 0);
    public int Cash => store.GetInt("TotalCash", 0);

    public bool Usable(string button) => run.engine.FindByName(button)?.GetComponent<Fendrix.Platform.UI.Button>() is { interactable: true } b && b.gameObject.activeInHierarchy;

    /// <summary>Opens the wheel screen from home.</summary>
    public void OpenWheel()
    {
        Assert.True(run.Press("DailyLogin"), "no daily login button on home");
        Assert.Equal(UIScreensHandler.DailyLogin, run.ScreenId);
    }

    /// <summary>Presses a spin button and lets the wheel turn to its stop.</summary>
    public void SpinToTheEnd(string button = "WheelSpin")
    {
        Assert.True(run.Press(button), button + " was not pressable");
        Assert.True(run.Until(() => !Spinner.IsSpinning, DailyBonusController.SpinSeconds + 2), "the wheel never stopped");
    }

    public void Dispose() => run.Dispose();
}

/*
 * Tests the event lists behind EventManager: the order of calls, changes made during a raise,
 * allocation and lifetime. Handlers are added through static events, while the raising methods sit
 * on a component, so each test creates an engine and then a manager before raising. The lists
 * belong to the running engine and not to the manager: they survive its destruction but do not
 * pass to the next engine.
 */
using Fendrix.Platform;
using Fendrix.Tests.Platform;

namespace Fendrix.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// Each call makes a new object, so a second call under the same engine produces a duplicate
    /// manager.
    /// </summary>
    private static EventManager NewManager() => new GameObject("events").AddComponent<EventManager>();

    [Fact]
    public void HandlersRunInTheOrderAddedAndTwiceWhenAddedTwice()
    {
        using var engine = World.New(out _);
        var events = NewManager();
        var order = new List<string>();
        EventManager.GameEvent a = () => order.Add("a"), b = () => order.Add("b");
        EventManager._GameStarted += a;
        EventManager._GameStarted += b;
        // The same delegate goes in a second time on purpose: adding does not filter duplicates.
        EventManager._GameStarted += a;

        events.GameStarted();
        Assert.Equal(new[] { "a", "b", "a" }, order);

        // Removal takes out the last occurrence: the first "a" keeps its place before "b".
        order.Clear();
        EventManager._GameStarted -= a;
        events.GameStarted();
        Assert.Equal(new[] { "a", "b" }, order);

        order.Clear();
        EventManager._GameStarted -= a;
        EventManager._GameStarted -= a; // not in the list any more: nothing happens
        EventManager._GameStarted -= b;
        events.GameStarted();
        Assert.Empty(order);
    }

    [Fact]
    public void LeavingAndRejoiningOutsideARaiseMakesNoGarbage()
    {
        // A wrecked rival's gun leaves the lists in the middle of a race; that must cost nothing.
        using var engine = World.New(out _);
        var events = NewManager();
        int calls = 0;
        EventManager.GameEvent[] handlers = new EventManager.GameEvent[6];
        for (int i = 0; i < handlers.Length; i++) { handlers[i] = () => calls++; EventManager._GameRetried += handlers[i]; }
        // This raise, with the removal and re-adding after it, runs the same paths once before the
        // measurement, so one-time costs of a first use are not counted.
        events.GameRetried();
        EventManager._GameRetried -= handlers[2];
        EventManager._GameRetried += handlers[2];

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EventManager._GameRetried -= handlers[3];
        EventManager._GameRetried -= handlers[0];
        events.GameRetried();
        EventManager._GameRetried += handlers[3];
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The first raise reaches all six handlers. The second reaches four, since 3 and 0 are out
        // at that moment and 3 returns only after it.
        Assert.Equal(6 + 4, calls);
    }

    [Fact]
    public void ChangesDuringARaiseApplyFromTheNextRaise()
    {
        using var engine = World.New(out _);
        var events = NewManager();
        var order = new List<string>();
        // "late" is declared before it gets its handler because the lambda of "first" refers to
        // it; it must be assigned before the raise.
        EventManager.GameEvent? late = null, added = () => order.Add("added");
        EventManager.GameEvent first = () =>
        {
            order.Add("first");
            EventManager._GameOver -= late!;
            EventManager._GameOver += added;
        };
        late = () => order.Add("late");
        EventManager._GameOver += first;
        EventManager._GameOver += late;

        events.GameOver();
        // "late" was removed and "added" was added while this raise was running, yet the raise
        // finishes with the list it started with.
        Assert.Equal(new[] { "first", "late" }, order);

        order.Clear();
        // Without this, "first" would run again and add "added" a second time.
        EventManager._GameOver -= first;
        events.GameOver();
        Assert.Equal(new[] { "added" }, order);
    }

    public static TheoryData<string> Events => new()
    {
        "UIUpdate", "achievementUIUpdate", "achievementRewardClaimed", "_GameStarted", "_GameOver", "_GameRetried", "_GameCompleted", "_KilledEvent",
    };

    /// <summary>
    /// An event can only be subscribed to by its own name in code, hence the switch. An unknown
    /// name subscribes nothing and raises no error, so a new event needs an entry here, in Events
    /// and in Raises.
    /// </summary>
    private static void Subscribe(string name, EventManager.GameEvent h)
    {
        switch (name)
        {
            case "UIUpdate": EventManager.UIUpdate += h; break;
            case "achievementUIUpdate": EventManager.achievementUIUpdate += h; break;
            case "achievementRewardClaimed": EventManager.achievementRewardClaimed += h; break;
            case "_GameStarted": EventManager._GameStarted += h; break;
            case "_GameOver": EventManager._GameOver += h; break;
            case "_GameRetried": EventManager._GameRetried += h; break;
            case "_GameCompleted": EventManager._GameCompleted += h; break;
            case "_KilledEvent": EventManager._KilledEvent += h; break;
        }
    }

    /// <summary>
    /// Pairs each event with the method that raises it. The names do not always match: UIUpdate is
    /// raised by UpdateStoreUI.
    /// </summary>
    private static readonly (string raise, Action<EventManager> call)[] Raises =
    {
        ("UIUpdate", m => m.UpdateStoreUI()), ("achievementUIUpdate", m => m.UpdateAchievementUI()),
        ("achievementRewardClaimed", m => m.rewardClaimed()), ("_GameStarted", m => m.GameStarted()),
        ("_GameOver", m => m.GameOver()), ("_GameRetried", m => m.GameRetried()),
        ("_GameCompleted", m => m.GameCompleted()), ("_KilledEvent", m => m.KilledTriggered()),
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachRaiseReachesOnlyItsOwnEvent(string name)
    {
        using var engine = World.New(out _);
        var events = NewManager();
        int hits = 0;
        Subscribe(name, () => hits++);

        foreach (var (raise, call) in Raises)
        {
            // Taken afresh for each raise, so the count may grow by one at the matching pair and
            // must stand still at the others.
            int before = hits;
            call(events);
            Assert.Equal(raise == name ? before + 1 : before, hits);
        }
    }

    [Fact]
    public void AnEmptyListRaisesNothingAndListsOutliveTheManager()
    {
        using var engine = World.New(out var log);
        var events = NewManager();
        // Raising with no handler must pass quietly; the log check at the end covers these two
        // calls as well.
        events.UpdateStoreUI();
        events.KilledTriggered();

        int hits = 0;
        EventManager.UIUpdate += () => hits++;
        Component.DestroyImmediate(events.gameObject);
        var duplicate = NewManager(); // the flag stays set: this one is removed, yet raises the same lists
        duplicate.UpdateStoreUI();
        // The duplicate is only marked for removal when it is added; the tick lets that removal
        // happen.
        engine.Tick(0.02f);

        Assert.Equal(1, hits);
        Assert.False(duplicate.IsAlive);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void EventListsBelongToTheirEngine()
    {
        int hits = 0;
        // The first engine is disposed before the second is created, so a hit below could only
        // come from a handler carried over between engines.
        using (var a = World.New(out _))
        {
            EventManager._GameCompleted += () => hits++;
        }
        using var b = World.New(out _);
        NewManager().GameCompleted();
        Assert.Equal(0, hits);
    }
}

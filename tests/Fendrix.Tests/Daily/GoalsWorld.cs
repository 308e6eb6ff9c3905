/*
 * Builds a small engine holding just the wallet, events, reminders, task and achievement
 * components. Tests pass goals made with Task, Day and Goal, move play with Seconds and calendar
 * time with the clock, and read payments back from the store. To start the game again, dispose one
 * world and pass its store and clock to the next.
 */
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Platform;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.Daily;

/// <summary>
/// The daily managers alone, on hand-made goals, a test clock and a store that outlives the world (so a
/// test can start the game again): fast enough to step twenty minutes of play frame by frame.
/// </summary>
public sealed class GoalsWorld : IDisposable
{
    public const float Dt = 1f / 30f;
    public readonly Engine engine;
    public readonly MemoryLogSink log;
    public readonly TestClock clock;
    public readonly MemoryPrefsStore store;
    public readonly DailyTaskManager tasks;
    public readonly AchievementsManager achievements;

    public GoalsWorld(List<DailyTaskGroup>? days = null, List<AchievementModel>? goals = null, MemoryPrefsStore? store = null, TestClock? clock = null)
    {
        this.store = store ?? new MemoryPrefsStore();
        this.clock = clock ?? new TestClock(DailyRun.Start);
        engine = World.New(out log, o => { o.Prefs = this.store; o.Clock = this.clock; });
        // The wallet, events and reminders are added before the goal managers, and one frame runs
        // before a test gets them.
        new GameObject("wallet").AddComponent<StoreManager>();
        new GameObject("events").AddComponent<EventManager>();
        new GameObject("reminders").AddComponent<CustomNotificationManager>();
        tasks = new GameObject("tasks").AddComponent<DailyTaskManager>(m => m.dailyTaskGroupList = days ?? new());
        achievements = new GameObject("achievements").AddComponent<AchievementsManager>(m => m.achievementModels = goals ?? new());
        engine.Run(1, Dt);
    }

    public static TaskModel Task(int id, int type, int steps, int cash = 0, int coins = 0) =>
        new() { id = id, type = type, name = "T" + id, details = "task " + id, totalSteps = steps, rewardType = [cash, coins] };

    public static DailyTaskGroup Day(int id, params TaskModel[] tasks)
    {
        var g = new DailyTaskGroup { id = id };
        g.dailyTaskModelsList.AddRange(tasks);
        return g;
    }

    public static AchievementModel Goal(int id, int type, int steps, int cash = 0, int coins = 0) =>
        new() { id = id, type = type, name = "A" + id, details = "goal " + id, totalSteps = steps, rewardType = [cash, coins] };

    public DailyTaskGroup Today => tasks.getCurrentDayModel()!;
    public int Cash => store.GetInt("TotalCash", 0);
    public int Coins => store.GetInt("TotalCoins", 0);

    /// <summary>
    /// Time becomes whole frames of 1/30 second, rounded to the nearest: 1 second is 30 frames,
    /// while 0.01 second gives 0.3 and runs none.
    /// </summary>
    public void Seconds(float s) => engine.Run((int)MathF.Round(s / Dt), Dt);

    /// <summary>
    /// Ends only the engine; the store and the clock stay usable for a next world.
    /// </summary>
    public void Dispose() => engine.Dispose();
}

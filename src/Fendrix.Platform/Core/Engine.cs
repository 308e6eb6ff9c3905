using Fendrix.Platform.Storage;
using Fendrix.Platform.Logging;

namespace Fendrix.Platform;

/// <summary>
/// One running world. Everything the game treats as process-wide (created-once flags, event lists,
/// singletons) lives here, so each test builds a fresh engine and nothing leaks between them.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public TimeState Time { get; } = new();
    public IPrefsStore Prefs { get; private set; }
    public ResourceRegistry Resources { get; } = new();
    public Logger Log { get; }
    public IClock Clock { get; set; }
    public Random Random { get; set; }
    public InputState Input { get; } = new();
    public Audio.IAudioBackend Audio { get; set; } = new Audio.SilentAudioBackend();
    /// <summary>Desktop notifications; none unless the host connects a real service.</summary>
    public Notifications.INotificationService Notifications { get; set; } = new Notifications.NoNotificationService();
    public SceneRegistry Scenes { get; }
    public string DataFolder { get; }
    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Run in each fixed step after the FixedUpdates (the physics world steps here).</summary>
    public event Action<float>? PhysicsStep;
    /// <summary>Run at the start of every frame, before the fixed steps (input backends feed here).</summary>
    public event Action? FrameBegin;
    /// <summary>The UI's phase: pointer and key events reach the widgets (see <see cref="Behaviour"/>).</summary>
    public event Action? UiEvents;
    /// <summary>After the fixed steps, before the Updates: rigidbodies write their interpolated poses.</summary>
    public event Action? Interpolation;
    /// <summary>After the LateUpdates: the running tweens advance.</summary>
    public event Action? Tweens;
    /// <summary>Raised once by <see cref="Dispose"/> after the objects are destroyed (packages free native state here).</summary>
    public event Action? Disposing;

    private readonly Dictionary<Type, object> state = new();

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Comparers.Prepare<Component>();   // a component destroyed on its own leaves its object's list
        Log = new Logger();
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        Clock = Options.Clock ?? new SystemClock();
        Random = new Random(Options.Seed ?? Environment.TickCount);
        // An engine told no folder (tests, benchmarks, the content reader) keeps away from any user's data.
        DataFolder = Options.DataFolder ?? Path.Combine(Path.GetTempPath(), "engine-data");
        Prefs = Options.Prefs ?? new MemoryPrefsStore();
        Scenes = new SceneRegistry(this);
        Time.fixedDeltaTime = Options.FixedDeltaTime;
        current = this;
    }

    /// <summary>Make this engine the one that static facades (Time, Prefs, Debug...) talk to on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Per-engine instance of a state holder: the home of what the design calls static.</summary>
    public T State<T>() where T : class, new()
    {
        if (!state.TryGetValue(typeof(T), out var o)) { o = new T(); state[typeof(T)] = o; }
        return (T)o;
    }

    public void ReplacePrefs(IPrefsStore store) { Prefs.Dispose(); Prefs = store; }

    public void RequestQuit() => QuitRequested = true;

    internal void RaiseFrameBegin() => FrameBegin?.Invoke();
    internal void RaisePhysicsStep(float dt) => PhysicsStep?.Invoke(dt);

    public void Dispose()
    {
        // Teardown callbacks reach the engine through the static facades: point them at this one,
        // then give the thread back to whichever engine was current.
        var previous = current;
        current = this;
        foreach (var go in objects.ToArray()) if (!go.destroyed) DestroyNow(go);
        try { Disposing?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "engine dispose"); }
        Disposing = null;
        UiEvents = Interpolation = Tweens = null;
        Prefs.Dispose();
        Log.Dispose();
        current = previous == this ? null : previous;
    }
}

public sealed class EngineOptions
{
    public IPrefsStore? Prefs { get; set; }
    public IClock? Clock { get; set; }
    public int? Seed { get; set; }
    public string? DataFolder { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>At most this many fixed steps per frame, so a slow frame does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public List<ILogSink> LogSinks { get; } = new();
}

public sealed partial class Engine
{
    private InvokeScheduler? invokes;
    private CoroutineScheduler? coroutines;
    public InvokeScheduler Invokes => invokes ??= new InvokeScheduler(this);
    public CoroutineScheduler Coroutines => coroutines ??= new CoroutineScheduler(this);
}

public sealed partial class Engine
{
    /// <summary>Replaces the system opener (tests record addresses instead of opening them).</summary>
    public Func<string, bool>? UrlOpener { get; set; }
    /// <summary>Puts text on the desktop's clipboard (the desktop backend sets it; without one the text stays in <see cref="Clipboard"/>).</summary>
    public Func<string, bool>? ClipboardWriter { get; set; }
}

/*
 * Queues scene loads and carries them out when the engine calls ProcessEndOfFrame, so code that
 * asks for a load goes on running in the old scene. Plain requests are served on the next such
 * call, while async ones first count down a few calls and report progress. Load then tears down
 * the old scenes if the mode is single, runs the builder and raises sceneLoaded. While a builder
 * runs, ScopeForNewObject assigns new objects to its scene, otherwise to the active one.
 */
namespace Fendrix.Platform;

/// <summary>
/// Scenes built by registered builders. A single load replaces every loaded scene (but objects kept
/// with DontDestroyOnLoad) at the end of the frame; an additive load adds one beside them.
/// </summary>
public sealed class SceneRegistry
{
    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);
    /// <summary>
    /// Op is null for a plain load; FramesLeft is how many more passes only report progress before
    /// the scene is built.
    /// </summary>
    private sealed record Request(Entry Entry, LoadSceneMode Mode, AsyncOperation? Op, int FramesLeft);

    /// <summary>
    /// With 3, the passes report progress 0.3, 0.6 and 0.9, and the fourth builds the scene and
    /// completes the operation.
    /// </summary>
    private const int AsyncFrames = 3;
    /// <summary>
    /// Bounds the teardown sweep, since callbacks that create a new object on each pass would
    /// otherwise keep it going forever.
    /// </summary>
    private const int MaxUnloadPasses = 8;

    private readonly Engine engine;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly List<Entry> byIndex = new();
    private readonly List<Scene> loaded = new();
    private readonly List<Request> requests = new();
    private Scene? active;
    /// <summary>
    /// The scene whose builder is running, null outside a build. An additive scene needs it,
    /// because its objects must not land in the active scene.
    /// </summary>
    private Scene? building;

    public Scene DontDestroyScene { get; }
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    internal SceneRegistry(Engine engine)
    {
        this.engine = engine;
        DontDestroyScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        // Objects made before any scene loads live in an untitled scene, as in a blank world.
        active = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(active);
    }

    /// <summary>
    /// The build index is the order of registration. A name registered again is found under its new
    /// entry, while the old entry keeps its index, so later indices don't shift.
    /// </summary>
    public void Register(string name, Action<Scene> builder)
    {
        var e = new Entry(name, byIndex.Count, builder);
        byName[name] = e;
        byIndex.Add(e);
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);
    public IReadOnlyList<Scene> Loaded => loaded;
    public Scene ActiveScene => active!;
    public int sceneCount => loaded.Count;

    internal Scene ScopeForNewObject() => building ?? active!;

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var e = Find(name);
        if (e != null) requests.Add(new Request(e, mode, null, 0));
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= byIndex.Count) { engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded."); return; }
        requests.Add(new Request(byIndex[buildIndex], LoadSceneMode.Single, null, 0));
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        var e = Find(name);
        // An unknown name gives an operation that is already done, so a coroutine yielding on it
        // goes on instead of waiting forever.
        if (e == null) { op.Complete(engine.Log); return op; }
        requests.Add(new Request(e, mode, op, AsyncFrames));
        return op;
    }

    public bool SetActiveScene(Scene s)
    {
        if (!s.isLoaded || !loaded.Contains(s)) return false;
        active = s;
        return true;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded) if (s.name == name) return s;
        return null;
    }

    private Entry? Find(string name)
    {
        if (byName.TryGetValue(name, out var e)) return e;
        engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return null;
    }

    internal void ProcessEndOfFrame()
    {
        if (requests.Count == 0) return;
        // Works on a copy with the queue emptied first: builders and listeners may request further
        // loads, and the countdown puts requests back. Both wait for the next call.
        var batch = requests.ToArray();
        requests.Clear();
        foreach (var r in batch)
        {
            if (r.Op != null && r.FramesLeft > 0)
            {
                r.Op.progress = 0.9f * (AsyncFrames - r.FramesLeft + 1) / AsyncFrames;
                requests.Add(r with { FramesLeft = r.FramesLeft - 1 });
                continue;
            }
            Load(r.Entry, r.Mode);
            r.Op?.Complete(engine.Log);
        }
    }

    private void Load(Entry e, LoadSceneMode mode)
    {
        engine.Log.Info($"Loading scene \"{e.Name}\" ({(mode == LoadSceneMode.Single ? "single" : "additive")})");
        if (mode == LoadSceneMode.Single)
        {
            // Teardown callbacks (OnDisable, OnDestroy) may create objects, which land in the scene being
            // unloaded; sweep again until none is left, or they would outlive it.
            for (int pass = 0, swept = 1; swept > 0 && pass < MaxUnloadPasses; pass++)
            {
                swept = 0;
                // Iterates over a copy because destroying objects, and the callbacks that run
                // then, may change the engine's list.
                foreach (var go in engine.objects.ToArray())
                    if (!go.destroyed && go.transform.parent == null && go.scene != DontDestroyScene) { engine.DestroyNow(go); swept++; }
            }
            foreach (var s in loaded) s.isLoaded = false;
            loaded.Clear();
        }
        var scene = new Scene(e.Name, e.BuildIndex) { isLoaded = true };
        loaded.Add(scene);
        // Made active before the builder runs, so the builder already sees the new scene as
        // active. An additive load leaves the active scene as it was.
        if (mode == LoadSceneMode.Single) active = scene;
        var previous = building;
        building = scene;
        // A builder that throws leaves its scene loaded with whatever it had made, and sceneLoaded
        // is still raised. The finally keeps later objects from being assigned to this scene by
        // mistake.
        try { e.Builder(scene); }
        catch (Exception ex) { engine.Log.Exception(ex, $"building scene \"{e.Name}\""); }
        finally { building = previous; }
        // Listeners are game code: one that throws is logged, and the others and the rest of this
        // frame's loads still run.
        if (sceneLoaded != null)
            foreach (var d in sceneLoaded.GetInvocationList())
            {
                try { ((Action<Scene, LoadSceneMode>)d)(scene, mode); }
                catch (Exception ex) { engine.Log.Exception(ex, $"a sceneLoaded listener for \"{e.Name}\""); }
            }
    }
}

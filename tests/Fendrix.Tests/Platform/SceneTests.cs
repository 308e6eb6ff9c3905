/*
 * Checks how scenes are loaded, added, kept and torn down, and how objects are found, on an engine
 * stepped by hand. WithScenes registers two small builders; a test then asks the static
 * SceneManager for a load, and the scenes change only while the engine ticks. Lookups by name show
 * which objects lived through it, and the Probe journal, read through a reference taken
 * beforehand, shows which lifecycle calls a destroyed object still got. The engine has to exist
 * before the first GameObject or SceneManager call, since those take no engine argument.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class SceneTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The builders run when a scene loads, not here, so a fresh engine holds none of these
    /// objects. Each probe takes its scene's name as id, which becomes the prefix of its journal
    /// entries, as in "Menu.OnDestroy".
    /// </summary>
    private static Engine WithScenes(out Fendrix.Platform.Logging.MemoryLogSink log)
    {
        var engine = World.New(out log);
        engine.Scenes.Register("Menu", _ =>
        {
            var root = new GameObject("menu-root");
            new GameObject("menu-child").transform.SetParent(root.transform);
            root.AddComponent<Probe>(x => x.id = "Menu");
        });
        engine.Scenes.Register("Race", _ =>
        {
            var car = new GameObject("player") { tag = "Player" };
            car.AddComponent<Probe>(x => x.id = "Race");
        });
        return engine;
    }

    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrame()
    {
        using var engine = WithScenes(out var log);
        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);
        var menu = GameObject.Find("menu-root")!;
        var probe = menu.GetComponent<Probe>()!;
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        bool stillThereAfterRequest = false;
        new GameObject("switcher").AddComponent<Probe>(x => x.onUpdate = p =>
        {
            // One tick has passed and two follow, so frame 3, counting from 1, is the last of
            // them: the swap has to be complete by the end of the very frame that asked for it.
            if (Time.frameCount != 3) return;
            SceneManager.LoadScene("Race");
            // Read straight after the request, in the same Update: the old scene must still stand
            // and the new one must not be built yet.
            stillThereAfterRequest = GameObject.Find("menu-root") != null && GameObject.Find("player") == null;
        });
        engine.Run(2, Dt);

        Assert.True(stillThereAfterRequest);
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("menu-root"));
        Assert.Null(GameObject.Find("menu-child"));
        Assert.Null(GameObject.Find("switcher"));
        Assert.NotNull(GameObject.Find("player"));
        Assert.Contains("Menu.OnDestroy", probe.journal);
        Assert.True(log.Contains("\"Race\""));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void DontDestroyOnLoadKeepsAnObjectAndItsChildrenAcrossLoads()
    {
        using var engine = WithScenes(out _);
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child");
        child.transform.SetParent(keeper.transform);
        var probe = child.AddComponent<Probe>();
        Component.DontDestroyOnLoad(child); // marks the whole tree through its root
        new GameObject("scene-thing");

        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);
        SceneManager.LoadScene("Race");
        engine.Tick(Dt);

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Null(GameObject.Find("scene-thing"));
        Assert.DoesNotContain("P.OnDestroy", probe.journal);
        // Two ticks, two updates: a load neither skips a frame for the surviving object nor runs
        // it twice.
        Assert.Equal(2, probe.journal.Count(e => e == "P.Update"));
    }

    [Fact]
    public void AnAdditiveLoadKeepsTheCurrentScene()
    {
        using var engine = WithScenes(out _);
        SceneManager.LoadScene("Race");
        engine.Tick(Dt);

        SceneManager.LoadScene("Menu", LoadSceneMode.Additive);
        engine.Tick(Dt);

        Assert.NotNull(GameObject.Find("player"));
        Assert.NotNull(GameObject.Find("menu-root"));
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Race", "Menu" }, engine.Scenes.Loaded.Select(s => s.name));
        var menuScene = engine.Scenes.GetSceneByName("Menu")!;
        Assert.Equal(new[] { "menu-root" }, menuScene.GetRootGameObjects().Select(g => g.name));
        Assert.True(SceneManager.SetActiveScene(menuScene));
        // New objects join the active scene, so this one lands in Menu only because of the switch
        // above.
        Assert.Equal(menuScene, new GameObject("made-now").Scene);
    }

    [Fact]
    public void LoadSceneAsyncReportsRisingProgressAndCompletes()
    {
        using var engine = WithScenes(out _);
        var op = SceneManager.LoadSceneAsync("Race");
        bool completedEvent = false;
        op.completed += _ => completedEvent = true;

        var progress = new List<float> { op.progress };
        int frames = 0;
        // The cap on frames turns a load that never finishes into a failed assertion instead of an
        // endless loop. The lookup comes before each tick, so the player must be missing as long
        // as the operation is not done.
        while (!op.isDone && frames < 20)
        {
            Assert.Null(GameObject.Find("player"));
            engine.Tick(Dt);
            frames++;
            progress.Add(op.progress);
        }

        Assert.True(op.isDone);
        Assert.True(completedEvent);
        // The lower bound rules out a load that finishes within one tick. After 3 frames, say, the
        // list has 4 values; each must exceed the one before, and 1 may appear only as the last.
        Assert.InRange(frames, 2, 10);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1], string.Join(", ", progress));
        Assert.True(progress[^2] < 1f);
        Assert.Equal(1f, progress[^1]);
        Assert.NotNull(GameObject.Find("player"));
    }

    [Fact]
    public void AListenerThatThrowsDoesNotStopTheOtherListenersOrTheLoadsAfterIt()
    {
        using var engine = WithScenes(out var log);
        var heard = new List<string>();
        // The faulty listener is added first, so the second is heard only if the exception is
        // caught for each listener separately.
        engine.Scenes.sceneLoaded += (s, _) => throw new InvalidOperationException("listener broke on " + s.name);
        engine.Scenes.sceneLoaded += (s, _) => heard.Add(s.name);
        var op = SceneManager.LoadSceneAsync("Menu");
        op.completed += _ => throw new InvalidOperationException("completion broke");
        op.completed += _ => heard.Add("completed");
        engine.Tick(Dt); // the async load is under way; the next one is queued behind it

        var last = SceneManager.LoadSceneAsync("Race", LoadSceneMode.Additive);
        var frameError = Record.Exception(() => engine.Run(10, Dt));

        Assert.Null(frameError);
        Assert.True(op.isDone);
        Assert.True(last.isDone);
        // The order matters too: sceneLoaded comes before the operation's own completed event, and
        // the queued scene is announced after both. Race adds no second "completed", as the
        // handlers hang on the first operation.
        Assert.Equal(new[] { "Menu", "completed", "Race" }, heard);
        Assert.Equal(1, log.Count("listener broke on Menu"));
        Assert.Equal(1, log.Count("listener broke on Race"));
        Assert.Equal(1, log.Count("completion broke"));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Teardown { OnDisable, OnDestroy }

    /// <summary>What a dying object leaves behind (an effect, a marker) goes with its scene, not into the next.</summary>
    [Theory]
    [InlineData(Teardown.OnDisable)]
    [InlineData(Teardown.OnDestroy)]
    public void AnObjectMadeWhileASceneIsTornDownGoesWithIt(Teardown when)
    {
        using var engine = WithScenes(out _);
        engine.Scenes.Register("Arena", _ => new GameObject("wreck").AddComponent<LeavesDebris>(x => x.when = when));
        SceneManager.LoadScene("Arena");
        engine.Tick(Dt);
        var debris = new List<GameObject>();
        // Until the list is set Leave does nothing, so the debris recorded can only come from the
        // teardown.
        GameObject.Find("wreck")!.GetComponent<LeavesDebris>()!.made = debris;

        SceneManager.LoadScene("Race");
        engine.Run(2, Dt);

        // Exactly one: both callbacks may run on the way out, but only the one chosen by the
        // theory case makes debris.
        var left = Assert.Single(debris);
        Assert.False(left.IsAlive);
        Assert.Null(GameObject.Find("debris"));
        Assert.All(engine.AllObjects, go => Assert.True(go.Scene.isLoaded, go.name + " is in an unloaded scene"));
    }

    private sealed class LeavesDebris : Behaviour
    {
        public Teardown when;
        public List<GameObject>? made;
        private void Leave() { if (made != null) made.Add(new GameObject("debris")); }
        protected override void OnDisable() { if (when == Teardown.OnDisable) Leave(); }
        protected override void OnDestroy() { if (when == Teardown.OnDestroy) Leave(); }
    }

    [Fact]
    public void AnUnknownSceneLogsAnErrorAndChangesNothing()
    {
        using var engine = WithScenes(out var log);
        SceneManager.LoadScene("Menu");
        engine.Tick(Dt);

        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        SceneManager.LoadScene(99);
        engine.Run(5, Dt);

        Assert.Equal(3, log.Errors().Count);
        Assert.Contains("Nowhere", log.Errors()[0].line);
        Assert.True(op.isDone); // a waiter is not left hanging
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("menu-root"));
    }

    [Fact]
    public void FindsByTypeAndTagSkipInactiveObjectsUnlessAsked()
    {
        using var engine = World.New(out _);
        var hidden = new GameObject("hidden", false) { tag = "Opponent" };
        var hiddenProbe = hidden.AddComponent<Probe>(x => x.id = "H");
        var a = new GameObject("a") { tag = "Opponent" };
        var pa = a.AddComponent<Probe>(x => x.id = "A");
        var b = new GameObject("b") { tag = "Player" };
        // The object is active and only its component is disabled, so lookups by tag find b while
        // lookups by type skip pb.
        var pb = b.AddComponent<Probe>(x => { x.id = "B"; x.enabled = false; });

        Assert.Same(a, GameObject.FindWithTag("Opponent"));
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Opponent"));
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.True(a.CompareTag("Opponent"));
        Assert.False(a.CompareTag("opponent"));

        Assert.Same(pa, Component.FindObjectOfType<Probe>());
        Assert.Equal(new[] { pa }, Component.FindObjectsOfType<Probe>());
        Assert.Equal(new[] { hiddenProbe, pa, pb }, Component.FindObjectsOfType<Probe>(includeInactive: true));

        Component.Destroy(a);
        engine.Tick(Dt);
        // hidden still carries the tag and pb still exists, so these nulls show that they are
        // skipped, not that nothing is left.
        Assert.Null(GameObject.FindWithTag("Opponent"));
        Assert.Null(Component.FindObjectOfType<Probe>());
    }
}

/*
 * Exercises the ways of destroying objects and components: queued to the end of the frame, at
 * once, after a delay, and from inside callbacks while the engine is walking its objects. The
 * tests hang Probe components on objects, step the engine by hand with Tick or Run, then compare
 * the probes' journals and the engine's object list. World.New has to come first, since new
 * objects join the engine it makes. Family and Demolisher set up the cases where one callback
 * destroys something else during a teardown.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class DestroyTests
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        // Ticks of 0.01 s never add up to a fixed step of 1 s here, which keeps FixedUpdate
        // entries out of the exact list below.
        using var engine = World.New(out var log, o => o.FixedDeltaTime = 1f);
        var journal = new List<string>();
        var victim = new GameObject("victim");
        var child = new GameObject("child");
        child.transform.SetParent(victim.transform);
        // The killer runs first; the victim is later in the update order and must still update this frame.
        new GameObject("killer").AddComponent<Probe>(x => { x.journal = journal; x.id = "K"; x.onUpdate = _ => Component.Destroy(victim); });
        victim.AddComponent<Probe>(x => { x.journal = journal; x.id = "V"; });
        child.AddComponent<Probe>(x => { x.journal = journal; x.id = "C"; });
        // Drops the Awake and OnEnable entries written while the components were added, so the
        // list below begins with Start.
        journal.Clear();

        engine.Tick(0.01f);

        // The killer lives on and writes entries of its own, so they are filtered out.
        var tail = journal.Where(e => !e.StartsWith("K.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "V.Start", "C.Start", "V.Update", "C.Update", "V.LateUpdate", "C.LateUpdate",
            "V.OnDisable", "C.OnDisable", "V.OnDestroy", "C.OnDestroy",
        }, tail);
        Assert.False(victim.IsAlive);
        Assert.DoesNotContain(victim, engine.AllObjects);
        Assert.DoesNotContain(child, engine.AllObjects);
        Assert.Null(GameObject.Find("child"));

        journal.Clear();
        engine.Tick(0.01f);
        // In this frame the killer calls Destroy on the dead victim again, which must neither call
        // anything on it nor log an error.
        Assert.DoesNotContain(journal, e => !e.StartsWith("K.", StringComparison.Ordinal));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void DestroyImmediateActsAtOnce()
    {
        using var engine = World.New(out _);
        var journal = new List<string>();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>(x => { x.journal = journal; x.id = "A"; });
        engine.Tick(0.01f);
        journal.Clear();

        Component.DestroyImmediate(go);

        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, journal);
        Assert.Null(Component.FindObjectOfType<Probe>());
        Assert.Null(go.GetComponent<Probe>());
        engine.Tick(0.01f);
        // Still just the two teardown entries: the tick called nothing more on the dead component.
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void DestroyingOneComponentLeavesItsObject()
    {
        using var engine = World.New(out _);
        var go = new GameObject("a");
        var doomed = go.AddComponent<Probe>(x => x.id = "D");
        var kept = go.AddComponent<Probe>(x => x.id = "K");
        engine.Tick(0.01f);

        Component.Destroy(doomed);
        Assert.Same(doomed, go.GetComponent<Probe>()); // still there until the frame ends
        engine.Tick(0.01f);

        Assert.True(go.IsAlive);
        Assert.Same(kept, go.GetComponent<Probe>());
        Assert.Contains("D.OnDestroy", doomed.journal);
        int updates = kept.journal.Count(e => e == "K.Update");
        engine.Tick(0.01f);
        Assert.Equal(updates + 1, kept.journal.Count(e => e == "K.Update"));
        Assert.Equal(2, doomed.journal.Count(e => e == "D.Update")); // frames 1 and 2, gone after
    }

    [Fact]
    public void DestroyWithADelayWaitsThatLongInGameTime()
    {
        using var engine = World.New(out _);
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>(x => x.id = "A");
        Component.Destroy(go, 0.5f);

        // Three frames make 0.375 s, short of the 0.5 s delay. The 20 frames at time scale 0 add
        // nothing, and the last tick reaches exactly 0.5 s, as steps of 0.125 are exact in binary.
        engine.Run(3, 0.125f);
        Assert.True(go.IsAlive);
        Time.timeScale = 0f;
        engine.Run(20, 0.125f);
        Assert.True(go.IsAlive);
        Time.timeScale = 1f;
        engine.Tick(0.125f);

        Assert.False(go.IsAlive);
        Assert.Contains("A.OnDestroy", p.journal);
        Assert.DoesNotContain(go, engine.AllObjects);
    }

    [Fact]
    public void DestroyingDuringIterationIsSafe()
    {
        using var engine = World.New(out var log);
        var journal = new List<string>();
        var objects = new GameObject[6];
        for (int i = 0; i < objects.Length; i++) objects[i] = new GameObject("o" + i);
        // o1 destroys itself and o2, o3 at once, and queues o4; o0 and o5 are untouched.
        for (int i = 0; i < objects.Length; i++)
        {
            // A for loop has a single i for all its passes, so each lambda captures a copy of its
            // own.
            int k = i;
            objects[i].AddComponent<Probe>(x =>
            {
                x.journal = journal;
                x.id = "P" + k;
                if (k == 1) x.onUpdate = _ =>
                {
                    Component.DestroyImmediate(objects[2]);
                    Component.DestroyImmediate(objects[3]);
                    Component.Destroy(objects[4]);
                    Component.DestroyImmediate(objects[1]);
                };
            });
        }
        journal.Clear();

        engine.Tick(0.01f);
        engine.Tick(0.01f);

        var updates = journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // In the first frame o2 and o3 are gone before their turn comes, while o4 is only queued
        // and still updates. That leaves o0 and o5 for the second frame.
        Assert.Equal(new[] { "P0.Update", "P1.Update", "P4.Update", "P5.Update", "P0.Update", "P5.Update" }, updates);
        Assert.Equal(new[] { "o0", "o5" }, engine.AllObjects.Select(o => o.name));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void ABehaviourCreatedAndDestroyedInTheSameFrameNeverStarts()
    {
        using var engine = World.New(out _);
        Probe? made = null;
        new GameObject("maker").AddComponent<Probe>(x => x.onUpdate = _ =>
        {
            // The maker updates in each of the three frames, so this keeps it to one object and
            // the journal to one short life.
            if (made != null) return;
            made = new GameObject("short").AddComponent<Probe>(y => y.id = "S");
            Component.Destroy(made.gameObject);
        });

        engine.Run(3, 0.01f);

        Assert.NotNull(made);
        // No Start appears: the object was made in an Update, after the frame's Starts had run,
        // and was gone before the next frame's.
        Assert.Equal(new[] { "S.Awake", "S.OnEnable", "S.OnDisable", "S.OnDestroy" }, made!.journal);
    }

    /// <summary>Destroys something at once from inside a lifecycle callback, as clean-up code does.</summary>
    private sealed class Demolisher : Behaviour
    {
        /// <summary>
        /// A target left unset is passed on as null, and the tests that read the log expect that to
        /// raise no error.
        /// </summary>
        public EngineObject? onDisableTarget, onDestroyTarget;
        protected override void OnDisable() => DestroyImmediate(onDisableTarget);
        protected override void OnDestroy() => DestroyImmediate(onDestroyTarget);
    }

    /// <summary>
    /// Builds a parent with n children, each carrying a probe whose id is K and its index. The
    /// arrays run in parallel: probes[i] sits on kids[i].
    /// </summary>
    private static (GameObject parent, GameObject[] kids, Probe[] probes) Family(int n)
    {
        var parent = new GameObject("parent");
        var kids = new GameObject[n];
        var probes = new Probe[n];
        for (int i = 0; i < n; i++)
        {
            kids[i] = new GameObject("kid" + i);
            kids[i].transform.SetParent(parent.transform);
            int k = i;
            probes[i] = kids[i].AddComponent<Probe>(x => x.id = "K" + k);
        }
        return (parent, kids, probes);
    }

    [Theory]
    [InlineData(0)] // the child destroys itself
    [InlineData(1)] // the child destroys the next sibling
    public void DeactivatingAParentReachesEveryChildEvenWhenOneIsDestroyedOnTheWay(int victimOffset)
    {
        using var engine = World.New(out var log);
        var (parent, kids, probes) = Family(4);
        // The destroyed child is kids[1] or kids[2] of four, so siblings always follow it. If the
        // walk went by index over a list that shrinks, the next one would be skipped.
        kids[1].AddComponent<Demolisher>(d => d.onDisableTarget = kids[1 + victimOffset]);
        engine.Tick(0.01f);

        parent.SetActive(false);
        engine.Run(2, 0.01f);

        for (int i = 0; i < kids.Length; i++)
        {
            bool destroyed = i == 1 + victimOffset;
            Assert.Equal(destroyed, !kids[i].IsAlive);
            // This holds for the destroyed child as well: its probe has to see OnDisable before it
            // goes.
            Assert.Contains($"K{i}.OnDisable", probes[i].journal);
            Assert.Equal(1, probes[i].journal.Count(e => e == $"K{i}.Update")); // none after the deactivation
        }
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void DeactivatingReachesEveryComponentEvenWhenOneRemovesAnother()
    {
        using var engine = World.New(out _);
        var go = new GameObject("go");
        var a = go.AddComponent<Probe>(x => x.id = "A");
        var demolisher = go.AddComponent<Demolisher>();
        var b = go.AddComponent<Probe>(x => x.id = "B");
        var c = go.AddComponent<Probe>(x => x.id = "C");
        // B and C come after the demolisher, so its removal moves them up one place while the
        // components are being disabled.
        demolisher.onDisableTarget = demolisher; // removes itself from the component list
        engine.Tick(0.01f);

        go.SetActive(false);
        engine.Tick(0.01f);

        Assert.Contains("B.OnDisable", b.journal);
        Assert.Contains("C.OnDisable", c.journal);
        Assert.Equal(1, c.journal.Count(e => e == "C.Update"));
    }

    [Fact]
    public void DestroyingAParentDestroysEveryChildEvenWhenOneDestroysASibling()
    {
        using var engine = World.New(out var log);
        var (parent, kids, probes) = Family(4);
        // kids[1] is destroyed from inside the OnDestroy of kids[0], while the parent's own
        // teardown is still going on.
        kids[0].AddComponent<Demolisher>(d => d.onDestroyTarget = kids[1]);
        engine.Tick(0.01f);

        Component.DestroyImmediate(parent);
        engine.Run(2, 0.01f);

        Assert.All(kids, k => Assert.False(k.IsAlive));
        // Both the demolisher and the parent's teardown get to kids[1], yet its OnDestroy may run
        // only once.
        for (int i = 0; i < probes.Length; i++) Assert.Equal(1, probes[i].journal.Count(e => e == $"K{i}.OnDestroy"));
        Assert.Empty(engine.AllObjects);
        Assert.Empty(log.Errors());
    }
}

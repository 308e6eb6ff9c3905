using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class DestroyTests
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var engine = World.New(out var log, o => o.FixedDeltaTime = 1f);
        var journal = new List<string>();
        var victim = new GameObject("victim");
        var child = new GameObject("child");
        child.transform.SetParent(victim.transform);
        // The killer runs first; the victim is later in the update order and must still update this frame.
        new GameObject("killer").AddComponent<Probe>(x => { x.journal = journal; x.id = "K"; x.onUpdate = _ => Component.Destroy(victim); });
        victim.AddComponent<Probe>(x => { x.journal = journal; x.id = "V"; });
        child.AddComponent<Probe>(x => { x.journal = journal; x.id = "C"; });
        journal.Clear();

        engine.Tick(0.01f);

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
            if (made != null) return;
            made = new GameObject("short").AddComponent<Probe>(y => y.id = "S");
            Component.Destroy(made.gameObject);
        });

        engine.Run(3, 0.01f);

        Assert.NotNull(made);
        Assert.Equal(new[] { "S.Awake", "S.OnEnable", "S.OnDisable", "S.OnDestroy" }, made!.journal);
    }
}

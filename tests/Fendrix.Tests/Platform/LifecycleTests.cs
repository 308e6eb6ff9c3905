/*
 * Pins down the order in which the engine calls a component's lifecycle methods, and how it keeps
 * game time. Adding a component to an active object awakens and enables it at once; each tick then
 * raises FrameBegin and runs the waiting Starts, the fixed steps owed, the Updates and the
 * LateUpdates. Most tests let probes and frame marks write to one journal and compare it with the
 * expected order. Others count fixed steps or read the clock around a delay.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Writes a mark for each frame into the list the probes share, so a test can tell which calls
    /// fell in which frame. The frame count has already gone up when FrameBegin fires, so the first
    /// mark reads "frame 1".
    /// </summary>
    private static List<string> Journal(Engine engine)
    {
        var journal = new List<string>();
        engine.FrameBegin += () => journal.Add("frame " + engine.Time.frameCount);
        return journal;
    }

    [Fact]
    public void OneObjectSeesEveryCallInOrder()
    {
        using var engine = World.New(out var log);
        var journal = Journal(engine);
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>(x => { x.journal = journal; x.id = "A"; });
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);

        engine.Tick(0.02f);
        engine.Tick(0.02f);
        // Between ticks these switches call OnDisable and OnEnable right away, and being enabled
        // again does not bring a second Start.
        p.enabled = false;
        p.enabled = true;
        go.SetActive(false);
        engine.Tick(0.02f);
        go.SetActive(true);
        Component.DestroyImmediate(go);

        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable",
            "frame 1", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "frame 2", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.OnDisable", "A.OnEnable", "A.OnDisable",
            "frame 3",
            "A.OnEnable", "A.OnDisable", "A.OnDestroy",
        }, journal);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void LateUpdatesRunAfterEveryUpdate()
    {
        using var engine = World.New(out _);
        var journal = Journal(engine);
        foreach (var id in new[] { "A", "B", "C" })
            new GameObject(id).AddComponent<Probe>(x => { x.journal = journal; x.id = id; });
        // Awake and OnEnable were written as the components were added; the list below covers the
        // frame alone.
        journal.Clear();

        engine.Tick(0.01f); // no fixed step owed yet

        Assert.Equal(new[]
        {
            "frame 1", "A.Start", "B.Start", "C.Start",
            "A.Update", "B.Update", "C.Update",
            "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
        }, journal);
    }

    public enum SpawnPhase { Start, FixedUpdate, Update, DelayedCall, Coroutine, LateUpdate }

    /// <summary>
    /// A component created while the frame is running gets its Start before any FixedUpdate, Update or
    /// LateUpdate of its own, whichever part of the frame created it.
    /// </summary>
    [Theory]
    [InlineData(SpawnPhase.Start)]
    [InlineData(SpawnPhase.FixedUpdate)]
    [InlineData(SpawnPhase.Update)]
    [InlineData(SpawnPhase.DelayedCall)]
    [InlineData(SpawnPhase.Coroutine)]
    [InlineData(SpawnPhase.LateUpdate)]
    public void ComponentCreatedMidFrameStartsNextFrameBeforeItsFirstUpdate(SpawnPhase phase)
    {
        using var engine = World.New(out var log);
        var journal = Journal(engine);
        bool spawned = false;
        void Spawn(Probe _)
        {
            // Update and the other callbacks come round again each frame, so the flag keeps it to
            // a single spawn.
            if (spawned) return;
            spawned = true;
            new GameObject("b").AddComponent<Probe>(x => { x.journal = journal; x.id = "B"; });
        }
        new GameObject("a").AddComponent<Probe>(x =>
        {
            x.journal = journal;
            x.id = "A";
            switch (phase)
            {
                case SpawnPhase.Start: x.onStart = Spawn; break;
                case SpawnPhase.FixedUpdate: x.onFixed = Spawn; break;
                case SpawnPhase.Update: x.onUpdate = Spawn; break;
                case SpawnPhase.LateUpdate: x.onLate = Spawn; break;
                // Even with a delay of 0 the call does not run inside Awake: it waits for frame 1
                // and comes after that frame's Starts.
                case SpawnPhase.DelayedCall: x.onAwake = p => p.Invoke(nameof(Probe.Fire), 0f); x.onFire = Spawn; break;
                // The coroutine begins in frame 1 and yields once, so it spawns in frame 2, while
                // the other phases spawn in frame 1.
                case SpawnPhase.Coroutine: x.onStart = p => p.StartCoroutine(SpawnNextFrame(p, Spawn)); break;
            }
        });

        // Two fixed steps per frame, so a component made in the first step could be stepped in the second.
        int spawnFrame = phase == SpawnPhase.Coroutine ? 2 : 1;
        engine.Run(spawnFrame + 2, 0.04f);

        // Leaves out A's entries, so that the item just before B.Start is the mark of the frame it
        // started in.
        var b = journal.Where(e => e.StartsWith("B.", StringComparison.Ordinal) || e.StartsWith("frame", StringComparison.Ordinal)).ToList();
        int startAt = b.IndexOf("B.Start");
        Assert.True(startAt > 0, string.Join(", ", b));
        // Made after the Starts of this frame were run: Start waits for the next frame. (Made in a Start
        // or a fixed step, it may start later in the same frame, still before its first Update.)
        if (phase is not (SpawnPhase.Start or SpawnPhase.FixedUpdate)) Assert.Equal("frame " + (spawnFrame + 1), b[startAt - 1]);
        Assert.Equal(1, b.Count(e => e == "B.Start"));
        var beforeStart = b.Take(startAt).Where(e => e.StartsWith("B.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "B.Awake", "B.OnEnable" }, beforeStart);
        Assert.Contains("B.Update", b.Skip(startAt));
        Assert.Contains("B.LateUpdate", b.Skip(startAt));
        Assert.Empty(log.Errors());
    }

    /// <summary>
    /// Yields once before spawning, which moves the spawn out of the frame that started the
    /// coroutine.
    /// </summary>
    private static System.Collections.IEnumerator SpawnNextFrame(Probe p, Action<Probe> spawn)
    {
        yield return null;
        spawn(p);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndCarryTheRemainder()
    {
        using var engine = World.New(out _);
        int steps = 0;
        float seenDelta = 0;
        new GameObject("f").AddComponent<Probe>(x => x.onFixed = _ => { steps++; seenDelta = Time.deltaTime; });

        var perFrame = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int before = steps;
            engine.Tick(0.05f);
            perFrame.Add(steps - before);
        }

        // 0.05 owes 2 steps and leaves 0.01; the next 0.06 owes 3; then 2 again (7 steps in 0.15 s).
        Assert.Equal(new[] { 2, 3, 2 }, perFrame);
        // Inside a fixed step deltaTime reads the step's length, 0.02, and not the 0.05 of the
        // frame.
        Assert.Equal(0.02f, seenDelta);

        Time.timeScale = 0f;
        engine.Run(10, 0.05f);
        Assert.Equal(7, steps);
    }

    [Theory]
    [InlineData(8, 5f)]
    [InlineData(3, 0.3f)]
    public void AHugeFrameRunsAtMostTheCapAndDoesNotSpiral(int cap, float hugeFrame)
    {
        using var engine = World.New(out _, o => o.MaxFixedStepsPerFrame = cap);
        int steps = 0;
        new GameObject("f").AddComponent<Probe>(x => x.onFixed = _ => steps++);

        // With steps of 0.02 s, 5 s owes 250 of them and 0.3 s owes 15, both well over the cap.
        engine.Tick(hugeFrame);
        Assert.Equal(cap, steps);

        // The debt beyond the cap is dropped: a normal frame afterwards runs one step.
        engine.Tick(0.02f);
        Assert.Equal(cap + 1, steps);
    }

    public enum DelayKind { Invoke, WaitForSeconds, DelayedDestroy }

    /// <summary>
    /// After a stall whose fixed steps were dropped, a one-second delay started from a FixedUpdate still
    /// takes one second of game time as the frame sees it.
    /// </summary>
    [Theory]
    [InlineData(DelayKind.Invoke)]
    [InlineData(DelayKind.WaitForSeconds)]
    [InlineData(DelayKind.DelayedDestroy)]
    public void ADelayStartedInAFixedStepAfterAStallIsNotCutShort(DelayKind kind)
    {
        using var engine = World.New(out _);
        engine.Tick(0.3f); // owes 15 steps, the cap runs 8

        // Game time is never negative, so -1 means not seen yet.
        double startedAt = -1, endedAt = -1;
        var victim = new GameObject("victim");
        new GameObject("p").AddComponent<Probe>(x =>
        {
            x.onFire = _ => endedAt = Time.timeAsDouble;
            x.onFixed = self =>
            {
                // Just the first fixed step starts the delay; later ones return here.
                if (startedAt >= 0) return;
                startedAt = engine.Time.timeAsDouble;
                switch (kind)
                {
                    case DelayKind.Invoke: self.Invoke(nameof(Probe.Fire), 1f); break;
                    case DelayKind.WaitForSeconds: self.StartCoroutine(FireAfter(self, 1f)); break;
                    case DelayKind.DelayedDestroy: Component.Destroy(victim, 1f); break;
                }
            };
        });
        double frameTimeAtStart = -1;
        // 120 frames make 2.4 s, ample for a one-second delay, and the limit ends the loop if the
        // delay never does.
        for (int i = 0; i < 120 && endedAt < 0; i++)
        {
            engine.Tick(0.02f);
            // Read after the tick that started the delay, so it holds the frame's clock, whereas
            // startedAt was read inside the fixed step.
            if (frameTimeAtStart < 0 && startedAt >= 0) frameTimeAtStart = engine.Time.timeAsDouble;
            // A delayed destroy never calls Fire, so its end is seen by watching the victim.
            if (kind == DelayKind.DelayedDestroy && !victim.IsAlive && endedAt < 0) endedAt = engine.Time.timeAsDouble;
        }

        Assert.True(endedAt >= 0, "the delay never ended");
        // The clock seen in a fixed step may trail the frame's by up to one step of 0.02 s. If the
        // 7 steps dropped in the stall still counted, it would trail by a further 0.14 s and the
        // delay would end that much too early.
        Assert.InRange(frameTimeAtStart - startedAt, 0, 0.0201);
        // One second, give or take two frames of 0.02 s.
        Assert.InRange(endedAt - frameTimeAtStart, 0.96, 1.04);
    }

    /// <summary>
    /// Ends in Fire, so the coroutine case records its end time through the same onFire as the
    /// Invoke case.
    /// </summary>
    private static System.Collections.IEnumerator FireAfter(Probe p, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        p.Fire();
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsActive()
    {
        // Fixed steps of 1 s are never owed in these short frames, so no FixedUpdate lands in the
        // exact lists below.
        using var engine = World.New(out _, o => o.FixedDeltaTime = 1f);
        var journal = Journal(engine);
        var parent = new GameObject("parent", false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // Covers both ways of being inactive: O's own object is off and stays off to the end,
        // while C's object is on but has an inactive parent.
        new GameObject("own", false).AddComponent<Probe>(x => { x.journal = journal; x.id = "O"; });
        child.AddComponent<Probe>(x => { x.journal = journal; x.id = "C"; });

        engine.Run(3, 0.01f);
        Assert.DoesNotContain(journal, e => !e.StartsWith("frame", StringComparison.Ordinal));

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, journal);
        engine.Tick(0.01f);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "frame 4", "C.Start", "C.Update", "C.LateUpdate" }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenUntilReactivated()
    {
        using var engine = World.New(out _);
        var journal = Journal(engine);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        child.AddComponent<Probe>(x => { x.journal = journal; x.id = "C"; });
        grandchild.AddComponent<Probe>(x => { x.journal = journal; x.id = "G"; });
        engine.Tick(0.01f);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "C.OnDisable", "G.OnDisable" }, journal);
        Assert.False(grandchild.activeInHierarchy);
        // The child's own flag stays on while its parent is off, which is why reactivating the
        // parent is enough to bring it back.
        Assert.True(grandchild.ActiveSelf);
        // The 0.02 s fixed step falls due in this frame, while both probes are disabled, so
        // neither list holds a FixedUpdate.
        engine.Tick(0.01f);
        Assert.Equal(new[] { "C.OnDisable", "G.OnDisable", "frame 2" }, journal);

        journal.Clear();
        parent.SetActive(true);
        engine.Tick(0.01f);
        Assert.Equal(new[] { "C.OnEnable", "G.OnEnable", "frame 3", "C.Update", "G.Update", "C.LateUpdate", "G.LateUpdate" }, journal);
    }

    [Fact]
    public void ADisabledComponentStartsOnlyOnceItIsEnabled()
    {
        using var engine = World.New(out _);
        var journal = Journal(engine);
        // The set-up callback runs before Awake, so a component switched off there is awakened but
        // not enabled.
        var p = new GameObject("a").AddComponent<Probe>(x => { x.journal = journal; x.id = "A"; x.enabled = false; });
        Assert.Equal(new[] { "A.Awake" }, journal);
        engine.Run(2, 0.01f);
        Assert.DoesNotContain("A.Start", journal);

        p.enabled = true;
        engine.Run(2, 0.01f);
        Assert.Equal(1, journal.Count(e => e == "A.Start"));
        Assert.Equal(2, journal.Count(e => e == "A.Update"));
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOthersStillRun()
    {
        using var engine = World.New(out var log);
        var journal = Journal(engine);
        new GameObject("bad").AddComponent<Probe>(x => { x.journal = journal; x.id = "A"; x.onUpdate = _ => throw new InvalidOperationException("boom"); });
        new GameObject("good").AddComponent<Probe>(x => { x.journal = journal; x.id = "B"; });

        engine.Run(2, 0.01f);

        Assert.Equal(2, journal.Count(e => e == "B.Update"));
        // A component whose Update threw still gets its LateUpdate in the same frame and is
        // updated again in the next, hence two "boom" entries.
        Assert.Equal(2, journal.Count(e => e == "A.LateUpdate"));
        Assert.Equal(2, log.Count("boom"));
    }

    /// <summary>A panel that hides its child as it is hidden and shows it again as it is shown (a tab of a screen).</summary>
    private sealed class TogglesChild : Behaviour
    {
        public GameObject? child;
        protected override void OnEnable() => child?.SetActive(true);
        protected override void OnDisable() => child?.SetActive(false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_hidden_by_its_parents_OnDisable_is_disabled_and_comes_back_alive(bool startedBefore)
    {
        using var engine = World.New(out _);
        var journal = new List<string>();
        var screen = new GameObject("screen");
        var tab = new GameObject("tab");
        tab.transform.SetParent(screen.transform, false);
        var probe = tab.AddComponent<Probe>(x => { x.journal = journal; x.id = "T"; });
        screen.AddComponent<TogglesChild>(t => t.child = tab);
        if (startedBefore) engine.Run(1, 0.02f);
        // The panel's OnDisable switches off the tab's own flag while the deactivation is still on
        // its way down the hierarchy; the probe must get its OnDisable all the same.
        screen.SetActive(false);
        engine.Run(1, 0.02f);
        Assert.Equal("T.OnDisable", journal[^1]);
        journal.Clear();
        // The tab's own flag is off by now, so it comes back only because the panel's OnEnable
        // sets it again.
        screen.SetActive(true);
        engine.Run(2, 0.02f);
        // A probe hidden before its first frame still has its Start to come and gets it once on
        // return; one that has started goes straight on to Update. Fixed steps are filtered out of
        // the comparison.
        Assert.Equal(startedBefore ? ["T.OnEnable", "T.Update", "T.LateUpdate", "T.Update", "T.LateUpdate"] : ["T.OnEnable", "T.Start", "T.Update", "T.LateUpdate", "T.Update", "T.LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate")).ToArray());
    }
}

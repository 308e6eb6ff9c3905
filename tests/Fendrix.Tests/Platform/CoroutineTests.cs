/*
 * Exercises the coroutine scheduler: when routines resume, what they can wait for, and what stops
 * them. Each test creates a world, starts iterators on a host behaviour and ticks the engine by a
 * fixed step. The iterators write notes stamped with the frame number, so comparing the list of
 * notes checks both order and timing. Frame 0 is the time before the first tick, which is where
 * the first part of a routine runs when it is started from the test body.
 */
using System.Collections;
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class CoroutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// Yields entries such as "f1@1": the label, then the frame in which the routine reached
        /// it.
        /// </summary>
        public void Note(string s) => steps.Add($"{s}@{Time.frameCount}");
    }

    /// <summary>
    /// An eighth of a second is exact in binary floating point, so waits end on a predictable
    /// frame: 0.5 s is four frames, with no rounding to push it to a fifth.
    /// </summary>
    private const float Dt = 0.125f;

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Notes once per frame for n frames, then "end" one resume later. Started at frame 0 with n =
    /// 3 it gives f0@0, f1@1, f2@2 and end@3.
    /// </summary>
    private static IEnumerator Frames(Host h, int n)
    {
        for (int i = 0; i < n; i++)
        {
            h.Note("f" + i);
            yield return null;
        }
        h.Note("end");
    }

    [Fact]
    public void YieldNullResumesOncePerFrameAndTheFirstPartRunsAtOnce()
    {
        using var engine = World.New(out _);
        var h = NewHost();
        var co = h.StartCoroutine(Frames(h, 3));
        Assert.Equal(new[] { "f0@0" }, h.steps);

        engine.Run(5, Dt);

        Assert.Equal(new[] { "f0@0", "f1@1", "f2@2", "end@3" }, h.steps);
        Assert.True(co.IsDone);
        // A finished routine must also leave the scheduler, or the count would grow with each
        // start.
        Assert.Equal(0, engine.Coroutines.Count);
    }

    [Fact]
    public void HandleLessCoroutinesRunTheirOwnRoutinesWhileTheirBookkeepingIsReused()
    {
        using var engine = World.New(out _);
        var a = NewHost();
        var b = NewHost();
        var stopped = NewHost();
        // These starts return no handle to the test, so the notes and the scheduler's count are
        // the only evidence of what ran.
        a.StartCoroutineUntracked(Frames(a, 1));
        b.StartCoroutineUntracked(Frames(b, 3));
        stopped.StartCoroutineUntracked(Frames(stopped, 5));
        engine.Run(1, Dt);
        // Switched off after frame 1, so its notes stop at f1@1 while the other two hosts carry
        // on.
        stopped.gameObject.SetActive(false);
        engine.Run(1, Dt);
        // Started while b still runs and after a's ended: each goes its own way, none picks up another's routine.
        a.StartCoroutineUntracked(Frames(a, 1));
        engine.Run(4, Dt);

        Assert.Equal(new[] { "f0@0", "end@1", "f0@2", "end@3" }, a.steps);
        Assert.Equal(new[] { "f0@0", "f1@1", "f2@2", "end@3" }, b.steps);
        Assert.Equal(new[] { "f0@0", "f1@1" }, stopped.steps);
        Assert.Equal(0, engine.Coroutines.Count);
    }

    /// <summary>
    /// Brackets a single wait with two notes, so the frame of "after" tells when the instruction
    /// let go.
    /// </summary>
    private static IEnumerator Waits(Host h, object instruction)
    {
        h.Note("before");
        yield return instruction;
        h.Note("after");
    }

    [Fact]
    public void WaitForSecondsUsesScaledTimeAndRealtimeIgnoresTheScale()
    {
        using var engine = World.New(out _);
        var scaled = NewHost();
        var real = NewHost();
        scaled.StartCoroutine(Waits(scaled, new WaitForSeconds(0.5f)));
        real.StartCoroutine(Waits(real, new WaitForSecondsRealtime(0.5f)));

        // Three frames make 0.375 s, short of the 0.5 s that both routines wait for.
        engine.Run(3, Dt);
        Assert.Single(scaled.steps);
        Assert.Single(real.steps);

        // With the scale at zero the scaled wait stays at 0.375 s through frames 4 to 13, while
        // the realtime one ends at frame 4.
        Time.timeScale = 0f;
        engine.Run(10, Dt);
        Assert.Equal(new[] { "before@0" }, scaled.steps);
        Assert.Equal(new[] { "before@0", "after@4" }, real.steps);

        Time.timeScale = 1f;
        engine.Tick(Dt);
        // Frame 14 adds the missing 0.125 s, which brings the scaled wait to exactly 0.5 s.
        Assert.Equal(new[] { "before@0", "after@14" }, scaled.steps);
    }

    [Fact]
    public void WaitUntilResumesInTheFrameItsConditionTurnsTrue()
    {
        using var engine = World.New(out _);
        bool open = false;
        var h = NewHost();
        // The flag is set in an Update; coroutines resume after the Updates of the same frame.
        new GameObject("opener").AddComponent<Probe>(x => x.onUpdate = _ => { if (Time.frameCount == 4) open = true; });
        h.StartCoroutine(Waits(h, new WaitUntil(() => open)));

        engine.Run(6, Dt);

        Assert.Equal(new[] { "before@0", "after@4" }, h.steps);
    }

    /// <summary>
    /// Mixes two ways of nesting: a bare iterator that is yielded, and a coroutine started
    /// separately and then waited for by its handle. Their resume frames differ.
    /// </summary>
    private static IEnumerator Outer(Host h)
    {
        h.Note("outer-a");
        yield return Inner(h);
        h.Note("outer-b");
        yield return h.StartCoroutine(Frames(h, 2));
        h.Note("outer-c");
    }

    private static IEnumerator Inner(Host h)
    {
        h.Note("inner-a");
        yield return null;
        h.Note("inner-b");
    }

    [Fact]
    public void NestedIteratorsRunInlineAndAWaitedCoroutineIsAwaitedToItsEnd()
    {
        using var engine = World.New(out _);
        var h = NewHost();
        h.StartCoroutine(Outer(h));

        engine.Run(6, Dt);

        // The nested iterator continues its parent in the same step; the waited-on coroutine starts
        // at once and its waiter resumes the frame after it ends.
        Assert.Equal(new[] { "outer-a@0", "inner-a@0", "inner-b@1", "outer-b@1", "f0@1", "f1@2", "end@3", "outer-c@4" }, h.steps);
    }

    [Fact]
    public void ACoroutineCanWaitForAnAsyncSceneLoad()
    {
        using var engine = World.New(out _);
        engine.Scenes.Register("Level", _ => new GameObject("level-root"));
        var h = NewHost();
        // The host has to outlive the scene change, since its coroutine is what waits for the
        // load.
        Component.DontDestroyOnLoad(h.gameObject);
        AsyncOperation? op = null;
        IEnumerator Load()
        {
            // Runs inside StartCoroutine, so the captured variable is already set when the test
            // reads it later.
            op = SceneManager.LoadSceneAsync("Level");
            yield return op;
            h.Note(GameObject.Find("level-root") != null ? "loaded" : "missing");
        }
        h.StartCoroutine(Load());

        engine.Run(10, Dt);

        Assert.True(op!.isDone);
        Assert.Single(h.steps);
        // Only the prefix is compared, so the test does not fix how many frames a load takes; the
        // note also proves that the new scene's objects exist when the wait ends.
        Assert.StartsWith("loaded@", h.steps[0]);
    }

    [Fact]
    public void StopCoroutineByHandleOrIteratorAndStopAll()
    {
        using var engine = World.New(out _);
        var h = NewHost();
        var a = h.StartCoroutine(Frames(h, 100));
        // The iterator is kept because stopping by iterator needs the very instance that was
        // started; another call to Frames would make a different one.
        var itB = Frames(h, 100);
        h.StartCoroutine(itB);
        var other = NewHost();
        other.StartCoroutine(Frames(other, 100));
        engine.Tick(Dt);

        h.StopCoroutine(a);
        Assert.True(a.IsDone);
        h.StopCoroutine(itB);
        // Both routines are stopped by now, so one that survived would add notes over the next
        // three frames.
        int count = h.steps.Count;
        engine.Run(3, Dt);
        Assert.Equal(count, h.steps.Count);

        h.StartCoroutine(Frames(h, 100));
        h.StartCoroutine(Frames(h, 100));
        h.StopAllCoroutines();
        // Counted after the two new routines have written their first notes, which happens as they
        // start.
        count = h.steps.Count;
        engine.Run(3, Dt);
        Assert.Equal(count, h.steps.Count);
        Assert.Equal(8, other.steps.Count); // untouched: f0..f7 over seven frames
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsItsCoroutines()
    {
        using var engine = World.New(out var log);
        var h = NewHost();
        var d = NewHost();
        var ch = h.StartCoroutine(Frames(h, 100));
        var cd = d.StartCoroutine(Frames(d, 100));
        engine.Tick(Dt);

        h.gameObject.SetActive(false);
        // Destruction waits for the end of the next frame, so this routine gets one more resume,
        // whereas deactivation cuts the other off at once.
        Component.Destroy(d.gameObject);
        engine.Tick(Dt);
        // Reactivation must not revive the stopped routine: the host's notes still end at f1@1.
        h.gameObject.SetActive(true);
        engine.Run(3, Dt);

        Assert.Equal(new[] { "f0@0", "f1@1" }, h.steps);
        Assert.Equal(new[] { "f0@0", "f1@1", "f2@2" }, d.steps); // destroyed at the end of frame 2
        Assert.True(ch.IsDone);
        Assert.True(cd.IsDone);
        Assert.Equal(0, engine.Coroutines.Count);

        // Starting one on an inactive object is refused with an error.
        h.gameObject.SetActive(false);
        var refused = h.StartCoroutine(Frames(h, 1));
        Assert.True(refused.IsDone);
        // The refusal is the only error, so the stops above logged nothing.
        Assert.Single(log.Errors());
    }

    /// <summary>
    /// Throws on its first resume rather than at the start, so the exception arises inside the
    /// engine's tick and not in the caller's StartCoroutine.
    /// </summary>
    private static IEnumerator Throws(Host h)
    {
        h.Note("a");
        yield return null;
        throw new InvalidOperationException("coroutine broke");
    }

    [Fact]
    public void ACoroutineThatThrowsIsLoggedAndEndsWithoutHurtingOthers()
    {
        using var engine = World.New(out var log);
        var h = NewHost();
        var bad = h.StartCoroutine(Throws(h));
        h.StartCoroutine(Frames(h, 3));

        engine.Run(5, Dt);

        Assert.True(bad.IsDone);
        Assert.Equal(1, log.Count("coroutine broke"));
        // The second routine on the same host still runs to its end at frame 3.
        Assert.Contains("end@3", h.steps);
    }

    [Fact]
    public void AWaitConditionThatThrowsEndsItsCoroutineAndTheFrameGoesOn()
    {
        using var engine = World.New(out var log);
        var h = NewHost();
        IEnumerator Broken()
        {
            // The exception comes from the condition that the scheduler evaluates, not from the
            // iterator's own body.
            yield return new WaitUntil(() => throw new InvalidOperationException("condition broke"));
            h.Note("resumed");
        }
        var bad = h.StartCoroutine(Broken());
        h.StartCoroutine(Frames(h, 2));
        var late = new GameObject("late").AddComponent<Probe>();
        late.journal.Clear();

        engine.Run(4, Dt);

        Assert.True(bad.IsDone);
        Assert.Equal(1, log.Count("condition broke"));
        Assert.DoesNotContain("resumed@", string.Join(" ", h.steps));
        Assert.Contains("end@2", h.steps);
        // One LateUpdate for each of the four frames shows that the failure did not cut short the
        // rest of any frame.
        Assert.Equal(4, late.journal.Count(j => j == "P.LateUpdate"));
    }

    [Fact]
    public void ACachedWaitCanBeYieldedAgain()
    {
        using var engine = World.New(out _);
        var h = NewHost();
        // One instance serves all three yields, so its countdown has to begin afresh each time:
        // 0.25 s is two frames, giving ticks at 2, 4 and 6.
        var wait = new WaitForSeconds(0.25f);
        IEnumerator Loop()
        {
            for (int i = 0; i < 3; i++) { yield return wait; h.Note("tick"); }
        }
        h.StartCoroutine(Loop());

        engine.Run(6, Dt);

        Assert.Equal(new[] { "tick@2", "tick@4", "tick@6" }, h.steps);
    }

    public enum SelfStop { Deactivate, DestroyImmediate, StopAll }

    /// <summary>The first part of a coroutine runs inside StartCoroutine; what it does to its owner there must hold.</summary>
    [Theory]
    [InlineData(SelfStop.Deactivate)]
    [InlineData(SelfStop.DestroyImmediate)]
    [InlineData(SelfStop.StopAll)]
    public void ACoroutineThatStopsItsOwnerInItsFirstPartDoesNotResume(SelfStop how)
    {
        using var engine = World.New(out _);
        var h = NewHost();
        IEnumerator Routine()
        {
            h.Note("first");
            switch (how)
            {
                case SelfStop.Deactivate: h.gameObject.SetActive(false); break;
                case SelfStop.DestroyImmediate: Component.DestroyImmediate(h.gameObject); break;
                case SelfStop.StopAll: h.StopAllCoroutines(); break;
            }
            // Stopping the owner does not unwind the iterator, which still runs on to this yield;
            // the scheduler must then drop it instead of queueing a resume.
            yield return null;
            h.Note("resumed");
        }
        var co = h.StartCoroutine(Routine());

        engine.Run(3, Dt);

        Assert.Equal(new[] { "first@0" }, h.steps);
        // The handle is returned only after the stop has happened, yet it must already report the
        // routine as done.
        Assert.True(co.IsDone);
        Assert.Equal(0, engine.Coroutines.Count);
    }
}

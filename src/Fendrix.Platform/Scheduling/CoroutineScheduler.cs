/*
 * Drives coroutines by stepping each iterator until it yields something to wait for, then checking
 * that wait once per Run. Starting one takes its first step at once, inside the caller. Finishing,
 * whether by running out, stopping or throwing, only marks the coroutine and counts it in
 * doneCount; the list is compacted at the end of Run, so code that stops coroutines in the middle
 * of a pass never shifts the indices in use. Handle-less coroutines go to the spare stack at that
 * point and are reused.
 */
using System.Collections;

namespace Fendrix.Platform;

/// <summary>Resumes coroutines once per frame after the Updates.</summary>
public sealed class CoroutineScheduler
{
    private readonly Engine engine;
    private readonly List<Coroutine> running = new();
    private readonly Stack<Coroutine> spare = new();
    /// <summary>
    /// Finished coroutines still in the running list. It must match the list exactly, as Count and
    /// the compaction in Run depend on it.
    /// </summary>
    private int doneCount;

    internal CoroutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count - doneCount;

    /// <summary>
    /// Runs the routine up to its first wait before returning, so the handle may already be done if
    /// the routine never yields.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine { owner = owner, root = routine };
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Error($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            c.IsDone = true;
            return c;
        }
        c.Push(routine);
        // Listed before the first step, so a stop issued from inside that step (the owner deactivated or
        // destroyed, StopAllCoroutines) finds it.
        c.inList = true;
        running.Add(c);
        Step(c);
        return c;
    }

    /// <summary>
    /// Starts a coroutine whose handle no one keeps: its bookkeeping is taken back when it ends and used for
    /// the next such start, so a start builds nothing.
    /// </summary>
    internal void StartUntracked(Behaviour owner, IEnumerator routine)
    {
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Error($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            return;
        }
        // Only handle-less coroutines are recycled: reuse sets IsDone back to false, which would
        // mislead anyone still holding or waiting on the old handle.
        var c = spare.Count > 0 ? spare.Pop() : new Coroutine { reusable = true };
        c.owner = owner;
        c.root = routine;
        c.IsDone = false;
        c.wait = Coroutine.WaitKind.NextFrame;
        c.Push(routine);
        c.inList = true;
        running.Add(c);
        Step(c);
    }

    /// <summary>Keeps <paramref name="count"/> handle-less coroutines ready to run at once, so their starts build nothing.</summary>
    public void ReserveUntracked(int count)
    {
        for (int i = spare.Count; i < count; i++) spare.Push(new Coroutine { reusable = true });
        running.EnsureCapacity(running.Count + count);
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        Finish(c);
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        // Enumerating while finishing is possible because Finish leaves the list untouched.
        foreach (var c in running) if (!c.IsDone && c.owner == owner && c.root == routine) Finish(c);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsDone && c.owner == owner) Finish(c);
        }
    }

    /// <summary>
    /// Callers check IsDone first, since a second call would count the same coroutine twice. One
    /// refused at start is not in the list and never gets here.
    /// </summary>
    private void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.Clear();
        c.instruction = null;
        c.other = null;
        if (c.inList) doneCount++;
    }

    internal void Run()
    {
        int frame = engine.Time.frameCount;
        double now = engine.Time.timeAsDouble, real = engine.Time.unscaledTimeAsDouble;
        // Coroutines started during this pass are appended beyond n and have already taken their
        // first step, so they wait for a later Run.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            // A coroutine started earlier in this frame has had its step, so a null yield there
            // really waits until the next frame.
            if (c.IsDone || c.lastStepFrame == frame) continue;
            bool ready = c.wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.ScaledTime => now >= c.until,
                Coroutine.WaitKind.RealTime => real >= c.until,
                Coroutine.WaitKind.Instruction => InstructionDone(c),
                _ => c.other == null || c.other.IsDone,
            };
            if (ready) Step(c);
        }
        if (doneCount > 0)
        {
            int kept = 0;
            // Goes up to the current Count, not n, because coroutines added during the pass must
            // be kept too. Survivors move down in order, and a spare is handed out again only once
            // it has left the list.
            for (int i = 0; i < running.Count; i++)
            {
                var c = running[i];
                if (!c.IsDone) { running[kept++] = c; continue; }
                c.inList = false;
                if (c.reusable) { c.owner = null!; c.root = null!; spare.Push(c); }
            }
            running.RemoveRange(kept, running.Count - kept);
            doneCount = 0;
        }
    }

    /// <summary>A wait condition is game code too: one that throws ends its coroutine, not the frame.</summary>
    private bool InstructionDone(Coroutine c)
    {
        try { return !c.instruction!.keepWaiting; }
        catch (Exception e)
        {
            engine.Log.Exception(e, $"wait condition of a coroutine of {c.owner.GetType().Name} on '{c.owner.gameObject.name}'");
            Finish(c);
            return false;
        }
    }

    /// <summary>
    /// Loops until a wait is set or no iterator is left. A nested iterator starts in the same frame
    /// it is yielded, and when it ends its parent resumes without losing a frame.
    /// </summary>
    private void Step(Coroutine c)
    {
        c.lastStepFrame = engine.Time.frameCount;
        while (c.top is { } it)
        {
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Exception(e, $"coroutine of {c.owner.GetType().Name} on '{c.owner.gameObject.name}'");
                Finish(c);
                return;
            }
            // Finish has already run in that case; going on would set a new wait on an ended
            // coroutine or count it twice.
            if (c.IsDone) return; // stopped from inside itself
            if (!more) { c.Pop(); continue; }
            var y = it.Current;
            switch (y)
            {
                case null: c.wait = Coroutine.WaitKind.NextFrame; return;
                // Half a second yielded at time 10 gives until 10.5, and the first Run at or past
                // that resumes it. A zero wait still lasts until the next frame.
                case WaitForSeconds w: c.wait = Coroutine.WaitKind.ScaledTime; c.until = engine.Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w: c.wait = Coroutine.WaitKind.RealTime; c.until = engine.Time.unscaledTimeAsDouble + w.seconds; return;
                // Stands before the IEnumerator case, so an object that is both is polled through
                // keepWaiting and not run as a nested routine.
                case IYieldInstruction yi: c.wait = Coroutine.WaitKind.Instruction; c.instruction = yi; return;
                case Coroutine other: c.wait = Coroutine.WaitKind.Other; c.other = other; return;
                case IEnumerator nested: c.Push(nested); continue;
                default: c.wait = Coroutine.WaitKind.NextFrame; return;
            }
        }
        Finish(c);
    }
}

/*
 * Keeps delayed calls in a flat list that Run scans against the given time, firing those that are
 * due. Cancelled, spent and orphaned entries are only marked dead, so callbacks can schedule or
 * cancel during the scan without moving anything. Sweep later drops them from the list and returns
 * them to the pool for Schedule to reuse.
 */
namespace Fendrix.Platform;

/// <summary>Delayed and repeating calls by method name, on scaled time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour target = null!;
        public string name = "";
        public Action<object> call = null!;
        public double due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call fires once.
        /// </summary>
        public float rate;
        public bool dead;
    }

    private readonly Engine engine;
    // Room for a scene's usual delayed calls, so scheduling them in play grows nothing.
    private readonly List<Entry> entries = new(64);
    private readonly Stack<Entry> pool = NewPool();
    private int deadCount;

    internal InvokeScheduler(Engine engine) => this.engine = engine;

    private static Stack<Entry> NewPool()
    {
        var pool = new Stack<Entry>(64);
        for (int i = 0; i < 64; i++) pool.Push(new Entry());
        return pool;
    }

    public int Count => entries.Count - deadCount;

    internal void Schedule(Behaviour b, string name, float delay, float rate)
    {
        if (b.destroyed) return;
        var call = MethodCache.NoArg(b.GetType(), name);
        if (call == null)
        {
            engine.Log.Error($"Trying to Invoke method: {b.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.target = b; e.name = name; e.call = call; e.dead = false;
        e.due = engine.Time.timeAsDouble + Math.Max(0f, delay);
        e.rate = rate;
        entries.Add(e);
    }

    /// <summary>
    /// A null name cancels every pending call of the behaviour.
    /// </summary>
    internal void Cancel(Behaviour b, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.dead && e.target == b && (name == null || e.name == name)) Kill(e);
        }
    }

    internal bool IsInvoking(Behaviour b, string? name)
    {
        foreach (var e in entries)
            if (!e.dead && e.target == b && (name == null || e.name == name)) return true;
        return false;
    }

    /// <summary>
    /// Callers must check dead first, or deadCount would drift from the list.
    /// </summary>
    private void Kill(Entry e) { e.dead = true; deadCount++; }

    internal void Run(double now)
    {
        // Calls scheduled by a callback land beyond n and wait for the next Run, even with zero
        // delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.dead) continue;
            if (e.target.destroyed) { Kill(e); continue; }
            if (e.due > now) continue;
            if (e.rate > 0f)
            {
                // Catch up on missed repeats, but never loop without end on a tiny rate.
                int guard = 0;
                while (e.due <= now && !e.dead && guard++ < 16)
                {
                    // Advances from the due time, not from now, so repeats keep their rhythm: due
                    // 1.0 at rate 0.25 and now 1.6 fires three times and leaves 1.75. A callback
                    // that cancels itself ends the loop through dead.
                    e.due += e.rate;
                    Fire(e);
                }
                // Still behind after 16 calls, so the remaining backlog is dropped.
                if (e.due <= now) e.due = now + e.rate;
            }
            else
            {
                // Killed before firing, so the callback sees itself as no longer pending and can
                // schedule its name again.
                Kill(e);
                Fire(e);
            }
        }
        // Sweeps once a quarter of the entries are dead, such as 25 of 100, which spares most
        // passes the compaction.
        if (deadCount > 0 && deadCount * 4 >= entries.Count) Sweep();
    }

    private void Fire(Entry e)
    {
        try { e.call(e.target); }
        catch (Exception ex) { engine.Log.Exception(ex, $"{e.target.GetType().Name}.{e.name}"); }
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.dead) { e.target = null!; e.call = null!; pool.Push(e); continue; }
            entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
        deadCount = 0;
    }
}

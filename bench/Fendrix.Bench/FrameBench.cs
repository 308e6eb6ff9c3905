using System.Diagnostics;
using Fendrix.Platform;

namespace Fendrix.Bench;

/// <summary>
/// The cost of one frame with many live behaviours: each has an Update and a repeating delayed call.
/// Reports time per behaviour per frame and managed bytes allocated per frame once warm.
/// </summary>
public static class FrameBench
{
    private class Ticker : Behaviour
    {
        public int updates, calls;
        protected override void Awake() => InvokeRepeating(nameof(Beat), 0.1f, 0.1f);
        protected override void Update() => updates++;
        private void Beat() => calls++;
    }

    /// <summary>The same, plus a coroutine that alternates a frame wait and a cached timed wait.</summary>
    private sealed class RoutineTicker : Ticker
    {
        private static readonly WaitForSeconds Pause = new(0.05f);
        public int resumes;
        protected override void Start() => StartCoroutine(Loop());
        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                resumes++;
                yield return Pause;
                resumes++;
            }
        }
    }

    public static void Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
        foreach (var n in Sizes(args)) Measure(n, frames, withCoroutine: false);
        foreach (var n in Sizes(args)) Measure(n, frames, withCoroutine: true);
    }

    private static int[] Sizes(ReadOnlySpan<string> args)
    {
        if (args.Length < 2) return new[] { 1_000, 10_000 };
        var list = new List<int>();
        foreach (var part in args[1].Split(',')) if (int.TryParse(part, out var n) && n >= 0) list.Add(n);
        return list.ToArray();
    }

    private static void Measure(int behaviours, int frames, bool withCoroutine)
    {
        const float dt = 1f / 60f;
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var tickers = new Ticker[behaviours];
        for (int i = 0; i < behaviours; i++)
            tickers[i] = withCoroutine ? new GameObject("t" + i).AddComponent<RoutineTicker>() : new GameObject("t" + i).AddComponent<Ticker>();

        // Warm up long enough in wall time for tiered compilation to finish, not just for the first Starts.
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warmFrames < 500 || warm.ElapsedMilliseconds < 1500) { engine.Tick(dt); warmFrames++; }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.Tick(dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gen0;

        long calls = 0;
        foreach (var t in tickers) calls += t.calls;
        double nsPerFrame = sw.Elapsed.TotalNanoseconds / frames;
        Console.WriteLine($"frame{(withCoroutine ? "+coroutine" : "")} behaviours={behaviours} frames={frames} ns/frame={nsPerFrame:F0} ns/behaviour/frame={(behaviours > 0 ? nsPerFrame / behaviours : 0):F1} bytes/frame={(double)allocated / frames:F1} gen0={collections} delayed-calls={calls}");
    }
}

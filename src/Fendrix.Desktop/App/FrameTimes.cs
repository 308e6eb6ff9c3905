using System.Diagnostics;

namespace Fendrix.Desktop;

/// <summary>Work per frame (engine frame plus drawing, without the wait for the display), summarised at exit.</summary>
internal sealed class FrameTimes
{
    private const int WarmUpFrames = 60;
    private readonly List<double> samples = new(4096);
    private long start;
    private int seen;

    public void Begin() => start = Stopwatch.GetTimestamp();

    public void End()
    {
        if (++seen <= WarmUpFrames) return;
        samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public string Summary()
    {
        if (samples.Count == 0) return "Frame time: too few frames to measure";
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var s in sorted) mean += s;
        mean /= sorted.Length;
        return $"Frame time: mean {mean:F2} ms, median {sorted[sorted.Length / 2]:F2} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:F2} ms over {sorted.Length} frames";
    }
}

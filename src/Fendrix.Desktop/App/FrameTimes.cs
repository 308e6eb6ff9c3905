using System.Diagnostics;
using Fendrix.Desktop.Render3D;

namespace Fendrix.Desktop;

/// <summary>Work per frame (engine frame plus drawing, without the wait for the display) and what the 3D pass drew, summarised at exit.</summary>
internal sealed class FrameTimes
{
    private const int WarmUpFrames = 60;
    private readonly List<double> samples = new(4096);
    private long start, allocStart, allocated;
    private int seen, allocating;
    private long drawSum, vertexSum, particleSum;
    private int drawMax, vertexMax, particleMax;
    private float coverMax;
    private long ticked;
    private double tickSum, sceneSum, overlaySum, restSum;

    public void Begin()
    {
        start = Stopwatch.GetTimestamp();
        allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The engine's frame is done; what follows is drawing.</summary>
    public void Ticked() => ticked = Stopwatch.GetTimestamp();

    /// <param name="sceneMs">Time spent handing the 3D pass to GL; <paramref name="overlayMs"/> the same for the UI and the mini-map.
    /// The rest after the tick is the swap, where the software rasteriser draws the picture.</param>
    /// <param name="counting">False while the run is not yet where it measures (frames before it are no warm-up).</param>
    public void End(in RenderStats stats, double sceneMs, double overlayMs, bool counting = true)
    {
        if (!counting || ++seen <= WarmUpFrames) return;
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds, tick = ticked > start ? Stopwatch.GetElapsedTime(start, ticked).TotalMilliseconds : 0;
        samples.Add(ms);
        tickSum += tick; sceneSum += sceneMs; overlaySum += overlayMs; restSum += ms - tick - sceneMs - overlayMs;
        // Managed bytes of the game thread for the whole frame: engine, UI and drawing.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        allocated += bytes;
        if (bytes > 0) allocating++;
        drawSum += stats.drawCalls; vertexSum += stats.vertices; particleSum += stats.particles;
        drawMax = Math.Max(drawMax, stats.drawCalls); vertexMax = Math.Max(vertexMax, stats.vertices); particleMax = Math.Max(particleMax, stats.particles);
        coverMax = MathF.Max(coverMax, stats.particleCover);
    }

    public string Summary()
    {
        if (samples.Count == 0) return "Frame time: too few frames to measure";
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var s in sorted) mean += s;
        mean /= sorted.Length;
        int n = sorted.Length;
        // The slowest few, by frame number, so a spike can be told from a slow stretch.
        double floor = sorted[Math.Max(0, n - 5)];
        var worst = new System.Text.StringBuilder();
        for (int i = 0; i < samples.Count; i++)
            if (samples[i] >= floor && samples[i] > 0) worst.Append(worst.Length == 0 ? "" : ", ").Append($"#{i + WarmUpFrames + 1} {samples[i]:F0}");
        return $"Frame time: mean {mean:F2} ms, median {sorted[n / 2]:F2} ms, p95 {sorted[(int)(n * 0.95)]:F2} ms, "
            + $"p99 {sorted[(int)(n * 0.99)]:F2} ms, max {sorted[^1]:F2} ms over {n} frames; "
            + $"allocated {(double)allocated / n:F1} B/frame ({allocating} frames allocating); "
            + $"3D per frame: draws {drawSum / n} (max {drawMax}), vertices {vertexSum / n} (max {vertexMax}), particles {particleSum / n} (max {particleMax}, covering up to {coverMax:F1} screens); "
            + $"mean split: tick {tickSum / n:F2} ms, 3D pass {sceneSum / n:F2} ms, UI and map {overlaySum / n:F2} ms, swap and rest {restSum / n:F2} ms; slowest frames {worst}";
    }
}

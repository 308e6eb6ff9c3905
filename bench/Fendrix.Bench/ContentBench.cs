using System.Diagnostics;
using System.Text;
using Fendrix.Platform;

namespace Fendrix.Bench;

/// <summary>
/// Reading missions files as large as a download may be (4 MiB): per file, the time and the bytes
/// allocated to read it (the reader, then the content authors' report), and the process's peak working
/// set at the end. Files past the limits are refused; the last one is as big as the limits allow.
/// </summary>
internal static class ContentBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int cap = (int)WebRequest.DefaultMaxBytes;
        var files = new (string name, string text)[]
        {
            ("empty stages to the cap", Fill(cap, "{\"Mission1\":{\"Stages\":[", "{}", "]}}")),
            ("numbers to the cap", Fill(cap, "{\"Mission1\":{\"Stages\":[{\"x\":[", "0", "]}]}}")),
            ("empty missions to the cap", "{" + string.Join(",", Enumerable.Range(1, cap / 20).Select(i => $"\"Mission{i}\":{{}}")) + "}"),
            ("at the limits", AtTheLimits()),
        };
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // One read first, so the figures below are the reading, not the JIT.
        new MissionReader().TryReadFromResources(files[^1].text, out _);
        foreach (var (name, text) in files)
        {
            var (ms, mb, error) = Measure(() => { new MissionReader().TryReadFromResources(text, out var e); return e; });
            var (rms, rmb, _) = Measure(() => { try { ContentReport.BuildJson(text); return null; } catch (ContentException e) { return e.Message; } });
            Console.WriteLine($"content: {name} ({Encoding.UTF8.GetByteCount(text) / 1024} KiB): read {ms:F0} ms {mb:F0} MB, report {rms:F0} ms {rmb:F0} MB; {error ?? "read"}");
        }
        Console.WriteLine($"content: peak working set {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB");
    }

    private static (double ms, double mb, string? error) Measure(Func<string?> read)
    {
        long before = GC.GetTotalAllocatedBytes(true);
        var clock = Stopwatch.StartNew();
        var error = read();
        double ms = clock.Elapsed.TotalMilliseconds;
        return (ms, (GC.GetTotalAllocatedBytes(true) - before) / 1048576.0, error);
    }

    private static string Fill(int cap, string head, string item, string tail)
    {
        int n = (cap - head.Length - tail.Length) / (item.Length + 1);
        return head + string.Join(",", Enumerable.Repeat(item, n)) + tail;
    }

    private static string AtTheLimits()
    {
        string briefing = new('b', 360);
        string stage = $"{{\"stageBriefings\":\"{briefing}\",\"laps\":2}}";
        string tasks = string.Join(",", Enumerable.Repeat("{\"name\":\"t\",\"count\":3}", ContentLimits.MaxTasksPerStage));
        string stages = string.Join(",", Enumerable.Repeat(stage, ContentLimits.MaxStagesPerMission - 1));
        return "{" + string.Join(",", Enumerable.Range(1, ContentLimits.MaxMissions).Select(i =>
            $"\"Mission{i}\":{{\"MissionBriefings\":\"m{i}\",\"Stages\":[{{\"stageBriefings\":\"{briefing}\",\"Tasks\":[{tasks}]}},{stages}]}}")) + "}";
    }
}

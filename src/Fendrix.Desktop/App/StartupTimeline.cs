using System.Diagnostics;
using System.Text;

namespace Fendrix.Desktop;

/// <summary>
/// Milestones of one start-up, in milliseconds after process start, logged as one line once the first menu
/// frame is out (the start-up benchmark reads it). Marks are a fixed handful, so nothing here matters after start.
/// </summary>
internal static class StartupTimeline
{
    private static readonly long startTicks = ProcessStartTicks();
    private static readonly List<(string name, long ticks)> marks = new(16);

    /// <summary>Milliseconds since the process started (host and runtime start included).</summary>
    public static double Now => Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;

    public static void Mark(string name)
    {
        lock (marks) marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>"Start-up: main 48, store 90, ..." (ms after process start), or null before the first mark.</summary>
    public static string? Line()
    {
        lock (marks)
        {
            if (marks.Count == 0) return null;
            var sb = new StringBuilder("Start-up timeline (ms after process start):");
            foreach (var (name, ticks) in marks)
                sb.Append(' ').Append(name).Append(' ').Append(Stopwatch.GetElapsedTime(startTicks, ticks).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
            return sb.ToString();
        }
    }

    // The kernel's start time of this process (from boot, in clock ticks) against the monotonic clock, so the
    // host's and runtime's own start counts too; off Linux, the first use of this class stands in.
    private static long ProcessStartTicks()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // Field 22 (starttime) after the command name, which is in parentheses and may hold spaces.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startSeconds = long.Parse(fields[19], System.Globalization.CultureInfo.InvariantCulture) / 100.0;
            double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            double ago = uptime - startSeconds;
            if (ago < 0 || ago > 60) return now;
            return now - (long)(ago * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return now;
        }
    }
}

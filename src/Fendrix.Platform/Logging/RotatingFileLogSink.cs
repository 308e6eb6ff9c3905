namespace Fendrix.Platform.Logging;

/// <summary>
/// A log file in the data folder. When it grows past a size it becomes the previous file (".1") and a new
/// one starts, so the log never holds more than about twice the size. A path that cannot be written is
/// reported once (stderr by default) and the sink then drops lines: a missing log must not stop the game.
/// Writing a line builds no string, so a line logged during play costs no garbage.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keep;
    private readonly Action<string> report;
    private readonly char[] stamp = new char[40];
    private StreamWriter? writer;
    private bool reported;

    /// <param name="keep">How many earlier files to keep beside the current one (".1" is the previous).</param>
    /// <param name="report">Where the one complaint about an unusable path goes; stderr when null.</param>
    public RotatingFileLogSink(string path, long maxBytes = 1 << 20, int keep = 1, Action<string>? report = null)
    {
        this.path = Path.GetFullPath(path);
        this.maxBytes = Math.Max(1, maxBytes);
        this.keep = Math.Max(1, keep);
        this.report = report ?? Console.Error.WriteLine;
        // A file left half full by the last run is set aside, so each run starts its own file.
        Open(rollFirst: File.Exists(this.path) && SafeLength(this.path) > this.maxBytes / 2);
    }

    /// <summary>The file lines go to, or null while the path is unusable.</summary>
    public string? CurrentPath => writer != null ? path : null;

    public void Write(LogLevel level, string line)
    {
        if (writer == null) return;
        try
        {
            var now = DateTime.Now;
            now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            stamp[n++] = ' ';
            var name = level switch { LogLevel.Warning => "Warning", LogLevel.Error => "Error  ", _ => "Info   " };
            name.AsSpan().CopyTo(stamp.AsSpan(n));
            n += name.Length;
            stamp[n++] = ' ';
            writer.Write(stamp, 0, n);
            writer.WriteLine(line);
            writer.Flush();
            if (writer.BaseStream.Length > maxBytes) Open(rollFirst: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    private void Open(bool rollFirst)
    {
        writer?.Dispose();
        writer = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (rollFirst)
            {
                for (int i = keep - 1; i >= 1; i--)
                    if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}", true);
                File.Move(path, $"{path}.1", true);
            }
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
        if (reported) return;
        reported = true;
        report($"No log file at {path}: {e.Message}");
    }

    private static long SafeLength(string file)
    {
        try { return new FileInfo(file).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    public void Dispose()
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}

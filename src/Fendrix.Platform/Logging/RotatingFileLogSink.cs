namespace Fendrix.Platform.Logging;

/// <summary>A log file in the data folder, rolled over to .1 .. .N when it grows past a size.</summary>
public sealed class RotatingFileLogSink : ILogSink
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keep;
    private StreamWriter? writer;

    public RotatingFileLogSink(string path, long maxBytes = 1 << 20, int keep = 3)
    {
        this.path = path; this.maxBytes = maxBytes; this.keep = keep;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Roll();
    }

    public void Write(LogLevel level, string line)
    {
        if (writer == null) return;
        writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}");
        writer.Flush();
        if (writer.BaseStream.Length > maxBytes) Roll();
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > maxBytes / 2)
            {
                for (int i = keep - 1; i >= 1; i--)
                    if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}", true);
                File.Move(path, $"{path}.1", true);
            }
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (IOException) { writer = null; }
        catch (UnauthorizedAccessException) { writer = null; }
    }

    public void Dispose() => writer?.Dispose();
}

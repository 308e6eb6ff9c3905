namespace Fendrix.Platform.Logging;

/// <summary>
/// The terminal's share of the log: warnings and errors only (stderr by default), so a player's terminal
/// or a script reading the output sees what went wrong and nothing else; the file sink keeps everything.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Warning, TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter output = writer ?? Console.Error;

    public void Write(LogLevel level, string line)
    {
        if (level < minimum) return;
        output.Write(level == LogLevel.Error ? "[Error] " : level == LogLevel.Warning ? "[Warning] " : "");
        output.WriteLine(line);
    }

    public void Dispose() => output.Flush();
}

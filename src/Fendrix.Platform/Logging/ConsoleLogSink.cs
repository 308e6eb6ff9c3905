namespace Fendrix.Platform.Logging;

public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info, TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter output = writer ?? Console.Error;

    public void Write(LogLevel level, string line)
    {
        if (level < minimum) return;
        output.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
    }

    public void Dispose() => output.Flush();
}

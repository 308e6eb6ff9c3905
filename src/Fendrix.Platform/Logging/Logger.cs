namespace Fendrix.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string line);
}

/// <summary>The one logger. Game lines keep their own prefixes; sinks decide where lines go.</summary>
public sealed class Logger : IDisposable
{
    private readonly List<ILogSink> sinks = new();
    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public IReadOnlyList<ILogSink> Sinks => sinks;

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);
    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"Exception in {where}: {e}");

    public void Write(LogLevel level, string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].Write(level, line); } catch { /* a broken sink must not take the game down */ }
        }
    }

    public void Dispose()
    {
        foreach (var s in sinks) s.Dispose();
        sinks.Clear();
    }
}

/*
 * Appends lines with their levels to a list, searched by case-sensitive fragment.
 */
namespace Fendrix.Platform.Logging;

/// <summary>Keeps every line, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string line)> lines = new();
    public IReadOnlyList<(LogLevel level, string line)> Lines => lines;
    public bool Contains(string fragment) => lines.Exists(l => l.line.Contains(fragment, StringComparison.Ordinal));
    /// <summary>
    /// A line holding the fragment twice counts once.
    /// </summary>
    public int Count(string fragment) => lines.Count(l => l.line.Contains(fragment, StringComparison.Ordinal));
    public void Write(LogLevel level, string line) => lines.Add((level, line));
    /// <summary>
    /// Lines stay readable after the logger disposes its sinks.
    /// </summary>
    public void Dispose() { }
}

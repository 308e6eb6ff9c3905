using Fendrix.Platform;
using Fendrix.Platform.Logging;

namespace Fendrix.Desktop;

/// <summary>The content authors' check: read a missions file as the game does and print it as JSON.</summary>
public static class ContentCommand
{
    public static int Run(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"content: cannot read {path}: {e.Message}");
            return 1;
        }
        // The reader's own log lines are diagnostics, not output: keep stdout one JSON document.
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(new ConsoleLogSink(LogLevel.Error, Console.Error));
        using var engine = new Engine(options);
        try
        {
            Console.Out.WriteLine(ContentReport.BuildJson(text));
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"content: {path}: {e.Message}");
            return 1;
        }
    }
}

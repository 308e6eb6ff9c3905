using Fendrix.Platform;
using Fendrix.Platform.Logging;

namespace Fendrix.Desktop;

/// <summary>
/// The content authors' check: read a missions file as the game does and print it as JSON, with what the
/// race really does in each stage's level and every place where the file disagrees with it.
/// </summary>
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
            var race = Fendrix.Scenes.Race.LevelLibrary.AllFacts();
            Console.Out.WriteLine(ContentReport.BuildJson(text, race, Fendrix.Scenes.DesignerLevelData.Load(), out var disagreements));
            // Still a readable file (exit 0): the disagreements are listed in the document, counted here.
            if (disagreements.Count > 0)
                Console.Error.WriteLine($"content: {path}: {disagreements.Count} disagreements with the race (see \"disagreements\")");
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"content: {path}: {e.Message}");
            return 1;
        }
    }
}

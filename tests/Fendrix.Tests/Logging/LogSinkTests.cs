using Fendrix.Platform.Logging;

namespace Fendrix.Tests.Logging;

/// <summary>Where log lines go: the file rolls over by size keeping the previous one, a bad path is said once, the terminal gets only trouble.</summary>
public class LogSinkTests
{
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "fendrix-log-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }

    private static string Line(int i) => $"line {i:D4} " + new string('x', 40);

    [Fact]
    public void TheFileRollsOverBySizeAndKeepsThePreviousFile()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "game.log");
        using (var sink = new RotatingFileLogSink(path, maxBytes: 1000))
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, Line(i));

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.False(File.Exists(path + ".2"));
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1000, 1200);
        // The newest line is last in the current file, and the previous file ends just before its first line.
        Assert.EndsWith(Line(99), current[^1]);
        int first = int.Parse(current[0].Split("line ")[1][..4]);
        Assert.EndsWith(Line(first - 1), previous[^1]);
        Assert.Contains(" Info    line", current[0]);

        // A new run sets a half-full file aside and starts its own.
        using (var sink = new RotatingFileLogSink(path, maxBytes: 1000)) sink.Write(LogLevel.Warning, "next run");
        Assert.Single(File.ReadAllLines(path));
        Assert.Contains("Warning next run", File.ReadAllText(path));
        Assert.EndsWith(Line(99), File.ReadAllLines(path + ".1")[^1]);
    }

    public static TheoryData<string> UnusablePaths => new()
    {
        "under-a-file",   // the log's folder is a regular file
        "is-a-folder",    // the log's name is taken by a folder
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void AnUnusablePathIsReportedOnceAndLinesAreDropped(string kind)
    {
        var dir = TempDir();
        string path;
        if (kind == "under-a-file")
        {
            File.WriteAllText(Path.Combine(dir, "data"), "not a folder");
            path = Path.Combine(dir, "data", "game.log");
        }
        else
        {
            path = Path.Combine(dir, "game.log");
            Directory.CreateDirectory(path);
        }
        var reports = new List<string>();
        using var sink = new RotatingFileLogSink(path, maxBytes: 100, report: reports.Add);
        for (int i = 0; i < 20; i++) sink.Write(LogLevel.Error, Line(i));

        Assert.Null(sink.CurrentPath);
        var only = Assert.Single(reports);
        Assert.Contains(path, only);
    }

    [Fact]
    public void TheTerminalGetsWarningsAndErrorsOnly()
    {
        var output = new StringWriter();
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink(writer: output));
        logger.Info("RK :: way check 3 reached");
        logger.Warning("RK :: a warning");
        logger.Error("RK :: an error");
        Assert.Equal($"[Warning] RK :: a warning{Environment.NewLine}[Error] RK :: an error{Environment.NewLine}", output.ToString());
    }
}

/*
 * Starts the built game as a separate process through GameProcess.Run and judges it from outside:
 * exit code, the two output streams, the log and the preference file. Exit code 0 is success, 1 is
 * content or a screenshot that failed, and 2 is wrong usage or no display. Runs that write
 * progress get a data folder of their own, and the files are read after the process has ended. The
 * tests that open a window need an X display, while the others run headless or stop before one is
 * needed.
 */
using System.Text.Json;
using Fendrix.Platform.Storage;

namespace Fendrix.Tests.EndToEnd;

/// <summary>The real executable: start-up to the menu, its exits on bad input, and the content command.</summary>
public class ExecutableTests
{
    /// <summary>
    /// Opens the database with the game's own store class, once the game has exited. The marker
    /// "&lt;absent&gt;" tells a missing key from one stored with an empty value.
    /// </summary>
    private static string ReadPref(string dataDir, string key)
    {
        using var store = SqlitePrefsStore.Open(Path.Combine(dataDir, "prefs.db"), _ => { });
        return store.GetString(key, "<absent>");
    }

    [Fact]
    public void HeadlessRunReachesTheMenuAndWritesTheFirstProgress()
    {
        var data = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", data });
        // Passing stderr as the message puts the game's own error into the test report when the
        // exit code is wrong.
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal("1_1", ReadPref(data, "unlockedMissions"));
        // A clean start says nothing on the terminal; the log file has the whole story.
        Assert.Equal("", r.Stderr);
        Assert.Equal("", r.Stdout);
        var log = Log(data);
        Assert.Contains("Loading scene \"MenuFendrix\"", log);
        Assert.Contains("First frame of \"MenuFendrix\"", log);
    }

    private static string Log(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "fendrix.log"));

    [Fact]
    public void ADamagedPreferenceFileIsSetAsideAndTheGameStillStarts()
    {
        var data = GameProcess.TempDir();
        var garbage = new byte[4096];
        // The fixed seed gives the same 4096 bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(data, "prefs.db"), garbage);

        var r = GameProcess.Run(new[] { "--headless", "--frames", "600", "--no-splash", "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Loading scene \"MenuFendrix\"", Log(data));
        // An error reaches the terminal as well as the log.
        Assert.Contains("damaged", r.Stderr);
        Assert.Contains("damaged", Log(data));
        // SQLite may leave -wal and -shm companions beside a database, and these are filtered out.
        // Single then also demands that exactly one file was set aside.
        var aside = Directory.GetFiles(data, "prefs.db.damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The damaged file must survive byte for byte, so that whatever can be rescued from it
        // still can be.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // A new file under the usual name has taken its place and holds the first progress.
        Assert.Equal("1_1", ReadPref(data, "unlockedMissions"));
    }

    /// <summary>
    /// GameProcess.Run takes a null value as "remove this variable", so the first row has no
    /// DISPLAY at all; the second has one that points to a display number expected to have no
    /// server.
    /// </summary>
    public static TheoryData<string?> NoDisplays => new() { null, ":59" };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WithoutADisplayTheWindowRefusesWithAHintAndExitTwo(string? display)
    {
        // WAYLAND_DISPLAY is removed in both rows, or a desktop session could open the window
        // there and the test would fail.
        var r = GameProcess.Run(new[] { "--frames", "5", "--data-dir", GameProcess.TempDir() },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--race", "1")]
    [InlineData("content")]
    [InlineData("--headless", "--data-dir", "")]
    [InlineData("--headless", "--frames", "1", "--screenshot", "shot.png")]
    [InlineData("--sweep", "--headless")]
    [InlineData("--sweep", "--headless", "--autopilot", "--race", "1", "1")]
    [InlineData("--headless", "--ads", "sometimes")]
    public void UsageErrorsExitTwo(params string[] args)
    {
        // Each row breaks one rule: an unknown option, a value that is no number, a missing
        // argument, or options that do not go together. The code 2 separates these from content
        // errors, which give 1.
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.NotEmpty(r.Stderr);
    }

    [Fact]
    public void ContentCommandPrintsThePackagedMissionsAsOneJsonDocument()
    {
        // The packaged missions are written out as a plain file first, because the command takes a
        // path.
        var file = Path.Combine(AppContext.BaseDirectory, "missions-under-test.json");
        File.WriteAllText(file, Fendrix.Scenes.EmbeddedText.Read("MissionsMeta/Missions.json"));
        var r = GameProcess.Run(new[] { "content", file });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Parsing the whole of stdout also proves that nothing else was printed there; a stray log
        // line would make it invalid JSON.
        using var doc = JsonDocument.Parse(r.Stdout);
        var missions = doc.RootElement.GetProperty("missions");
        Assert.Equal(3, missions.GetArrayLength());
        Assert.Equal(6, missions[0].GetProperty("stages").GetArrayLength());
        Assert.True(doc.RootElement.GetProperty("ads").TryGetProperty("LevelClear", out _));
        // What the race really does in each stage's level, and no disagreement with it.
        var night = missions[2].GetProperty("stages")[3].GetProperty("race");
        Assert.Equal("night", night.GetProperty("time").GetString());
        Assert.Equal(1, night.GetProperty("policeRivals").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("disagreements").GetArrayLength());
    }

    [Theory]
    [InlineData("{\"Mission1\": {\"MissionBriefings\": null}}", "MissionBriefings")]
    [InlineData("not json at all", "")]
    public void ContentCommandExitsOneOnAContentError(string text, string mentions)
    {
        var file = Path.Combine(GameProcess.TempDir(), "broken.json");
        File.WriteAllText(file, text);
        var r = GameProcess.Run(new[] { "content", file });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(mentions, r.Stderr);
        // Nothing may reach stdout on an error, so a script reading it does not take half a
        // document for a result.
        Assert.Equal("", r.Stdout.Trim());
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-file.json")]
    [InlineData(".")]
    public void ContentCommandExitsOneOnAFileItCannotRead(string path)
    {
        // The rows include a file that does not exist and ".", which exists but is a folder. Both
        // must end in the command's own message and not in an exception trace.
        var r = GameProcess.Run(new[] { "content", path });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("content: cannot read", r.Stderr);
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
        Assert.Equal("", r.Stdout.Trim());
    }

    [Fact]
    public void AScreenshotThatCannotBeSavedFailsTheRun()
    {
        var dir = GameProcess.TempDir();
        // An ordinary file stands where the screenshot's folder would have to be, so saving fails
        // whatever rights the user has.
        var inTheWay = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(inTheWay, "");
        var r = GameProcess.Run(new[] { "--frames", "5", "--no-splash", "--screenshot", Path.Combine(inTheWay, "menu.png"), "--data-dir", dir });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Could not save the screenshot", r.Stderr);
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
    }

    [Fact]
    public void TheWindowOpensUnderTheTestDisplayAndSavesAScreenshot()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Without a display the test fails with this reason instead of being skipped, so a badly
        // set up machine is noticed.
        Assert.False(string.IsNullOrEmpty(display), "these tests expect an X display (CI starts Xvfb)");
        var shot = Path.Combine(GameProcess.TempDir(), "menu.png");
        var r = GameProcess.Run(new[] { "--frames", "150", "--no-splash", "--screenshot", shot, "--data-dir", GameProcess.TempDir() });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Size stands in for looking at the picture: an image of one colour compresses to far less
        // than 10,000 bytes.
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or blank");
    }
}

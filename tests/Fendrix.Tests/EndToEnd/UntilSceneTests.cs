using System.Text;
using Fendrix.Platform.Storage;

namespace Fendrix.Tests.EndToEnd;

/// <summary>--until-scene: the real executable runs until a scene first loads, or says where it got to when the time runs out.</summary>
public class UntilSceneTests
{
    public static TheoryData<string[], int, string> HeadlessCases => new()
    {
        // extra arguments, exit code, what stderr says
        { new[] { "--until-scene", "MenuFendrix" }, 0, "until-scene: \"MenuFendrix\" loaded" },
        { new[] { "--until-scene", "CarFendrixGameplay", "--race", "1", "2" }, 0, "until-scene: \"CarFendrixGameplay\" loaded" },
        // A plain start stays on the menu: the race never loads, and the time runs out.
        { new[] { "--until-scene", "CarFendrixGameplay", "--timeout", "2" }, 1, "\"CarFendrixGameplay\" was not loaded within 2 s; the scene reached was" },
        // A count of frames ends the run first.
        { new[] { "--until-scene", "MenuFendrix", "--frames", "3" }, 1, "the scene reached was \"Startup\"" },
        { new[] { "--until-scene", "NoSuchScene" }, 2, "no scene \"NoSuchScene\"" },
        { new[] { "--until-scene", "MenuFendrix", "--timeout", "0" }, 2, "--timeout" },
        { new[] { "--timeout", "5" }, 2, "--timeout" },
    };

    [Theory]
    [MemberData(nameof(HeadlessCases))]
    public void HeadlessRunStopsAtTheSceneOrSaysWhereItGot(string[] extra, int exit, string says)
    {
        var args = new List<string> { "--headless", "--no-splash", "--data-dir", GameProcess.TempDir() };
        args.AddRange(extra);
        var r = GameProcess.Run(args, timeoutSeconds: 60);
        Assert.True(r.ExitCode == exit, $"exit {r.ExitCode}:\n{r.Stderr}");
        Assert.Contains(says, r.Stderr);
    }

    [Fact]
    public void RemoteWayHeadlessWaitsForTheDownloadToReachTheMenu()
    {
        // The download takes real time while the headless frames race ahead: the run must wait for it.
        var newer = Fendrix.Scenes.EmbeddedText.Read("MissionsMeta/Missions.json").Replace("\"Version\": 1.0", "\"Version\": 3.5");
        var respond = LoopbackServer.Respond("200 OK", Encoding.UTF8.GetBytes(newer));
        using var server = new LoopbackServer(async (s, ct) => { await System.Threading.Tasks.Task.Delay(1500, ct); await respond(s, ct); });
        var data = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--no-splash", "--content-url", server.Url, "--until-scene", "MainMenu", "--timeout", "30", "--data-dir", data }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(server.Requests >= 1);
        using var store = SqlitePrefsStore.Open(Path.Combine(data, "prefs.db"), _ => { });
        Assert.Equal(3.5f, store.GetFloat("MissionVersion", 0f));
    }

    [Fact]
    public void RemoteWayThatNeverAnswersTimesOutOnTheStartScene()
    {
        using var silent = new LoopbackServer(async (s, ct) => await System.Threading.Tasks.Task.Delay(Timeout.Infinite, ct));
        var r = GameProcess.Run(new[] { "--headless", "--no-splash", "--content-url", silent.Url, "--until-scene", "MainMenu", "--timeout", "1", "--data-dir", GameProcess.TempDir() }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 1, r.Stderr);
        Assert.Contains("the scene reached was \"Startup\"", r.Stderr);
    }

    [Fact]
    public void WindowedRunStopsAtTheMenu()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "these tests expect an X display (CI starts Xvfb)");
        var r = GameProcess.Run(new[] { "--no-splash", "--until-scene", "MenuFendrix", "--data-dir", GameProcess.TempDir() }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("until-scene: \"MenuFendrix\" loaded", r.Stderr);
    }
}

/*
 * Runs the game's first scene in-process, from reading the mission content to the menu it opens.
 * Boot builds a configured engine but does not advance it; each test ticks it and then checks the
 * active scene, MissionReader's list, the stored values and the log. Without a content address the
 * start-up ends in MenuFendrix and can be stepped in fixed simulated time. With one it ends in
 * MainMenu, and RunUntil has to let real time pass while a loopback server answers. One test
 * leaves the scene out and runs the StartUp component alone.
 */
using System.Diagnostics;
using System.Text;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.UI;
using Fendrix.Scenes;

namespace Fendrix.Tests.Startup;

/// <summary>The first scene end to end in-process: content read, loading bar, the menu it opens, both ways.</summary>
public class StartupFlowTests
{
    /// <summary>
    /// The sink is added to the options before the engine is built, so that lines logged during
    /// construction and configuration are captured too. The fixed seed keeps runs repeatable.
    /// </summary>
    private static Engine Boot(LaunchOptions launch, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var options = new EngineOptions { Seed = 3 };
        options.LogSinks.Add(log);
        var engine = new Engine(options);
        GameSetup.Configure(engine, launch);
        return engine;
    }

    private static string ActiveScene(Engine e) => e.Scenes.ActiveScene.name;

    /// <summary>Frames of real time for the remote way, whose download runs on the wall clock.</summary>
    private static void RunUntil(Engine engine, Func<bool> done, int boundSeconds = 20)
    {
        // The limit is measured in real time, since a stalled download would not be noticed by
        // counting ticks.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(boundSeconds))
        {
            engine.Tick(1f / 60f);
            // Gives the server and the download time to work between ticks. Each pass moves the
            // game on by about 16.7 ms but sleeps for only about 2 ms, so game time can run ahead
            // of the clock.
            Thread.Sleep(2);
        }
        Assert.True(done(), "the start-up did not finish in time");
    }

    [Fact]
    public void LocalWayReadsThePackagedFileFillsTheBarAndOpensTheMenu()
    {
        using var engine = Boot(new LaunchOptions { SkipSplash = true }, out var log);
        // The scene needs these ticks before the bar can be looked up and the packaged missions
        // are in the list.
        engine.Run(2, 0.02f);
        var bar = UiTester.Find<Slider>(engine, "LoadingBar")!;
        Assert.Equal(3, MissionReader.Instance.missionsList.Count);
        Assert.Equal("1_1", engine.Prefs.GetString("unlockedMissions"));

        // 35 steps of 0.03 every 0.04 s: the bar is full at 1.4 s and the menu follows 0.1 s later.
        var values = new List<float>();
        // Stops at the scene change, or after 150 ticks (3 s of game time) if it never comes. The
        // bar is sampled before each tick, so the last value is the one shown just before the menu
        // opened.
        for (int i = 0; i < 150 && ActiveScene(engine) == GameSetup.FirstScene; i++)
        {
            values.Add(bar.value);
            engine.Tick(0.02f);
        }
        Assert.Equal("MenuFendrix", ActiveScene(engine));
        Assert.Equal(1f, values[^1], 3);
        // Pairs each sample with the one after it, so a bar that slips back even once fails.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second >= p.First));
        // Each 0.04 s wait spans two or three 0.02 s frames, so the menu comes 1.5 to 2.2 s in.
        Assert.InRange(values.Count * 0.02f, 1.45f, 2.2f);
        // Steps of 0.03 (the last one clamped at the full bar), never more than one step a frame.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, 0.0301f));
        Assert.True(log.Contains("Loading scene \"MenuFendrix\""));
    }

    [Fact]
    public void StartUpLogsAFewDistinctLinesAndNoContentDumps()
    {
        using var engine = Boot(new LaunchOptions { SkipSplash = true }, out var log);
        Assert.True(engine.RunUntil(() => ActiveScene(engine) == "MenuFendrix", 600, 0.02f));
        var lines = log.Lines.Select(l => l.line).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // The lower bound matters as well: an empty log would pass the check for repeated lines.
        Assert.InRange(lines.Count, 1, 12);
    }

    [Fact]
    public void TheSplashPlaysFirstAndHandsOverToTheBar()
    {
        using var engine = Boot(new LaunchOptions(), out _);
        // Half a second in, the splash must still be up and the bar untouched, which shows that
        // loading waits for it.
        engine.Run(30, 1f / 60f);
        Assert.True(UiTester.IsShown(engine, "SplashPanel"));
        Assert.Equal(0f, UiTester.Find<Slider>(engine, "LoadingBar")!.value);

        // A key skips the video; the fade and the bar still run, then the menu opens.
        engine.Input.SetKey(KeyCode.Space, true);
        // The key is held for a single tick and then released, so the engine sees one short press.
        engine.Tick(1f / 60f);
        engine.Input.SetKey(KeyCode.Space, false);
        Assert.True(engine.RunUntil(() => !UiTester.IsShown(engine, "SplashPanel"), 300));
        // The splash is gone but the menu is not open yet, so skipping the video does not skip the
        // loading bar.
        Assert.Equal(GameSetup.FirstScene, ActiveScene(engine));
        Assert.True(engine.RunUntil(() => ActiveScene(engine) == "MenuFendrix", 200));
    }

    /// <summary>
    /// Builds a remote file from the packaged one, so its structure and its three missions stay
    /// valid and only the version and the first briefing differ. The briefing is what later tells
    /// which copy was read.
    /// </summary>
    private static string MissionsText(float version, string briefing = "Remote briefing")
    {
        var packaged = Encoding.UTF8.GetString(EmbeddedTextBytes());
        var tree = System.Text.Json.Nodes.JsonNode.Parse(packaged)!.AsObject();
        tree["Version"] = version;
        tree["Mission1"]!["MissionBriefings"] = briefing;
        return tree.ToJsonString();
    }

    private static byte[] EmbeddedTextBytes() => Encoding.UTF8.GetBytes(EmbeddedText.Read("MissionsMeta/Missions.json"));

    public static TheoryData<string, string, bool> RemoteCases => new()
    {
        // status, body, expect the remote copy to be read
        { "200 OK", "NEWER", true },
        { "200 OK", "SAME", false },
        { "200 OK", "NOVERSION", false },
        { "200 OK", "this is not json", false },
        { "200 OK", "LONESURROGATE", false },
        { "404 Not Found", "NEWER", false },
        { "500 Internal Server Error", "NEWER", false },
    };

    [Theory]
    [MemberData(nameof(RemoteCases))]
    public void RemoteWayReadsANewerCopyAndOtherwiseThePackagedOne(string status, string body, bool remoteRead)
    {
        // SAME carries version 1.0, which must not count as newer. NOVERSION writes version 0 and
        // then renames the key in the finished text, so the field is missing altogether. The half
        // surrogate is also put in after serialising, because a backslash set through the tree
        // would itself be escaped and arrive as plain characters.
        string text = body switch
        {
            "NEWER" => MissionsText(2.5f),
            "SAME" => MissionsText(1.0f),
            "NOVERSION" => MissionsText(0f).Replace("\"Version\":0", "\"Unversioned\":0"),
            // Valid JSON whose briefing escapes half a surrogate pair.
            "LONESURROGATE" => MissionsText(2.5f, "Remote briefing HALF").Replace("HALF", "\\ud800"),
            _ => body,
        };
        using var server = new LoopbackServer(LoopbackServer.Respond(status, Encoding.UTF8.GetBytes(text)));
        using var engine = Boot(new LaunchOptions { ContentUrl = server.Url, SkipSplash = true }, out var log);
        // Every case must reach the menu, the failed downloads included.
        RunUntil(engine, () => ActiveScene(engine) == "MainMenu");

        var missions = MissionReader.Instance.missionsList;
        Assert.Equal(3, missions.Count);
        Assert.Equal(remoteRead, missions[0].missionBriefings == "Remote briefing");
        // The version is stored only when the remote copy was taken, so a rejected download must
        // leave no key behind.
        Assert.Equal(remoteRead, engine.Prefs.HasKey("MissionVersion"));
        if (remoteRead) Assert.Equal(2.5f, engine.Prefs.GetFloat("MissionVersion"));
        // Neither the downloaded file nor the packaged reference is copied into the log.
        Assert.DoesNotContain(log.Lines, l => l.line.Contains("MissionBriefings", StringComparison.Ordinal));
    }

    [Fact]
    public void RemoteWayRunsTheUpdaterBesideTheLoaderWithoutReadingTheContentTwice()
    {
        var text = MissionsText(2.5f, "Remote briefing");
        using var server = new LoopbackServer(LoopbackServer.Respond("200 OK", Encoding.UTF8.GetBytes(text)));
        using var engine = Boot(new LaunchOptions { ContentUrl = server.Url, SkipSplash = true }, out _);
        // One tick brings the scene's components into being, so their settings can be checked
        // before the run continues.
        engine.Tick(0.02f);
        var updater = Component.FindObjectOfType<StartUp>()!;
        Assert.Equal(new[] { server.Url }, updater.url);
        // Both components hold the same address, but the updater must leave the mission list
        // alone, because the loader fills it.
        Assert.False(updater.readIntoMissions);
        Assert.Equal(server.Url, Component.FindObjectOfType<FileDownloader>()!.URL);

        RunUntil(engine, () => ActiveScene(engine) == "MainMenu");
        // If two reads each added their missions, the list would hold six.
        Assert.Equal(3, MissionReader.Instance.missionsList.Count);
        Assert.Equal("Remote briefing", MissionReader.Instance.missionsList[0].missionBriefings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUpdaterKeepsACopyOfAFileItHasNotSeenAndReadsItOnlyWhenAsked(bool read)
    {
        var text = MissionsText(2.5f, "Remote briefing");
        using var server = new LoopbackServer(LoopbackServer.Respond("200 OK", Encoding.UTF8.GetBytes(text)));
        // A new folder for each run, so the wait for the copy cannot be satisfied by a file left
        // from an earlier one. It is deleted in the finally block even when an assertion fails.
        var data = Directory.CreateTempSubdirectory("fendrix-updater-").FullName;
        try
        {
            // GameSetup is not applied here, so no loader runs and any missions in the list come
            // from the updater.
            using var engine = new Engine(new EngineOptions { Seed = 3, DataFolder = data });
            new GameObject("StartUp").AddComponent<StartUp>(u =>
            {
                u.files = new[] { "MissionsMeta" };
                u.url = new[] { server.Url };
                u.readIntoMissions = read;
            });
            var copy = Path.Combine(data, "MissionsMeta.txt");
            // No menu will open in this engine, so the file itself is the sign that the download
            // has finished.
            RunUntil(engine, () => File.Exists(copy));

            Assert.Equal(text, File.ReadAllText(copy));
            Assert.Equal(read ? 3 : 0, MissionReader.Instance.missionsList.Count);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    [Fact]
    public void RemoteWayFallsBackWhenTheServerIsSilentOrOversized()
    {
        // Accepts the request and never answers; the delay ends only when the server's token is
        // cancelled.
        using var silent = new LoopbackServer(async (s, ct) => await System.Threading.Tasks.Task.Delay(Timeout.Infinite, ct));
        using var engine = Boot(new LaunchOptions { ContentUrl = silent.Url, SkipSplash = true }, out var log);
        engine.Tick(0.02f);
        // The manager exists only after the first tick. Its timeout is cut to one second here so
        // that the fallback comes well within RunUntil's 20 seconds.
        UiTester.Find<ServerManager>(engine, "ServerManager")!.downloadTimeoutSeconds = 1;
        engine.Tick(0.02f);
        RunUntil(engine, () => ActiveScene(engine) == "MainMenu");
        Assert.Equal(3, MissionReader.Instance.missionsList.Count);

        // Ten bytes more than the default limit. The body is not valid JSON either, so the log
        // line checked below is what shows that its size was the reason for the refusal.
        var huge = new byte[WebRequest.DefaultMaxBytes + 10];
        using var big = new LoopbackServer(LoopbackServer.Respond("200 OK", huge));
        using var engine2 = Boot(new LaunchOptions { ContentUrl = big.Url, SkipSplash = true }, out var log2);
        RunUntil(engine2, () => ActiveScene(engine2) == "MainMenu");
        Assert.Equal(3, MissionReader.Instance.missionsList.Count);
        Assert.True(log2.Contains("over the limit"));
    }

    [Fact]
    public void AnUnreachableAddressStillReachesTheMenu()
    {
        // Port 0 makes the system pick a free port. Once the listener is stopped nothing should be
        // listening there, so the connection fails without relying on an outside address.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var engine = Boot(new LaunchOptions { ContentUrl = $"http://127.0.0.1:{port}/Missions.json", SkipSplash = true }, out _);
        RunUntil(engine, () => ActiveScene(engine) == "MainMenu");
        Assert.Equal(3, MissionReader.Instance.missionsList.Count);
    }
}

/*
 * Runs the start-up updater in a stepped engine against a loopback HTTP server and checks what is
 * left on disk, in the prefs and on screen. The first reply answers the version check and offers
 * version 2 against a stored 1, so a download follows in each row and gets that row's text.
 * Replies come from pool threads while the engine runs on the test thread, so the test ticks and
 * polls until the status line reaches an end state.
 */
using System.Diagnostics;
using System.Text;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Startup;

/// <summary>The start screen that checks versioned files against remote copies and replaces the local ones.</summary>
public class VersionedFileUpdaterTests
{
    private const string LocalCopy = "<levels><meta><version>1</version></meta></levels>";
    private const string Remote = "<levels><meta><version>2</version></meta><level>new</level></levels>";

    /// <summary>The version check gets <paramref name="check"/>; the download that follows gets <paramref name="update"/>.</summary>
    private static Func<Stream, CancellationToken, System.Threading.Tasks.Task> CheckThenUpdate(string check, string update)
    {
        // The counter belongs to the returned delegate, so each row starts from zero. It is raised
        // with Interlocked because the server calls the delegate from pool threads.
        int calls = 0;
        return (s, ct) => LoopbackServer.Respond("200 OK", Encoding.UTF8.GetBytes(Interlocked.Increment(ref calls) == 1 ? check : update))(s, ct);
    }

    /// <summary>
    /// The third reply holds a whole version element but breaks off inside a closing tag, so
    /// finding a newer number is not enough to accept it.
    /// </summary>
    public static TheoryData<string, string, int, string> UpdateReplies => new()
    {
        // reply to the download, local copy afterwards, its stored version, status line, next action
        { Remote, Remote, 2, "1/1 Successfully Updated ... 100%" },
        { "<html><body>Service unavailable</body></html>", LocalCopy, 1, "1/1 Check your internet connection!" },
        { "<levels><meta><version>2</version></me", LocalCopy, 1, "1/1 Check your internet connection!" },
        { "", LocalCopy, 1, "1/1 Check your internet connection!" },
    };

    [Theory]
    [MemberData(nameof(UpdateReplies))]
    public void OnlyAReplyWithAVersionReplacesTheLocalCopy(string reply, string expectedCopy, int expectedVersion, string expectedStatus)
    {
        var folder = Directory.CreateTempSubdirectory("fendrix-updater-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "levels.xml"), LocalCopy);
            using var server = new LoopbackServer(CheckThenUpdate(Remote, reply));
            using var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = folder });
            engine.Prefs.SetInt("levels_version", 1);
            var status = new GameObject("Status").AddComponent<Text>();
            var updater = new GameObject("StartUp").AddComponent<StartUp>(u =>
            {
                u.files = new[] { "levels" };
                u.url = new[] { server.Url };
                u.progress = status;
            });

            var clock = Stopwatch.StartNew();
            // && binds tighter than ||, so the wait ends once two requests have come in and the
            // status ends in " 100%" or "!".
            while (server.Requests < 2 || !status.text.EndsWith(" 100%") && !status.text.EndsWith("!"))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the updater did not finish: " + status.text);
                engine.Tick(1f / 60f);
                Thread.Sleep(2);
            }

            Assert.Equal(expectedStatus, status.text);
            Assert.Equal(expectedCopy, File.ReadAllText(Path.Combine(folder, "levels.xml")));
            Assert.Equal(expectedVersion, engine.Prefs.GetInt("levels_version"));
            Assert.Equal(expectedVersion == 2 ? "next" : "refresh", updater.action);
            // No temporary or partial download may stay beside the local copy.
            Assert.Equal(new[] { "levels.xml" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

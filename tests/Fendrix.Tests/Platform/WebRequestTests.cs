/*
 * Sends requests to a small local server whose answer each test scripts, and checks what the
 * caller gets to see: succeeded, error, text, responseCode and progress. Options such as timeout
 * and maxBytes are set between Get and Send. StepUntilDone then ticks the engine until isDone, and
 * only after that are the results read. Failures are expected as state on the request, not as an
 * exception from Get or Send.
 */
using Task = System.Threading.Tasks.Task;
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fendrix.Platform;
using WebRequest = Fendrix.Platform.WebRequest;

namespace Fendrix.Tests.Platform;

/// <summary>
/// Requests run on real time against a server on the loopback address, so these tests poll: they step
/// frames and pause briefly between polls, with a generous bound.
/// </summary>
public class WebRequestTests
{

    /// <summary>
    /// The bound is real time, not ticked time: each pass simulates 0.02 s but sleeps about 10 ms,
    /// so a frame count would not tell how long the server has had to answer.
    /// </summary>
    private static void StepUntilDone(Engine engine, WebRequest request, int boundSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(boundSeconds))
        {
            engine.Tick(0.02f);
            Thread.Sleep(10);
        }
        Assert.True(request.isDone, $"no answer within {boundSeconds} s");
    }

    [Fact]
    public void ASuccessfulRequestGivesTheTextAndFullProgress()
    {
        using var engine = World.New(out _);
        // The umlaut and the ß take two bytes each in UTF-8, so a wrong decoding shows up in the
        // comparison of the text.
        var body = "{\"version\": 3, \"name\": \"Grüße\"}" + new string(' ', 40_000);
        using var server = new LoopbackServer(LoopbackServer.Respond("200 OK", Encoding.UTF8.GetBytes(body)));
        var request = WebRequest.Get(server.Url);
        Assert.Equal(0f, request.progress);
        Assert.Null(request.text);

        request.Send();
        StepUntilDone(engine, request);

        Assert.True(request.succeeded, request.error);
        Assert.Null(request.error);
        Assert.Equal(body, request.text);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(1f, request.progress);
    }

    [Fact]
    public void ACoroutineCanWaitForARequest()
    {
        using var engine = World.New(out _);
        using var server = new LoopbackServer(LoopbackServer.Respond("200 OK", "3"u8.ToArray()));
        var host = new GameObject("loader").AddComponent<Probe>();
        string? seen = null;
        WebRequest? request = null;
        IEnumerator Fetch()
        {
            request = WebRequest.Get(server.Url).Send();
            yield return request;
            seen = request.text;
        }
        host.StartCoroutine(Fetch());

        // request is set already, because StartCoroutine runs Fetch up to its first yield at once;
        // were it to start a frame later, null would be passed here.
        StepUntilDone(engine, request!);
        engine.Tick(0.02f); // the waiting coroutine resumes in the next frame's coroutine pass

        Assert.Equal("3", seen);
    }

    [Fact]
    public void AnErrorStatusIsAnErrorWithoutText()
    {
        using var engine = World.New(out _);
        using var server = new LoopbackServer(LoopbackServer.Respond("404 Not Found", "no such file"u8.ToArray()));
        var request = WebRequest.Get(server.Url).Send();

        StepUntilDone(engine, request);

        Assert.False(request.succeeded);
        Assert.Contains("404", request.error);
        Assert.Null(request.text);
        Assert.Equal(404, request.responseCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no length given: the cap must hold while the body streams in
    public void ABodyOverTheSizeCapIsRefused(bool withLength)
    {
        using var engine = World.New(out _);
        using var server = new LoopbackServer(LoopbackServer.Respond("200 OK", new byte[50_000], withLength));
        var request = WebRequest.Get(server.Url);
        // The body is five times the cap, and with a length given it could be refused from the
        // header alone.
        request.maxBytes = 10_000;
        request.Send();

        StepUntilDone(engine, request);

        Assert.False(request.succeeded);
        Assert.Contains("limit", request.error);
        Assert.Null(request.text);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        using var engine = World.New(out _);
        // The handler waits on its cancellation token alone, so no answer is written while the
        // request is waiting.
        using var server = new LoopbackServer((_, ct) => Task.Delay(Timeout.Infinite, ct));
        var request = WebRequest.Get(server.Url);
        request.timeout = 1;
        var clock = Stopwatch.StartNew();
        request.Send();

        StepUntilDone(engine, request);

        Assert.False(request.succeeded);
        Assert.Contains("timed out", request.error);
        // Never retried. Under a loaded test run the server may not have read the request head before the timeout.
        Assert.InRange(server.Requests, 0, 1);
        // The timeout of 1 is in seconds; the 0.1 s of slack allows for timer inaccuracy.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.9), "gave up before its timeout");
    }

    [Fact]
    public void AnUnreachablePortIsAnError()
    {
        using var engine = World.New(out _);
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 let the system choose a free port, which has to be read before the listener
        // stops.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop(); // nothing listens there now

        var request = WebRequest.Get($"http://127.0.0.1:{port}/x").Send();
        StepUntilDone(engine, request);

        Assert.False(request.succeeded);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.Equal(0, request.responseCode);
    }

    /// <summary>
    /// One address is well formed but has another scheme, the other does not parse at all; both
    /// must end as a finished request with an error.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void AnAddressThatIsNotHttpIsRefused(string url)
    {
        using var engine = World.New(out _);
        var request = WebRequest.Get(url).Send();
        StepUntilDone(engine, request);
        Assert.False(request.succeeded);
        Assert.Contains("http", request.error);
    }
}

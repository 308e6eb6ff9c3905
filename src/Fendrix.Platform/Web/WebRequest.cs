/*
 * Runs one GET on a thread-pool task while the game thread polls the properties. Send starts
 * RunAsync, which writes the result fields and sets done last, either itself on success or through
 * Fail. Until done is true, the getters for text, error and status code give null or 0, so a
 * half-written result is not seen.
 */
using System.Net;

namespace Fendrix.Platform;

/// <summary>
/// An HTTP GET polled from the main thread: progress while it runs, then text or an error. It gives
/// up after a timeout and refuses bodies over a size cap, so a bad server can never hang the game.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        // The client is shared, so the deadline comes from each request's own token, which also
        // covers reading the body.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public const int DefaultTimeoutSeconds = 10;
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public string url { get; }
    public int timeout { get; set; } = DefaultTimeoutSeconds;
    public long maxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>
    /// Volatile, so a thread that sees true also sees the plain result fields written before it.
    /// </summary>
    private volatile bool done;
    private volatile float downloadProgress;
    private string? resultText;
    private string? resultError;
    private long code;
    private CancellationTokenSource? cts;

    public WebRequest(string url) => this.url = url;

    public static WebRequest Get(string url) => new(url);

    public bool isDone => done;
    public bool keepWaiting => !done;
    public float progress => done ? 1f : downloadProgress;
    public string? error => done ? resultError : null;
    public bool succeeded => done && resultError == null;
    public string? text => done ? resultText : null;
    public long responseCode => done ? code : 0;

    public WebRequest Send()
    {
        // A non-null cts marks the request as sent: a second call changes nothing, and timeout
        // must be set before the first.
        if (cts != null) return this;
        cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeout)));
        _ = Task.Run(() => RunAsync(cts.Token));
        return this;
    }

    private async Task RunAsync(CancellationToken ct)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            { Fail($"not an http(s) address: {url}"); return; }
            // Returns once the headers are in, so an oversized declared length is refused before
            // the body is read.
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            code = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode) { Fail($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}"); return; }
            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes) { Fail($"response of {length} bytes is over the limit of {maxBytes}"); return; }
            await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
            {
                // Covers bodies with no declared length, for which the earlier comparison with
                // null is false. Checked before writing: with the default cap, 4,194,304 bytes
                // pass and one more fails.
                if (buffer.Length + n > maxBytes) { Fail($"response is over the limit of {maxBytes} bytes"); return; }
                buffer.Write(chunk, 0, n);
                // Stays 0 when the length is unknown; 1 is reported only through done.
                if (length > 0) downloadProgress = Math.Min(0.99f, (float)buffer.Length / length.Value);
            }
            resultText = new System.Text.UTF8Encoding(false, false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            done = true;
        }
        catch (OperationCanceledException) { Fail($"timed out after {timeout} s"); }
        catch (HttpRequestException e) { Fail(e.StatusCode is HttpStatusCode sc ? $"HTTP {(int)sc}" : e.Message); }
        catch (Exception e) { Fail(e.Message); }
    }

    private void Fail(string message)
    {
        resultError = message;
        resultText = null;
        done = true;
    }

    /// <summary>
    /// Does nothing before Send; afterwards the request ends through Fail, slightly later, on the
    /// task.
    /// </summary>
    public void Abort() => cts?.Cancel();
}

/*
 * Answers HTTP requests over real sockets with whatever the test's handler writes. The constructor
 * starts listening and launches the accept loop; each connection then runs in its own pool task,
 * which reads the request head, counts it, runs the handler and closes the socket. Dispose cancels
 * the shared token and closes the listener and the clients, which ends tasks still waiting.
 */
using Task = System.Threading.Tasks.Task;
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fendrix.Platform;
using WebRequest = Fendrix.Platform.WebRequest;

namespace Fendrix.Tests;

/// <summary>An HTTP server on 127.0.0.1 with a free port; each connection gets the request read and then the handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> clients = new();
    private readonly Func<Stream, CancellationToken, Task> handle;
    /// <summary>
    /// Raised once the head is read and before the handler runs, so a count of 2 means the second
    /// request has arrived, not that its reply is out.
    /// </summary>
    public int Requests;

    public LoopbackServer(Func<Stream, CancellationToken, Task> handle)
    {
        this.handle = handle;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/content.json";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            _ = Task.Run(async () =>
            {
                try
                {
                    var stream = client.GetStream();
                    await ReadHead(stream);
                    Interlocked.Increment(ref Requests);
                    await handle(stream, stop.Token);
                }
                catch (Exception) { /* the client went away */ }
                finally { client.Dispose(); }
            });
        }
    }

    /// <summary>
    /// Reads byte by byte until the last four are the blank line that ends an HTTP head, or until
    /// the peer closes; a request body stays unread.
    /// </summary>
    private static async Task ReadHead(Stream s)
    {
        var tail = new Queue<byte>(4);
        var one = new byte[1];
        while (await s.ReadAsync(one) == 1)
        {
            tail.Enqueue(one[0]);
            if (tail.Count > 4) tail.Dequeue();
            if (tail.Count == 4 && tail.SequenceEqual("\r\n\r\n"u8.ToArray())) return;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // ReadHead is given no token, so closing the socket is what ends a read still waiting
        // there.
        lock (clients) foreach (var c in clients) c.Dispose();
    }

    /// <summary>
    /// Without a length the client knows the body is complete only when the connection closes,
    /// which happens once the handler returns.
    /// </summary>
    public static Func<Stream, CancellationToken, Task> Respond(string status, byte[] body, bool withLength = true) => async (s, ct) =>
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\n" + (withLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
        await s.WriteAsync(body, ct);
        await s.FlushAsync(ct);
    };
}

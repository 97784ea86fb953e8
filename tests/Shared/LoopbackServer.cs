/*
 * Accepts connections in a background loop from construction until Dispose and handles each in a
 * task of its own, so a stalled reply does not hold up the others. A handler reads one request,
 * counts it, asks the route for a Reply, writes that and closes the connection. Routes, counts and
 * recorded bodies are shared between handlers and the test's thread, hence the concurrent
 * collections. One cancellation token ends the loop, the reads and the stalls.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Shardsling.Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at an ephemeral port, for tests of the game's web requests: each path
/// answers with what its route gives (status, body, or a stall that never answers). Requests are recorded.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<int, Reply>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        // Listening starts before the constructor returns, so Url can read the port the system
        // chose for port 0.
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>Bodies of the POSTs answered with success, in order.</summary>
    public ConcurrentQueue<string> Posts { get; } = new();

    /// <summary>Answers <paramref name="path"/>; the route gets the 1-based number of this request to the path.</summary>
    public void Route(string path, Func<int, Reply> reply) => routes[path] = reply;

    public void Serve(string path, string body, string type = "application/json") => Route(path, _ => new Reply(200, Encoding.UTF8.GetBytes(body), type));

    /// <summary>
    /// Counts requests to paths without a route too, as the handler counts before it looks for one.
    /// </summary>
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => HandleAsync(client));
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                // The client closed early or sent too long a head: close without a reply.
                if (head == null) return;
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                string method = parts[0], path = parts[1];
                // Header names match in any case, and a request without this header counts as
                // having an empty body.
                int length = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                    .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
                var body = new byte[length];
                int got = 0;
                while (got < length) got += await stream.ReadAsync(body.AsMemory(got), stop.Token);
                // The first request gives 1, the next 2, so a route can fail at first and succeed
                // later.
                int n = hits.AddOrUpdate(path, 1, (_, k) => k + 1);
                var reply = routes.TryGetValue(path, out var route) ? route(n) : new Reply(404, Encoding.UTF8.GetBytes("not found"));
                // Recorded before the reply is written, so a test that has its response already
                // finds the body here. A stalled reply has status 0 and is not recorded.
                if (method == "POST" && reply.Status is >= 200 and < 300) Posts.Enqueue(Encoding.UTF8.GetString(body));
                if (reply.Stall)
                {
                    // Holds the connection open and silent until Dispose cancels the token or the
                    // client's own timeout gives up on it.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                string header = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: {reply.Type}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// Reads byte by byte so that it stops exactly at the blank line and leaves the body in the
    /// stream for the caller. The returned text lacks the closing blank line; null means the stream
    /// ended or 64 KiB passed without one.
    /// </summary>
    private async Task<string?> ReadHeadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return null;
            head.Add(one[0]);
            int c = head.Count;
            if (c >= 4 && head[c - 4] == '\r' && head[c - 3] == '\n' && head[c - 2] == '\r' && head[c - 1] == '\n') return Encoding.ASCII.GetString(head.ToArray(), 0, c - 4);
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling comes first: it wakes the accept loop and the handlers, which treat the
        // exception as a normal end.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    internal sealed record Reply(int Status, byte[] Body, string Type = "application/json")
    {
        public bool Stall { get; init; }

        public static Reply Stalled => new(0, Array.Empty<byte>()) { Stall = true };
    }
}

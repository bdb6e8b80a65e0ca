/*
 * Runs an accept loop in the background from construction to disposal and gives each connection a
 * task of its own, so a silent or slow request does not hold up the others. That task reads the
 * request head, counts the path, looks up its route, writes one response and closes the
 * connection. Routes and counts are keyed by path with one leading slash, and sit in concurrent
 * dictionaries because a test sets and reads them while requests are being handled.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, started by the test that owns it. Each path answers with its
/// route: a status, headers and a body, or silence (the connection is accepted and never answered). Unknown paths
/// answer 404. Requests are counted per path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// When Silent is set, the status and body are never sent. A non-null Location adds that header
    /// whatever the status is.
    /// </summary>
    public sealed record Route(int Status, byte[] Body, string? Location = null, bool Silent = false);

    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number is known only once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    /// <summary>
    /// Connections of silent routes, kept open here until Dispose closes them.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _held = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string UrlOf(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>
    /// Serving a path again replaces its route, so a test can change the answer between two
    /// requests.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200) => _routes["/" + path.TrimStart('/')] = new Route(status, body);

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    public void Redirect(string path, string location) => _routes["/" + path.TrimStart('/')] = new Route(302, Array.Empty<byte>(), location);

    /// <summary>Accepts requests for the path and never answers them.</summary>
    public void Silence(string path) => _routes["/" + path.TrimStart('/')] = new Route(0, Array.Empty<byte>(), Silent: true);

    /// <summary>
    /// Counts silent and 404 requests too. The key is the request target as sent, so "/a?x=1" is
    /// counted, and routed, apart from "/a".
    /// </summary>
    public int Hits(string path) => _hits.TryGetValue("/" + path.TrimStart('/'), out var n) ? n : 0;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener lands here, so the loop task ends
                // normally instead of faulting.
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            // "GET /a.png HTTP/1.1" gives "/a.png"; a connection that closes without sending
            // anything counts as "/".
            var path = head.Split(' ').ElementAtOrDefault(1) ?? "/";
            // Counted before the answer is written, so a client that has its answer finds its
            // request in Hits.
            _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (!_routes.TryGetValue(path, out var route)) route = new Route(404, Encoding.UTF8.GetBytes("not found"));
            if (route.Silent)
            {
                // Leaves without disposing the client, since closing it would end the wait the
                // silent route is there to cause.
                _held.Add(client);
                return;
            }
            var text = new StringBuilder();
            text.Append($"HTTP/1.1 {route.Status} {(route.Status == 200 ? "OK" : "Other")}\r\n");
            text.Append($"Content-Length: {route.Body.Length}\r\nConnection: close\r\n");
            if (route.Location is not null) text.Append($"Location: {route.Location}\r\n");
            text.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()));
            await stream.WriteAsync(route.Body);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte to stop right at the blank line that ends the head, at a closed
        // connection, or at 16384 bytes. A request body is left unread.
        while (bytes.Count < 16384 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop leaves its accept, then the wait gives it up to
        // two seconds to finish. Handler tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _held) c.Dispose();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}

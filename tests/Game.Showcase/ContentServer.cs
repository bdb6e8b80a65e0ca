/*
 * Serves in-memory texts over HTTP on the loopback address. The constructor finds a port, starts
 * listening and launches a background loop that answers one request at a time until Dispose closes
 * the listener. Add fills the path table under the lock the loop reads it with, so files can be
 * added while it runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Showcase;

/// <summary>An HTTP server on 127.0.0.1 and a free port that serves a few fixed files and counts what it served.</summary>
public sealed class ContentServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private int _served;

    public ContentServer()
    {
        // Port 0 makes the system choose a free port; its number is read before the probe stops,
        // because the listener's prefix must name one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Serve();
    }

    public int Port { get; }

    public int Served => Volatile.Read(ref _served);

    public void Add(string path, string text)
    {
        lock (_files) _files["/" + path] = Encoding.UTF8.GetBytes(text);
    }

    public string UrlOf(string path) => $"http://127.0.0.1:{Port}/{path}";

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            byte[]? body;
            lock (_files) _files.TryGetValue(context.Request.Url?.AbsolutePath ?? "", out body);
            context.Response.StatusCode = body is null ? 404 : 200;
            body ??= Encoding.UTF8.GetBytes("not found");
            // Counted before the body is written, so a client holding the whole file already finds
            // it in Served.
            if (context.Response.StatusCode == 200) Interlocked.Increment(ref _served);
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}

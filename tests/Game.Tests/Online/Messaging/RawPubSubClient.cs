/*
 * Drives one messaging WebSocket for a test. Connect logs a device in on the store, opens the
 * socket and starts a background loop that turns whole messages into frames on an unbounded
 * channel. Ask, NextEvent and EventsSoFar take frames from that channel through Next, and put the
 * ones they are not looking for into a shared kept list. That list has no lock, and a waiting call
 * consumes whatever arrives, so a test must await one of these calls before it makes the next.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Store;

namespace Game.Tests.Online.Messaging;

/// <summary>
/// A bare messaging WebSocket for the server's tests: sends requests and reads the frames that come back, waiting only
/// for real answers (with a time limit that fails the test).
/// </summary>
internal sealed class RawPubSubClient : IAsyncDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly ClientWebSocket _socket;
    private readonly Channel<PubSubFrame> _frames = Channel.CreateUnbounded<PubSubFrame>();
    private readonly List<PubSubFrame> _events = new();
    private readonly Task _reader;
    /// <summary>
    /// Incremented before use, so the first request carries id 1.
    /// </summary>
    private long _nextId;

    private RawPubSubClient(ClientWebSocket socket, global::Online.Server.Store.Account player)
    {
        _socket = socket;
        Player = player;
        // The loop runs on this thread up to its first pending receive, so the socket has to be
        // assigned before this line.
        _reader = ReadAsync();
    }

    public global::Online.Server.Store.Account Player { get; }

    /// <summary>Logs a new device in on the store and opens the socket as that player.</summary>
    public static async Task<RawPubSubClient> Connect(Uri server, ServerStore store, string device, Action<ClientWebSocketOptions>? options = null, string? clientId = null)
    {
        var login = store.DeviceLogin(device, true, TimeSpan.FromHours(1))!;
        var socket = await Open(server, login.SessionToken, clientId ?? login.Account.MasterId, options);
        return new RawPubSubClient(socket, login.Account);
    }

    /// <summary>
    /// Opens a socket without a reader loop; the caller owns it and disposes of it.
    /// </summary>
    public static async Task<ClientWebSocket> Open(Uri server, string token, string clientId, Action<ClientWebSocketOptions>? options = null)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        // Runs after the Authorization header is set, so a caller can replace it, and before
        // connecting, because the options are fixed from then on.
        options?.Invoke(socket.Options);
        var address = new Uri($"ws://{server.Authority}/{PubSubOps.Route}?{PubSubOps.ClientIdQuery}={Uri.EscapeDataString(clientId)}");
        using var limit = new CancellationTokenSource(Limit);
        await socket.ConnectAsync(address, limit.Token);
        return socket;
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                var length = 0;
                WebSocketReceiveResult r;
                do
                {
                    // Each receive writes behind the bytes already held, which joins a fragmented
                    // message: parts of 1000 and 200 bytes end with length 1200.
                    r = await _socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), CancellationToken.None);
                    length += r.Count;
                } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
                if (r.MessageType == WebSocketMessageType.Close) break;
                _frames.Writer.TryWrite(BackendJson.Read<PubSubFrame>(buffer.AsSpan(0, length)));
            }
        }
        catch (WebSocketException)
        {
        }
        // Once the buffered frames are used up, a call waiting in Next fails at once instead of
        // sitting out its time limit.
        _frames.Writer.TryComplete();
    }

    /// <summary>Sends a request and returns its answer; live events that come first are kept for <see cref="NextEvent"/>.</summary>
    public async Task<PubSubFrame> Ask(PubSubRequest request)
    {
        request.Id = Interlocked.Increment(ref _nextId);
        await _socket.SendAsync(BackendJson.Write(request), WebSocketMessageType.Text, true, CancellationToken.None);
        while (true)
        {
            // The time limit starts again with each frame, so it bounds the silence between frames
            // and not the whole wait.
            var frame = await Next();
            if (frame.Op == PubSubOps.Answer && frame.Id == request.Id) return frame;
            _events.Add(frame);
        }
    }

    public Task<PubSubFrame> Subscribe(params string[] channels) => Ask(new PubSubRequest { Op = PubSubOps.Subscribe, Channels = channels.ToList(), WithPresence = true });

    public Task<PubSubFrame> Publish(string channel, string json) =>
        Ask(new PubSubRequest { Op = PubSubOps.Publish, Channel = channel, Payload = JsonDocument.Parse(json).RootElement.Clone() });

    /// <summary>
    /// The text travels as base64 of its UTF-8 bytes, so "hi" is sent as "aGk=". Without a playerId
    /// the message names this client's own title id.
    /// </summary>
    public Task<PubSubFrame> Chat(string channel, string text, string? playerId = null) =>
        Publish(channel, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["messagetype"] = "1",
            ["playerid"] = playerId ?? Player.TitleId,
            ["msg"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(text)),
        }));

    /// <summary>The next live event of the given kind (others are skipped and kept).</summary>
    public async Task<PubSubFrame> NextEvent(string op)
    {
        // Kept frames came before anything still in the channel, so they are searched first, and
        // the oldest match wins.
        var kept = _events.FindIndex(e => e.Op == op);
        if (kept >= 0)
        {
            var e = _events[kept];
            _events.RemoveAt(kept);
            return e;
        }
        while (true)
        {
            var frame = await Next();
            if (frame.Op == op) return frame;
            _events.Add(frame);
        }
    }

    /// <summary>The events received so far, once a request sent after them has been answered (the socket keeps order).</summary>
    public async Task<List<PubSubFrame>> EventsSoFar()
    {
        // While waiting for this answer, Ask moves the earlier frames into the kept list, which
        // may also hold frames that NextEvent skipped.
        await Ask(new PubSubRequest { Op = PubSubOps.MessageCounts });
        // Copied before the clear, which would otherwise empty the returned list too.
        var all = _events.ToList();
        _events.Clear();
        return all;
    }

    private async Task<PubSubFrame> Next()
    {
        using var limit = new CancellationTokenSource(Limit);
        return await _frames.Reader.ReadAsync(limit.Token);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, new CancellationTokenSource(Limit).Token);
        }
        catch (WebSocketException)
        {
        }
        // The loop must have ended before the socket is disposed of. An exception other than
        // WebSocketException that stopped it surfaces here.
        await _reader;
        _socket.Dispose();
    }
}

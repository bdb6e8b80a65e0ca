using System.Buffers;
using System.Net.WebSockets;
using System.Text.Json;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Store;

namespace Online.Server.Messaging;

/// <summary>
/// The publish/subscribe messaging service: clients hold one WebSocket each (opened with their session), subscribe
/// to channels with presence, publish chat messages into channel histories and send live-only signals. Every message
/// and signal is stamped with the logged-in publisher; the server publishes its own notices. Time tokens rise per
/// channel (never two alike, never falling, whatever the clock does). Grants (<see cref="ChannelGrants"/>) are checked
/// at each request and again at each delivery, from the backend state of that moment.
/// </summary>
public sealed partial class PubSubService : IDisposable
{
    private readonly ServerStore _store;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, HashSet<PubSubConnection>> _subscribers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastTokens = new(StringComparer.Ordinal);
    private readonly HashSet<PubSubConnection> _connections = new();
    private readonly ITimer _presenceTimer;

    public PubSubService(ServerStore store, TimeProvider clock, ILogger log, TimeSpan presenceInterval)
    {
        _store = store;
        _clock = clock;
        _log = log;
        Grants = new ChannelGrants(store);
        _presenceTimer = clock.CreateTimer(_ => SendPresenceHeartbeats(), null, presenceInterval, presenceInterval);
    }

    public ChannelGrants Grants { get; }

    /// <summary>Open connections.</summary>
    public int ConnectionCount
    {
        get
        {
            lock (_gate) return _connections.Count;
        }
    }

    private long NowTicks => (_clock.GetUtcNow().UtcDateTime - DateTime.UnixEpoch).Ticks;

    /// <summary>The next time token of a channel: now, or one past the last when the clock has not moved on. Under the lock.</summary>
    private long NextToken(string channel)
    {
        if (!_lastTokens.TryGetValue(channel, out var last)) last = _store.LastChannelTimetoken(channel);
        var token = Math.Max(NowTicks, last + 1);
        _lastTokens[channel] = token;
        return token;
    }

    private static byte[] Encode(PubSubFrame frame) => BackendJson.Write(frame);

    private static void Answer(PubSubConnection connection, PubSubRequest request, string? error, Action<PubSubFrame>? fill = null)
    {
        var frame = new PubSubFrame { Op = PubSubOps.Answer, Id = request.Id, Error = error, Channel = request.Channel };
        fill?.Invoke(frame);
        connection.Send(Encode(frame));
    }

    /// <summary>Serves one client's socket until it closes or <paramref name="cancel"/> ends it.</summary>
    public async Task RunAsync(PubSubConnection connection, CancellationToken cancel)
    {
        lock (_gate) _connections.Add(connection);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var writer = connection.WriteLoopAsync(stop.Token);
        try
        {
            await ReadLoopAsync(connection, stop.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            Disconnected(connection);
            connection.Complete();
            await stop.CancelAsync().ConfigureAwait(false);
            await writer.ConfigureAwait(false);
            connection.Socket.Abort();
        }
    }

    private async Task ReadLoopAsync(PubSubConnection connection, CancellationToken cancel)
    {
        var socket = connection.Socket;
        var buffer = ArrayPool<byte>.Shared.Rent(PubSubOps.MaxFrameBytes);
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var length = 0;
                WebSocketReceiveResult received;
                do
                {
                    if (length == PubSubOps.MaxFrameBytes)
                    {
                        await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "frame too large", cancel).ConfigureAwait(false);
                        return;
                    }
                    received = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, PubSubOps.MaxFrameBytes - length), cancel).ConfigureAwait(false);
                    if (received.MessageType == WebSocketMessageType.Close)
                    {
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel).ConfigureAwait(false);
                        return;
                    }
                    length += received.Count;
                } while (!received.EndOfMessage);
                PubSubRequest request;
                try
                {
                    request = BackendJson.Read<PubSubRequest>(buffer.AsSpan(0, length));
                }
                catch (JsonException)
                {
                    connection.Send(Encode(new PubSubFrame { Op = PubSubOps.Answer, Error = "The request is not a readable record." }));
                    continue;
                }
                try
                {
                    Handle(connection, request);
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    _log.LogError(ex, "A messaging request failed.");
                    Answer(connection, request, "The server could not carry out the request.");
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Handle(PubSubConnection connection, PubSubRequest request)
    {
        switch (request.Op)
        {
            case PubSubOps.Subscribe:
                Subscribe(connection, request);
                break;
            case PubSubOps.Publish:
                Publish(connection, request);
                break;
            case PubSubOps.Signal:
                Signal(connection, request);
                break;
            case PubSubOps.History:
                History(connection, request);
                break;
            case PubSubOps.MessageCounts:
                Counts(connection, request);
                break;
            default:
                Answer(connection, request, "Unknown request.");
                break;
        }
    }

    /// <summary>Closes every connection (the server is stopping).</summary>
    public void CloseAll()
    {
        PubSubConnection[] open;
        lock (_gate) open = _connections.ToArray();
        foreach (var c in open)
        {
            c.Complete();
            c.Socket.Abort();
        }
    }

    public void Dispose()
    {
        _presenceTimer.Dispose();
        CloseAll();
    }
}

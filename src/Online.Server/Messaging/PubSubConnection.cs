using System.Net.WebSockets;
using System.Threading.Channels;
using Online.Server.Store;

namespace Online.Server.Messaging;

/// <summary>
/// One client's WebSocket: the logged-in player it was opened for, the channels it subscribed and its outgoing
/// frames, written by one loop in the order they were queued.
/// </summary>
public sealed class PubSubConnection
{
    private readonly WebSocket _socket;
    /// <summary>Frames a connection may hold unsent; a client that reads nothing for that long is cut off.</summary>
    public const int MaxQueuedFrames = 10_000;

    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private int _queued;

    public PubSubConnection(WebSocket socket, Account player)
    {
        _socket = socket;
        Player = player;
    }

    public Account Player { get; }

    /// <summary>Channels subscribed, and those with presence; guarded by the service's lock.</summary>
    internal HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    internal HashSet<string> PresenceChannels { get; } = new(StringComparer.Ordinal);

    public WebSocket Socket => _socket;

    /// <summary>Queues a frame; dropped once the connection has closed. A client too far behind is disconnected.</summary>
    public void Send(byte[] frame)
    {
        if (Interlocked.Increment(ref _queued) > MaxQueuedFrames)
        {
            Complete();
            _socket.Abort();
            return;
        }
        if (!_outgoing.Writer.TryWrite(frame)) Interlocked.Decrement(ref _queued);
    }

    public void Complete() => _outgoing.Writer.TryComplete();

    /// <summary>Writes the queued frames until <see cref="Complete"/> or the socket fails.</summary>
    public async Task WriteLoopAsync(CancellationToken cancel)
    {
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(cancel).ConfigureAwait(false))
            {
                Interlocked.Decrement(ref _queued);
                await _socket.SendAsync(frame, WebSocketMessageType.Text, true, cancel).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}

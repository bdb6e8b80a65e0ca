/*
 * Runs one socket per client: Connect starts RunAsync, which reads frames into _incoming while
 * WriteLoopAsync sends what JoinRandomRoom and CreateRoom put into _outgoing. The two queues are
 * the hand-over between game calls and the background loops. Dispatch empties _incoming, updates
 * the connection state and player count, and raises the events. Once _closed is set, further
 * requests are dropped without an event.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using Engine.Core;
using Online.Backend;

namespace Online.Matchmaking;

/// <summary>
/// The matchmaking client over one WebSocket to the game server, opened with the backend session (which stays inside
/// it, as the settings do). Frames are handed to game code in <see cref="Dispatch"/>; a connection that fails or
/// closes leaves the client outside any room.
/// </summary>
public sealed class WebSocketMatchmakingClient : IMatchmakingClient, IOnlineDispatchSource
{
    private readonly World _world;
    private readonly Uri _root;
    private readonly string _session;
    private readonly float _timeoutSeconds;
    private readonly ConcurrentQueue<MatchFrame> _incoming = new();
    private readonly ConcurrentQueue<MatchFrame> _outgoing = new();
    /// <summary>
    /// Released once per queued frame to wake the writer. One wake-up empties the whole queue, so
    /// after two quick sends the second wake-up may find nothing and simply waits again.
    /// </summary>
    private readonly SemaphoreSlim _send = new(0);
    private readonly CancellationTokenSource _closing = new();
    private ClientWebSocket? _socket;
    private volatile bool _closed;

    public WebSocketMatchmakingClient(World world, Uri address, string sessionToken, float timeoutSeconds)
    {
        _world = world;
        // Without the trailing slash, resolving the route would replace the last path segment:
        // "/api" would give "/matchmaking" instead of "/api/matchmaking".
        _root = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        _session = sessionToken;
        _timeoutSeconds = Math.Max(0.1f, timeoutSeconds);
        world.GetSystem<OnlineDispatch>().Add(this);
    }

    public event Action? ConnectedToMaster;
    public event Action? JoinedRoom;
    public event Action<short, string>? JoinRandomFailed;

    /// <summary>
    /// Turns true when the server's "connected" frame is dispatched, which is later than the socket
    /// opening.
    /// </summary>
    public bool IsConnected { get; private set; }

    public int CurrentRoomPlayerCount { get; private set; }

    public void Connect(MatchmakingSettings settings)
    {
        // The socket field is never reset, so a second call does nothing, even after the
        // connection has ended.
        if (_socket is not null) return;
        _socket = new ClientWebSocket();
        _socket.Options.SetRequestHeader("Authorization", "Bearer " + _session);
        var ws = _root.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        var uri = new UriBuilder(new Uri(_root, MatchFrame.Route)) { Scheme = ws, Query = MatchFrame.VersionQuery + "=" + Uri.EscapeDataString(settings.AppVersion ?? "") }.Uri;
        _ = RunAsync(_socket, uri);
    }

    public void JoinRandomRoom() => Send(new MatchFrame { Op = MatchFrame.JoinRandom });

    public void CreateRoom(string? name, int maxPlayers) => Send(new MatchFrame { Op = MatchFrame.Create, Room = name, MaxPlayers = maxPlayers });

    private void Send(MatchFrame frame)
    {
        // Frames sent before the socket opens stay queued, and the writer sends them in order once
        // it starts.
        if (_closed) return;
        _outgoing.Enqueue(frame);
        _send.Release();
    }

    private async Task RunAsync(ClientWebSocket socket, Uri uri)
    {
        try
        {
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token))
            {
                // The linked token ends the attempt on whichever comes first, the timeout or
                // Dispose; the timeout does not apply after connecting.
                limit.CancelAfter(TimeSpan.FromSeconds(_timeoutSeconds));
                await socket.ConnectAsync(uri, limit.Token).ConfigureAwait(false);
            }
            var writer = WriteLoopAsync(socket);
            var buffer = new byte[16 * 1024];
            while (true)
            {
                var received = await socket.ReceiveAsync(buffer, _closing.Token).ConfigureAwait(false);
                // A message must arrive whole in one receive of at most 16 KB; a longer or split
                // one ends the connection. Malformed JSON is only skipped.
                if (received.MessageType == WebSocketMessageType.Close || !received.EndOfMessage) break;
                try
                {
                    _incoming.Enqueue(BackendJson.Read<MatchFrame>(buffer.AsSpan(0, received.Count)));
                }
                catch (JsonException)
                {
                }
            }
            // The writer may be waiting on the semaphore with nothing to send; without this
            // cancel, awaiting it would never finish.
            _closing.Cancel();
            await writer.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            _closed = true;
        }
    }

    private async Task WriteLoopAsync(ClientWebSocket socket)
    {
        try
        {
            while (!_closing.IsCancellationRequested)
            {
                await _send.WaitAsync(_closing.Token).ConfigureAwait(false);
                while (_outgoing.TryDequeue(out var frame))
                    await socket.SendAsync(BackendJson.Write(frame), WebSocketMessageType.Text, true, _closing.Token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    public void Dispatch(World world)
    {
        while (_incoming.TryDequeue(out var frame))
        {
            switch (frame.Op)
            {
                case MatchFrame.Connected:
                    IsConnected = true;
                    OnlineDispatch.Run(() => ConnectedToMaster?.Invoke());
                    break;
                case MatchFrame.Joined:
                    // The count is set before the event so handlers read the new value. The player
                    // is in the room by now, so a frame with count 0 still gives 1.
                    CurrentRoomPlayerCount = Math.Max(1, frame.PlayerCount);
                    OnlineDispatch.Run(() => JoinedRoom?.Invoke());
                    break;
                case MatchFrame.Players:
                    CurrentRoomPlayerCount = Math.Max(0, frame.PlayerCount);
                    break;
                case MatchFrame.JoinRandomFailed:
                    OnlineDispatch.Run(() => JoinRandomFailed?.Invoke(frame.Code, frame.Message ?? ""));
                    break;
            }
        }
        // The reader sets _closed after its last enqueue, so testing it first makes the empty
        // check final: frames received before the end are handled before the state is reset.
        if (_closed && _incoming.IsEmpty)
        {
            IsConnected = false;
            CurrentRoomPlayerCount = 0;
        }
    }

    public void Dispose()
    {
        _closed = true;
        _closing.Cancel();
        _socket?.Abort();
        _world.GetSystem<OnlineDispatch>().Remove(this);
    }
}

/*
 * Turns each request into a numbered entry in _requests plus a JSON frame in _outgoing, which
 * WriteLoopAsync sends. ReadLoopAsync assembles the server's frames into _incoming, and Dispatch
 * matches answers to requests by id or turns live frames into listener events. RunAsync owns the
 * connection from opening to end and leaves the reason in _failure, which Dispatch later reports.
 * The request table and listener list have no lock, so requests, AddListener, Dispatch and Dispose
 * must be called on the same thread; only the queues, _unanswered, _activity and _failure cross to
 * the background loops.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Engine.Core;
using Online.Backend;
using Online.Messaging.Wire;

namespace Online.Messaging;

/// <summary>
/// The messaging client over one WebSocket to the game server, opened with the backend session (which stays inside
/// it, like the keys) and the client id. Requests made before the socket is open wait for it. A background loop
/// takes the server's frames; <see cref="Dispatch"/> hands answers and events to game code at the start of a frame,
/// in the order they came. A request not answered within <see cref="TimeoutSeconds"/> (world clock) fails; when the
/// connection fails or closes, every open request fails and the listeners hear one error status.
/// </summary>
public sealed class WebSocketPubSubClient : IPubSubClient, IOnlineDispatchSource
{
    private readonly World _world;
    private readonly ClientWebSocket _socket = new();
    private readonly CancellationTokenSource _closing = new();
    /// <summary>
    /// WriteLoopAsync is the single reader promised here; a second one would break that option's
    /// contract.
    /// </summary>
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<PubSubFrame> _incoming = new();
    /// <summary>
    /// Open requests by id. An entry is removed before its callback runs, which keeps a late or
    /// repeated answer from calling it twice.
    /// </summary>
    private readonly Dictionary<long, Request> _requests = new();
    private readonly List<Action<PubSubEvent>> _listeners = new();
    /// <summary>
    /// Released once per frame queued and once when the connection ends, so a blocked
    /// WaitForActivity also wakes when nothing more will come.
    /// </summary>
    private readonly SemaphoreSlim _activity = new(0);
    private long _nextId;
    /// <summary>
    /// Goes up when a request is queued for sending and down when its answer is read, before
    /// Dispatch delivers it. A timeout does not lower it.
    /// </summary>
    private int _unanswered;
    /// <summary>
    /// Null while the connection lives. Most writers use ??=, so the first reason found is the one
    /// reported.
    /// </summary>
    private volatile string? _failure;
    private bool _failureReported;
    private bool _disposed;

    public WebSocketPubSubClient(World world, Uri address, string sessionToken, PubSubConfiguration configuration, float timeoutSeconds)
    {
        _world = world;
        TimeoutSeconds = Math.Max(0.1f, timeoutSeconds);
        Configuration = configuration;
        _socket.Options.SetRequestHeader("Authorization", "Bearer " + sessionToken);
        // A missing key sends no header at all rather than an empty one.
        if (configuration.SubscribeKey is { } sub) _socket.Options.SetRequestHeader(PubSubOps.SubscribeKeyHeader, sub);
        if (configuration.PublishKey is { } pub) _socket.Options.SetRequestHeader(PubSubOps.PublishKeyHeader, pub);
        _socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(30);
        var ws = address.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        // The slash keeps the last path segment: "/api" resolves to "/api/messaging", where
        // without it the route would replace "api".
        var root = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        Address = new UriBuilder(new Uri(root, PubSubOps.Route)) { Scheme = ws, Query = PubSubOps.ClientIdQuery + "=" + Uri.EscapeDataString(configuration.UserId) }.Uri;
        world.GetSystem<OnlineDispatch>().Add(this);
        // Must stay last: RunAsync runs at once up to its first wait and reads Address,
        // TimeoutSeconds and the socket's headers, so these have to be set already.
        Connection = RunAsync();
    }

    public PubSubConfiguration Configuration { get; }

    /// <summary>The socket's address (no credentials in it).</summary>
    public Uri Address { get; }

    /// <summary>
    /// Read once for connecting and again in each Dispatch for the open requests, so a change also
    /// affects requests already made. The constructor raises small values to 0.1; a value set later
    /// is used as given.
    /// </summary>
    public float TimeoutSeconds { get; set; }

    /// <summary>Ends when the socket has closed or failed.</summary>
    public Task Connection { get; }

    public bool IsOpen => _socket.State == WebSocketState.Open && _failure is null;

    /// <summary>Why the connection ended; null while it lives.</summary>
    public string? Failure => _failure;

    /// <summary>Requests sent whose answers have not come in yet.</summary>
    public int Unanswered => Volatile.Read(ref _unanswered);

    /// <summary>Frames waiting for the next <see cref="Dispatch"/>.</summary>
    public int Waiting => _incoming.Count;

    /// <summary>
    /// For tests and tools: blocks until something comes in from the server (or the connection ends), at most
    /// <paramref name="limit"/>; true when something came.
    /// </summary>
    public bool WaitForActivity(TimeSpan limit) => _failure is not null || _activity.Wait(limit);

    private async Task RunAsync()
    {
        try
        {
            using (var connectLimit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token))
            {
                connectLimit.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
                await _socket.ConnectAsync(Address, connectLimit.Token).ConfigureAwait(false);
            }
            // Started only after connecting; requests made earlier have been waiting in the
            // channel and go out first.
            var writer = WriteLoopAsync();
            await ReadLoopAsync().ConfigureAwait(false);
            // Completing the channel lets the writer's loop end once it is drained; otherwise the
            // await below would hang.
            _outgoing.Writer.TryComplete();
            await writer.ConfigureAwait(false);
            // Keeps a more exact reason, such as an oversized frame, if a loop has already stored
            // one.
            _failure ??= "The messaging service closed the connection.";
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // A connect timeout cancels only the linked token, so it is reported as unreachable;
            // the closed text is used when _closing itself was cancelled.
            _failure ??= _closing.IsCancellationRequested ? "The client was closed." : $"The messaging service cannot be reached: {ex.GetBaseException().Message}";
        }
        finally
        {
            _outgoing.Writer.TryComplete();
            _activity.Release();
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_closing.Token).ConfigureAwait(false))
                await _socket.SendAsync(frame, WebSocketMessageType.Text, true, _closing.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The reason is stored before the abort, because the abort makes the pending receive
            // fail and RunAsync would otherwise record that error instead.
            _failure ??= "The messaging connection failed while sending.";
            _socket.Abort();
        }
    }

    private async Task ReadLoopAsync()
    {
        var buffer = new byte[PubSubOps.MaxFrameBytes];
        while (true)
        {
            var length = 0;
            WebSocketReceiveResult received;
            do
            {
                // A message may come in pieces, each written at offset length: 20000 bytes then
                // 5000 give 25000. One that ends exactly at 32768 leaves the loop before this
                // test; one that still continues there ends the connection.
                if (length == buffer.Length)
                {
                    _failure = "The messaging service sent a frame larger than allowed.";
                    _socket.Abort();
                    return;
                }
                received = await _socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), _closing.Token).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close) return;
                length += received.Count;
            } while (!received.EndOfMessage);
            PubSubFrame frame;
            try
            {
                frame = BackendJson.Read<PubSubFrame>(buffer.AsSpan(0, length));
            }
            catch (JsonException)
            {
                // Skips unreadable JSON and keeps the connection. If it was an answer, its request
                // ends by timeout.
                continue;
            }
            if (frame.Op == PubSubOps.Answer) Interlocked.Decrement(ref _unanswered);
            _incoming.Enqueue(frame);
            // Released after the enqueue, so a woken waiter finds the frame in the queue.
            _activity.Release();
        }
    }

    public void AddListener(Action<PubSubEvent> listener) => _listeners.Add(listener);

    public void Subscribe(IReadOnlyList<string> channels, bool withPresence, Action<PubSubStatus>? onAnswer = null) =>
        Send(new PubSubRequest { Op = PubSubOps.Subscribe, Channels = channels.ToList(), WithPresence = withPresence },
            (status, _) => onAnswer?.Invoke(status));

    public void History(string channel, int count, Action<PubSubStatus, IReadOnlyList<PubSubHistoryItem>> onAnswer) =>
        Send(new PubSubRequest { Op = PubSubOps.History, Channel = channel, Count = count }, (status, frame) =>
        {
            // Entries without a payload are left out, so the list can be shorter than the
            // server's. On an error, including a timeout where frame is null, it is empty.
            var items = new List<PubSubHistoryItem>();
            if (!status.Error)
                foreach (var item in frame?.Items ?? new List<PubSubFrame>())
                    if (item is { Payload: { } entry }) items.Add(new PubSubHistoryItem(item.Timetoken, entry, item.Meta, item.Publisher, item.PublisherTitleId));
            onAnswer(status, items);
        });

    public void Publish(string channel, IReadOnlyDictionary<string, string> message, Action<PubSubStatus>? onAnswer = null) =>
        Send(new PubSubRequest { Op = PubSubOps.Publish, Channel = channel, Payload = JsonSerializer.SerializeToElement(message, BackendJson.Options) },
            (status, _) => onAnswer?.Invoke(status));

    public void Signal(string channel, IReadOnlyList<string> payload, Action<PubSubStatus>? onAnswer = null) =>
        Send(new PubSubRequest { Op = PubSubOps.Signal, Channel = channel, Payload = JsonSerializer.SerializeToElement(payload, BackendJson.Options) },
            (status, _) => onAnswer?.Invoke(status));

    /// <summary>
    /// Channels and tokens are paired by position, so both lists must have the same order. The
    /// callback gets an empty dictionary when the answer carries no counts.
    /// </summary>
    public void MessageCounts(IReadOnlyList<string> channels, IReadOnlyList<long> timetokens, Action<PubSubStatus, IReadOnlyDictionary<string, long>> onAnswer) =>
        Send(new PubSubRequest { Op = PubSubOps.MessageCounts, Channels = channels.ToList(), Timetokens = timetokens.ToList() }, (status, frame) =>
            onAnswer(status, frame?.Counts ?? new Dictionary<string, long>(StringComparer.Ordinal)));

    private void Send(PubSubRequest request, Action<PubSubStatus, PubSubFrame?> answer)
    {
        request.Id = ++_nextId;
        // Registered even when the connection has already failed: the request is then not sent,
        // and a later Dispatch ends it with the failure text, so the callback does not run inside
        // this call.
        _requests[request.Id] = new Request(_world.Time.RealtimeSinceStartup, answer);
        if (_failure is not null || _disposed) return;
        // Counted before the write, because the answer could otherwise be read first and take the
        // counter to -1. A write refused by the completed channel is taken back.
        Interlocked.Increment(ref _unanswered);
        if (!_outgoing.Writer.TryWrite(BackendJson.Write(request))) Interlocked.Decrement(ref _unanswered);
    }

    /// <summary>
    /// The most frames handed to game code in one frame: a burst (a server flooding the socket) is spread over the
    /// next frames instead of holding one of them.
    /// </summary>
    public const int MaxFramesPerDispatch = 256;

    /// <summary>
    /// Works in two steps: hand over waiting frames, then end overdue requests and report a
    /// failure. With 300 frames waiting, one call hands over 256 and stops; the next takes the
    /// other 44 and, if no more have come, goes on to the second step.
    /// </summary>
    public void Dispatch(World world)
    {
        var handed = 0;
        while (handed < MaxFramesPerDispatch && _incoming.TryDequeue(out var frame))
        {
            handed++;
            if (frame.Op == PubSubOps.Answer)
            {
                // An unknown id belongs to a request that has already ended, for example by
                // timeout, so its late answer is dropped.
                if (!_requests.Remove(frame.Id, out var request)) continue;
                var status = new PubSubStatus(frame.Error is not null, frame.Error, frame.Timetoken);
                OnlineDispatch.Run(() => request.Answer(status, frame));
                continue;
            }
            // Listeners are called from a copy of the list, since one may add a listener or
            // dispose the client while it is being walked.
            if (EventOf(frame) is { } e)
                foreach (var listener in _listeners.ToArray())
                    OnlineDispatch.Run(() => listener(e));
        }
        // Frames left for the next frame may hold answers: nothing times out until they have been handed over.
        if (!_incoming.IsEmpty) return;
        var now = _world.Time.RealtimeSinceStartup;
        // Ids are collected first because a callback may send a new request, and changing the
        // dictionary while enumerating it would throw. A request made at 10 with a timeout of 5
        // ends once the clock reads 15.
        List<long>? ended = null;
        foreach (var (id, request) in _requests)
            if (_failure is not null || _disposed || now - request.MadeAt >= TimeoutSeconds) (ended ??= new List<long>()).Add(id);
        if (ended is not null)
            foreach (var id in ended)
            {
                _requests.Remove(id, out var request);
                // A connection failure takes precedence over the timeout text, since it ends
                // requests of any age.
                var reason = _failure ?? (_disposed ? "The client was closed." : "The messaging service gave no answer in time.");
                OnlineDispatch.Run(() => request!.Answer(new PubSubStatus(true, reason), null));
            }
        // Reached only with the queue empty, so events received before the failure are heard
        // first. The flag limits the report to one.
        if (_failure is { } failure && !_failureReported && !_disposed)
        {
            _failureReported = true;
            var status = new PubSubEvent(new PubSubStatus(true, failure));
            foreach (var listener in _listeners.ToArray()) OnlineDispatch.Run(() => listener(status));
        }
    }

    /// <summary>
    /// Gives null, and so no event, for an unknown kind, a missing channel, a message or signal
    /// without payload, or presence without a client id. Presence without an action counts as a
    /// join.
    /// </summary>
    private static PubSubEvent? EventOf(PubSubFrame frame)
    {
        if (frame.Channel is not { } channel) return null;
        return frame.Op switch
        {
            PubSubOps.Message when frame.Payload is { } payload =>
                new PubSubEvent(PubSubStatus.Ok, message: new PubSubMessageEvent(channel, payload, frame.Timetoken, frame.Meta, frame.Publisher, frame.PublisherTitleId)),
            PubSubOps.Signal when frame.Payload is { } payload =>
                new PubSubEvent(PubSubStatus.Ok, signal: new PubSubSignalEvent(channel, payload, frame.Timetoken, frame.Publisher, frame.PublisherTitleId)),
            PubSubOps.Presence when frame.Uuid is { } uuid =>
                new PubSubEvent(PubSubStatus.Ok, presence: new PubSubPresenceEvent(channel, uuid, frame.Action ?? PubSubOps.Join, frame.Timetoken)),
            _ => null,
        };
    }

    /// <summary>Closes the socket; open requests fail at the start of the next frame, and nothing more reaches the listeners.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing.Cancel();
        _socket.Abort();
        _listeners.Clear();
        var dispatch = _world.GetSystem<OnlineDispatch>();
        // Dispatch is no longer called for this client after this, so the open requests are posted
        // to the dispatcher directly. Each posted action holds its own request, which is why the
        // table can be cleared right away.
        dispatch.Remove(this);
        var closed = new PubSubStatus(true, "The client was closed.");
        foreach (var request in _requests.Values) dispatch.Post(() => request.Answer(closed, null));
        _requests.Clear();
    }

    /// <summary>
    /// MadeAt is in seconds of the world's realtime clock. Answer receives a null frame when the
    /// request ends without a server reply.
    /// </summary>
    private sealed record Request(float MadeAt, Action<PubSubStatus, PubSubFrame?> Answer);
}

using System.Text.Json;
using Engine.Core;
using Online.Http;
using Online.Messaging;

namespace Online.Backend;

/// <summary>
/// The game backend over HTTP (<see cref="BackendRoutes"/>). Calls wait in one queue and go out one at a time, in
/// the order they were made, so the server sees them in that order too; answers are handed over by
/// <see cref="OnlineDispatch"/> at the start of a frame, exactly one callback per call. A call that has not been
/// answered <see cref="TimeoutSeconds"/> after it was made (on the world's clock, waiting in the queue included)
/// fails as <see cref="BackendErrorCode.RequestTimedOut"/>, and an answer that comes later is dropped. An answer that cannot
/// be read fails as <see cref="BackendErrorCode.JsonParseError"/>. The session of the last login stays inside this
/// object: it is sent as a bearer token and appears in no log line, record or error text.
/// </summary>
public sealed partial class HttpGameBackend : IGameBackend, IOnlineDispatchSource
{
    public const float DefaultTimeoutSeconds = 15f;

    private readonly World _world;
    private readonly Uri _address;
    private readonly IHttpTransport _transport;
    private readonly Queue<Call> _calls = new();
    private string? _session;

    public HttpGameBackend(World world, Uri address, IHttpTransport transport, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        _world = world;
        _address = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        _transport = transport;
        TimeoutSeconds = Math.Max(0.1f, timeoutSeconds);
    }

    /// <summary>The backend's address, ending with "/".</summary>
    public Uri Address => _address;

    /// <summary>Seconds of the world's clock a call may wait for its answer, counted from the call.</summary>
    public float TimeoutSeconds { get; set; }

    public bool IsLoggedIn => _session is not null;

    public EntityKey? Entity { get; private set; }

    /// <summary>The master player id of the session; null while not logged in.</summary>
    public string? PlayerId { get; private set; }

    public event Action? LoggedIn;

    /// <summary>Calls made and not yet answered.</summary>
    public int PendingCalls => _calls.Count;

    /// <summary>Forgets the session; later calls that need one fail until the next login.</summary>
    public void LogOut()
    {
        _session = null;
        Entity = null;
        PlayerId = null;
    }

    /// <summary>A messaging socket opened with this backend's session (which it keeps to itself); refusing while logged out.</summary>
    public IPubSubClient OpenMessaging(PubSubConfiguration configuration) =>
        _session is { } session
            ? new WebSocketPubSubClient(_world, _address, session, configuration, TimeoutSeconds)
            : new RefusingPubSubClient(_world.GetSystem<OnlineDispatch>());

    public Online.Matchmaking.IMatchmakingClient OpenMatchmaking() =>
        _session is { } session
            ? new Online.Matchmaking.WebSocketMatchmakingClient(_world, _address, session, TimeoutSeconds)
            : new Online.Matchmaking.OfflineMatchmakingClient();

    public void Dispatch(World world)
    {
        while (_calls.Count > 0)
        {
            var call = _calls.Peek();
            var waited = _world.Time.RealtimeSinceStartup - call.MadeAt;
            if (call.Sent is null)
            {
                if (waited >= TimeoutSeconds)
                {
                    Fail(call, TimedOut());
                    continue;
                }
                if (call.NeedsSession && _session is null)
                {
                    Fail(call, new BackendError(BackendErrorCode.NotLoggedIn, "No player is logged in."));
                    continue;
                }
                Send(call);
            }
            if (!call.Sent!.IsCompleted)
            {
                if (waited < TimeoutSeconds) return;
                call.Cancel.Cancel();
                Fail(call, TimedOut());
                continue;
            }
            Complete(call);
        }
    }

    private BackendError TimedOut() =>
        new(BackendErrorCode.RequestTimedOut, $"The backend gave no answer within {TimeoutSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s.");

    private void Send(Call call)
    {
        var post = new HttpPost(call.Body, BearerToken: call.NeedsSession ? _session : null);
        try
        {
            call.Sent = _transport.PostAsync(new Uri(_address, call.Route), post, HttpGetOptions.Api, call.Cancel.Token);
        }
        catch (Exception ex)
        {
            call.Sent = Task.FromResult(HttpResponse.Failed(HttpFailure.Unreachable, ex.Message));
        }
    }

    private void Complete(Call call)
    {
        var sent = call.Sent!;
        var response = sent.IsCompletedSuccessfully
            ? sent.GetAwaiter().GetResult()
            : HttpResponse.Failed(HttpFailure.Unreachable, sent.Exception?.GetBaseException().Message ?? "the request failed");
        if (response.Failure is not (HttpFailure.None or HttpFailure.Status))
        {
            Fail(call, response.Failure switch
            {
                HttpFailure.TooLarge => new BackendError(BackendErrorCode.RequestTooLarge, "The backend's answer is larger than allowed."),
                HttpFailure.Cancelled => TimedOut(),
                _ => new BackendError(BackendErrorCode.ConnectionError, $"The backend cannot be reached: {response.Error}"),
            });
            return;
        }
        Action deliver;
        try
        {
            using var document = JsonDocument.Parse(response.Body);
            var root = document.RootElement;
            if (response.Failure == HttpFailure.Status)
            {
                Fail(call, ErrorOf(root, response.StatusCode));
                return;
            }
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data))
                throw new JsonException("The answer holds no \"data\".");
            deliver = call.Accept(data);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Fail(call, response.Failure == HttpFailure.Status
                ? new BackendError(response.StatusCode >= 500 ? BackendErrorCode.InternalServerError : BackendErrorCode.ServiceUnavailable,
                    $"The backend answered {response.StatusCode} without an error record.")
                : new BackendError(BackendErrorCode.JsonParseError, $"The backend's answer cannot be read: {ex.Message}"));
            return;
        }
        _calls.Dequeue();
        OnlineDispatch.Run(deliver);
    }

    /// <summary>The error record of an answer outside 200..299; a refused session is forgotten.</summary>
    private BackendError ErrorOf(JsonElement root, int status)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("error", out var body) || body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("Code", out var codeElement) || !codeElement.TryGetInt32(out var code))
            throw new JsonException("No error record.");
        var message = body.TryGetProperty("Message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
        var error = new BackendError((BackendErrorCode)code, message);
        if (error.Error == BackendErrorCode.NotLoggedIn) LogOut();
        return error;
    }

    private void Fail(Call call, BackendError error)
    {
        _calls.Dequeue();
        if (call.Sent is not null && !call.Sent.IsCompleted) call.Cancel.Cancel();
        if (call.OnError is { } onError) OnlineDispatch.Run(() => onError(error));
    }

    /// <summary>
    /// Queues a call. <paramref name="accept"/> reads the answer's "data" (throwing <see cref="JsonException"/> when
    /// it is not what the call expects) and returns what to run: the success callback with the record.
    /// </summary>
    private void Enqueue(string route, object request, bool needsSession, Func<JsonElement, Action> accept, Action<BackendError>? onError)
    {
        var call = new Call(route, BackendJson.Write(request), needsSession, _world.Time.RealtimeSinceStartup, accept, onError);
        _calls.Enqueue(call);
        // A call with nothing before it goes out at once; its answer still waits for a frame's start.
        if (_calls.Count == 1 && (!needsSession || _session is not null)) Send(call);
    }

    private sealed class Call
    {
        public Call(string route, byte[] body, bool needsSession, float madeAt, Func<JsonElement, Action> accept, Action<BackendError>? onError)
        {
            Route = route;
            Body = body;
            NeedsSession = needsSession;
            MadeAt = madeAt;
            Accept = accept;
            OnError = onError;
        }

        public string Route { get; }
        public byte[] Body { get; }
        public bool NeedsSession { get; }
        public float MadeAt { get; }
        public Func<JsonElement, Action> Accept { get; }
        public Action<BackendError>? OnError { get; }
        public CancellationTokenSource Cancel { get; } = new();
        public Task<HttpResponse>? Sent { get; set; }
    }
}

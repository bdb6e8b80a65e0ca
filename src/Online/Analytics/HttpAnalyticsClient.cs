using Engine.Core;
using Online.Backend;
using Online.Backend.Wire;
using Online.Http;

namespace Online.Analytics;

/// <summary>
/// Both analytics clients over the backend's intake (<see cref="BackendRoutes.StreamRecords"/>,
/// <see cref="BackendRoutes.ProductEvents"/>). Sends go out one at a time in order, each given up after the
/// time-out; their answers are read at the start of a frame and dropped, so a failure is reported nowhere. At most
/// <see cref="MaxQueued"/> sends wait: beyond that the oldest is dropped, so a game without a server never piles them up.
/// </summary>
public sealed class HttpAnalyticsClient : IDataStreamClient, IProductAnalyticsClient, IOnlineDispatchSource
{
    public const int MaxQueued = 256;

    /// <summary>The largest record taken; a larger one is dropped.</summary>
    public const int MaxRecordBytes = 64 * 1024;

    private readonly World _world;
    private readonly Uri _address;
    private readonly IHttpTransport _transport;
    private readonly float _timeoutSeconds;
    private readonly LinkedList<(string Route, byte[] Body)> _queue = new();
    private readonly Dictionary<string, string> _superProperties = new(StringComparer.Ordinal);
    private Task<HttpResponse>? _sending;
    private CancellationTokenSource? _cancel;
    private float _sentAt;

    public HttpAnalyticsClient(World world, Uri address, IHttpTransport transport, float timeoutSeconds)
    {
        _world = world;
        _address = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        _transport = transport;
        _timeoutSeconds = Math.Max(0.1f, timeoutSeconds);
    }

    /// <summary>Sends waiting or under way.</summary>
    public int Pending => _queue.Count + (_sending is null ? 0 : 1);

    public void PutRecord(StreamRecordRequest record) => Queue(BackendRoutes.StreamRecords, record);

    public void RegisterSuperProperty(string key, string value) => _superProperties[key] = value;

    public void Track(string eventName, IReadOnlyDictionary<string, string>? properties) =>
        Queue(BackendRoutes.ProductEvents, new ProductEventRequest
        {
            Event = eventName,
            Properties = properties is null ? new() : new Dictionary<string, string>(properties),
            SuperProperties = new Dictionary<string, string>(_superProperties),
        });

    private void Queue(string route, object record)
    {
        var body = BackendJson.Write(record);
        if (body.Length > MaxRecordBytes)
        {
            Log.Warning("Analytics", $"An analytics record of {body.Length} bytes is larger than {MaxRecordBytes}; it is dropped.");
            return;
        }
        if (_queue.Count >= MaxQueued) _queue.RemoveFirst();
        _queue.AddLast((route, body));
    }

    public void Dispatch(World world)
    {
        if (_sending is not null)
        {
            if (!_sending.IsCompleted && _world.Time.RealtimeSinceStartup - _sentAt < _timeoutSeconds) return;
            if (!_sending.IsCompleted) _cancel?.Cancel();
            _sending = null;
        }
        if (_queue.First is not { } next) return;
        _queue.RemoveFirst();
        _cancel = new CancellationTokenSource();
        _sentAt = _world.Time.RealtimeSinceStartup;
        try
        {
            _sending = _transport.PostAsync(new Uri(_address, next.Value.Route), new HttpPost(next.Value.Body), HttpGetOptions.Probe, _cancel.Token);
        }
        catch (Exception)
        {
            _sending = null;
        }
    }
}

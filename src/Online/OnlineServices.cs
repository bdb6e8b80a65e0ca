using Engine.Core;
using Online.Analytics;
using Online.Backend;
using Online.Http;

namespace Online;

/// <summary>
/// The clients of the hosted services that one world talks to: <c>world.GetSystem&lt;OnlineServices&gt;()</c>.
/// By default the backend is the offline one, the analytics clients drop everything and web requests go over the
/// machine's network; <see cref="UseServer"/> points the backend and analytics clients at a server. Tests swap any
/// of them. Clients that answer later are handed to the world's <see cref="OnlineDispatch"/>.
/// </summary>
public sealed class OnlineServices : IWorldAttached
{
    private World? _world;
    private IGameBackend _backend = new OfflineBackend();
    private IDataStreamClient _dataStream = new OfflineAnalyticsClient();
    private IProductAnalyticsClient _productAnalytics = new OfflineAnalyticsClient();

    public void Attach(World world)
    {
        _world = world;
        if (_backend is OfflineBackend) _backend = new OfflineBackend(world.GetSystem<OnlineDispatch>());
    }

    public IGameBackend Backend
    {
        get => _backend;
        set => _backend = Swap(_backend, value);
    }

    public IHttpTransport Http { get; set; } = HttpClientTransport.Shared;

    public IDataStreamClient DataStream
    {
        get => _dataStream;
        set => _dataStream = Swap(_dataStream, value);
    }

    public IProductAnalyticsClient ProductAnalytics
    {
        get => _productAnalytics;
        set => _productAnalytics = Swap(_productAnalytics, value);
    }

    /// <summary>The messaging service's subscribe and publish keys (configuration: the environment by default; never logged).</summary>
    public (string? Subscribe, string? Publish) MessagingKeys { get; set; } = Messaging.PubSubConfiguration.KeysFromEnvironment();

    /// <summary>The server the backend and analytics clients talk to; null while the game has none (nothing leaves it).</summary>
    public Uri? ServerAddress { get; private set; }

    /// <summary>Points the backend and both analytics clients at the server at <paramref name="address"/> (through <see cref="Http"/>).</summary>
    public void UseServer(Uri address, float requestTimeoutSeconds = HttpGameBackend.DefaultTimeoutSeconds)
    {
        var world = _world ?? throw new InvalidOperationException("The online services are not attached to a world.");
        var backend = new HttpGameBackend(world, address, Http, requestTimeoutSeconds);
        ServerAddress = backend.Address;
        Backend = backend;
        var analytics = new HttpAnalyticsClient(world, backend.Address, Http, requestTimeoutSeconds);
        DataStream = analytics;
        ProductAnalytics = analytics;
    }

    private T Swap<T>(T old, T replacement) where T : class
    {
        if (_world is not null)
        {
            var dispatch = _world.GetSystem<OnlineDispatch>();
            if (old is IOnlineDispatchSource oldSource && !ReferenceEquals(old, replacement) && !IsStillUsed(oldSource, replacement))
                dispatch.Remove(oldSource);
            if (replacement is IOnlineDispatchSource source) dispatch.Add(source);
        }
        return replacement;
    }

    /// <summary>One client can serve as two (the analytics client is both).</summary>
    private bool IsStillUsed(IOnlineDispatchSource source, object replacement) =>
        !ReferenceEquals(source, replacement) &&
        (ReferenceEquals(source, _backend) ? 1 : 0) + (ReferenceEquals(source, _dataStream) ? 1 : 0) + (ReferenceEquals(source, _productAnalytics) ? 1 : 0) > 1;
}

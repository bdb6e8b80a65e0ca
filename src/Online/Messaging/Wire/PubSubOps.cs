namespace Online.Messaging.Wire;

/// <summary>The messaging service's WebSocket: its path, request and frame kinds and handshake names.</summary>
public static class PubSubOps
{
    /// <summary>GET, upgraded to a WebSocket: the session as a bearer token, the client id in <see cref="ClientIdQuery"/>.</summary>
    public const string Route = "messaging";

    public const string ClientIdQuery = "uuid";
    public const string SubscribeKeyHeader = "X-Subscribe-Key";
    public const string PublishKeyHeader = "X-Publish-Key";

    public const string Subscribe = "subscribe";
    public const string Publish = "publish";
    public const string Signal = "signal";
    public const string History = "history";
    public const string MessageCounts = "counts";

    public const string Answer = "answer";
    public const string Message = "message";
    public const string Presence = "presence";

    public const string Join = "join";
    public const string Leave = "leave";
    public const string Interval = "interval";

    /// <summary>The publisher of what the server publishes itself (clan notices).</summary>
    public const string ServerPublisher = "server";

    /// <summary>The most messages a history request returns.</summary>
    public const int MaxHistory = 100;

    /// <summary>The largest frame either side takes.</summary>
    public const int MaxFrameBytes = 32 * 1024;
}

using System.Text.Json;

namespace Online.Messaging;

/// <summary>
/// A live message of a subscribed channel: its payload, time token, user metadata, the issuing client (a master player
/// id, or "server" for the server's own notices) and the title player id the server stamped it with.
/// </summary>
public sealed class PubSubMessageEvent
{
    public PubSubMessageEvent(string channel, JsonElement payload, long timetoken, JsonElement? userMetadata, string? publisher, string? publisherTitleId)
    {
        Channel = channel;
        Payload = payload;
        Timetoken = timetoken;
        UserMetadata = userMetadata;
        Publisher = publisher;
        PublisherTitleId = publisherTitleId;
    }

    public string Channel { get; }

    public JsonElement Payload { get; }

    public long Timetoken { get; }

    public JsonElement? UserMetadata { get; }

    public string? Publisher { get; }

    public string? PublisherTitleId { get; }
}

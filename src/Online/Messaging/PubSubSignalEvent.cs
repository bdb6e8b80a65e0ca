using System.Text.Json;

namespace Online.Messaging;

/// <summary>A live signal on a subscribed channel: its payload and time token, stamped with the sender's ids.</summary>
public sealed class PubSubSignalEvent
{
    public PubSubSignalEvent(string channel, JsonElement payload, long timetoken, string? publisher, string? publisherTitleId)
    {
        Channel = channel;
        Payload = payload;
        Timetoken = timetoken;
        Publisher = publisher;
        PublisherTitleId = publisherTitleId;
    }

    public string Channel { get; }

    public JsonElement Payload { get; }

    public long Timetoken { get; }

    public string? Publisher { get; }

    public string? PublisherTitleId { get; }
}

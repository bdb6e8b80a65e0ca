using System.Text.Json;

namespace Online.Messaging;

/// <summary>One stored message as the history returns it: time token, entry (the payload), metadata and its stamp.</summary>
public sealed class PubSubHistoryItem
{
    public PubSubHistoryItem(long timetoken, JsonElement entry, JsonElement? meta, string? publisher = null, string? publisherTitleId = null)
    {
        Timetoken = timetoken;
        Entry = entry;
        Meta = meta;
        Publisher = publisher;
        PublisherTitleId = publisherTitleId;
    }

    public long Timetoken { get; }

    public JsonElement Entry { get; }

    public JsonElement? Meta { get; }

    public string? Publisher { get; }

    public string? PublisherTitleId { get; }
}

using System.Text.Json;

namespace Online.Messaging.Wire;

/// <summary>
/// What the server sends a messaging client: an answer to one request (<see cref="Id"/>), or a live event: a message,
/// a signal or a presence event of a subscribed channel.
/// </summary>
public sealed class PubSubFrame
{
    public string Op = "";

    /// <summary>Answers: the request's id.</summary>
    public long Id;

    /// <summary>Answers: null for success, else what was refused or failed.</summary>
    public string? Error;

    public string? Channel;
    public JsonElement? Payload;
    public long Timetoken;
    public JsonElement? Meta;

    /// <summary>Messages and signals: the issuing client (a master player id), or <see cref="PubSubOps.ServerPublisher"/> for the server's own.</summary>
    public string? Publisher;

    /// <summary>Messages and signals: the title player id of the logged-in publisher; null for the server's own.</summary>
    public string? PublisherTitleId;

    /// <summary>Presence: the client it is about, "join", "leave" or "interval".</summary>
    public string? Uuid;
    public string? Action;

    /// <summary>History answers: the messages, oldest first.</summary>
    public List<PubSubFrame>? Items;

    /// <summary>Count answers: messages per channel after its token.</summary>
    public Dictionary<string, long>? Counts;

    /// <summary>Subscribe answers: the channels refused.</summary>
    public List<string>? Refused;

    public override string ToString() => $"pub/sub {Op} {Channel}";
}

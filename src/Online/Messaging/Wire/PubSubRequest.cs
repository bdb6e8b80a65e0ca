using System.Text.Json;

namespace Online.Messaging.Wire;

/// <summary>
/// One request of a messaging client over its WebSocket (<see cref="PubSubOps"/>); the server answers each with a
/// frame of <see cref="PubSubOps.Answer"/> carrying the same <see cref="Id"/>.
/// </summary>
public sealed class PubSubRequest
{
    public long Id;
    public string Op = "";

    /// <summary>Publish, signal and history: the channel.</summary>
    public string? Channel;

    /// <summary>Subscribe and counts: the channels.</summary>
    public List<string>? Channels;

    /// <summary>Subscribe: whether the client wants the presence of the channels' other members.</summary>
    public bool WithPresence;

    /// <summary>Publish: the message map; signal: the payload.</summary>
    public JsonElement? Payload;

    /// <summary>Publish: the user metadata stored with the message.</summary>
    public JsonElement? Meta;

    /// <summary>History: how many of the newest messages.</summary>
    public int Count;

    /// <summary>Counts: a time token per channel, in the order of <see cref="Channels"/>.</summary>
    public List<long>? Timetokens;
}

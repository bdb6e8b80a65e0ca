namespace Online.Messaging;

/// <summary>What a messaging client's listeners hear: a status, and at most one of a message, a presence event or a signal.</summary>
public sealed class PubSubEvent
{
    public PubSubEvent(PubSubStatus status, PubSubMessageEvent? message = null, PubSubPresenceEvent? presence = null, PubSubSignalEvent? signal = null)
    {
        Status = status;
        Message = message;
        Presence = presence;
        Signal = signal;
    }

    public PubSubStatus Status { get; }

    public PubSubMessageEvent? Message { get; }

    public PubSubPresenceEvent? Presence { get; }

    public PubSubSignalEvent? Signal { get; }
}

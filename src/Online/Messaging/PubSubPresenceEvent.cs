namespace Online.Messaging;

/// <summary>Another client on a subscribed channel: its id (a master player id), "join", "interval" or "leave", and when.</summary>
public sealed class PubSubPresenceEvent
{
    public PubSubPresenceEvent(string channel, string uuid, string action, long timetoken)
    {
        Channel = channel;
        Uuid = uuid;
        Action = action;
        Timetoken = timetoken;
    }

    public string Channel { get; }

    public string Uuid { get; }

    public string Action { get; }

    public long Timetoken { get; }
}

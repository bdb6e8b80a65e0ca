namespace Online.Messaging;

/// <summary>
/// A client of the publish/subscribe messaging service. Every answer and event reaches game code on the game thread at
/// the start of a frame (<see cref="OnlineDispatch"/>), never inside the call; each request gets exactly one answer.
/// </summary>
public interface IPubSubClient : IDisposable
{
    /// <summary>Adds a listener of live messages, signals, presence and connection status.</summary>
    void AddListener(Action<PubSubEvent> listener);

    /// <summary>Subscribes to the channels, adding them to those already subscribed; the answer's status names refusals.</summary>
    void Subscribe(IReadOnlyList<string> channels, bool withPresence, Action<PubSubStatus>? onAnswer = null);

    /// <summary>The newest <paramref name="count"/> messages of a channel, oldest first.</summary>
    void History(string channel, int count, Action<PubSubStatus, IReadOnlyList<PubSubHistoryItem>> onAnswer);

    void Publish(string channel, IReadOnlyDictionary<string, string> message, Action<PubSubStatus>? onAnswer = null);

    void Signal(string channel, IReadOnlyList<string> payload, Action<PubSubStatus>? onAnswer = null);

    /// <summary>Per channel, the messages after its token (same order); channels the player may not read are left out.</summary>
    void MessageCounts(IReadOnlyList<string> channels, IReadOnlyList<long> timetokens, Action<PubSubStatus, IReadOnlyDictionary<string, long>> onAnswer);
}

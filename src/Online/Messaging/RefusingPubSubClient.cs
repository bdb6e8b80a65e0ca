/*
 * Answers each messaging request with the same error status and sends nothing. The request methods
 * wrap their callback and pass it to Later, which posts it to the dispatcher; with no dispatcher
 * the callback runs inside the call itself.
 */
namespace Online.Messaging;

/// <summary>The messaging client while nobody is logged in: every request fails at the start of the next frame.</summary>
public sealed class RefusingPubSubClient : IPubSubClient
{
    private readonly OnlineDispatch? _dispatch;
    private readonly PubSubStatus _refusal;

    public RefusingPubSubClient(OnlineDispatch? dispatch, string reason = "No player is logged in.")
    {
        _dispatch = dispatch;
        // One status object is shared by all answers, which works because it has no setters.
        _refusal = new PubSubStatus(true, reason);
    }

    private void Later(Action answer)
    {
        if (_dispatch is null) answer();
        else _dispatch.Post(answer);
    }

    /// <summary>
    /// The listener is not kept: no connection exists that could produce an event.
    /// </summary>
    public void AddListener(Action<PubSubEvent> listener)
    {
    }

    public void Subscribe(IReadOnlyList<string> channels, bool withPresence, Action<PubSubStatus>? onAnswer = null) => Later(() => onAnswer?.Invoke(_refusal));

    /// <summary>
    /// The callback gets an empty list beside the refusal, never null, so it can loop over the
    /// items without a check.
    /// </summary>
    public void History(string channel, int count, Action<PubSubStatus, IReadOnlyList<PubSubHistoryItem>> onAnswer) =>
        Later(() => onAnswer(_refusal, Array.Empty<PubSubHistoryItem>()));

    public void Publish(string channel, IReadOnlyDictionary<string, string> message, Action<PubSubStatus>? onAnswer = null) => Later(() => onAnswer?.Invoke(_refusal));

    public void Signal(string channel, IReadOnlyList<string> payload, Action<PubSubStatus>? onAnswer = null) => Later(() => onAnswer?.Invoke(_refusal));

    public void MessageCounts(IReadOnlyList<string> channels, IReadOnlyList<long> timetokens, Action<PubSubStatus, IReadOnlyDictionary<string, long>> onAnswer) =>
        Later(() => onAnswer(_refusal, new Dictionary<string, long>()));

    public void Dispose()
    {
    }
}

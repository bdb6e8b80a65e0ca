/*
 * Stands in for the messaging client and the backend that opens it, recording requests for a test
 * to inspect. Answers to subscribe, history, count and friends-list requests are posted to the
 * shared OnlineDispatch instead of being called inline, so the caller has returned from its
 * request before a posted answer is run. Incoming traffic is not simulated: publishing only
 * records, and listeners hear just what a test passes to Deliver.
 */
using Online;
using Online.Backend;
using Online.Messaging;

namespace Game.Tests.Support;

/// <summary>A messaging client for tests: keeps what the game asked for and delivers what the test hands it.</summary>
public sealed class FakePubSubClient : IPubSubClient
{
    private readonly OnlineDispatch _dispatch;
    private readonly List<Action<PubSubEvent>> _listeners = new();

    public FakePubSubClient(OnlineDispatch dispatch) => _dispatch = dispatch;

    public OnlineDispatch Dispatch => _dispatch;

    public List<(IReadOnlyList<string> Channels, bool WithPresence)> Subscribes { get; } = new();

    public List<(string Channel, IReadOnlyDictionary<string, string> Message)> Publishes { get; } = new();

    public List<(string Channel, IReadOnlyList<string> Payload)> Signals { get; } = new();

    public List<(string Channel, int Count)> HistoryRequests { get; } = new();

    /// <summary>What a history request answers; null answers with an error.</summary>
    public List<PubSubHistoryItem>? History { get; set; } = new();

    public bool Disposed { get; private set; }

    /// <summary>Hands an event to the listeners, as the client does at a frame's start.</summary>
    public void Deliver(PubSubEvent e)
    {
        // Iterates over a copy, so a listener may add another during delivery without breaking the
        // loop; the newcomer first hears the next event.
        foreach (var listener in _listeners.ToArray()) listener(e);
    }

    public void AddListener(Action<PubSubEvent> listener) => _listeners.Add(listener);

    public void Subscribe(IReadOnlyList<string> channels, bool withPresence, Action<PubSubStatus>? onAnswer = null)
    {
        // The channel list is copied, so later changes to the caller's list do not alter the
        // record.
        Subscribes.Add((channels.ToList(), withPresence));
        _dispatch.Post(() => onAnswer?.Invoke(PubSubStatus.Ok));
    }

    /// <summary>
    /// Implemented explicitly because the class already has a History property, and C# allows no
    /// method of the same name beside it. It is therefore callable only through IPubSubClient.
    /// </summary>
    void IPubSubClient.History(string channel, int count, Action<PubSubStatus, IReadOnlyList<PubSubHistoryItem>> onAnswer)
    {
        HistoryRequests.Add((channel, count));
        // Fixes which list will answer, but its items are copied only when the posted callback
        // runs. Replacing History in between has no effect on this request, while adding to the
        // same list does.
        var answer = History;
        _dispatch.Post(() => onAnswer(answer is null ? new PubSubStatus(true, "refused") : PubSubStatus.Ok, answer?.ToList() ?? new List<PubSubHistoryItem>()));
    }

    /// <summary>
    /// The message is kept by reference and onAnswer is never called, so code that waits for a
    /// publish answer will not get one here.
    /// </summary>
    public void Publish(string channel, IReadOnlyDictionary<string, string> message, Action<PubSubStatus>? onAnswer = null) => Publishes.Add((channel, message));

    /// <summary>
    /// The payload is copied, unlike a published message, and again no answer is given.
    /// </summary>
    public void Signal(string channel, IReadOnlyList<string> payload, Action<PubSubStatus>? onAnswer = null) => Signals.Add((channel, payload.ToList()));

    /// <summary>What a message-count request answers (at the next frame); null answers with an error.</summary>
    public Dictionary<string, long>? Counts { get; set; } = new();

    public List<(IReadOnlyList<string> Channels, IReadOnlyList<long> Timetokens)> CountRequests { get; } = new();

    public void MessageCounts(IReadOnlyList<string> channels, IReadOnlyList<long> timetokens, Action<PubSubStatus, IReadOnlyDictionary<string, long>> onAnswer)
    {
        CountRequests.Add((channels.ToList(), timetokens.ToList()));
        // Copied at request time, so changes to Counts before the callback runs do not reach this
        // answer. The listed channels are not used as a filter: the whole table is returned
        // whatever was asked for.
        var answer = Counts is null ? null : new Dictionary<string, long>(Counts);
        _dispatch.Post(() => onAnswer(answer is null ? new PubSubStatus(true, "refused") : PubSubStatus.Ok, answer ?? new Dictionary<string, long>()));
    }

    /// <summary>
    /// Only sets the flag; recording and delivery go on working afterwards.
    /// </summary>
    public void Dispose() => Disposed = true;
}

/// <summary>A logged-in backend whose messaging client is a <see cref="FakePubSubClient"/>.</summary>
public sealed class FakeMessagingBackend : RefusingGameBackend
{
    public FakeMessagingBackend(FakePubSubClient client) => Client = client;

    public FakePubSubClient Client { get; }

    public List<PubSubConfiguration> Opened { get; } = new();

    public override bool IsLoggedIn => true;

    /// <summary>The friends list the backend answers with (at the next frame).</summary>
    public List<global::Online.Backend.FriendInfo> FriendsList { get; } = new();

    public override void GetFriendsList(bool includeSteamFriends, global::Online.Backend.PlayerProfileViewConstraints profileConstraints,
        Action<IReadOnlyList<global::Online.Backend.FriendInfo>>? onSuccess, Action<global::Online.Backend.BackendError>? onError)
    {
        // The list is captured at the request, so friends added before the posted answer runs
        // appear only in the next one. Both filter arguments are ignored and onError is never
        // called.
        var list = FriendsList.ToList();
        Client.Dispatch.Post(() => onSuccess?.Invoke(list));
    }

    public override IPubSubClient OpenMessaging(PubSubConfiguration configuration)
    {
        Opened.Add(configuration);
        // Hands out the same client on each call, so its records and listeners accumulate across
        // openings, and Opened tells how many there were.
        return Client;
    }
}

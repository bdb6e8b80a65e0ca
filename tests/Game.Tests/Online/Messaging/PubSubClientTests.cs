/*
 * Runs the real WebSocket messaging client against a local server and checks when its callbacks
 * and listeners are called. What the socket brings waits in the client until the test world steps,
 * so the tests can hold frames back, look at what is waiting, and then release it. LogIn gives the
 * backend its session and has to come before Open, whose user id is normally that player's. Most
 * tests then wait through the stepping helper, while those about queues, time limits and failures
 * step the world themselves to control each frame.
 */
using ClientServerShared.Messaging;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Messaging;

namespace Game.Tests.Online.Messaging;

/// <summary>The game's messaging client: one socket per logged-in client, answers and events only at a frame's start.</summary>
public sealed class PubSubClientTests : IDisposable
{
    private readonly LocalServer _server = new();
    private readonly TestWorld _t = new();
    private readonly OnlineStepping _online;

    public PubSubClientTests() => _online = new OnlineStepping(_t, _server.Address);

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    /// <summary>
    /// Turns the callback login into a plain call: frames are stepped until the success callback
    /// has filled the result. A refused login throws from its callback, so the cause is reported
    /// instead of a wait that runs out.
    /// </summary>
    private LoginResult LogIn(string device)
    {
        LoginResult? result = null;
        Backend.LoginWithDeviceId(device, true, null, r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        return result!;
    }

    /// <summary>
    /// Opens messaging under any id, even one that differs from the logged-in player's, and has the
    /// stepping helper watch the socket. The cast gives the tests the concrete client's queue,
    /// failure and waiting members.
    /// </summary>
    private WebSocketPubSubClient Open(string userId)
    {
        var client = (WebSocketPubSubClient)Backend.OpenMessaging(new PubSubConfiguration(null, null, userId));
        _online.Watch(client);
        return client;
    }

    public void Dispose()
    {
        _t.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void AnswersAndEventsArriveOnlyAtTheStartOfAFrameInOrder()
    {
        var me = LogIn("device-of-the-client-01");
        var friend = _server.Server.Store.DeviceLogin("device-of-the-friend-01", true, TimeSpan.FromHours(1))!.Account;
        // The friendship has to exist before the subscription, because the server opens a friend
        // channel only to the two friends.
        _server.Server.Store.SetFriends(me.PlayerId, friend.MasterId);
        var channel = SharedMessagingUtils.GetFriendChannelID(me.PlayerId, friend.MasterId);
        using var client = Open(me.PlayerId);
        var heard = new List<string>();
        client.AddListener(e =>
        {
            // Listeners have to run with this world as the current one, which they would not if
            // the socket's own thread called them.
            Assert.Equal(_t.World, Engine.Core.World.CurrentOrNull);
            if (e.Message is { } m) heard.Add(SharedMessagingUtils.DecodeMessage(m.Payload.GetProperty("msg").GetString()!));
        });
        PubSubStatus? subscribed = null;
        client.Subscribe(new[] { channel }, withPresence: true, s => subscribed = s);
        var answers = new List<long>();
        // Twenty publishes go out without waiting for the subscription's answer, so the order has
        // to hold across requests in flight. A failed publish is recorded as -1, which the check
        // below would find.
        for (var i = 0; i < 20; i++)
            client.Publish(channel, new Dictionary<string, string> { ["messagetype"] = "1", ["playerid"] = me.Entity.Id, ["msg"] = SharedMessagingUtils.EncodeMessage($"m{i}") },
                s => answers.Add(s.Error ? -1 : s.Timetoken));
        // No frame has been stepped since Subscribe, so its callback cannot have run yet, however
        // fast the server answers.
        Assert.Null(subscribed);

        PubSubOnlineStepping(() => answers.Count == 20 && heard.Count == 20);
        Assert.False(subscribed!.Error);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"m{i}"), heard);
        Assert.Equal(answers.Order(), answers);
        Assert.DoesNotContain(-1L, answers);

        IReadOnlyList<PubSubHistoryItem>? history = null;
        client.History(channel, 50, (s, items) => history = items);
        PubSubOnlineStepping(() => history is not null);
        // History comes oldest first and carries the same tokens that the publishers were given.
        Assert.Equal(answers, history!.Select(h => h.Timetoken));
        Assert.Equal(me.Entity.Id, history![0].PublisherTitleId);
    }

    private void PubSubOnlineStepping(Func<bool> until) => _online.Until(until, "the messaging answers have come");

    [Fact]
    public void AFloodOfFramesIsHandedOverAFewHundredAFrameInOrder()
    {
        var me = LogIn("device-of-the-client-05");
        var channel = SharedMessagingUtils.GetPersonalChannelID(me.PlayerId);
        using var client = Open(me.PlayerId);
        var heard = new List<int>();
        client.AddListener(e =>
        {
            if (e.Message is { } m) heard.Add(int.Parse(m.Payload.GetProperty("n").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        });
        PubSubStatus? subscribed = null;
        // Presence is left off so that the queue holds the flood's messages and nothing else; the
        // exact counts below depend on it.
        client.Subscribe(new[] { channel }, withPresence: false, s => subscribed = s);
        PubSubOnlineStepping(() => subscribed is not null);
        Assert.False(subscribed!.Error);

        // Three full batches and a remainder of 10, so handing it all over takes four frames.
        const int flood = 3 * WebSocketPubSubClient.MaxFramesPerDispatch + 10;
        for (var i = 0; i < flood; i++)
            _server.Server.Messaging.PublishAsServer(channel, new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // Waits in real time without stepping the world, so that the whole flood piles up in the
        // client. Stepping here would hand over some of it and spoil the count per frame.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (client.Waiting < flood && DateTime.UtcNow < limit) client.WaitForActivity(TimeSpan.FromMilliseconds(50));
        Assert.Equal(flood, client.Waiting);

        var perFrame = new List<int>();
        while (heard.Count < flood)
        {
            var before = heard.Count;
            _t.Step();
            perFrame.Add(heard.Count - before);
        }
        // Each of the first three frames stops at the limit and the fourth brings the last 10;
        // nothing is dropped or handed over early.
        Assert.Equal(Enumerable.Repeat(WebSocketPubSubClient.MaxFramesPerDispatch, 3).Append(10), perFrame);
        Assert.Equal(Enumerable.Range(0, flood), heard);
        Assert.True(client.IsOpen);
    }

    [Fact]
    public void AClientIdOtherThanTheLoggedInPlayersIsRefusedAndEveryRequestFails()
    {
        LogIn("device-of-the-client-02");
        // The session belongs to the logged-in player but the id does not, so the server refuses
        // the socket and the client has to fail what was asked of it.
        using var client = Open("someone-else");
        var events = new List<PubSubEvent>();
        client.AddListener(events.Add);
        PubSubStatus? answer = null;
        client.Subscribe(new[] { "player-someone-else" }, true, s => answer = s);

        PubSubOnlineStepping(() => answer is not null);
        Assert.True(answer!.Error);
        // The failure reaches the listeners as an event too, besides the callback of the request.
        Assert.Contains(events, e => e.Status.Error);
    }

    [Fact]
    public void WithoutALoginTheClientRefusesAtTheNextFrame()
    {
        var client = _t.World.GetSystem<OnlineServices>().Backend.OpenMessaging(new PubSubConfiguration(null, null, "nobody"));
        PubSubStatus? answer = null;
        client.Publish("friend-a-b", new Dictionary<string, string>(), s => answer = s);
        // Even a refusal known without asking the server waits for the next frame, so a caller
        // never has its callback run inside its own call.
        Assert.Null(answer);
        _t.Step();
        Assert.True(answer!.Error);
    }

    [Fact]
    public void ARequestWithoutAnAnswerFailsOnceItsTimeHasPassedOnTheWorldsClock()
    {
        var me = LogIn("device-of-the-client-03");
        // With this fault on the messaging route no answer comes, so only the client's own time
        // limit can end the request.
        _server.Server.Faults.Inject(global::Online.Messaging.Wire.PubSubOps.Route, global::Online.Server.Faults.Fault.NoAnswer);
        using var client = (WebSocketPubSubClient)Backend.OpenMessaging(new PubSubConfiguration(null, null, me.PlayerId));
        client.TimeoutSeconds = 2;
        PubSubStatus? answer = null;
        client.Subscribe(new[] { SharedMessagingUtils.GetPersonalChannelID(me.PlayerId) }, true, s => answer = s);

        // 1.9 seconds stay under the limit of 2, and the further 0.2 make 2.1. RunSeconds moves
        // the world's clock, so the limit is not measured in real time.
        _t.RunSeconds(1.9);
        Assert.Null(answer);
        _t.RunSeconds(0.2);
        Assert.True(answer!.Error);
    }

    [Fact]
    public void AStoppedServerFailsTheOpenRequestsAndTellsTheListenersOnce()
    {
        var me = LogIn("device-of-the-client-04");
        using var client = Open(me.PlayerId);
        PubSubStatus? subscribed = null;
        client.Subscribe(new[] { SharedMessagingUtils.GetPersonalChannelID(me.PlayerId) }, true, s => subscribed = s);
        PubSubOnlineStepping(() => subscribed is not null);
        Assert.False(subscribed!.Error);

        // The listener is added only after the subscription has been answered, so the one error it
        // hears comes from the stop.
        var events = new List<PubSubEvent>();
        client.AddListener(events.Add);
        _server.Stop();
        // Waits up to about ten seconds of real time for the client to notice the lost socket. No
        // frame is stepped, so Failure is set before any listener has been told.
        for (var i = 0; i < 100 && client.Failure is null; i++) client.WaitForActivity(TimeSpan.FromMilliseconds(100));
        Assert.NotNull(client.Failure);
        PubSubStatus? late = null;
        // A request made after the failure still gets its answer, as an error in a later frame.
        client.Publish("friend-x-y", new Dictionary<string, string>(), s => late = s);
        _t.RunFrames(2);
        Assert.True(late!.Error);
        // Two frames have run and a further request has failed, yet the listeners heard of the
        // lost connection once.
        Assert.Single(events, e => e.Status.Error);
        _server.Restart();
    }
}

/*
 * Tests the messaging service with a fake publish and subscribe client in place of the network.
 * The constructor builds the profile, seen, notification and messaging services around that
 * client, and Connect opens the connection and fills the channel table with one friend, Bo.
 * Outgoing traffic is read from the lists the fake client keeps; incoming traffic is made by Chat
 * and Signal and pushed in through Deliver. The effects are then checked in the channels, the
 * event subscribers, the toasts, the friends' state and the log.
 */
using System.Text.Json;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Online;
using Online.Messaging;
using Online.Messaging.Wire;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>The channel table, sending and what the handlers make of messages, signals and presence.</summary>
public sealed class MessagingServiceTests : GameTestBase
{
    private const string Me = "0A0A0A0A0A0A0A0A";
    private const string MyTitle = "T0A0A0A0A0A0A0A0";
    /// <summary>
    /// Instance fields, not static ones, because tests make these profiles friends and change their
    /// last-seen time; a fresh pair per test keeps that from leaking.
    /// </summary>
    private readonly VorlenProfile Bo = new("0B0B0B0B0B0B0B0B", "T0B0B0B0B0B0B0B0", null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Bo" });
    private readonly VorlenProfile Cy = new("0C0C0C0C0C0C0C0C", "T0C0C0C0C0C0C0C0", null, new ClientServerShared.ReadOnlyEntityData { DisplayName = "Cy" });

    private readonly FakePubSubClient _client;
    private readonly FakeMessagingBackend _backend;
    private readonly ProfileService _profiles;
    private readonly SeenService _seen;
    private readonly NotificationService _toasts;
    private readonly MessagingService _messaging;

    public MessagingServiceTests()
    {
        // The backend is given this same client, so what the service does on its connection can be
        // inspected here, and events delivered here reach the service.
        _client = new FakePubSubClient(World.GetSystem<OnlineDispatch>());
        _backend = new FakeMessagingBackend(_client);
        World.GetSystem<OnlineServices>().Backend = _backend;
        _profiles = World.Build(() => new GameObject("ProfileService").AddComponent<ProfileService>());
        _profiles.Init();
        _profiles.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, MyTitle);
        // With both profiles cached a sender's display name is at hand at once, which the toast
        // test needs to find "Bo" as its title.
        _profiles.ProfileCache.AddVorlenProfileToCache(Bo);
        _profiles.ProfileCache.AddVorlenProfileToCache(Cy);
        _seen = World.Build(() => new GameObject("SeenService").AddComponent<SeenService>());
        _toasts = World.Build(() => NotificationsLayout.Build(UiBuilder.ScreenCanvas("Canvas").RectTransform));
        _messaging = World.Build(() => new GameObject("MessagingService").AddComponent<MessagingService>());
        T.Step();
    }

    private string FriendChannel(VorlenProfile friend) => SharedMessagingUtils.GetFriendChannelID(Me, friend.MasterPlayerID);

    /// <summary>
    /// Bo becomes a friend first, so the refresh creates exactly two channels, the personal one and
    /// Bo's. Cy has none, which several tests depend on.
    /// </summary>
    private void Connect()
    {
        _profiles.ClientPlayerFriends!.SetFriend(Bo);
        _messaging.ConnectToPubSub();
        _messaging.RefreshChannels();
    }

    /// <summary>
    /// Builds an event with two sender identities: the player id written in the body and the
    /// publisher stamped on the event. A null sender stands for the local player. The claim
    /// replaces only the body's id, which is how a message with a false sender is made.
    /// </summary>
    private static PubSubMessageEvent Chat(string channel, VorlenProfile? from, string text, long token, string? claim = null) =>
        new(channel, JsonSerializer.SerializeToElement(new Dictionary<string, string>
        {
            ["messagetype"] = "1", ["playerid"] = claim ?? from?.TitlePlayerID ?? MyTitle, ["msg"] = SharedMessagingUtils.EncodeMessage(text),
        }), token, null, from?.MasterPlayerID ?? Me, from?.TitlePlayerID ?? MyTitle);

    /// <summary>
    /// The payload is passed as it is, so tests can leave out the type or name a player other than
    /// the stamped sender.
    /// </summary>
    private static PubSubSignalEvent Signal(string channel, VorlenProfile from, params string[] payload) =>
        new(channel, JsonSerializer.SerializeToElement(payload), 1, from.MasterPlayerID, from.TitlePlayerID);

    private void Receive(PubSubMessageEvent message) => _client.Deliver(new PubSubEvent(PubSubStatus.Ok, message: message));

    [Fact]
    public void AChannelCountsAsReadWhenFirstCreatedAndRemembersWhenItWasRead()
    {
        var created = new Channel("friend-X-Y", Channel.ChannelType.Friend);
        // An exact comparison is possible because the test's wall clock moves only when it is
        // advanced. Starting at the current time keeps old messages in a new channel from counting
        // as unread.
        Assert.Equal(SharedMessagingUtils.CurrentTimeToken(), created.LastTimeSeen);

        T.WallClock.Advance(TimeSpan.FromMinutes(3));
        created.SetUnreadMessageCount(2);
        created.SeenMessages();
        Assert.Equal(0, created.UnseenMessageCount);
        Assert.Equal(created.LastTimeSeen.ToString(System.Globalization.CultureInfo.InvariantCulture), T.Store.GetString("chatlastseen-friend-X-Y"));
        T.WallClock.Advance(TimeSpan.FromMinutes(3));
        // The clock has moved on three minutes since the channel was read, so equality here means
        // the time came from the store and not from the clock.
        Assert.Equal(created.LastTimeSeen, new Channel("friend-X-Y", Channel.ChannelType.Friend).LastTimeSeen);

        // A stored value that is not a number is treated like a missing one, and the channel
        // starts as read now.
        T.Store.SetString("chatlastseen-friend-X-Z", "yesterday");
        Assert.Equal(SharedMessagingUtils.CurrentTimeToken(), new Channel("friend-X-Z", Channel.ChannelType.Friend).LastTimeSeen);
    }

    [Fact]
    public void NewMessagesAreRecordedOnceAndOnlyAFriendsMessageInAFriendChannelCounts()
    {
        var friendChannel = new Channel(FriendChannel(Bo), Channel.ChannelType.Friend);
        var clan = new Channel("clanchat-G1", Channel.ChannelType.Clan);

        Assert.True(friendChannel.NewMessage(Bo.TitlePlayerID, Chat(friendChannel.ChannelID, Bo, "hi", 10)));
        // The return value tells the caller whether the message was new; the handler can use it to
        // avoid reacting twice to a repeated delivery.
        Assert.False(friendChannel.NewMessage(Bo.TitlePlayerID, Chat(friendChannel.ChannelID, Bo, "hi", 10)));
        Assert.True(friendChannel.NewMessage(MyTitle, Chat(friendChannel.ChannelID, null, "mine", 11)));
        Assert.True(clan.NewMessage(Bo.TitlePlayerID, Chat(clan.ChannelID, Bo, "clan", 12)));

        // The player's own message is recorded but not counted as unseen, and neither is a clan
        // message. Hence two entries with one unseen, and one entry with none.
        Assert.Equal((2, 1), (friendChannel.History.Count, friendChannel.UnseenMessageCount));
        Assert.Equal((1, 0), (clan.History.Count, clan.UnseenMessageCount));
        Assert.Equal(1, _seen.GetUnseenCountForType(SeenService.SeenType.FriendsChat));
    }

    [Fact]
    public void TheTableFollowsFriendsAndClanAndKeepsTheChannelsItStillNeeds()
    {
        var friends = _profiles.ClientPlayerFriends!;
        friends.SetFriend(Bo);
        friends.SetFriend(Cy);
        _profiles.ClientPlayerInfo!.SetClan(new VorlenClan(new global::Online.Backend.GetGroupResponse { Group = new("G1", "group"), GroupName = "Keepers" }));
        _messaging.RefreshChannels();
        // Without a connection the refresh still fills the table but subscribes to nothing.
        Assert.Empty(_client.Subscribes);

        Assert.Equal(new[] { "player-" + Me, FriendChannel(Bo), FriendChannel(Cy), "clanchat-G1" }.Order(), _messaging.Channels.Keys.Order());
        // Held to show that a later refresh keeps the channel object itself; a rebuilt one would
        // lose its unread count of 3.
        var kept = _messaging.Channels[FriendChannel(Bo)];
        kept.SetUnreadMessageCount(3);
        _profiles.ClientPlayerInfo.LeftClan();
        _messaging.ConnectToPubSub();
        _messaging.RefreshChannels();

        Assert.Equal(3, _messaging.Channels.Count);
        Assert.DoesNotContain("clanchat-G1", _messaging.Channels.Keys);
        Assert.Same(kept, _messaging.Channels[FriendChannel(Bo)]);
        Assert.Equal(3, kept.UnseenMessageCount);
        // Connecting and refreshing together lead to one subscription that covers the whole table,
        // including channels created before the connection existed. Presence is requested because
        // friends' last-seen times come from it.
        var subscribed = Assert.Single(_client.Subscribes);
        Assert.True(subscribed.WithPresence);
        Assert.Equal(_messaging.Channels.Keys.Order(), subscribed.Channels.Order());
        Assert.Equal(Me, Assert.Single(_backend.Opened).UserId);
    }

    [Fact]
    public void HistoryAsksForTheNewestFiftyAndReplacesTheLocalHistoryOnlyOnSuccess()
    {
        var channel = new Channel(FriendChannel(Bo), Channel.ChannelType.Friend);
        var failed = false;
        // With no connection the failure callback runs during the call, so no step is needed.
        channel.GetHistoryFromServer(null, () => failed = true);
        Assert.True(failed);

        Connect();
        _client.History = Enumerable.Range(1, 3).Select(i => new PubSubHistoryItem(i, JsonSerializer.SerializeToElement(new { messagetype = "1" }), null)).ToList();
        var done = false;
        channel.GetHistoryFromServer(() => done = true, null);
        T.Step();
        Assert.True(done);
        Assert.Equal((FriendChannel(Bo), 50), Assert.Single(_client.HistoryRequests));
        Assert.Equal(new long[] { 1, 2, 3 }, channel.History.Select(h => h.Timetoken));

        // A null history makes the fake client fail the request. The flag is still true from the
        // first part and the callback sets it to false, so the check below proves that the
        // callback ran.
        _client.History = null;
        channel.GetHistoryFromServer(null, () => failed = false);
        T.Step();
        Assert.False(failed);
        // The three entries from the successful request survive the failed one.
        Assert.Equal(3, channel.History.Count);
    }

    [Fact]
    public void ChatIsPublishedTrimmedInBase64WithItsKeysInOrderAndSignalsAreTwoTexts()
    {
        Connect();
        _messaging.MessageSender!.PublishChatMessage(FriendChannel(Bo), MyTitle, "  hello there \n");
        // Blank text is not held back by the sender: it is trimmed to nothing and published with
        // an empty message. A caller that wants to prevent empty messages has to check first.
        _messaging.MessageSender.PublishChatMessage(FriendChannel(Bo), MyTitle, "   ");
        _messaging.MessageSender.NotifyPlayerOfFriendInvite(Bo.MasterPlayerID);
        _messaging.MessageSender.NotifyPlayerOfFriendRemoved(Bo.MasterPlayerID);

        var (channel, map) = _client.Publishes[0];
        Assert.Equal(FriendChannel(Bo), channel);
        // The order of the keys is part of what is checked, so the map has to keep insertion
        // order.
        Assert.Equal(new[] { "messagetype", "playerid", "msg" }, map.Keys);
        Assert.Equal(new[] { "1", MyTitle, SharedMessagingUtils.EncodeMessage("hello there") }, map.Values);
        Assert.Equal("", _client.Publishes[1].Message["msg"]);
        Assert.Equal("player-" + Bo.MasterPlayerID, _client.Signals[0].Channel);
        // The first text is the sender's title id and the second the message type as a decimal
        // number, 2 for an invite and 4 for a removal. The receiver is named only by the channel,
        // which uses the master id.
        Assert.Equal(new[] { MyTitle, "2" }, _client.Signals[0].Payload);
        Assert.Equal(new[] { MyTitle, "4" }, _client.Signals[1].Payload);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Messaging" && e.Message == $"Signal Sent: channel = 'player-{Bo.MasterPlayerID}', messageType = FriendInvite");
    }

    [Fact]
    public void MessagesAreHandledOnceToastedFromOthersAndToldToTheOpenList()
    {
        Connect();
        var told = new List<PubSubMessageEvent>();
        _messaging.MessageHandler!.OnReceivedChatMessage += told.Add;
        var channel = FriendChannel(Bo);

        Receive(Chat(channel, Bo, "hi me", 100));
        // An exact repeat of the previous delivery; it must not reach the history, the toasts or
        // the subscribers a second time.
        Receive(Chat(channel, Bo, "hi me", 100));
        Receive(Chat(channel, null, "my own", 101));
        Receive(Chat(SharedMessagingUtils.GetFriendChannelID(Me, Cy.MasterPlayerID), Cy, "from a dropped channel", 102));

        // Four deliveries less the repeat. The player's own message is passed on too, and so is
        // Cy's, although its channel is not in the table.
        Assert.Equal(3, told.Count);
        Assert.Equal(2, _messaging.Channels[channel].History.Count);
        Assert.Equal(1, _messaging.Channels[channel].UnseenMessageCount);
        // Bo's and Cy's messages are queued, the player's own is not. No frame has run since, so
        // both are still waiting; after two frames the first one is on display.
        Assert.Equal(2, _toasts.QueuedCount);
        T.RunFrames(2);
        Assert.Equal(("Bo", "hi me"), (_toasts._chatNotification!.MainText, _toasts._chatNotification.MessageText));
    }

    /// <summary>
    /// An object without a message type, an array and a bare text. The handler has to check the
    /// shape before reading keys, since a throw would surface in this test.
    /// </summary>
    [Theory]
    [InlineData("{\"playerid\": \"T0B0B0B0B0B0B0B0\"}")]
    [InlineData("[\"1\", \"T0B0B0B0B0B0B0B0\"]")]
    [InlineData("\"text\"")]
    public void PayloadsThatAreNotMessageMapsAreIgnored(string json)
    {
        Connect();
        var told = 0;
        _messaging.MessageHandler!.OnReceivedChatMessage += _ => told++;
        Receive(new PubSubMessageEvent(FriendChannel(Bo), JsonDocument.Parse(json).RootElement.Clone(), 5, null, Bo.MasterPlayerID, Bo.TitlePlayerID));
        Assert.Equal(0, told);
        Assert.Empty(_messaging.Channels[FriendChannel(Bo)].History);
    }

    [Fact]
    public void AMessageWhoseClaimDiffersFromItsStampIsDropped()
    {
        Connect();
        // The body names Cy while the event is stamped with Bo, so the message is dropped and
        // neither recorded nor shown.
        Receive(Chat(FriendChannel(Bo), Bo, "I am Cy", 7, claim: Cy.TitlePlayerID));
        var notice = SharedMessagingUtils.GenerateBaseMessage((int)MessageType.JoinClan, Bo.TitlePlayerID);
        // The notice carries Bo's own id, so body and stamp agree, and it is still dropped: a join
        // notice is not accepted from a player here.
        Receive(new PubSubMessageEvent(FriendChannel(Bo), JsonSerializer.SerializeToElement(notice), 8, null, Bo.MasterPlayerID, Bo.TitlePlayerID));

        Assert.Empty(_messaging.Channels[FriendChannel(Bo)].History);
        Assert.Equal(0, _toasts.QueuedCount);
        // The server's own notice carries a player's id and is taken.
        _profiles.ClientPlayerInfo!.SetClan(new VorlenClan(new global::Online.Backend.GetGroupResponse { Group = new("G1", "group") }));
        // Creates the clan channel in the table, which the lookup below needs.
        _messaging.RefreshChannels();
        // The publisher is the server and there is no title id to compare, so the body's player id
        // is accepted although it differs from the publisher.
        Receive(new PubSubMessageEvent("clanchat-G1", JsonSerializer.SerializeToElement(notice), 9, null, PubSubOps.ServerPublisher, null));
        Assert.Single(_messaging.Channels["clanchat-G1"].History);
    }

    [Fact]
    public void SignalsOnThePersonalChannelRefreshFriendsAndToastOthersAreIgnored()
    {
        Connect();
        var refreshed = 0;
        _profiles.ClientPlayerFriends!.OnFriendsRefreshed += () => refreshed++;
        var personal = "player-" + Me;
        void Send(PubSubSignalEvent s) => _client.Deliver(new PubSubEvent(PubSubStatus.Ok, signal: s));

        // Three signals that must have no effect: an invite outside the personal channel, a
        // payload without a type, and one that names Cy but is stamped with Bo. The log entries
        // checked below show that ignored signals are still logged.
        Send(Signal(FriendChannel(Bo), Bo, Bo.TitlePlayerID, "2"));
        Send(Signal(personal, Bo, Bo.TitlePlayerID));
        Send(Signal(personal, Bo, Cy.TitlePlayerID, "1"));
        T.Step();
        Assert.Equal(0, refreshed);
        Assert.Contains(T.Logs.Entries, e => e.Message == $"Signal Received: channel = '{personal}', messageType = Unknown");
        Assert.Contains(T.Logs.Entries, e => e.Message == $"Signal Received: channel = '{FriendChannel(Bo)}', messageType = FriendInvite");

        Send(Signal(personal, Cy, Cy.TitlePlayerID, "2"));
        Send(Signal(personal, Bo, Bo.TitlePlayerID, "1"));
        // A type number with no known meaning. The totals below stay at two refreshes and two
        // toasts, which the two signals before it account for.
        Send(Signal(personal, Bo, Bo.TitlePlayerID, "9"));
        // The second refresh waits for the first, so it answers a frame later.
        T.Step();
        T.Step();
        Assert.Equal(2, refreshed);
        // A step may already have moved one toast from the queue to the screen, so the one on
        // display is added to those waiting.
        Assert.Equal(2, _toasts.QueuedCount + (_toasts.IsShowingNotification ? 1 : 0));
    }

    [Fact]
    public void PresenceOfAFriendSetsTheirLastSeenTimeInUtc()
    {
        Connect();
        // Time tokens count units of 100 nanoseconds since the Unix epoch. Divided by 10,000,000
        // this gives 1,600,000,000.5 seconds, and the expected time has no fraction, so the half
        // second is dropped.
        var token = 16_000_000_005_000_000L;
        void Presence(string uuid, string channel) => _client.Deliver(new PubSubEvent(PubSubStatus.Ok, presence: new PubSubPresenceEvent(channel, uuid, "join", token)));

        // Neither event may count: Cy is not the friend this channel belongs to, and Bo's comes
        // from a channel that is not in the table. Both the person and the channel have to match.
        Presence(Cy.MasterPlayerID, FriendChannel(Bo));
        Presence(Bo.MasterPlayerID, "friend-elsewhere");
        Assert.Equal(DateTime.MinValue, Bo.PlayerFriend!.LastSeenOnline);
        Presence(Bo.MasterPlayerID, FriendChannel(Bo));
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 40, DateTimeKind.Utc), Bo.PlayerFriend.LastSeenOnline);
    }

    [Fact]
    public void DestroyingTheServiceClosesItsClient()
    {
        Connect();
        EngineObject.Destroy(_messaging.GameObject);
        // The step lets the destruction take effect before the client and the service locator are
        // checked. An undisposed client would keep its connection open after the service is gone.
        T.Step();
        Assert.True(_client.Disposed);
        Assert.Null(Vorlen.ServiceLocator.Service<MessagingService>.Get());
    }
}

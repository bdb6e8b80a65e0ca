/*
 * Talks to the local server's messaging socket through raw clients, without the game's own client
 * between them, and checks which requests it takes, who receives them and what the store keeps.
 * Each test starts with players a and b connected and befriended, and with the name of their
 * shared channel. Refusals are checked from more than one side: the sender's answer carries an
 * error, the other player receives no message, and often the history stays empty. Some tests
 * change friendships, clans or keys directly on the server to show that the rules follow its
 * current state.
 */
using System.Net.WebSockets;
using System.Text.Json;
using ClientServerShared.Messaging;
using Game.Tests.Support;
using Online.Messaging.Wire;

namespace Game.Tests.Online.Messaging;

/// <summary>The local server's publish/subscribe service: who may read, publish and signal, and what it keeps.</summary>
public sealed class PubSubServerTests : IAsyncLifetime
{
    private readonly LocalServer _server = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test. xUnit also makes a new
    /// instance per test, so no test sees another's server, players or history.
    /// </summary>
    private RawPubSubClient _a = null!;
    private RawPubSubClient _b = null!;
    private string _friendChannel = "";

    /// <summary>
    /// Connecting comes first because it creates the accounts whose master ids the friendship and
    /// the channel name are built from.
    /// </summary>
    public async Task InitializeAsync()
    {
        _a = await Connect("device-of-player-a-0001");
        _b = await Connect("device-of-player-b-0001");
        _server.Server.Store.SetFriends(_a.Player.MasterId, _b.Player.MasterId);
        _friendChannel = SharedMessagingUtils.GetFriendChannelID(_a.Player.MasterId, _b.Player.MasterId);
    }

    private Task<RawPubSubClient> Connect(string device) => RawPubSubClient.Connect(_server.Address, _server.Server.Store, device);

    public async Task DisposeAsync()
    {
        await _a.DisposeAsync();
        await _b.DisposeAsync();
        _server.Dispose();
    }

    [Fact]
    public async Task FriendsChatInTheirChannelStampedWithTheSenderAndKeptInHistory()
    {
        Assert.Null((await _a.Subscribe(_friendChannel, SharedMessagingUtils.GetPersonalChannelID(_a.Player.MasterId))).Error);
        Assert.Null((await _b.Subscribe(_friendChannel)).Error);

        var sent = await _a.Chat(_friendChannel, "hello b");
        Assert.Null(sent.Error);
        var atB = await _b.NextEvent(PubSubOps.Message);
        // The sender is subscribed as well and receives its own message, with the same token as
        // its answer and b's copy.
        var atA = await _a.NextEvent(PubSubOps.Message);
        Assert.Equal(sent.Timetoken, atB.Timetoken);
        Assert.Equal(sent.Timetoken, atA.Timetoken);
        Assert.Equal(_a.Player.MasterId, atB.Publisher);
        Assert.Equal(_a.Player.TitleId, atB.PublisherTitleId);
        Assert.Equal("hello b", SharedMessagingUtils.DecodeMessage(atB.Payload!.Value.GetProperty("msg").GetString()!));

        var history = await _b.Ask(new PubSubRequest { Op = PubSubOps.History, Channel = _friendChannel, Count = 50 });
        Assert.Equal(sent.Timetoken, Assert.Single(history.Items!).Timetoken);
    }

    /// <summary>
    /// Each row breaks one rule: "other" sends b's title id as the sender, types "3" and "0" are
    /// not a player's to send, "one" is no number, and the rest carry a forbidden text. The last
    /// column names a text built below, or is the text itself.
    /// </summary>
    [Theory]
    [InlineData("other", "1", "x")]
    [InlineData("own", "3", "")]
    [InlineData("own", "0", "")]
    [InlineData("own", "one", "")]
    [InlineData("own", "1", "long")]
    [InlineData("own", "1", "a letter under a thousand marks")]
    [InlineData("own", "1", "a control character")]
    [InlineData("own", "1", "a direction override")]
    public async Task MessagesThatForgeTheSenderOrBreakTheRulesAreRefused(string playerId, string type, string text)
    {
        // b has to be listening, or the check that no message arrived would prove nothing.
        await _b.Subscribe(_friendChannel);
        var id = playerId == "own" ? _a.Player.TitleId : _b.Player.TitleId;
        // The long text has 201 characters, one over the limit. The others are short to the eye
        // but hold a thousand combining marks, an escape character, or a mark that reverses the
        // reading direction.
        var body = text switch
        {
            "long" => new string('x', 201),
            "a letter under a thousand marks" => "hi z" + new string('\u0301', 1000),
            "a control character" => "clear\u001b[2Jscreen",
            "a direction override" => "gift \u202Egnp.exe",
            _ => text,
        };
        var answer = await _a.Publish(_friendChannel, JsonSerializer.Serialize(new Dictionary<string, string>
            { ["messagetype"] = type, ["playerid"] = id, ["msg"] = SharedMessagingUtils.EncodeMessage(body) }));

        Assert.NotNull(answer.Error);
        Assert.DoesNotContain(await _b.EventsSoFar(), e => e.Op == PubSubOps.Message);
        // A refused message must not be stored either, or it would reach the friend later through
        // the history.
        Assert.Empty(_server.Server.Store.ChannelHistory(_friendChannel, 50));
    }

    [Fact]
    public async Task ChatTextOfTwoHundredCharactersIsTaken()
    {
        // 199 letters and one emoji are 200 characters but 201 UTF-16 units, so a limit taken from
        // string.Length would wrongly refuse this text.
        Assert.Null((await _a.Chat(_friendChannel, new string('x', 199) + "😀")).Error);
        // Line breaks and joined emoji have to pass, although other control characters and long
        // runs of marks are refused.
        Assert.Null((await _a.Chat(_friendChannel, "two\nlines, é, 👩‍👩‍👧‍👦 and 🏳️‍🌈")).Error);
        // The text may be left out, but the type has to be a JSON string: "1" is taken while the
        // number 1 is refused, and so is a body that is not an object.
        Assert.Null((await _a.Publish(_friendChannel, $$"""{"messagetype": "1", "playerid": "{{_a.Player.TitleId}}"}""")).Error);
        Assert.NotNull((await _a.Publish(_friendChannel, $$"""{"messagetype": 1, "playerid": "{{_a.Player.TitleId}}"}""")).Error);
        Assert.NotNull((await _a.Publish(_friendChannel, "[\"1\"]")).Error);
    }

    [Fact]
    public async Task AThirdPlayerIsKeptOutOfAFriendChannelAndItsHistoryAndCounts()
    {
        await using var c = await Connect("device-of-player-c-0001");
        var subscribed = await c.Subscribe(_friendChannel);
        // A subscription names the channels it was denied in Refused, so a client can tell which
        // of several it did not get.
        Assert.Equal(new[] { _friendChannel }, subscribed.Refused);
        await _a.Chat(_friendChannel, "private");

        Assert.DoesNotContain(await c.EventsSoFar(), e => e.Op == PubSubOps.Message);
        Assert.NotNull((await c.Chat(_friendChannel, "let me in")).Error);
        Assert.NotNull((await c.Ask(new PubSubRequest { Op = PubSubOps.History, Channel = _friendChannel, Count = 50 })).Error);
        // Token 0 asks for everything since the start. The channel is missing from the counts
        // instead of showing zero or the true number.
        var counts = await c.Ask(new PubSubRequest { Op = PubSubOps.MessageCounts, Channels = [_friendChannel], Timetokens = [0] });
        Assert.Empty(counts.Counts!);
        // Nor may anyone read another's personal channel or a clan they are not in.
        Assert.Equal(2, (await c.Subscribe(SharedMessagingUtils.GetPersonalChannelID(_a.Player.MasterId), "clanchat-G1")).Refused!.Count);
    }

    [Fact]
    public async Task AFriendshipThatEndsStopsDeliveryToSubscribersAtOnce()
    {
        await _b.Subscribe(_friendChannel);
        // b never unsubscribes. Removing the entries from the store is enough to close the channel
        // to a's next message, so the right to it cannot rest on a check made only at
        // subscription.
        _server.Server.Store.RemoveFriendEntries(_a.Player.MasterId, _b.Player.MasterId);

        Assert.NotNull((await _a.Chat(_friendChannel, "still there?")).Error);
        Assert.DoesNotContain(await _b.EventsSoFar(), e => e.Op == PubSubOps.Message);
    }

    [Fact]
    public async Task SignalsComeOnlyFromFriendsListEntriesAndAreLiveOnly()
    {
        await using var stranger = await Connect("device-of-a-stranger-01");
        var personalB = SharedMessagingUtils.GetPersonalChannelID(_b.Player.MasterId);
        await _b.Subscribe(personalB);

        // Three refusals for three reasons: the stranger has no entry in b's friends list, a gives
        // b's title id as the sender, and a's last signal holds only the id without a second
        // entry.
        Assert.NotNull((await stranger.Ask(Signal(personalB, stranger.Player.TitleId, "2"))).Error);
        Assert.NotNull((await _a.Ask(Signal(personalB, _b.Player.TitleId, "2"))).Error);
        Assert.NotNull((await _a.Ask(Signal(personalB, _a.Player.TitleId))).Error);
        Assert.DoesNotContain(await _b.EventsSoFar(), e => e.Op == PubSubOps.Signal);

        // A request party may signal, and the signal is stamped but neither stored nor counted.
        _server.Server.Store.SetFriendRequest(stranger.Player.MasterId, _b.Player.MasterId);
        Assert.Null((await stranger.Ask(Signal(personalB, stranger.Player.TitleId, "2"))).Error);
        var signal = await _b.NextEvent(PubSubOps.Signal);
        Assert.Equal(stranger.Player.MasterId, signal.Publisher);
        Assert.Equal(stranger.Player.TitleId, signal.Payload!.Value[0].GetString());
        // A signal leaves nothing behind, so a player who is not connected at that moment does not
        // find it in the history later.
        Assert.Empty(_server.Server.Store.ChannelHistory(personalB, 50));
    }

    /// <summary>
    /// Builds a signal whose payload is a JSON array of strings. The server expects the sender's
    /// title id as the first entry, followed by at least one more.
    /// </summary>
    private static PubSubRequest Signal(string channel, params string[] entries) =>
        new() { Op = PubSubOps.Signal, Channel = channel, Payload = JsonSerializer.SerializeToElement(entries) };

    [Fact]
    public async Task TimeTokensRiseUnderConcurrentPublishesAndCountFromAToken()
    {
        var clients = new[] { _a, _b };
        // Both players publish 30 messages at the same time, each waiting for its answer before
        // sending the next. Tokens therefore have to rise within each player's list, while the two
        // lists may interleave freely.
        var answers = await Task.WhenAll(clients.Select(c => Task.Run(async () =>
        {
            var tokens = new List<long>();
            for (var i = 0; i < 30; i++) tokens.Add((await c.Chat(_friendChannel, $"{c.Player.MasterId} {i}")).Timetoken);
            return tokens;
        })));

        var all = answers.SelectMany(t => t).ToList();
        // Tokens serve as positions in a channel, so two messages sharing one would make counts
        // and history ambiguous.
        Assert.Equal(60, all.Distinct().Count());
        foreach (var tokens in answers) Assert.Equal(tokens.OrderBy(t => t), tokens);
        // Asks for 100, more than the 60 sent, so that the store's whole list is compared.
        var history = _server.Server.Store.ChannelHistory(_friendChannel, 100);
        Assert.Equal(history.Select(h => h.Timetoken).Order(), history.Select(h => h.Timetoken));

        // Index 9 is the tenth of 60 messages. The count starts after the given token, which
        // leaves 50; counting the token's own message would give 51.
        var tenth = history[9].Timetoken;
        var counts = await _b.Ask(new PubSubRequest { Op = PubSubOps.MessageCounts, Channels = [_friendChannel], Timetokens = [tenth] });
        Assert.Equal(50, counts.Counts![_friendChannel]);
        var newest = await _b.Ask(new PubSubRequest { Op = PubSubOps.History, Channel = _friendChannel, Count = 50 });
        // A limited history holds the newest messages, still oldest first: 50 of 60 means that the
        // first ten are left out.
        Assert.Equal(history.Skip(10).Select(h => h.Timetoken), newest.Items!.Select(i => i.Timetoken));
        Assert.Equal(20, (await _b.Ask(new PubSubRequest { Op = PubSubOps.History, Channel = _friendChannel, Count = 20 })).Items!.Count);
    }

    [Fact]
    public async Task ClanNoticesAreTheServersAndReachMembersOnly()
    {
        // Membership is kept by title id, unlike friendships, which use master ids; the wrong kind
        // of id here would leave a outside the clan.
        _server.Server.Store.AddGroupMember("G1", _a.Player.TitleId);
        await _a.Subscribe("clanchat-G1");
        var notice = SharedMessagingUtils.GenerateBaseMessage((int)MessageType.JoinClan, _a.Player.TitleId);

        _server.Server.Messaging.PublishAsServer("clanchat-G1", notice);
        var received = await _a.NextEvent(PubSubOps.Message);
        Assert.Equal(PubSubOps.ServerPublisher, received.Publisher);
        // No player stands behind a server notice, so it has no title id, and a client can tell it
        // from a member's message.
        Assert.Null(received.PublisherTitleId);
        // A member may not publish the server's notices.
        Assert.NotNull((await _a.Publish("clanchat-G1", JsonSerializer.Serialize(notice))).Error);
        // Nor may anyone outside the clan chat in it.
        Assert.NotNull((await _b.Chat("clanchat-G1", "let me in")).Error);
        // The notice was already taken by NextEvent, so a message found here could only come from
        // one of the two refused attempts.
        Assert.DoesNotContain(await _a.EventsSoFar(), e => e.Op == PubSubOps.Message);
        Assert.DoesNotContain(_server.Server.Store.ChannelHistory("clanchat-G1", 50), h => h.Publisher == _b.Player.MasterId);
    }

    [Fact]
    public async Task PresenceComesWithASubscriptionEveryIntervalAndWhenAClientLeaves()
    {
        // a subscribes first so that both directions show: b is told that a is already there, and
        // a is told that b has come.
        await _a.Subscribe(_friendChannel);
        var intro = await _b.Subscribe(_friendChannel);
        Assert.Null(intro.Error);
        var here = await _b.NextEvent(PubSubOps.Presence);
        Assert.Equal((_a.Player.MasterId, PubSubOps.Join), (here.Uuid, here.Action));
        var joined = await _a.NextEvent(PubSubOps.Presence);
        Assert.Equal((_b.Player.MasterId, PubSubOps.Join, _friendChannel), (joined.Uuid, joined.Action, joined.Channel));

        // Heartbeats are sent by hand, so the test does not have to wait for an interval to pass.
        _server.Server.Messaging.SendPresenceHeartbeats();
        Assert.Equal(PubSubOps.Interval, (await _a.NextEvent(PubSubOps.Presence)).Action);
        Assert.Equal(PubSubOps.Interval, (await _b.NextEvent(PubSubOps.Presence)).Action);

        // Closing the connection is enough for a to hear that b left; b sends no request to
        // unsubscribe.
        await _b.DisposeAsync();
        Assert.Equal(PubSubOps.Leave, (await _a.NextEvent(PubSubOps.Presence)).Action);
        // Connects b again so that DisposeAsync has a new client to close instead of the one
        // disposed above.
        _b = await Connect("device-of-player-b-0001");
    }

    [Fact]
    public async Task TheSocketOpensOnlyForTheSessionsOwnIdAndTheConfiguredKeys()
    {
        var store = _server.Server.Store;
        var login = store.DeviceLogin("device-of-player-d-0001", true, TimeSpan.FromHours(1))!;
        // Each attempt has one half right: first a real session with another player's id, then the
        // right id with an unknown session. Both have to fail while the socket is being opened,
        // before any request can be sent.
        await Assert.ThrowsAsync<WebSocketException>(() => RawPubSubClient.Open(_server.Address, login.SessionToken, _a.Player.MasterId));
        await Assert.ThrowsAsync<WebSocketException>(() => RawPubSubClient.Open(_server.Address, "not-a-session", login.Account.MasterId));

        // The options are changed on the running server and count from the next connection on.
        // Session and id are both right in the following attempt, so the missing key headers alone
        // cause its refusal.
        _server.Options.MessagingSubscribeKey = "sub-c-3f1c2a54-8f1e-4d43-9d53-5b7f3c6e0a11";
        _server.Options.MessagingPublishKey = "pub-c-7b0e9d12-2c4a-4e5f-8a6b-1d2e3f4a5b6c";
        await Assert.ThrowsAsync<WebSocketException>(() => RawPubSubClient.Open(_server.Address, login.SessionToken, login.Account.MasterId));
        // The same login with both key headers is let in, which shows that the session was still
        // good and the refusal above came from the keys.
        using var keyed = await RawPubSubClient.Open(_server.Address, login.SessionToken, login.Account.MasterId, o =>
        {
            o.SetRequestHeader(PubSubOps.SubscribeKeyHeader, "sub-c-3f1c2a54-8f1e-4d43-9d53-5b7f3c6e0a11");
            o.SetRequestHeader(PubSubOps.PublishKeyHeader, "pub-c-7b0e9d12-2c4a-4e5f-8a6b-1d2e3f4a5b6c");
        });
        Assert.Equal(WebSocketState.Open, keyed.State);
    }
}

/*
 * Checks how SeenService keeps its unread totals for friend chats and friend requests, and when it
 * raises OnSeenUpdated. The constructor wires a fake messaging client to the world's dispatch,
 * connects, registers three friend channels, a clan and a personal one, and prepares the counts
 * the client will return. Count answers arrive only when the world is stepped, whereas live
 * messages and recounts act at once, and the tests use that gap to check their order. Every test
 * reads the shared _raised counter or a badge to see who was told.
 */
using System.Text.Json;
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Messaging;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>The unread counters: per-channel counts at start-up, live messages, requests, opened chats and the one event.</summary>
public sealed class SeenServiceTests : GameTestBase
{
    private const string Me = "0A0A0A0A0A0A0A0A";
    private readonly FakePubSubClient _client;
    private readonly ProfileService _profiles;
    private readonly SeenService _seen;
    private readonly MessagingService _messaging;
    /// <summary>
    /// Counts events from the end of the constructor on, because the handler is attached last and
    /// setup noise is left out.
    /// </summary>
    private int _raised;

    public SeenServiceTests()
    {
        _client = new FakePubSubClient(World.GetSystem<OnlineDispatch>());
        World.GetSystem<OnlineServices>().Backend = new FakeMessagingBackend(_client);
        _profiles = World.Build(() => new GameObject("ProfileService").AddComponent<ProfileService>());
        _profiles.Init();
        _profiles.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, "T0A0A0A0A0A0A0A0");
        _seen = World.Build(() => new GameObject("SeenService").AddComponent<SeenService>());
        World.Build(() => NotificationsLayout.Build(UiBuilder.ScreenCanvas("Canvas").RectTransform));
        _messaging = World.Build(() => new GameObject("MessagingService").AddComponent<MessagingService>());
        T.Step();
        _messaging.ConnectToPubSub();
        foreach (var name in new[] { "friend-A-1", "friend-A-2", "friend-A-3" }) _messaging.SetChannel(new Channel(name, Channel.ChannelType.Friend));
        _messaging.SetChannel(new Channel("clanchat-G", Channel.ChannelType.Clan));
        _messaging.SetChannel(new Channel("player-" + Me, Channel.ChannelType.Personal));
        // The friend channels sum to 2 + 0 + 5 = 7. The clan's 7 must stay out of that sum, and
        // friend-gone has no registered channel, so its 40 must be ignored.
        _client.Counts = new Dictionary<string, long> { ["friend-A-1"] = 2, ["friend-A-2"] = 0, ["friend-A-3"] = 5, ["clanchat-G"] = 7, ["friend-gone"] = 40 };
        _seen.OnSeenUpdated += () => _raised++;
    }

    /// <summary>
    /// Adds n requests straight to the friends object, on top of those already there. Nothing is
    /// announced, so the service learns of them only when told to recount.
    /// </summary>
    private void Requests(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var profile = new VorlenProfile($"M{i}", $"T{i}", null, null);
            profile.SetFriendData(new FriendInfo { FriendPlayerId = profile.MasterPlayerID, Tags = new List<string> { "unconfirmed" } });
            _profiles.ClientPlayerFriends!._unconfirmedFriends.Add(profile);
        }
    }

    /// <summary>
    /// Delivers a message at once, without a step, from a sender other than the local player.
    /// </summary>
    private void LiveMessage(string channel, long token) =>
        _client.Deliver(new PubSubEvent(PubSubStatus.Ok, message: new PubSubMessageEvent(channel, JsonSerializer.SerializeToElement(new Dictionary<string, string>
        {
            ["messagetype"] = "1", ["playerid"] = "TFRIEND", ["msg"] = "aGk=",
        }), token, null, "MFRIEND", "TFRIEND")));

    [Fact]
    public void StartUpCountsSumTheFriendChannelsAndAddTheRequests()
    {
        Requests(2);
        _seen.CalculateAllUnseen();
        var (names, tokens) = Assert.Single(_client.CountRequests);
        // One request covers every channel, and the two lists run in parallel: the token at an
        // index belongs to the name at that index.
        Assert.Equal(_messaging.Channels.Keys, names);
        Assert.Equal(_messaging.Channels.Values.Select(c => c.LastTimeSeen), tokens);
        T.Step();
        Assert.Equal(7, _seen.UnreadFriendChatMessages);
        Assert.Equal(7, _messaging.Channels["clanchat-G"].UnseenMessageCount);
        Assert.Equal(2, _seen.UnseenFriendInvites);
        // The social total is 7 chat messages + 2 requests = 9, and the friends tab shows the
        // same. The clan's count is kept on its channel only.
        Assert.Equal(9, _seen.UnreadSocial);
        Assert.Equal(9, _seen.GetUnseenCountForType(SeenService.SeenType.FriendsTab));
        Assert.Equal(0, _seen.GetUnseenCountForType(SeenService.SeenType.ClansTab));
        Assert.Equal(0, _seen.GetUnseenCountForType(SeenService.SeenType.FriendChatChannel));
        Assert.Equal(2, _raised);

        // Opening a friend chat takes its count off the total; one the table does not know still tells the badges.
        _seen.SeenFriendChat("friend-A-3");
        // Opening the chat clears its 5, so the total falls from 7 to 2.
        Assert.Equal((0, 2), (_messaging.Channels["friend-A-3"].UnseenMessageCount, _seen.UnreadFriendChatMessages));
        _seen.SeenFriendChat("friend-unknown");
        // The unknown channel leaves the total at 2 but still raises an event: two from the
        // start-up count, then one per opened chat, makes 4.
        Assert.Equal((2, 4), (_seen.UnreadFriendChatMessages, _raised));
    }

    [Fact]
    public void ALiveMessageDuringTheFetchCountsAndTheAnswerThenSetsTheChannels()
    {
        _seen.CalculateChatUnreadCounts();
        LiveMessage("friend-A-2", 100);
        Assert.Equal((1, 1), (_seen.UnreadFriendChatMessages, _raised));
        T.Step();
        // The answer replaces channel counts rather than adding to them. The live message had set
        // friend-A-2 to 1 and the answer sets it to 0, so the total is 7, not 8.
        Assert.Equal((7, 2), (_seen.UnreadFriendChatMessages, _raised));
        LiveMessage("friend-A-2", 101);
        Assert.Equal(8, _seen.UnreadFriendChatMessages);
    }

    [Fact]
    public void AFailedCountAnswerChangesNothingAndRaisesNoEvent()
    {
        Requests(1);
        _messaging.Channels["friend-A-1"].SetUnreadMessageCount(3);
        _seen.CalculateUnseenChatMessages();
        // Null counts make the fake client's answer a failure. The 3 set by hand must survive it,
        // where treating the failure as zero counts would wipe it.
        _client.Counts = null;
        _seen.CalculateChatUnreadCounts();
        T.Step();
        Assert.Equal((3, 1, 0), (_seen.UnreadFriendChatMessages, _seen.UnseenFriendInvites, _raised));
    }

    [Fact]
    public void RequestsAreRecountedWhenAskedAndTheSocialBadgeFollowsTheEvent()
    {
        var badge = World.Build(() => MailLayout.BuildBadge(UiBuilder.ScreenCanvas("Badges").Transform, SeenService.SeenType.Social));
        Requests(3);
        _seen.RefreshSeenFriendInvites();
        Assert.Equal(3, _seen.GetUnseenCountForType(SeenService.SeenType.FriendInvite));
        // The badge changes without a step because it listens to the event: 3 requests, then 4
        // with a new message, then 1 once the requests are cleared and recounted.
        Assert.Equal((true, "3"), (badge.Visible, badge.CountText));
        _seen.NewFriendChatMessage("friend-A-1");
        Assert.Equal("4", badge.CountText);
        _profiles.ClientPlayerFriends!._unconfirmedFriends.Clear();
        _seen.RefreshSeenFriendInvites();
        Assert.Equal("1", badge.CountText);
    }
}

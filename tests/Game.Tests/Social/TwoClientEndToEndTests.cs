/*
 * Drives two game clients against one server through the social features in a single long
 * scenario, each stage building on the one before. Friendship comes first because the chat runs in
 * the pair's friend channel, then A's clan gives both a second channel, and last the two meet in a
 * match. Client services are mostly reached through In, and Until waits for a condition before the
 * next step relies on it. Server-side subscription checks come before the publishes, so that a
 * message is not sent while its receiver is still joining the channel.
 */
using ClientServerShared.Messaging;
using Game.Tests.Support;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>Two whole games on one server, each through its connection chain: friends, chat both ways, a shared clan with its chat, and a match.</summary>
public sealed class TwoClientEndToEndTests : IDisposable
{
    private readonly TwoGameClients _games = new();

    public void Dispose() => _games.Dispose();

    private static ClientPlayerFriends FriendsOf(GameClient game) => game.In(() => game.Get<ProfileService>().ClientPlayerFriends!);

    private static int Unread(GameClient game) => game.In(() => game.Get<SeenService>().UnreadFriendChatMessages);

    [Fact]
    public void FriendsChatJoinOneClanTalkInItAndMeetInAMatch()
    {
        _games.Start();
        var (a, b) = (_games.A, _games.B);
        Assert.True(a.In(() => a.Get<LoadingController>().NetworkLoadingController!.InitialNetworkLoadComplete));
        Assert.True(b.In(() => b.Get<LoadingController>().NetworkLoadingController!.InitialNetworkLoadComplete));
        var messaging = _games.Server.Server.Messaging;
        var (aMaster, bMaster) = (a.MasterId, b.MasterId);
        // A's request comes only after this wait, so B is already listening when it is sent.
        _games.Until(() => messaging.IsSubscribed(bMaster, SharedMessagingUtils.GetPersonalChannelID(bMaster)), "B listens on its personal channel");

        // Friends.
        var sent = false;
        // The error callback throws, so a refusal surfaces as its own error and not merely as a
        // flag that stays false.
        a.In(() => FriendsOf(a).SendFriendRequest(bMaster, () => sent = true, e => throw new InvalidOperationException(e.ToString())));
        // A's answer and B's updated list are separate events, so the wait asks for both.
        _games.Until(() => sent && FriendsOf(b).HasUnconfirmedFriends, "B has A's request");
        var accepted = false;
        b.In(() => FriendsOf(b).AcceptFriendInvite(aMaster, () => accepted = true, e => throw new InvalidOperationException(e.ToString())));
        // The Friends table is keyed by title id, whereas requesting and accepting take master
        // ids.
        _games.Until(() => accepted && FriendsOf(a).Friends.ContainsKey(b.TitleId), "they are friends");

        // Chat both ways with unread counts.
        var channel = SharedMessagingUtils.GetFriendChannelID(aMaster, bMaster);
        _games.Until(() => messaging.IsSubscribed(aMaster, channel) && messaging.IsSubscribed(bMaster, channel), "both follow their channel");
        a.In(() => a.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, a.TitleId, "Ahoy"));
        _games.Until(() => Unread(b) == 1, "B counts A's message");
        b.In(() => b.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, b.TitleId, "Ahoy yourself"));
        _games.Until(() => Unread(a) == 1, "A counts B's message");

        // A clan: A creates it, B finds it among the suggestions and joins, and they talk in it.
        var created = false;
        a.In(() => a.Get<ClansService>().CreateClan("Keepers", "We keep the reef", "crown", () => created = true, e => throw new InvalidOperationException(e?.ToString())));
        _games.Until(() => created, "A's clan is created");
        // Read only once creation has been reported, since the null-forgiving operators here rely
        // on A's profile already holding the clan.
        var clanId = a.In(() => a.Get<ProfileService>().ClientPlayerInfo!.VorlenClan!.ClanID);
        List<VorlenClan>? suggested = null;
        b.In(() => b.Get<ClansService>().SuggestedClans.GetSuggestedClans(l => suggested = l, e => throw new InvalidOperationException(e?.ToString())));
        _games.Until(() => suggested is not null, "B has the suggestions");
        // Exactly one suggestion may carry the new clan's id, and its count is 1 because A is in
        // it and B has not joined yet.
        Assert.Equal(1, Assert.Single(suggested!, c => c.ClanID == clanId).MemberCount);
        var joined = false;
        b.In(() => b.Get<ClansService>().JoinClan(clanId, () => joined = true, e => throw new InvalidOperationException(e?.ToString())));
        _games.Until(() => joined, "B has joined");
        // The channel name is the prefix plus the clan id, so an id of c7 would give clanchat-c7.
        var clanChannel = "clanchat-" + clanId;
        _games.Until(() => messaging.IsSubscribed(aMaster, clanChannel) && messaging.IsSubscribed(bMaster, clanChannel), "both follow the clan's channel");
        b.In(() => b.Get<MessagingService>().MessageSender!.PublishChatMessage(clanChannel, b.TitleId, "Glad to be here"));
        // Copied to a local so that the predicate run inside A's In does not have to read from B.
        var bTitle = b.TitleId;
        _games.Until(() => a.In(() => a.Get<MessagingService>().Channels[clanChannel].History.Any(h => h.PublisherTitleId == bTitle)), "A has B's clan message");

        // A match for two.
        MultiplayerService Of(GameClient game) => game.Get<MultiplayerService>();
        _games.Until(() => a.In(() => Of(a).Client!.IsConnected) && b.In(() => Of(b).Client!.IsConnected), "both reach matchmaking");
        // A searches alone and is let into a room before B starts, so B has a room to find.
        // Starting both at once would leave it open who creates the room.
        a.In(() => Of(a).FindMatch(1));
        _games.Until(() => a.In(() => !Of(a).JoiningRoom), "A is in a new room");
        // The in-room routine is started by hand on each client once JoiningRoom is false, and
        // only then does the test wait for MatchReady on both.
        a.In(() => Of(a).StartRoutine(Of(a).InRoomRoutine()));
        b.In(() => Of(b).FindMatch(1));
        _games.Until(() => b.In(() => !Of(b).JoiningRoom), "B joined A's room");
        b.In(() => Of(b).StartRoutine(Of(b).InRoomRoutine()));
        _games.Until(() => a.In(() => Of(a).MatchReady) && b.In(() => Of(b).MatchReady), "the match is ready on both");
    }
}

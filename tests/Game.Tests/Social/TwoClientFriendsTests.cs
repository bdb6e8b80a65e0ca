/*
 * Follows one friendship between two running games from request to removal, checking both sides at
 * each turn. What the acting client changes in its own state is asserted as soon as its callback
 * has run, while what the other client must hear of is waited for with Until. The badge counts are
 * read along the way, first for the request and later for an unread chat message, so the order of
 * the steps matters to the expected numbers.
 */
using ClientServerShared.Messaging;
using Game.Tests.Support;
using Vorlen.ErrorCodes;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>Two whole games on one in-process server becoming friends: a request, its toast, the answer and their first chat.</summary>
public sealed class TwoClientFriendsTests : IDisposable
{
    private readonly TwoGameClients _games = new();

    public void Dispose() => _games.Dispose();

    private static ClientPlayerFriends FriendsOf(GameClient game) => game.In(() => game.Get<ProfileService>().ClientPlayerFriends!);

    [Fact]
    public void ARequestReachesTheOtherGameWhoAcceptsAndTheyChatInTheirNewChannel()
    {
        _games.Start();
        var (a, b) = (_games.A, _games.B);
        var messaging = _games.Server.Server.Messaging;
        _games.Until(() => messaging.IsSubscribed(b.MasterId, SharedMessagingUtils.GetPersonalChannelID(b.MasterId)), "B listens on its personal channel");

        var sent = false;
        // Both ids are taken once here and reused inside the later In callbacks, so B's callbacks
        // need not read A's client.
        var (aMaster, bMaster) = (a.MasterId, b.MasterId);
        a.In(() => FriendsOf(a).SendFriendRequest(bMaster, () => sent = true, e => throw new InvalidOperationException(e.ToString())));
        _games.Until(() => sent, "A's request is sent");

        // B hears of it: a toast, the request in its list and on the social badge.
        var toastsB = b.Get<NotificationService>();
        _games.Until(() => toastsB._friendInviteNotification!.GameObject.ActiveSelf, "B shows the friend-invite toast");
        Assert.Equal(a.MasterId, Assert.Single(FriendsOf(b).UnconfirmedFriends).MasterPlayerID);
        Assert.Equal(1, b.In(() => b.Get<SeenService>().GetUnseenCountForType(SeenService.SeenType.Social)));

        // The refusal is stored, not thrown, so the wait below ends on either answer and the null
        // assertion then reports the error itself.
        VorlenError? refused = null;
        var accepted = false;
        b.In(() => FriendsOf(b).AcceptFriendInvite(aMaster, () => accepted = true, e => refused = e));
        _games.Until(() => accepted || refused is not null, "B's answer");
        Assert.Null(refused);
        Assert.Equal(0, b.In(() => b.Get<SeenService>().GetUnseenCountForType(SeenService.SeenType.FriendInvite)));
        // A learns of the acceptance later than B, hence a wait here and a plain assertion for B's
        // own table on the next line.
        _games.Until(() => FriendsOf(a).Friends.ContainsKey(b.TitleId), "A lists B as a friend");
        Assert.True(FriendsOf(b).Friends.ContainsKey(a.TitleId));
        Assert.False(FriendsOf(a).HasPendingFriends);

        var channel = SharedMessagingUtils.GetFriendChannelID(a.MasterId, b.MasterId);
        _games.Until(() => messaging.IsSubscribed(a.MasterId, channel) && messaging.IsSubscribed(b.MasterId, channel), "both are subscribed to their friend channel");
        a.In(() => a.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, a.TitleId, "Welcome aboard"));
        _games.Until(() => b.In(() => b.Get<SeenService>().UnreadFriendChatMessages) == 1, "A's message raises B's unread count");
        // The invite count was already 0 after the acceptance, so this 1 goes with the unread
        // message, not with the earlier request.
        Assert.Equal(1, b.In(() => b.Get<SeenService>().GetUnseenCountForType(SeenService.SeenType.Social)));

        // B ends the friendship: B's table drops A at once, and B's signal still reaches A, whose refresh drops B.
        var removed = false;
        b.In(() => FriendsOf(b).RemoveFriend(aMaster, () => removed = true, e => throw new InvalidOperationException(e.ToString())));
        _games.Until(() => removed, "B's removal is answered");
        // Asserted without waiting because B's table must already be empty when its success
        // callback has run. A's table may lag, so the next line polls it.
        Assert.False(FriendsOf(b).HasFriends);
        _games.Until(() => !FriendsOf(a).HasFriends, "A's list drops B after B's signal");
    }
}

using ClientServerShared.Messaging;
using Game.Tests.Support;
using Vorlen.Messaging;

namespace Game.Tests.Social;

/// <summary>Two whole games on one in-process server: friends chatting in their channel, both ways.</summary>
public sealed class TwoClientMessagingTests : IDisposable
{
    private readonly TwoGameClients _games = new();

    public void Dispose() => _games.Dispose();

    /// <summary>Puts the other player on this game's friends table (with the profile the server gives) and refreshes the channels.</summary>
    private void BefriendOnClient(GameClient game, string otherTitleId)
    {
        VorlenProfile? other = null;
        game.In(() => game.Get<ProfileService>().ProfileCache.GetPlayerFromCache(otherTitleId, p => other = p, e => throw new InvalidOperationException(e.ToString())));
        _games.Until(() => other is not null, $"{game.Name} has the other player's profile");
        game.In(() =>
        {
            game.Get<ProfileService>().ClientPlayerFriends!.SetFriend(other!);
            game.Get<MessagingService>().RefreshChannels();
        });
    }

    [Fact]
    public void FriendsChatInTheirChannelEachRecordingCountingAndToastingTheOthersMessages()
    {
        _games.Start();
        var (a, b) = (_games.A, _games.B);
        Assert.NotEqual(a.MasterId, b.MasterId);
        Assert.True(a.In(() => a.Get<MessagingService>().ConnectedToPubSub));
        _games.Server.Server.Store.SetFriends(a.MasterId, b.MasterId);
        BefriendOnClient(a, b.TitleId);
        BefriendOnClient(b, a.TitleId);
        var channel = SharedMessagingUtils.GetFriendChannelID(a.MasterId, b.MasterId);
        _games.Until(() => _games.Server.Server.Messaging.IsSubscribed(a.MasterId, channel) && _games.Server.Server.Messaging.IsSubscribed(b.MasterId, channel),
            "both friends are subscribed to their channel");

        // A publishes; B records it, counts it and toasts it; A sees its own message come back, without a toast.
        a.In(() => a.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, a.TitleId, "  Ahoy, B!  "));
        Channel ChannelOf(GameClient game) => game.In(() => game.Get<MessagingService>().Channels[channel]);
        _games.Until(() => ChannelOf(b).History.Count == 1 && ChannelOf(a).History.Count == 1, "the message reached both games");
        Assert.Equal(1, ChannelOf(b).UnseenMessageCount);
        Assert.Equal(0, ChannelOf(a).UnseenMessageCount);
        Assert.Equal(1, b.In(() => b.Get<SeenService>().GetUnseenCountForType(SeenService.SeenType.FriendsChat)));
        var toastsB = b.Get<NotificationService>();
        _games.Until(() => toastsB._chatNotification!.GameObject.ActiveSelf, "B shows the chat toast");
        Assert.Equal("Ahoy, B!", toastsB._chatNotification!.MessageText);
        Assert.False(a.Get<NotificationService>()._chatNotification!.GameObject.ActiveSelf);

        // B answers and A sees it; B's presence has marked B as seen on A's side.
        b.In(() => b.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, b.TitleId, "Ahoy yourself"));
        _games.Until(() => ChannelOf(a).History.Count == 2, "the answer reached A");
        Assert.Equal(1, ChannelOf(a).UnseenMessageCount);
        var toastsA = a.Get<NotificationService>();
        _games.Until(() => toastsA._chatNotification!.GameObject.ActiveSelf, "A shows the chat toast");
        Assert.Equal("Ahoy yourself", toastsA._chatNotification!.MessageText);
        var bOnA = a.In(() => a.Get<ProfileService>().ClientPlayerFriends!.FindFriendByMasterId(b.MasterId))!;
        Assert.True(bOnA.PlayerFriend!.LastSeenOnline > DateTime.UtcNow.AddMinutes(-5));

        // The history both fetch is the same, oldest first, and the stamps match the claims.
        IReadOnlyList<global::Online.Messaging.PubSubHistoryItem>? history = null;
        b.In(() => b.Get<MessagingService>().GetChannelHistory(channel, items => history = items, null));
        _games.Until(() => history is not null, "B's history answer");
        Assert.Equal(new[] { a.TitleId, b.TitleId }, history!.Select(h => h.PublisherTitleId));
        Assert.Equal(ChannelOf(a).History.Select(h => h.Timetoken), history!.Select(h => h.Timetoken));
    }
}

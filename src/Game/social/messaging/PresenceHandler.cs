using ClientServerShared.Messaging;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>Turns another client's presence on a followed channel into its friend's last-seen time (UTC).</summary>
public sealed class PresenceHandler
{
    private readonly MessagingService _messagingService;
    private readonly ProfileService? _profileService;
    private readonly NotificationService? _notificationService;
    private readonly SeenService? _seenService;

    public PresenceHandler(MessagingService messagingService)
    {
        _messagingService = messagingService;
        _profileService = Service<ProfileService>.Get();
        _notificationService = Service<NotificationService>.Get();
        _seenService = Service<SeenService>.Get();
    }

    /// <summary>
    /// Presence carries client ids, which are master player ids: the friend is found by master id in the friends table.
    /// The local client's own presence and channels outside the table are ignored.
    /// </summary>
    public void ProcessPresence(PubSubPresenceEvent presence)
    {
        if (presence.Uuid == ClientPlayerInfo.MasterPlayerID || !_messagingService.Channels.ContainsKey(presence.Channel)) return;
        if (_profileService?.ClientPlayerFriends is not { } friends || friends.FindFriendByMasterId(presence.Uuid) is not { } friend) return;
        friend.PlayerFriend?.SetLastSeenOnline(SharedMessagingUtils.TimetokenToDatetime(presence.Timetoken));
    }
}

using ClientServerShared;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The unread and unseen counts shown on the social and mail badges.</summary>
public sealed class SeenService : Behaviour
{
    public enum SeenType
    {
        None = 0,
        Social = 1,
        FriendsTab = 2,
        ClansTab = 3,
        FriendChatChannel = 4,
        ClanChatChannel = 5,
        FriendInvite = 6,
        FriendsChat = 7,
        Mail = 8,
    }

    internal int _unreadFriendChatMessages;
    internal int _unreadMail;
    internal int _unseenFriendInvites;

    /// <summary>Raised after any count may have changed.</summary>
    public event Action? OnSeenUpdated;

    protected override void Awake() => Service<SeenService>.Register(this);

    protected override void OnDestroy() => Service<SeenService>.Unregister(this, true);

    /// <summary>
    /// Recounts unread chat and then unread mail. Chat channels and mail arrive with the messaging
    /// service and the mail mirror; without them every count is 0.
    /// </summary>
    public void CalculateAllUnseen()
    {
        _unreadFriendChatMessages = 0;
        _unseenFriendInvites = 0;
        CalculateUnreadMail();
    }

    public int UnreadMail => _unreadMail;

    /// <summary>
    /// Recounts the title data's mail messages the player has not read, then tells the badges. Expired messages are not
    /// counted: the mail list no longer shows them, so they could never be read.
    /// </summary>
    public void CalculateUnreadMail()
    {
        var playerData = Service<ProfileService>.Get()?.ClientPlayerInfo?.ClientPlayerData.Data;
        _unreadMail = SharedMailUtils.GetUnreadMail(TitleDataService.VorlenTitleData, playerData).Count(m => !MailPopup.HasMailExpired(m));
        OnSeenUpdated?.Invoke();
    }

    /// <summary>A friend's chat message arrived live in the channel.</summary>
    public void NewFriendChatMessage(string channelName)
    {
        _unreadFriendChatMessages++;
        OnSeenUpdated?.Invoke();
    }

    /// <summary>Recounts the friend requests waiting for the player (none until the friends client keeps them).</summary>
    public void RefreshSeenFriendInvites() => OnSeenUpdated?.Invoke();

    public int GetUnseenCountForType(SeenType type) => type switch
    {
        SeenType.Social or SeenType.FriendsTab => _unreadFriendChatMessages + _unseenFriendInvites,
        SeenType.FriendInvite => _unseenFriendInvites,
        SeenType.FriendsChat => _unreadFriendChatMessages,
        SeenType.Mail => _unreadMail,
        _ => 0,
    };
}

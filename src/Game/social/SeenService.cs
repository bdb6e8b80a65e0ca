using System.Collections;
using ClientServerShared;
using Engine.Core;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// The numbers on the social and mail badges: unread friend chat messages, friend requests waiting for an answer and
/// unread mail. Counted from the messaging service's per-channel counts at start-up, then moved by live messages,
/// friend changes, opened chats and the mail list; every change is told through <see cref="OnSeenUpdated"/>.
/// </summary>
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
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;

    /// <summary>Raised after any count may have changed.</summary>
    public event Action? OnSeenUpdated;

    public int UnreadFriendChatMessages => _unreadFriendChatMessages;

    public int UnreadMail => _unreadMail;

    public int UnseenFriendInvites => _unseenFriendInvites;

    /// <summary>Unread friend chat messages and friend requests.</summary>
    public int UnreadSocial => _unreadFriendChatMessages + _unseenFriendInvites;

    /// <summary>Unread friend chat messages and friend requests.</summary>
    public int UnreadFriendsTab => _unreadFriendChatMessages + _unseenFriendInvites;

    private ProfileService? Profiles => EngineObject.IsAlive(_profileService) ? _profileService : _profileService = Service<ProfileService>.Get();

    private MessagingService? Messaging => EngineObject.IsAlive(_messagingService) ? _messagingService : _messagingService = Service<MessagingService>.Get();

    protected override void Awake() => Service<SeenService>.Register(this);

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy() => Service<SeenService>.Unregister(this, true);

    private IEnumerator FirstFrame()
    {
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
        yield break;
    }

    /// <summary>Recounts chat (asking the messaging service for the channels' counts) and then unread mail.</summary>
    public void CalculateAllUnseen()
    {
        CalculateChatUnreadCounts();
        CalculateUnreadMail();
    }

    /// <summary>
    /// Recounts the friend requests and asks the messaging service how many messages each channel of its table has had
    /// since it was last read; the answer replaces the channels' counts and the friend-chat count follows them. A failed
    /// answer changes nothing; without a messaging client only the requests are recounted.
    /// </summary>
    public void CalculateChatUnreadCounts()
    {
        var messaging = Messaging;
        var names = new List<string>();
        var tokens = new List<long>();
        if (messaging is not null)
            foreach (var (name, channel) in messaging.Channels)
            {
                names.Add(name);
                tokens.Add(channel.LastTimeSeen);
            }
        _unseenFriendInvites = IncomingRequests();
        if (messaging?.PubSubClient is not { } client) return;
        Log.Info(MessagingService.Filter, $"Fetching the message counts of {names.Count} channels");
        client.MessageCounts(names, tokens, (status, counts) =>
        {
            if (status.Error || !EngineObject.IsAlive(this)) return;
            foreach (var (name, count) in counts)
                if (messaging.Channels.TryGetValue(name, out var channel))
                    channel.SetUnreadMessageCount((int)Math.Clamp(count, 0, int.MaxValue));
            CalculateUnseenChatMessages();
            OnSeenUpdated?.Invoke();
        });
    }

    /// <summary>Sums the friend channels' unseen counts into the friend-chat count (raises nothing).</summary>
    public void CalculateUnseenChatMessages()
    {
        var sum = 0;
        if (Messaging is { } messaging)
            foreach (var channel in messaging.Channels.Values)
                if (channel.Type == Channel.ChannelType.Friend) sum += channel.UnseenMessageCount;
        _unreadFriendChatMessages = sum;
    }

    /// <summary>
    /// Recounts the title data's mail messages the player has not read, then tells the badges. Expired messages are not
    /// counted: the mail list no longer shows them, so they could never be read.
    /// </summary>
    public void CalculateUnreadMail()
    {
        var playerData = Profiles?.ClientPlayerInfo?.ClientPlayerData.Data;
        _unreadMail = SharedMailUtils.GetUnreadMail(TitleDataService.VorlenTitleData, playerData).Count(m => !MailPopup.HasMailExpired(m));
        OnSeenUpdated?.Invoke();
    }

    /// <summary>A friend's chat message arrived live in the channel.</summary>
    public void NewFriendChatMessage(string friendChannelID)
    {
        _unreadFriendChatMessages++;
        OnSeenUpdated?.Invoke();
    }

    /// <summary>Recounts the friend requests waiting for the player.</summary>
    public void RefreshSeenFriendInvites()
    {
        _unseenFriendInvites = IncomingRequests();
        OnSeenUpdated?.Invoke();
    }

    /// <summary>The player opened a friend chat: its channel counts as read.</summary>
    public void SeenFriendChat(string channelID) => SeenChat(channelID);

    /// <summary>The player opened the clan chat: its channel counts as read.</summary>
    public void SeenClanChat(string channelID) => SeenChat(channelID);

    private void SeenChat(string channelID)
    {
        if (Messaging?.Channels.TryGetValue(channelID, out var channel) == true) channel.SeenMessages();
        CalculateUnseenChatMessages();
        OnSeenUpdated?.Invoke();
    }

    private int IncomingRequests() => Profiles?.ClientPlayerFriends?.UnconfirmedFriendCount ?? 0;

    public int GetUnseenCountForType(SeenType type) => type switch
    {
        SeenType.Social or SeenType.FriendsTab => _unreadFriendChatMessages + _unseenFriendInvites,
        SeenType.FriendInvite => _unseenFriendInvites,
        SeenType.FriendsChat => _unreadFriendChatMessages,
        SeenType.Mail => _unreadMail,
        _ => 0,
    };
}

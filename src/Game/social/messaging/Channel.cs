using System.Globalization;
using ClientServerShared.Messaging;
using Engine.Storage;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// One channel the player follows: its name and type, the messages known locally (oldest first), how many arrived
/// since the player last read it, and when that was (kept on the device under "chatlastseen-" and the name).
/// </summary>
public sealed class Channel
{
    public enum ChannelType
    {
        Personal = 0,
        Friend = 1,
        Clan = 2,
    }

    public const string cLastSeenKeyPrefix = "chatlastseen-";

    internal string _channelID;
    internal ChannelType _type;
    internal int _unseenMessageCount;
    internal long _lastTimeSeen;
    internal List<PubSubHistoryItem> _history = new();
    private readonly ProfileService? _profileService;
    private readonly MessagingService? _messagingService;
    private readonly SeenService? _seenService;

    public Channel(string channelID, ChannelType type)
    {
        _channelID = channelID;
        _type = type;
        _profileService = Service<ProfileService>.Get();
        _messagingService = Service<MessagingService>.Get();
        _seenService = Service<SeenService>.Get();
        var now = SharedMessagingUtils.CurrentTimeToken();
        var stored = Prefs.GetString(cLastSeenKeyPrefix + channelID, now.ToString(CultureInfo.InvariantCulture));
        _lastTimeSeen = long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seen) ? seen : now;
    }

    public string ChannelID => _channelID;

    public ChannelType Type => _type;

    public int UnseenMessageCount => _unseenMessageCount;

    public long LastTimeSeen => _lastTimeSeen;

    public IReadOnlyList<PubSubHistoryItem> History => _history;

    /// <summary>Fetches the newest messages; the answer replaces the local history. A failure leaves it as it was.</summary>
    public void GetHistoryFromServer(Action? onSuccess, Action? onFailure)
    {
        var messaging = _messagingService ?? Service<MessagingService>.Get();
        if (messaging is null)
        {
            onFailure?.Invoke();
            return;
        }
        messaging.GetChannelHistory(_channelID, items =>
        {
            _history = new List<PubSubHistoryItem>(items);
            onSuccess?.Invoke();
        }, onFailure);
    }

    /// <summary>
    /// Records a live message; false (and nothing changes) for one whose time token is known already. A friend's
    /// message in a friend channel counts as unseen.
    /// </summary>
    public bool NewMessage(string senderID, PubSubMessageEvent message)
    {
        foreach (var item in _history)
            if (item.Timetoken == message.Timetoken) return false;
        _history.Add(new PubSubHistoryItem(message.Timetoken, message.Payload, message.UserMetadata, message.Publisher, message.PublisherTitleId));
        if (senderID != ClientPlayerInfo.TitlePlayerID && _type == ChannelType.Friend)
        {
            _unseenMessageCount++;
            (_seenService ?? Service<SeenService>.Get())?.NewFriendChatMessage(_channelID);
        }
        return true;
    }

    public void SetUnreadMessageCount(int count) => _unseenMessageCount = count;

    /// <summary>Marks the channel read now, also on the device.</summary>
    public void SeenMessages()
    {
        _unseenMessageCount = 0;
        _lastTimeSeen = SharedMessagingUtils.CurrentTimeToken();
        Prefs.SetString(cLastSeenKeyPrefix + _channelID, _lastTimeSeen.ToString(CultureInfo.InvariantCulture));
    }
}

using Engine.Core;
using Engine.UI;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// The little counter on a button: how many unseen items of its kind wait behind it, from the seen-counter service, or
/// for a chat channel, that channel's unseen messages. A count of 0 hides it.
/// </summary>
public sealed class NotificationBadge : Behaviour
{
    internal SeenService.SeenType _seenType;
    internal GameObject? _container;
    internal Label? _countNumber;
    internal Channel? _channel;

    private SeenService? _seenService;

    public SeenService.SeenType SeenType => _seenType;

    public bool Visible => _container is { ActiveSelf: true };

    public string CountText => _countNumber?.Text ?? "";

    protected override void Awake() => _seenService = Service<SeenService>.Get();

    protected override void OnEnable()
    {
        _seenService ??= Service<SeenService>.Get();
        if (_seenService is not null) _seenService.OnSeenUpdated += OnSeenUpdated;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_seenService is not null) _seenService.OnSeenUpdated -= OnSeenUpdated;
    }

    public void OnSeenUpdated() => Refresh();

    public void UpdateSeenType(SeenService.SeenType type)
    {
        _seenType = type;
        Refresh();
    }

    /// <summary>Binds the badge to the messaging channel of that id; an id the messaging service does not know hides it.</summary>
    public void SetChannelID(string channelId)
    {
        if (Service<MessagingService>.Get()?.Channels.TryGetValue(channelId, out var channel) == true)
        {
            _channel = channel;
            Refresh();
            return;
        }
        _container?.SetActive(false);
    }

    private void Refresh()
    {
        if (_seenType is SeenService.SeenType.FriendChatChannel or SeenService.SeenType.ClanChatChannel)
        {
            if (_channel is not null) ShowCount(_channel.UnseenMessageCount);
            return;
        }
        if (_seenService is not null) ShowCount(_seenService.GetUnseenCountForType(_seenType));
    }

    private void ShowCount(int count)
    {
        if (count <= 0)
        {
            if (_countNumber is not null) _countNumber.Text = "0";
            _container?.SetActive(false);
            return;
        }
        _container?.SetActive(true);
        if (_countNumber is not null) _countNumber.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

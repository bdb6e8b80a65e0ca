using System.Collections;
using ClientServerShared.Messaging;
using Engine.Core;
using Online;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// The one component that talks to the messaging service: its client (one socket, opened by <see cref="ConnectToPubSub"/>
/// once the player is logged in), the table of channels the player follows (personal, one per friend, the clan's) and
/// the helpers that send and take messages, signals and presence.
/// </summary>
public sealed class MessagingService : Behaviour
{
    public const string Filter = "Messaging";

    /// <summary>How many of a channel's newest messages a history request asks for.</summary>
    public const int cHistoryCount = 50;

    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private IPubSubClient? _pubSubClient;
    private MessageHandler? _messageHandler;
    private SignalHandler? _signalHandler;
    private PresenceHandler? _presenceHandler;
    private MessageSender? _messageSender;
    private ProfileService? _profileService;
    private NotificationService? _notificationService;
    private SeenService? _seenService;

    /// <summary>True once the client exists (not whether its socket is up).</summary>
    public bool ConnectedToPubSub => _pubSubClient is not null;

    public IReadOnlyDictionary<string, Channel> Channels => _channels;

    public IPubSubClient? PubSubClient => _pubSubClient;

    public MessageHandler? MessageHandler => _messageHandler;

    public SignalHandler? SignalHandler => _signalHandler;

    public PresenceHandler? PresenceHandler => _presenceHandler;

    public MessageSender? MessageSender => _messageSender;

    internal NotificationService? NotificationService => _notificationService;

    protected override void Awake() => Service<MessagingService>.Register(this);

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy()
    {
        _pubSubClient?.Dispose();
        _pubSubClient = null;
        Service<MessagingService>.Unregister(this, true);
    }

    private IEnumerator FirstFrame()
    {
        _profileService = Service<ProfileService>.Get();
        _seenService = Service<SeenService>.Get();
        while (!Service<NotificationService>.Exists()) yield return null;
        _notificationService = Service<NotificationService>.Get();
        _seenService ??= Service<SeenService>.Get();
        _messageHandler = new MessageHandler(this);
        _messageSender = new MessageSender(this);
        _signalHandler = new SignalHandler(this);
        _presenceHandler = new PresenceHandler(this);
    }

    /// <summary>
    /// Opens the client as the logged-in player (client id: the local master player id) and listens to it; subscribes to
    /// nothing by itself. A second call (a new login) replaces the client.
    /// </summary>
    public void ConnectToPubSub()
    {
        _pubSubClient?.Dispose();
        var services = World.GetSystem<OnlineServices>();
        var (subscribeKey, publishKey) = services.MessagingKeys;
        var client = services.Backend.OpenMessaging(new PubSubConfiguration(subscribeKey, publishKey, ClientPlayerInfo.MasterPlayerID));
        _pubSubClient = client;
        client.AddListener(OnEvent);
    }

    private void OnEvent(PubSubEvent e)
    {
        if (_messageHandler is null || _signalHandler is null || _presenceHandler is null) return;
        if (e.Message is { } message) _messageHandler.ProcessMessage(message);
        else if (e.Signal is { } signal) _signalHandler.ProcessSignal(signal);
        else if (e.Presence is { } presence) _presenceHandler.ProcessPresence(presence);
    }

    /// <summary>
    /// Rebuilds the table from the local player, the friends table and the clan (channels still needed keep their
    /// history, counts and last-read time; the others are dropped), then subscribes.
    /// </summary>
    public void RefreshChannels()
    {
        _profileService ??= Service<ProfileService>.Get();
        var used = new HashSet<string>(StringComparer.Ordinal);
        var me = ClientPlayerInfo.MasterPlayerID;
        Need(SharedMessagingUtils.GetPersonalChannelID(me), Channel.ChannelType.Personal);
        if (_profileService?.ClientPlayerFriends is { } friends)
            foreach (var friend in friends.Friends.Values)
                Need(SharedMessagingUtils.GetFriendChannelID(me, friend.PlayerFriend?.Friend.FriendPlayerId ?? friend.MasterPlayerID), Channel.ChannelType.Friend);
        if (_profileService?.ClientPlayerInfo?.VorlenClan is { } clan) Need(clan.ChannelID, Channel.ChannelType.Clan);
        foreach (var gone in _channels.Keys.Where(k => !used.Contains(k)).ToList()) _channels.Remove(gone);
        SubscribeToChannels();

        void Need(string name, Channel.ChannelType type)
        {
            used.Add(name);
            if (!_channels.ContainsKey(name)) _channels[name] = new Channel(name, type);
        }
    }

    /// <summary>Subscribes to every channel of the table, with presence; nothing without a client.</summary>
    public void SubscribeToChannels()
    {
        if (_pubSubClient is null) return;
        Log.Info(Filter, $"Subscribing to {_channels.Count} channels");
        _pubSubClient.Subscribe(_channels.Keys.ToList(), withPresence: true);
    }

    /// <summary>The channel's newest messages (at most <see cref="cHistoryCount"/>), oldest first; without a client it fails at once.</summary>
    public void GetChannelHistory(string channelName, Action<IReadOnlyList<PubSubHistoryItem>>? resultCallback, Action? onFailure)
    {
        Log.Info(Filter, $"Fetching the history of '{channelName}'");
        if (_pubSubClient is null)
        {
            onFailure?.Invoke();
            return;
        }
        _pubSubClient.History(channelName, cHistoryCount, (status, items) =>
        {
            if (status.Error) onFailure?.Invoke();
            else resultCallback?.Invoke(items);
        });
    }

    /// <summary>Adds or replaces a channel of the table (tests).</summary>
    internal void SetChannel(Channel channel) => _channels[channel.ChannelID] = channel;
}

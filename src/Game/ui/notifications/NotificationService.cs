using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Shows the toasts. Social toasts (friend accepted, friend invite, chat) wait in a queue and show one at a time for
/// 3 seconds; a feedback text shows only when no toast is up (otherwise it is dropped); the connectivity banner slides
/// in on every change of the network status, beside the queue, for 4 seconds after the latest change.
/// </summary>
public sealed class NotificationService : Behaviour
{
    public const float cSocialSeconds = 3f;
    public const float cFeedbackDelay = 0.1f;
    public const float cFeedbackSeconds = 1.5f;
    public const float cNetworkSeconds = 4f;

    internal ChatMessageNotification? _chatNotification;
    internal FriendInviteNotification? _friendInviteNotification;
    internal FriendAcceptedNotification? _friendAcceptedNotification;
    internal NetworkNotification? _networkNotification;
    internal FeedbackNotification? _feedbackNotification;
    internal bool _isShowingNotification;

    private readonly Queue<NotificationQueueItem> _queue = new();
    private NetworkService? _networkService;
    private Routine? _networkRoutine;

    /// <summary>True from a toast's start until its hide slide ends (social) or its hide starts (feedback).</summary>
    public bool IsShowingNotification => _isShowingNotification;

    /// <summary>Social toasts waiting their turn.</summary>
    public int QueuedCount => _queue.Count;

    protected override void Awake()
    {
        Service<NotificationService>.Register(this);
        _chatNotification?.GameObject.SetActive(false);
        _friendInviteNotification?.GameObject.SetActive(false);
        _friendAcceptedNotification?.GameObject.SetActive(false);
        _networkNotification?.GameObject.SetActive(false);
        _feedbackNotification?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _networkService = Service<NetworkService>.Get();
        if (_networkService is not null) _networkService.OnNetworkServiceStatusChanged += OnNetworkStatusChange;
    }

    protected override void OnDestroy()
    {
        if (_networkService is not null) _networkService.OnNetworkServiceStatusChanged -= OnNetworkStatusChange;
        Service<NotificationService>.Unregister(this, true);
    }

    public void ShowFriendAcceptedNotification(VorlenProfile sender) =>
        QueueNotification(new NotificationQueueItem { Type = NotificationType.FriendAccepted, SenderProfileModel = sender });

    public void ShowFriendInviteNotification(VorlenProfile sender) =>
        QueueNotification(new NotificationQueueItem { Type = NotificationType.FriendInvite, SenderProfileModel = sender });

    public void ShowChatNotification(VorlenProfile sender, string message) =>
        QueueNotification(new NotificationQueueItem { Type = NotificationType.ChatMessage, SenderProfileModel = sender, Message = message });

    /// <summary>Queues a social toast; it shows once the toasts before it are gone.</summary>
    public void QueueNotification(NotificationQueueItem item) => _queue.Enqueue(item);

    /// <summary>Shows a social toast at once, past the queue.</summary>
    public void ShowNotification(NotificationQueueItem item) => StartRoutine(ShowRoutine(item));

    protected override void Update()
    {
        if (_isShowingNotification || _queue.Count == 0) return;
        StartRoutine(ShowRoutine(_queue.Dequeue()));
    }

    private IEnumerator ShowRoutine(NotificationQueueItem item)
    {
        _isShowingNotification = true;
        Notification? shown = null;
        switch (item.Type)
        {
            case NotificationType.FriendAccepted:
                _friendAcceptedNotification?.Show(item);
                shown = _friendAcceptedNotification;
                break;
            case NotificationType.FriendInvite:
                _friendInviteNotification?.Show(item);
                shown = _friendInviteNotification;
                break;
            case NotificationType.ChatMessage:
                _chatNotification?.Show(item);
                shown = _chatNotification;
                break;
        }
        yield return Wait.Seconds(cSocialSeconds);
        shown?.Hide();
        yield return Wait.Seconds(Notification.cSlideSeconds);
        _isShowingNotification = false;
    }

    /// <summary>Shows a one-line text unless a toast is up, in which case the text is dropped.</summary>
    public void ShowFeedbackNotification(string text)
    {
        if (_isShowingNotification) return;
        _isShowingNotification = true;
        StartRoutine(FeedbackRoutine(text));
    }

    private IEnumerator FeedbackRoutine(string text)
    {
        yield return Wait.Seconds(cFeedbackDelay);
        _feedbackNotification?.Show(text);
        yield return Wait.Seconds(cFeedbackSeconds);
        _feedbackNotification?.Hide();
        _isShowingNotification = false;
    }

    /// <summary>
    /// A change of connectivity: the banner slides in with the new status and leaves 4 seconds after it. A later change
    /// starts the 4 seconds again, so the status a player reads last always stays its full time (an earlier change's
    /// timer no longer takes a fresh "Online" away at once).
    /// </summary>
    public void OnNetworkStatusChange(NetworkService.ConnectionType status)
    {
        _networkNotification?.Show(status);
        StopRoutine(_networkRoutine);
        _networkRoutine = StartRoutine(HideNetworkBannerLater());
    }

    private IEnumerator HideNetworkBannerLater()
    {
        yield return Wait.Seconds(cNetworkSeconds);
        _networkNotification?.Hide();
        _networkRoutine = null;
    }
}

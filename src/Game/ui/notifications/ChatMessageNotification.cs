using Engine.UI;

/// <summary>The toast of a chat message: the sender's avatar, name (12 characters at most) and message (20 at most).</summary>
public sealed class ChatMessageNotification : Notification
{
    public const float cDistance = 70f;
    public const int cNameLength = 12;
    public const int cMessageLength = 20;

    internal AvatarDisplay? _avatarDisplay;
    internal Label? _mainText;
    internal Label? _messageText;

    public string MainText => _mainText?.Text ?? "";

    public string MessageText => _messageText?.Text ?? "";

    public void Show(NotificationQueueItem item)
    {
        _avatarDisplay?.Init(item.SenderProfileModel);
        if (_mainText is not null) _mainText.Text = Shorten(item.SenderProfileModel?.DisplayName, cNameLength);
        if (_messageText is not null) _messageText.Text = Shorten(item.Message, cMessageLength);
        Show(cDistance);
    }
}

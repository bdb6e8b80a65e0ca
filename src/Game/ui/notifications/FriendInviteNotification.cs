using Engine.UI;

/// <summary>The toast that says a friend invite arrived: the sender's avatar and name (12 characters at most).</summary>
public sealed class FriendInviteNotification : Notification
{
    public const float cDistance = 70f;

    internal AvatarDisplay? _avatarDisplay;
    internal Label? _playerNameText;

    public string PlayerName => _playerNameText?.Text ?? "";

    public void Show(NotificationQueueItem item)
    {
        _avatarDisplay?.Init(item.SenderProfileModel);
        if (_playerNameText is not null) _playerNameText.Text = Shorten(item.SenderProfileModel?.DisplayName, ChatMessageNotification.cNameLength);
        Show(cDistance);
    }
}

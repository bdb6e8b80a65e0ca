/// <summary>The kinds of queued social toasts.</summary>
public enum NotificationType
{
    Unknown = 0,
    FriendAccepted = 1,
    FriendInvite = 2,
    ChatMessage = 3,
}

/// <summary>One queued social toast: its kind, who sent it and, for chat, the message.</summary>
public sealed class NotificationQueueItem
{
    public NotificationType Type { get; set; }

    public VorlenProfile? SenderProfileModel { get; set; }

    /// <summary>The chat message; null for the other kinds.</summary>
    public string? Message { get; set; }
}

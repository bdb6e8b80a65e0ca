/// <summary>An alert marker on screen: whether it ignores its screen time, hides when the player comes close, and its hidden callback.</summary>
public class AlertNotificationData : NotificationData
{
    public bool IgnoreScreenTime;
    public bool HideWhenPlayerClose;
    public Action? OnAlertHidden;
}

using Engine.Core;

/// <summary>One prompt on screen: its widget, the world object its pointer turns to, the point it sits above and when it expires.</summary>
public class NotificationData
{
    public NotificationUI? NotificationUI;
    public Transform? OriginTransform;
    public Transform? HighestPointTransform;

    /// <summary>The game time, in seconds, at which the prompt expires.</summary>
    public float ScreenTime;
}

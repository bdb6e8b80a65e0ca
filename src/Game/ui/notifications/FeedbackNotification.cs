/*
 * Shows the caller's text exactly as passed, neither translated nor shortened here.
 */
using Engine.UI;

/// <summary>The one-line feedback toast ("Offline!").</summary>
public sealed class FeedbackNotification : Notification
{
    public const float cDistance = 35f;

    internal Label? _text;

    public string Text => _text?.Text ?? "";

    public void Show(string notificationText)
    {
        if (_text is not null) _text.Text = notificationText;
        // The inherited overload slides it from y 35 to -35.
        Show(cDistance);
    }
}

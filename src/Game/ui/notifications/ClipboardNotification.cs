using Engine.Localization;
using Engine.UI;

/// <summary>The toast that confirms a copy to the clipboard.</summary>
public sealed class ClipboardNotification : Notification
{
    public const float cDistance = 35f;

    internal Label? _text;

    public void Show()
    {
        if (_text is not null) _text.Text = Localizer.Translate("copiedToClipboard");
        Show(cDistance);
    }
}

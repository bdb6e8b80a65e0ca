using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>An alert marker pointing at a place in the world, with a short text.</summary>
public class AlertNotificationUI : NotificationUI
{
    internal Label? _additionalText;

    public string AdditionalText => _additionalText?.Text ?? "";

    public void Init(string additionalText)
    {
        _uiService = Service<UIService>.Get();
        PopIn();
        if (_additionalText is null) return;
        _additionalText.Text = additionalText;
        _additionalText.GameObject.SetActive(additionalText.Length > 0);
    }

    /// <summary>Gone: the marker's record leaves the prompt screen.</summary>
    protected override void OnHidden() => PromptScreen?.UnRegisterAlertNofication(this);
}

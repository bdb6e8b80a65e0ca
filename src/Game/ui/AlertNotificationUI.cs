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

    /// <summary>Hides the marker and takes its record off the prompt screen when it is gone.</summary>
    public override void HideAndDestroy(Action? onComplete)
    {
        var screen = PromptScreen;
        base.HideAndDestroy(() => screen?.UnRegisterAlertNofication(this));
    }
}

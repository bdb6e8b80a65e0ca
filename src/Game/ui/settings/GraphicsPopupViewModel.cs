using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>The quality levels the player can pick (Low, Medium and High: the Ultra button stays hidden).</summary>
public sealed class GraphicsPopupViewModel : Popup
{
    internal GameObject? _ultraGraphicsButton;
    internal List<GraphicsButton> _graphicsButtons = new();
    internal GraphicsController? _graphicsController;

    /// <summary>The localisation key of a quality level's name.</summary>
    public static string LevelTerm(int level) => level switch
    {
        0 => "graphics-low",
        1 => "graphics-medium",
        2 => "graphics-high",
        _ => "graphics-ultra",
    };

    /// <summary>The engine's current quality level.</summary>
    public static int CurrentLevel() => World.Current?.GetSystem<QualitySettings>().Level ?? 0;

    public static string CurrentLevelName() => Localizer.Translate(LevelTerm(CurrentLevel()));

    public override void Show()
    {
        _graphicsController = Service<GraphicsController>.Get();
        _ultraGraphicsButton?.SetActive(false);
        InitButtons();
        UpdateStates();
        base.Show();
    }

    public void InitButtons()
    {
        foreach (var button in _graphicsButtons) button.Init(this);
    }

    /// <summary>Colours every button and writes the current level's name on the settings screen.</summary>
    public void UpdateStates()
    {
        foreach (var button in _graphicsButtons) button.UpdateButtonStates();
        if (Service<UIService>.Get()?.ViewStack?.GetViewModel<SettingsViewModel>() is { } settings && settings.CurrentGraphicsText is { } text)
            text.Text = CurrentLevelName();
    }

    public void OnClosePressed() => Hide();
}

using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>One language of the language popup: its name in the current language and its flag; pressing it switches the game to it.</summary>
public sealed class LanguageButton : Behaviour
{
    internal Label? _buttonText;
    internal Image? _buttonImage;
    internal Image? _flagImage;
    internal Button? _button;
    internal Color _on = UiPalette.Green;
    internal Color _off = Color.Hex("#9AA3B8");
    internal bool _activeButton;
    internal string _languageName = "";
    internal string _languageCode = "";
    internal LanguagePopupViewModel? _languagePopupViewModel;

    public Image? ButtonImage
    {
        get => _buttonImage;
        set => _buttonImage = value;
    }

    public bool ActiveButton => _activeButton;

    public string LanguageCode => _languageCode;

    protected override void Awake()
    {
        if (_button is not null) _button.Clicked += OnPressed;
    }

    public void Init(string languageName, LanguagePopupViewModel popup)
    {
        _languageName = languageName;
        _languagePopupViewModel = popup;
        _languageCode = Localizer.CodeOf(languageName) ?? "";
        if (_buttonText is not null) _buttonText.Text = Localizer.Translate(languageName);
        if (_flagImage is not null && ConfigFinder.Instance?.FlagsConfig?.GetFlagFromLanguage(_languageCode) is { } flag) _flagImage.Sprite = Sprites.Get(flag);
    }

    public void OnPressed()
    {
        Localizer.CurrentLanguageCode = _languageCode;
        World.GetSystem<Engine.Storage.KeyValueStore>().SetString(SettingsViewModel.cLanguageKey, _languageCode);
        Service<DataStore>.Get()?.SetString(SettingsViewModel.cActiveLanguageKey, _languageCode);
        _languagePopupViewModel?.UpdateButtonColours();
        // The choice closes the list: the settings screen comes back on top with the new flag.
        _languagePopupViewModel?.Hide();
        var settings = Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<SettingsViewModel>();
        settings?.UpdateFlag();
        Sounds.Play("GenericOK");
    }

    /// <summary>Refreshes the name and marks the button when its language is the current one.</summary>
    public void UpdateButtonColours()
    {
        if (_buttonText is not null) _buttonText.Text = Localizer.Translate(_languageName);
        _activeButton = _languageCode == Localizer.CurrentLanguageCode;
        if (_buttonImage is not null) _buttonImage.Color = _activeButton ? _on : _off;
    }
}

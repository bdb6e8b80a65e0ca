using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;

/// <summary>The settings screen's on/off toggle: a pill whose colour and label show on, off or an error.</summary>
public sealed class SettingsToggleButton : Behaviour
{
    internal Button? _button;
    internal LocalizedText? _textLocalize;
    internal Image? _image;
    internal Color _on = UiPalette.Green;
    internal Color _off = Color.Hex("#9AA3B8");
    internal Color _error = UiPalette.Red;
    internal string _onKey = "settings-on";
    internal string _offKey = "settings-off";
    internal string _errorKey = "settings-error";
    internal bool _toggled = true;

    /// <summary>Raised by a press with the new state.</summary>
    public event Action<bool>? OnToggled;

    public bool Toggled => _toggled;

    protected override void Awake()
    {
        if (_button is not null) _button.Clicked += OnPressed;
    }

    public void OnPressed()
    {
        _toggled = !_toggled;
        OnToggled?.Invoke(_toggled);
        ChangeButtonColour();
    }

    /// <summary>Shows the state with its colour and term, then the whoosh.</summary>
    public void ChangeButtonColour()
    {
        Paint(_toggled ? _on : _off, _toggled ? _onKey : _offKey);
        Sounds.Play("GenericWhoosh");
    }

    /// <summary>Clears the state and takes the translations of the three keys as the keys.</summary>
    public void Init()
    {
        _toggled = false;
        _onKey = Localizer.Translate(_onKey);
        _offKey = Localizer.Translate(_offKey);
        _errorKey = Localizer.Translate(_errorKey);
    }

    public void ShowActive()
    {
        _toggled = true;
        Paint(_on, _onKey);
    }

    public void ShowInActive()
    {
        _toggled = false;
        Paint(_off, _offKey);
    }

    public void ShowError()
    {
        _toggled = false;
        Paint(_error, _errorKey);
        Sounds.Play("GenericError");
    }

    private void Paint(Color colour, string term)
    {
        if (_image is not null) _image.Color = colour;
        _textLocalize?.SetTerm(term);
    }
}

using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>A button that flips between on and off, showing its on or off picture (off is half transparent).</summary>
public sealed class ToggleButton : Behaviour
{
    internal Sprite? _activeSprite;
    internal Sprite? _inactiveSprite;
    internal bool _activeByDefault;
    internal bool _buttonActive = true;

    /// <summary>Raised with the new state after each press.</summary>
    public event Action<bool>? OnToggled;

    public bool ButtonActive
    {
        get => _buttonActive;
        set
        {
            _buttonActive = value;
            UpdateButton();
        }
    }

    protected override void Awake()
    {
        _buttonActive = _activeByDefault;
        UpdateButton();
    }

    /// <summary>The button's press (bound in the scene): flips the state and raises <see cref="OnToggled"/>.</summary>
    public void OnButtonPressed()
    {
        _buttonActive = !_buttonActive;
        UpdateButton();
        OnToggled?.Invoke(_buttonActive);
    }

    /// <summary>Shows the picture of the current state: white, opaque when on and half transparent when off.</summary>
    public void UpdateButton()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        var sprite = _buttonActive ? _activeSprite : _inactiveSprite;
        if (sprite is not null) image.Sprite = sprite;
        image.Color = new Color(1f, 1f, 1f, _buttonActive ? 1f : 0.5f);
    }
}

using Engine.Core;
using Engine.UI;

/// <summary>One contextual button of an interaction spot: tinted face, icon and text from its data.</summary>
public class InteractiveButtonUI : Behaviour
{
    internal Button? _button;
    internal Image? _buttonImage;
    internal Label? _text;
    internal Image? _icon;
    internal Action? _onPressed;

    /// <summary>Shows <paramref name="data"/>: its colour (always opaque), text and icon; a press raises its action.</summary>
    public void Init(InteractiveButtonData data)
    {
        if (_buttonImage is not null) _buttonImage.Color = data.Color.WithAlpha(1f);
        if (_text is not null) _text.Text = data.ButtonText;
        if (_icon is not null && data.ButtonIcon is { Length: > 0 } icon) _icon.Sprite = Sprites.Get(icon);
        _onPressed = data.Press;
    }

    /// <summary>Bound to the button's click.</summary>
    public void OnPressed() => _onPressed?.Invoke();
}

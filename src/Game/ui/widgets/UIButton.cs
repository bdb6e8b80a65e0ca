using Engine.Core;
using Engine.UI;

/// <summary>One button of a drop-down menu: its label and its clickable part.</summary>
public sealed class UIButton : Behaviour
{
    /// <summary>Colour roles a caller may ask for; the menus do not read them.</summary>
    public enum Color
    {
        Grey = 0,
        Green = 1,
        Red = 2,
        Orange = 3,
    }

    internal Label? _buttonText;
    internal Button? _button;

    public Label? ButtonText => _buttonText;

    public Button? Button => _button;
}

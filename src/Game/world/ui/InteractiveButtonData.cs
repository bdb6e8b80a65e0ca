using Engine.Mathematics;

/// <summary>One contextual button an interaction spot offers: its colour, icon, text and what pressing it does.</summary>
public sealed class InteractiveButtonData
{
    public Color Color = Color.White;

    /// <summary>Sprite name.</summary>
    public string? ButtonIcon;

    public string ButtonText = "";

    public event Action? OnPressed;

    /// <summary>Runs the button's pressed callbacks.</summary>
    public void Press() => OnPressed?.Invoke();
}

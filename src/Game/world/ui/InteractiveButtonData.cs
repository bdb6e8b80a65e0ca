using Engine.Mathematics;

/// <summary>What one contextual button shows and does: its colour, icon (a sprite name), text and press action.</summary>
public sealed class InteractiveButtonData
{
    public Color Color = new(1f, 1f, 1f, 1f);
    public string? ButtonIcon;
    public string ButtonText = "";

    /// <summary>Raised when the button is pressed; bound in the scene.</summary>
    public Action? OnPressed;
}

using Engine.Content;
using Engine.Mathematics;

/// <summary>The colours UI elements pick by their colour role.</summary>
public sealed class UIColorConfig : ConfigAsset
{
    /// <summary>Raised by <see cref="RefreshUIVisuals"/> so every element re-reads its colour.</summary>
    public event Action? UpdateUIVisuals;

    public Color PrimaryColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color SecondaryColor = new(0f, 0f, 1f, 1f);
    public Color TertiaryColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color PrimaryButtonColor = new(0f, 1f, 1f, 1f);
    public Color SecondaryButtonColor = new(0f, 0f, 1f, 1f);
    public Color TertiaryButtonColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color GreenButtonColor = new(0f, 1f, 0f, 1f);
    public Color RedButtonColor = new(1f, 0f, 0f, 1f);
    public Color BlueButtonColor = new(0f, 0f, 1f, 1f);
    public Color YellowButtonColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>For tools after the asset was edited; not called by the game.</summary>
    public void RefreshUIVisuals() => UpdateUIVisuals?.Invoke();
}

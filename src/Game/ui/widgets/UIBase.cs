using System.Collections;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// The base of themed UI elements: they take their colours by role from the UI colour config and re-apply them when the
/// config asks. Also the colour helpers (darken, lighten, shade) the themed elements share.
/// </summary>
public abstract class UIBase : Behaviour
{
    public enum UIColor
    {
        Primary = 0,
        Secondary = 1,
        Tertiary = 2,
        ButtonPrimary = 3,
        ButtonSecondary = 4,
        ButtonTertiary = 5,
        Green = 6,
        Red = 7,
        Blue = 8,
        Yellow = 9,
        White = 10,
    }

    /// <summary>The colour of a role that has none (or of every role while no config is set).</summary>
    public static readonly Color Missing = new(1f, 0f, 1f, 1f);

    internal UIColorConfig? _colorConfig;

    /// <summary>Re-applies the element's colours.</summary>
    public abstract void UpdateVisuals();

    protected override IEnumerator? StartAsRoutine() => WaitForConfig();

    private IEnumerator WaitForConfig()
    {
        UIColorConfig? config;
        while ((config = _colorConfig ??= ConfigFinder.Instance?.UIColorConfig) is null) yield return null;
        config.UpdateUIVisuals += UpdateVisuals;
        UpdateVisuals();
    }

    protected override void OnDestroy()
    {
        if (_colorConfig is not null) _colorConfig.UpdateUIVisuals -= UpdateVisuals;
    }

    /// <summary>The config's colour of a role; magenta for an unknown role or while no config is set.</summary>
    public Color GetColor(UIColor color) => ColorOf(_colorConfig, color);

    /// <summary>The colour of a role in <paramref name="config"/>; magenta for an unknown role or no config.</summary>
    public static Color ColorOf(UIColorConfig? config, UIColor color)
    {
        if (config is null) return Missing;
        return color switch
        {
            UIColor.Primary => config.PrimaryColor,
            UIColor.Secondary => config.SecondaryColor,
            UIColor.Tertiary => config.TertiaryColor,
            UIColor.ButtonPrimary => config.PrimaryButtonColor,
            UIColor.ButtonSecondary => config.SecondaryButtonColor,
            UIColor.ButtonTertiary => config.TertiaryButtonColor,
            UIColor.Green => config.GreenButtonColor,
            UIColor.Red => config.RedButtonColor,
            UIColor.Blue => config.BlueButtonColor,
            UIColor.Yellow => config.YellowButtonColor,
            UIColor.White => new Color(1f, 1f, 1f, 1f),
            _ => Missing,
        };
    }

    /// <summary>The shadow under a colour: darkened by 0.25.</summary>
    public static Color GetShadowColor(Color color) => DarkenColor(color, 0.25f);

    /// <summary>The colour with its value (HSV) lowered by <paramref name="amount"/>, clamped; opaque.</summary>
    public static Color DarkenColor(Color color, float amount) => ShiftValue(color, -amount);

    /// <summary>The colour with its value (HSV) raised by <paramref name="amount"/>, clamped; opaque.</summary>
    public static Color LightenColor(Color color, float amount) => ShiftValue(color, amount);

    private static Color ShiftValue(Color color, float by)
    {
        Color.RgbToHsv(color, out var h, out var s, out var v);
        return Color.HsvToRgb(h, s, Math.Clamp(v + by, 0f, 1f), 1f);
    }

    /// <summary>
    /// Blends toward white (every channel, alpha too) for an amount of 0..1, toward opaque black for -1..0; the amount is
    /// clamped to -1..1.
    /// </summary>
    public static Color ApplyShade(Color color, float amount)
    {
        amount = Math.Clamp(amount, -1f, 1f);
        if (amount >= 0f) return Color.Lerp(color, new Color(1f, 1f, 1f, 1f), amount);
        var t = -amount;
        return new Color(color.R * (1f - t), color.G * (1f - t), color.B * (1f - t), color.A + (1f - color.A) * t);
    }
}

using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>Colours at times 0..1, blended linearly between keys and held before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = ((float, Color)[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>White, fading from opaque to clear.</summary>
    public static ColorGradient FadeOut { get; } = new((0f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

    /// <summary>Fades in over the first tenth of the life, holds, and fades out over the last half.</summary>
    public static ColorGradient FadeInOut { get; } = new((0f, new Color(1f, 1f, 1f, 0f)), (0.1f, Color.White), (0.5f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Color;
    }
}

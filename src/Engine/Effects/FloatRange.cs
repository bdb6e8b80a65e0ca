using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (a constant when they are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Pick(SeededRandom rng) => Min == Max ? Min : Min + (Max - Min) * rng.NextFloat();

    public static implicit operator FloatRange(float value) => new(value);
}

/// <summary>A colour drawn between two colours, or the first one when <see cref="B"/> is null.</summary>
public readonly record struct ColorRange(Color A, Color? B = null)
{
    public Color Pick(SeededRandom rng) => B is { } b ? Color.Lerp(A, b, rng.NextFloat()) : A;

    public static implicit operator ColorRange(Color color) => new(color);
}

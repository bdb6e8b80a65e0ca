namespace Engine.Audio.Synthesis;

/// <summary>
/// The loudness of a note over its length: a rise over <see cref="Attack"/> seconds, a fall towards
/// <see cref="Sustain"/> with time constant <see cref="Decay"/>, and a fade to silence over the last
/// <see cref="Release"/> seconds. Rises and fades follow a half cosine so notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.01f)
{
    /// <summary>A struck note: an instant rise and a fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float release = 0.01f) => new(0.002f, decay, 0f, release);

    /// <summary>A note that swells in over <paramref name="attack"/>, holds, and fades over <paramref name="release"/>.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, float.PositiveInfinity, 1f, release);

    /// <summary>The level (0..1) at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float time, float length)
    {
        if (time < 0f || time > length) return 0f;
        var level = 1f;
        var attack = MathF.Max(Attack, 0.001f);
        if (time < attack) level = Smooth(time / attack);
        else if (float.IsFinite(Decay) && Decay > 0f) level = Sustain + (1f - Sustain) * MathF.Exp(-(time - attack) / Decay);
        var release = MathF.Max(Release, 0.002f);
        var left = length - time;
        if (left < release) level *= Smooth(left / release);
        return level;
    }

    private static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));
}

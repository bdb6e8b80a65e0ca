namespace Engine.Audio.Synthesis;

/// <summary>The shape of an oscillator. Square and saw are built from a few harmonics, so they stay soft and never alias.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>Musical pitches.</summary>
public static class Pitch
{
    /// <summary>Frequency in hertz of a note number (60 is middle C, 69 is A at 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The frequency <paramref name="semitones"/> above (or below) <paramref name="hz"/>.</summary>
    public static float Shift(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);
}

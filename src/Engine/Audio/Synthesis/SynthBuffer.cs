using Engine.Mathematics;

namespace Engine.Audio.Synthesis;

/// <summary>
/// A mono buffer that short sounds are built in: oscillator notes with pitch sweeps, vibrato and
/// tremolo, bell-like chimes, filtered noise, whole-buffer filters; then <see cref="ToClip"/> levels it.
/// Everything is deterministic: noise comes from a seeded source.
/// </summary>
public sealed class SynthBuffer
{
    /// <summary>Short-term loudness (the loudest 50 ms, as RMS) that <see cref="ToClip"/> levels every sound to.</summary>
    public const float TargetLoudness = 0.2f;

    /// <summary>The highest peak a levelled clip may reach (about -1 dB).</summary>
    public const float PeakCeiling = 0.89f;

    private const float TwoPi = MathF.PI * 2f;
    private readonly SeededRandom _random;

    public SynthBuffer(float seconds, int sampleRate = 44100, int seed = 1)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        _random = new SeededRandom(seed);
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a note from <paramref name="start"/> lasting <paramref name="length"/> seconds whose pitch glides
    /// (evenly in musical steps) from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// </summary>
    public SynthBuffer Tone(float start, float length, float fromHz, float toHz, Waveform wave, float gain, Envelope envelope,
        float vibratoHz = 0f, float vibratoCents = 0f, float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        var rate = SampleRate;
        var first = Math.Max(0, (int)(start * rate));
        var count = Math.Min(Samples.Length - first, (int)(length * rate));
        var phase = 0.0;
        var hzNow = (double)fromHz;
        var glide = count > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / count) : 1.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var hz = (float)hzNow;
            hzNow *= glide;
            if (vibratoCents != 0f) hz *= MathF.Pow(2f, vibratoCents / 1200f * MathF.Sin(TwoPi * vibratoHz * t));
            phase += hz / rate;
            var level = envelope.At(t, length) * gain;
            if (tremoloDepth > 0f) level *= 1f - tremoloDepth * (0.5f + 0.5f * MathF.Sin(TwoPi * tremoloHz * t));
            Samples[first + i] += level * Oscillator(wave, phase, hz, rate);
        }
        return this;
    }

    /// <summary>A note whose tremolo speeds up from <paramref name="fromTremoloHz"/> to <paramref name="toTremoloHz"/>: a building-up sound.</summary>
    public SynthBuffer Rise(float start, float length, float fromHz, float toHz, Waveform wave, float gain, Envelope envelope,
        float fromTremoloHz, float toTremoloHz, float tremoloDepth)
    {
        var rate = SampleRate;
        var first = Math.Max(0, (int)(start * rate));
        var count = Math.Min(Samples.Length - first, (int)(length * rate));
        var phase = 0.0;
        var tremoloPhase = 0.0;
        var hzNow = (double)fromHz;
        var glide = count > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / count) : 1.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var progress = t / length;
            var hz = (float)hzNow;
            hzNow *= glide;
            phase += hz / rate;
            tremoloPhase += (fromTremoloHz + (toTremoloHz - fromTremoloHz) * progress) / rate;
            var tremolo = 1f - tremoloDepth * (0.5f + 0.5f * MathF.Sin((float)(TwoPi * tremoloPhase)));
            Samples[first + i] += envelope.At(t, length) * gain * tremolo * Oscillator(wave, phase, hz, rate);
        }
        return this;
    }

    /// <summary>A struck bell or glass: the pitch with a few inharmonic partials that ring out faster.</summary>
    public SynthBuffer Chime(float start, float hz, float decay, float gain, float brightness = 0.35f)
    {
        var length = MathF.Min(decay * 6f, Seconds - start);
        if (length <= 0f) return this;
        Tone(start, length, hz, hz, Waveform.Sine, gain, Envelope.Pluck(decay, MathF.Min(0.05f, length / 3f)));
        Tone(start, length, hz * 2.0f, hz * 2.0f, Waveform.Sine, gain * brightness, Envelope.Pluck(decay * 0.45f, MathF.Min(0.05f, length / 3f)));
        Tone(start, length, hz * 2.76f, hz * 2.76f, Waveform.Sine, gain * brightness * 0.5f, Envelope.Pluck(decay * 0.25f, MathF.Min(0.05f, length / 3f)));
        return this;
    }

    /// <summary>
    /// Adds band-passed noise from <paramref name="start"/> for <paramref name="length"/> seconds, the band's centre
    /// gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="resonance"/> narrows the band.
    /// </summary>
    public SynthBuffer Noise(float start, float length, float gain, Envelope envelope, float fromHz, float toHz, float resonance = 0.7f)
    {
        var rate = SampleRate;
        var first = Math.Max(0, (int)(start * rate));
        var count = Math.Min(Samples.Length - first, (int)(length * rate));
        var filter = new StateVariableFilter();
        var ratio = toHz / fromHz;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            // Retuning every few samples is smooth enough for a gliding band and far cheaper.
            if ((i & 15) == 0) filter.Tune(fromHz * MathF.Pow(ratio, t / length), resonance, rate);
            var white = _random.NextFloat() * 2f - 1f;
            Samples[first + i] += envelope.At(t, length) * gain * filter.BandPass(white);
        }
        return this;
    }

    /// <summary>Keeps what lies below <paramref name="hz"/> (a gentle 12 dB per octave slope).</summary>
    public SynthBuffer LowPass(float hz)
    {
        var filter = new StateVariableFilter();
        filter.Tune(hz, 0.707f, SampleRate);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = filter.LowPass(Samples[i]);
        return this;
    }

    /// <summary>Keeps what lies above <paramref name="hz"/>.</summary>
    public SynthBuffer HighPass(float hz)
    {
        var filter = new StateVariableFilter();
        filter.Tune(hz, 0.707f, SampleRate);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = filter.HighPass(Samples[i]);
        return this;
    }

    /// <summary>
    /// Finishes the sound: removes rumble below 30 Hz, levels its short-term loudness to
    /// <see cref="TargetLoudness"/> × <paramref name="loudness"/> without peaking above <see cref="PeakCeiling"/>,
    /// and fades its very ends so it starts and stops without a click.
    /// </summary>
    public SoundClip ToClip(string name, float loudness = 1f)
    {
        HighPass(30f);
        var samples = TrimmedTail();
        var gain = 0f;
        var measured = ShortTermLoudness(samples, SampleRate);
        var peak = Peak(samples);
        if (measured > 1e-6f) gain = MathF.Min(TargetLoudness * loudness / measured, PeakCeiling / peak);
        var fadeIn = Math.Min(samples.Length / 4, SampleRate / 500);
        var fadeOut = Math.Min(samples.Length / 4, SampleRate / 100);
        for (var i = 0; i < samples.Length; i++)
        {
            var g = gain;
            if (i < fadeIn) g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < fadeOut) g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fadeOut);
            samples[i] *= g;
        }
        return new SoundClip(name, samples, SampleRate);
    }

    // A copy without the silence after the last sound (below -60 dB of the peak), keeping 10 ms of tail.
    private float[] TrimmedTail()
    {
        var threshold = Peak(Samples) * 0.001f;
        var last = Samples.Length - 1;
        while (last > 0 && MathF.Abs(Samples[last]) <= threshold) last--;
        var length = Math.Min(Samples.Length, last + 1 + SampleRate / 100);
        return Samples.AsSpan(0, Math.Max(1, length)).ToArray();
    }

    /// <summary>The RMS of the loudest 50 ms of <paramref name="samples"/>.</summary>
    public static float ShortTermLoudness(float[] samples, int sampleRate)
    {
        var window = Math.Max(1, sampleRate / 20);
        var step = Math.Max(1, sampleRate / 200);
        if (samples.Length <= window) return Rms(samples, 0, samples.Length);
        var best = 0f;
        for (var start = 0; start + window <= samples.Length; start += step)
            best = MathF.Max(best, Rms(samples, start, window));
        return best;
    }

    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static float Rms(float[] samples, int start, int count)
    {
        if (count <= 0) return 0f;
        var sum = 0.0;
        for (var i = start; i < start + count; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    private static float Oscillator(Waveform wave, double phase, float hz, int rate)
    {
        var p = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(TwoPi * p);
            case Waveform.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            default:
            {
                // Only the harmonics below 9 kHz (and at most eight), which keeps these shapes round.
                var harmonics = Math.Clamp((int)(9000f / MathF.Max(hz, 1f)), 1, wave == Waveform.Square ? 15 : 8);
                var sum = 0f;
                for (var k = 1; k <= harmonics; k++)
                {
                    if (wave == Waveform.Square && (k & 1) == 0) continue;
                    sum += MathF.Sin(TwoPi * p * k) / k;
                }
                return wave == Waveform.Square ? sum * 0.9f : sum * 0.6f;
            }
        }
    }

    /// <summary>A state-variable filter in the trapezoidal form, stable while its frequency moves.</summary>
    private struct StateVariableFilter
    {
        private float _a1, _a2, _a3, _k, _ic1, _ic2;

        public void Tune(float hz, float resonance, int rate)
        {
            var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate);
            _k = 1f / MathF.Max(0.1f, resonance);
            _a1 = 1f / (1f + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        private (float Low, float Band) Run(float x)
        {
            var v3 = x - _ic2;
            var v1 = _a1 * _ic1 + _a2 * v3;
            var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            return (v2, v1);
        }

        public float LowPass(float x) => Run(x).Low;

        public float BandPass(float x) => Run(x).Band;

        public float HighPass(float x)
        {
            var (low, band) = Run(x);
            return x - _k * band - low;
        }
    }
}

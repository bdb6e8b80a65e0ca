/*
 * Measures the built-in synthesized sounds against common limits for length, peak, loudness,
 * silent ends and smoothness, and checks their WAV export. One list of names serves both as the
 * source of the theory's cases and as the exact set the library must hold, so adding or renaming a
 * sound means changing it here too. The measuring functions and limits come from SynthBuffer, so
 * the tests follow its constants.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class BuiltInSoundTests
{
    private static readonly string[] AllNames =
    {
        "GenericClick", "GenericPopup", "GenericClose", "GenericCancel", "GenericOK", "GenericError", "GenericSuccess",
        "GenericWhoosh", "GenericTwoTone", "OpenMail", "OpenMessage", "MessageButton", "ChangeDisplayName", "ClaimButton",
        "CopyIDToClipboard", "DailyRewardClaimed", "DailyRewardsBuildUp", "DailyRewardsButton", "RegularDailyReward",
        "DooberEnd", "HourGlassWiggle", "PinataExplode", "PinataHitVariation", "PinataUpgradeBuildup", "RayVFX",
        "RewardBoxVFX", "RewardClaimed", "RewardTile",
    };

    public static TheoryData<string> Names => new(AllNames);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsShortLevelledAndClickFree(string name)
    {
        // Single throws when the name is missing or held twice, so either fails the case.
        var clip = BuiltInSounds.All.Single(c => c.Name == name);
        Assert.InRange(clip.Duration, 0.05f, 5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));

        var peak = SynthBuffer.Peak(clip.Samples);
        Assert.InRange(peak, 0.1f, SynthBuffer.PeakCeiling + 1e-4f);

        // Within 6 dB below (and never above) the common short-term loudness.
        var loudness = SynthBuffer.ShortTermLoudness(clip.Samples, clip.SampleRate);
        // Half the amplitude is 20 * log10(0.5), about -6 dB; the extra one percent at the top is
        // tolerance.
        Assert.InRange(loudness, SynthBuffer.TargetLoudness * 0.5f, SynthBuffer.TargetLoudness * 1.01f);

        // Silent at both ends: no click when a voice starts or stops.
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f, "starts and ends at zero");

        // No sudden jumps: the largest step between samples stays well below the peak.
        var step = 0f;
        for (var i = 1; i < clip.Samples.Length; i++) step = MathF.Max(step, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        // The limit grows with the peak: a peak of 0.5 allows a step of 0.35, a peak of 0.1 allows
        // 0.11.
        Assert.True(step < 0.6f * peak + 0.05f, $"largest step {step} against peak {peak}");
    }

    [Fact]
    public void TheSetHoldsExactlyTheNamedSoundsAndIsTheSameEveryTime()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated name
        // does.
        Assert.Equal(AllNames.OrderBy(n => n, StringComparer.Ordinal), BuiltInSounds.All.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        // Noise is the part that could differ between runs; two buffers with the same seed must
        // match sample for sample.
        var again = new SynthBuffer(0.2f, seed: 5).Noise(0f, 0.2f, 1f, Envelope.Pluck(0.05f), 500f, 2000f).ToClip("x");
        var once = new SynthBuffer(0.2f, seed: 5).Noise(0f, 0.2f, 1f, Envelope.Pluck(0.05f), 500f, 2000f).ToClip("x");
        Assert.Equal(once.Samples, again.Samples);
    }

    [Fact]
    public void WavExportWritesAPlayableHeaderAndTheSamples()
    {
        var clip = BuiltInSounds.All.Single(c => c.Name == "GenericClick");
        using var ms = new MemoryStream();
        WavFile.Write(clip, ms);
        var bytes = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The sample rate sits at byte 24 of a WAV header.
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
        // 44 header bytes, then two bytes per sample: 1000 samples would give 2044 bytes.
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
        var peak = 0;
        // Widened to int first, because Math.Abs on a short of -32768 throws.
        for (var i = 44; i < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        // A tolerance of two 16-bit steps absorbs the rounding from float samples.
        Assert.Equal(SynthBuffer.Peak(clip.Samples) * short.MaxValue, peak, 2f);
    }
}

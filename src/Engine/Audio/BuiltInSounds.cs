/*
 * Synthesises the game's fixed set of sound clips in code, with no audio assets read here. The
 * first read of All runs Build, which runs every listed recipe in parallel and keeps the finished
 * list for the life of the process. A recipe mixes tones, chimes, risers and noise into its own
 * SynthBuffer, whose methods write into that buffer and return it, and ends by turning it into a
 * named clip. AudioSystem reads All in its constructor and fills its bank from it, so the first
 * system made pays for the synthesis and later ones share the same clips.
 */
using Engine.Audio.Synthesis;

namespace Engine.Audio;

/// <summary>
/// The game's named sounds, synthesised once per process: soft clicks and pops for the UI, chimes for
/// rewards, whooshes, thumps and build-ups for effects. All are levelled to the same short-term loudness.
/// </summary>
public static class BuiltInSounds
{
    /// <summary>
    /// Lazy's default mode lets one thread run Build while others wait for its result, and an
    /// exception thrown by a recipe is cached and rethrown on every later read. Build also runs
    /// only after the static fields have been set, so the pitches declared below this line are
    /// ready for it. Calling Build directly in this initialiser would read them as 0.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SoundClip>> Clips = new(Build);

    public static IReadOnlyList<SoundClip> All => Clips.Value;

    // Pitches of a bright major palette.
    private static readonly float C5 = Pitch.Hz(72), D5 = Pitch.Hz(74), E5 = Pitch.Hz(76), G5 = Pitch.Hz(79), A5 = Pitch.Hz(81), B5 = Pitch.Hz(83);
    /// <summary>
    /// The argument goes up by 1 per semitone and 12 per octave: C5 is 72, C6 is 84 and C7 is 96.
    /// </summary>
    private static readonly float C6 = Pitch.Hz(84), D6 = Pitch.Hz(86), E6 = Pitch.Hz(88), G6 = Pitch.Hz(91), A6 = Pitch.Hz(93), C7 = Pitch.Hz(96);

    private static IReadOnlyList<SoundClip> Build()
    {
        // Only recipes listed here are built, so a new method must be added to reach the bank. The
        // order here is the order of All.
        Func<SoundClip>[] recipes =
        {
            Click, Popup, Close, Cancel, Ok, Error, Success, Whoosh, TwoTone,
            OpenMail, OpenMessage, MessageButton, ChangeDisplayName, ClaimButton, CopyId,
            DailyRewardClaimed, DailyRewardsBuildUp, DailyRewardsButton, RegularDailyReward,
            DooberEnd, HourGlassWiggle, PinataExplode, PinataHit, PinataUpgradeBuildup,
            RayVfx, RewardBoxVfx, RewardClaimed, RewardTile,
        };
        // Each recipe has its own seeded noise, so building them side by side gives the same sounds.
        var clips = new SoundClip[recipes.Length];
        // Each index writes only its own slot, so no lock is needed and the order holds whichever
        // recipe finishes first. The call returns once all have run, so no slot is still empty
        // when the array is returned.
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        return clips;
    }

    /// <summary>
    /// The string given to ToClip is the name that Sounds.Play looks up, not the method's name.
    /// Changing it makes callers using the old name log a warning and play nothing.
    /// </summary>
    private static SoundClip Click() => new SynthBuffer(0.07f, seed: 11)
        .Tone(0f, 0.06f, 2100f, 1300f, Waveform.Sine, 1f, Envelope.Pluck(0.012f))
        .Noise(0f, 0.02f, 0.5f, Envelope.Pluck(0.004f), 4500f, 3000f, 1.2f)
        .ToClip("GenericClick", 0.8f);

    /// <summary>
    /// The quiet triangle runs at twice the sine's frequency at both ends (420 to 980 against 840
    /// to 1960), so it colours the sweep as an octave instead of sounding like a second note.
    /// </summary>
    private static SoundClip Popup() => new SynthBuffer(0.22f, seed: 12)
        .Tone(0f, 0.2f, 420f, 980f, Waveform.Sine, 1f, new Envelope(0.004f, 0.07f, 0f, 0.04f))
        .Tone(0f, 0.16f, 840f, 1960f, Waveform.Triangle, 0.12f, Envelope.Pluck(0.04f))
        .ToClip("GenericPopup");

    private static SoundClip Close() => new SynthBuffer(0.2f, seed: 13)
        .Tone(0f, 0.18f, 900f, 360f, Waveform.Sine, 1f, new Envelope(0.004f, 0.06f, 0f, 0.04f))
        .Tone(0f, 0.12f, 1800f, 720f, Waveform.Triangle, 0.1f, Envelope.Pluck(0.03f))
        .ToClip("GenericClose", 0.9f);

    /// <summary>
    /// The second note starts at 0.09, before the first ends at 0.12, so the fall from G5 to D5 has
    /// no gap. It ends at 0.28, exactly the buffer's length; lengthening it means lengthening the
    /// buffer too.
    /// </summary>
    private static SoundClip Cancel() => new SynthBuffer(0.28f, seed: 14)
        .Tone(0f, 0.12f, G5, G5, Waveform.Triangle, 0.8f, Envelope.Pluck(0.05f))
        .Tone(0.09f, 0.19f, D5, D5 * 0.97f, Waveform.Triangle, 0.8f, Envelope.Pluck(0.07f))
        .LowPass(3000f)
        .ToClip("GenericCancel", 0.9f);

    private static SoundClip Ok() => new SynthBuffer(0.3f, seed: 15)
        .Tone(0f, 0.12f, C5, C5, Waveform.Sine, 0.8f, Envelope.Pluck(0.05f))
        .Tone(0f, 0.12f, C6, C6, Waveform.Sine, 0.15f, Envelope.Pluck(0.03f))
        .Tone(0.08f, 0.22f, G5, G5, Waveform.Sine, 0.9f, Envelope.Pluck(0.08f))
        .Tone(0.08f, 0.22f, G6, G6, Waveform.Sine, 0.15f, Envelope.Pluck(0.04f))
        .ToClip("GenericOK");

    /// <summary>
    /// The second buzz starts at 196 Hz, where the first one ended, after a 0.03 second gap, so the
    /// two are heard as one falling figure.
    /// </summary>
    private static SoundClip Error() => new SynthBuffer(0.36f, seed: 16)
        .Tone(0f, 0.13f, 220f, 196f, Waveform.Square, 0.7f, new Envelope(0.004f, 0.07f, 0.2f, 0.03f))
        .Tone(0.16f, 0.2f, 196f, 165f, Waveform.Square, 0.7f, new Envelope(0.004f, 0.08f, 0.2f, 0.05f))
        .LowPass(1100f)
        .ToClip("GenericError", 0.9f);

    private static SoundClip Success() => new SynthBuffer(0.8f, seed: 17)
        .Chime(0f, C5, 0.12f, 0.6f)
        .Chime(0.07f, E5, 0.12f, 0.6f)
        .Chime(0.14f, G5, 0.12f, 0.6f)
        .Chime(0.21f, C6, 0.22f, 0.8f)
        .ToClip("GenericSuccess");

    private static SoundClip Whoosh() => new SynthBuffer(0.34f, seed: 18)
        .Noise(0f, 0.34f, 1f, new Envelope(0.14f, 0.1f, 0f, 0.12f), 380f, 2200f, 2.5f)
        .Noise(0f, 0.34f, 0.35f, new Envelope(0.16f, 0.08f, 0f, 0.1f), 700f, 3800f, 2f)
        .LowPass(4500f)
        .ToClip("GenericWhoosh", 0.75f);

    private static SoundClip TwoTone() => new SynthBuffer(0.3f, seed: 19)
        .Tone(0f, 0.13f, G5, G5, Waveform.Sine, 0.8f, Envelope.Pluck(0.05f))
        .Tone(0.11f, 0.19f, C6, C6, Waveform.Sine, 0.8f, Envelope.Pluck(0.07f))
        .Tone(0.11f, 0.19f, C7, C7, Waveform.Sine, 0.1f, Envelope.Pluck(0.03f))
        .ToClip("GenericTwoTone");

    private static SoundClip OpenMail() => new SynthBuffer(0.55f, seed: 20)
        .Noise(0f, 0.14f, 0.6f, new Envelope(0.03f, 0.04f, 0f, 0.05f), 1800f, 4200f, 0.8f)
        .Chime(0.08f, A5, 0.1f, 0.7f)
        .Chime(0.2f, E6, 0.16f, 0.7f)
        .ToClip("OpenMail");

    private static SoundClip OpenMessage() => new SynthBuffer(0.4f, seed: 21)
        .Tone(0f, 0.08f, 500f, 1100f, Waveform.Sine, 0.7f, Envelope.Pluck(0.025f))
        .Chime(0.05f, C6, 0.12f, 0.7f)
        .Chime(0.12f, G6, 0.1f, 0.35f)
        .ToClip("OpenMessage");

    private static SoundClip MessageButton() => new SynthBuffer(0.13f, seed: 22)
        .Tone(0f, 0.12f, A5, E6, Waveform.Sine, 1f, Envelope.Pluck(0.03f))
        .Noise(0f, 0.015f, 0.3f, Envelope.Pluck(0.003f), 4000f, 3000f, 1f)
        .ToClip("MessageButton", 0.85f);

    private static SoundClip ChangeDisplayName() => new SynthBuffer(0.5f, seed: 23)
        .Chime(0f, E5, 0.07f, 0.6f)
        .Chime(0.06f, A5, 0.07f, 0.6f)
        .Chime(0.12f, E6, 0.14f, 0.7f)
        .Noise(0.1f, 0.3f, 0.05f, new Envelope(0.05f, 0.1f, 0f, 0.1f), 6000f, 9000f, 3f)
        .ToClip("ChangeDisplayName");

    private static SoundClip ClaimButton() => new SynthBuffer(0.4f, seed: 24)
        .Tone(0f, 0.09f, B5, B5, Waveform.Triangle, 0.7f, new Envelope(0.002f, 0.2f, 0.5f, 0.01f))
        .Tone(0.07f, 0.33f, E6, E6, Waveform.Triangle, 0.7f, Envelope.Pluck(0.1f, 0.05f))
        .LowPass(5000f)
        .ToClip("ClaimButton");

    private static SoundClip CopyId() => new SynthBuffer(0.18f, seed: 25)
        .Tone(0f, 0.05f, 1400f, 1200f, Waveform.Sine, 1f, Envelope.Pluck(0.012f))
        .Tone(0.07f, 0.1f, 1800f, 1600f, Waveform.Sine, 1f, Envelope.Pluck(0.02f))
        .ToClip("CopyIDToClipboard", 0.85f);

    private static SoundClip DailyRewardClaimed()
    {
        var b = new SynthBuffer(1.1f, seed: 26);
        float[] notes = { C5, E5, G5, C6, E6 };
        // Notes start 0.06 seconds apart, at 0, 0.06, 0.12, 0.18 and 0.24; only the last gets the
        // longer 0.3 value.
        for (var i = 0; i < notes.Length; i++) b.Chime(i * 0.06f, notes[i], i == notes.Length - 1 ? 0.3f : 0.14f, 0.55f);
        // Starts at 0.24, together with the fifth chime (4 × 0.06). Adding a note or changing the
        // spacing above means moving this start as well.
        b.Tone(0.24f, 0.8f, C5, C5, Waveform.Triangle, 0.25f, new Envelope(0.02f, 0.3f, 0f, 0.2f));
        b.Noise(0.2f, 0.8f, 0.07f, new Envelope(0.1f, 0.25f, 0f, 0.3f), 7000f, 11000f, 3f);
        return b.ToClip("DailyRewardClaimed");
    }

    /// <summary>
    /// Both risers climb two octaves over the whole clip. The upper one starts at 331 Hz, 1 Hz
    /// above an exact fifth over 220, and ends on the exact fifth, 1320 over 880.
    /// </summary>
    private static SoundClip DailyRewardsBuildUp() => new SynthBuffer(4.5f, seed: 27)
        .Rise(0f, 4.5f, 220f, 880f, Waveform.Triangle, 0.6f, Envelope.Swell(0.4f, 0.3f), 4f, 14f, 0.5f)
        .Rise(0f, 4.5f, 331f, 1320f, Waveform.Sine, 0.3f, Envelope.Swell(0.8f, 0.3f), 4f, 14f, 0.5f)
        .Noise(0f, 4.5f, 0.15f, Envelope.Swell(2f, 0.3f), 1500f, 8000f, 1f)
        .LowPass(6000f)
        .ToClip("DailyRewardsBuildUp", 0.6f);

    private static SoundClip DailyRewardsButton() => new SynthBuffer(0.3f, seed: 28)
        .Tone(0f, 0.07f, 450f, 950f, Waveform.Sine, 0.7f, Envelope.Pluck(0.02f))
        .Chime(0.04f, G5, 0.1f, 0.7f)
        .ToClip("DailyRewardsButton");

    private static SoundClip RegularDailyReward() => new SynthBuffer(0.7f, seed: 29)
        .Chime(0f, G5, 0.1f, 0.5f)
        .Chime(0.05f, C6, 0.12f, 0.6f)
        .Chime(0.1f, E6, 0.14f, 0.6f)
        .Chime(0.15f, G6, 0.2f, 0.6f)
        .ToClip("RegularDailyReward");

    private static SoundClip DooberEnd() => new SynthBuffer(0.14f, seed: 30)
        .Chime(0f, G6, 0.035f, 1f, 0.25f)
        .ToClip("DooberEnd", 0.7f);

    private static SoundClip HourGlassWiggle()
    {
        var b = new SynthBuffer(0.45f, seed: 31);
        // Four knocks start at 0, 0.09, 0.18 and 0.27; the last tone ends at 0.33, inside the 0.45
        // second buffer. More knocks need a longer buffer.
        for (var i = 0; i < 4; i++)
        {
            var at = i * 0.09f;
            // Even knocks are high and odd ones low, giving 620, 540, 620, 540; each then drops by
            // a tenth, so 620 falls to 558.
            var hz = i % 2 == 0 ? 620f : 540f;
            b.Tone(at, 0.06f, hz, hz * 0.9f, Waveform.Sine, 0.8f, Envelope.Pluck(0.015f));
            b.Noise(at, 0.04f, 0.6f, Envelope.Pluck(0.008f), 1400f, 1100f, 2f);
        }
        return b.ToClip("HourGlassWiggle", 0.85f);
    }

    private static SoundClip PinataExplode()
    {
        var b = new SynthBuffer(0.9f, seed: 32);
        b.Tone(0f, 0.35f, 130f, 45f, Waveform.Sine, 1f, Envelope.Pluck(0.12f, 0.05f));
        b.Noise(0f, 0.6f, 1f, Envelope.Pluck(0.12f, 0.1f), 4000f, 400f, 0.6f);
        float[] sparkles = { E6, A6, G6, C7, D6, G6 };
        // The sparkles start at 0.12, after the thump and burst have begun, and the sixth starts
        // at 0.12 + 5 × 0.07 = 0.47.
        for (var i = 0; i < sparkles.Length; i++) b.Chime(0.12f + i * 0.07f, sparkles[i], 0.05f, 0.18f);
        return b.ToClip("PinataExplode");
    }

    private static SoundClip PinataHit() => new SynthBuffer(0.22f, seed: 33)
        .Tone(0f, 0.2f, 190f, 80f, Waveform.Sine, 1f, Envelope.Pluck(0.05f, 0.03f))
        .Noise(0f, 0.06f, 0.7f, Envelope.Pluck(0.02f), 1400f, 500f, 0.8f)
        .ToClip("PinataHitVariation", 0.9f);

    private static SoundClip PinataUpgradeBuildup() => new SynthBuffer(3.5f, seed: 34)
        .Rise(0f, 3.5f, 150f, 600f, Waveform.Saw, 0.45f, Envelope.Swell(0.3f, 0.25f), 3f, 16f, 0.6f)
        .Rise(0f, 3.5f, 300f, 1200f, Waveform.Sine, 0.3f, Envelope.Swell(0.6f, 0.25f), 3f, 16f, 0.6f)
        .Noise(0f, 3.5f, 0.25f, Envelope.Swell(2.5f, 0.25f), 500f, 4000f, 0.9f)
        .LowPass(4000f)
        .ToClip("PinataUpgradeBuildup", 0.65f);

    /// <summary>
    /// The first two sines are slightly out of tune, so they beat against each other: 6 Hz apart at
    /// the start and 10 Hz at the end. Giving them equal pitches would remove the shimmer.
    /// </summary>
    private static SoundClip RayVfx() => new SynthBuffer(0.2f, seed: 35)
        .Tone(0f, 0.19f, 700f, 1050f, Waveform.Sine, 0.6f, Envelope.Pluck(0.05f, 0.04f))
        .Tone(0f, 0.19f, 706f, 1060f, Waveform.Sine, 0.6f, Envelope.Pluck(0.05f, 0.04f))
        .Tone(0f, 0.12f, 2100f, 3150f, Waveform.Sine, 0.15f, Envelope.Pluck(0.02f))
        .ToClip("RayVFX", 0.75f);

    private static SoundClip RewardBoxVfx()
    {
        var b = new SynthBuffer(0.6f, seed: 36);
        float[] notes = { G6, C7, E6, A6, D6 };
        for (var i = 0; i < notes.Length; i++) b.Chime(i * 0.05f, notes[i], 0.05f, 0.35f, 0.2f);
        b.Noise(0f, 0.4f, 0.25f, new Envelope(0.08f, 0.1f, 0f, 0.15f), 2500f, 7000f, 1f);
        return b.ToClip("RewardBoxVFX", 0.85f);
    }

    /// <summary>
    /// G5 / 4 lies two octaves below G5, a bass note under the rising G major chord of chimes.
    /// </summary>
    private static SoundClip RewardClaimed() => new SynthBuffer(0.9f, seed: 37)
        .Tone(0f, 0.25f, G5 / 4f, G5 / 4f, Waveform.Triangle, 0.5f, Envelope.Pluck(0.08f, 0.05f))
        .Chime(0f, G5, 0.14f, 0.5f)
        .Chime(0.05f, B5, 0.14f, 0.5f)
        .Chime(0.1f, D6, 0.16f, 0.5f)
        .Chime(0.15f, G6, 0.28f, 0.6f)
        .ToClip("RewardClaimed");

    /// <summary>
    /// G5 × 4 is two octaves up; it stops at 0.1 while the main note runs to 0.28, so it brightens
    /// only the attack.
    /// </summary>
    private static SoundClip RewardTile() => new SynthBuffer(0.3f, seed: 38)
        .Tone(0f, 0.28f, G5, G5, Waveform.Sine, 0.9f, Envelope.Pluck(0.09f, 0.04f))
        .Tone(0f, 0.1f, G5 * 4f, G5 * 4f, Waveform.Sine, 0.2f, Envelope.Pluck(0.012f))
        .Noise(0f, 0.02f, 0.2f, Envelope.Pluck(0.004f), 3000f, 2500f, 1f)
        .ToClip("RewardTile", 0.9f);
}

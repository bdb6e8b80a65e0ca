using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sounds of one world: a bank of named clips (the built-in set to start with), played on the
/// world's audio device with a volume, a pitch and a delay in real seconds. Headless worlds play on a
/// <see cref="NullAudioDevice"/>; the desktop backend installs the speakers.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IWorldAttached, IDisposable
{
    private readonly List<Pending> _pending = new();
    private readonly Dictionary<SoundClip, List<double>> _voiceEnds = new();
    private IAudioDevice _device;
    private World? _world;
    private float _volume = 1f;
    private bool _muted;

    private struct Pending
    {
        public SoundClip Clip;
        public float Volume;
        public float Pitch;
        public double Due;
    }

    public AudioSystem()
    {
        Bank = new SoundBank();
        foreach (var clip in BuiltInSounds.All)
        {
            Bank.Add(clip);
            // Each sound's voice list is made with the system, so a sound first heard mid-fight makes nothing.
            _voiceEnds[clip] = new List<double>(MaxVoicesPerSound);
        }
        _device = new NullAudioDevice(() => Now);
    }

    public FramePhase Phase => FramePhase.EndFrame;

    public SoundBank Bank { get; }

    /// <summary>The most voices of one sound that play at once; more requests while that many play are dropped.</summary>
    public int MaxVoicesPerSound { get; set; } = 8;

    /// <summary>Where sounds go; setting it hands the current volume to the new device (the old one is not disposed).</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _device = value;
            ApplyVolume();
        }
    }

    /// <summary>The listener's volume over every sound, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyVolume();
        }
    }

    /// <summary>While muted nothing plays and the listener's volume is 0.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolume();
        }
    }

    private double Now => _world?.Time.UnscaledTime ?? 0;

    void IWorldAttached.Attach(World world) => _world = world;

    private void ApplyVolume() => _device.SetMasterVolume(_muted ? 0f : _volume);

    /// <summary>
    /// Plays the sound of this name; after <paramref name="delay"/> real seconds when given. An unknown name is
    /// logged once and plays nothing. Returns whether the sound started or was scheduled.
    /// </summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        if (string.IsNullOrEmpty(name) || !Bank.TryGet(name, out var clip))
        {
            Log.Once("sound:" + name, LogLevel.Warning, "Audio", $"There is no sound named \"{name}\"; nothing plays.");
            return false;
        }
        if (_muted) return false;
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
        if (float.IsFinite(delay) && delay > 0f)
        {
            _pending.Add(new Pending { Clip = clip, Volume = volume, Pitch = pitch, Due = Now + delay });
            return true;
        }
        return Start(clip, volume, pitch);
    }

    /// <summary>Stops every voice of this sound, and its delayed plays not yet started.</summary>
    public void StopAll(string name)
    {
        if (!Bank.TryGet(name, out var clip)) return;
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Clip == clip) _pending.RemoveAt(i);
        if (_voiceEnds.TryGetValue(clip, out var ends)) ends.Clear();
        _device.StopAll(clip);
    }

    public void Step(World world, float deltaTime)
    {
        if (_pending.Count == 0) return;
        var now = Now;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > now) continue;
            _pending.RemoveAt(i--);
            if (!_muted) Start(p.Clip, p.Volume, p.Pitch);
        }
    }

    private bool Start(SoundClip clip, float volume, float pitch)
    {
        var now = Now;
        if (!_voiceEnds.TryGetValue(clip, out var ends))
        {
            ends = new List<double>(MaxVoicesPerSound);
            _voiceEnds[clip] = ends;
        }
        for (var i = ends.Count - 1; i >= 0; i--)
            if (ends[i] <= now) ends.RemoveAt(i);
        if (ends.Count >= MaxVoicesPerSound) return false;
        ends.Add(now + clip.Duration / pitch);
        try
        {
            _device.Play(clip, volume, pitch);
            return true;
        }
        catch (Exception ex)
        {
            Log.Once("sound-device:" + clip.Name, LogLevel.Error, "Audio", $"The audio device failed to play \"{clip.Name}\": {ex.Message}");
            return false;
        }
    }

    public void Dispose() => _device.Dispose();
}

/// <summary>The current world's sounds, for game code: <c>Sounds.Play("GenericClick")</c>.</summary>
public static class Sounds
{
    private static AudioSystem A => World.Current.GetSystem<AudioSystem>();

    /// <summary>Plays a sound by name (see <see cref="AudioSystem.Play"/>).</summary>
    public static bool Play(string name, float volume = 1f, float pitch = 1f, float delay = 0f) => A.Play(name, volume, pitch, delay);

    public static void StopAll(string name) => A.StopAll(name);

    public static float Volume
    {
        get => A.Volume;
        set => A.Volume = value;
    }

    public static bool Muted
    {
        get => A.Muted;
        set => A.Muted = value;
    }

    public static SoundBank Bank => A.Bank;
}

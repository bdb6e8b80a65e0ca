namespace Engine.Audio;

/// <summary>One sound started on a <see cref="NullAudioDevice"/>.</summary>
public readonly record struct PlayedSound(string Name, float Volume, float Pitch, double Time);

/// <summary>Plays nothing and keeps a record of what was asked, for headless runs and tests to check.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Func<double>? _clock;

    /// <param name="clock">Stamps each play (the world's unscaled time, say); null stamps 0.</param>
    public NullAudioDevice(Func<double>? clock = null) => _clock = clock;

    public List<PlayedSound> Played { get; } = new();

    /// <summary>Names whose voices were all stopped, in order.</summary>
    public List<string> Stopped { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>How many times the sound of this name was started.</summary>
    public int CountOf(string name)
    {
        var n = 0;
        foreach (var p in Played)
            if (p.Name == name) n++;
        return n;
    }

    public void Play(SoundClip clip, float volume, float pitch) => Played.Add(new PlayedSound(clip.Name, volume, pitch, _clock?.Invoke() ?? 0));

    public void StopAll(SoundClip clip) => Stopped.Add(clip.Name);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Clear()
    {
        Played.Clear();
        Stopped.Clear();
    }

    public void Dispose() { }
}

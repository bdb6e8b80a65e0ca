namespace Engine.Audio;

/// <summary>Where sounds are heard: the speakers through the backend, or nothing in headless runs and tests.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts one more voice of the clip at once; volume 0..1, pitch 1 is as recorded (2 is an octave up and twice as fast).</summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Stops every voice of the clip.</summary>
    void StopAll(SoundClip clip);

    /// <summary>The listener's volume over everything, 0..1.</summary>
    void SetMasterVolume(float volume);
}

using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Plays the world's sounds on the speakers through raylib: one loaded sound per clip and aliases for overlapping voices.</summary>
internal sealed unsafe class RaylibAudio : IAudioDevice
{
    private const int MaxVoices = 8;
    private readonly Dictionary<SoundClip, Voices> _loaded = new();
    private bool _closed;

    private sealed class Voices
    {
        public Sound Main;
        public readonly List<Sound> All = new();
        public int Next;
    }

    /// <summary>Opens the audio device and makes it the world's; without one (no sound card, a bare virtual display) the world stays silent.</summary>
    public static void Install(World world)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("Audio", $"The audio device could not be opened ({ex.Message}); sounds stay silent.");
            return;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio", "No audio device could be opened; sounds stay silent.");
            return;
        }
        world.GetSystem<AudioSystem>().Device = new RaylibAudio();
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (_closed) return;
        var voices = Load(clip);
        var sound = FreeVoice(voices);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    private Voices Load(SoundClip clip)
    {
        if (_loaded.TryGetValue(clip, out var v)) return v;
        v = new Voices();
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            v.Main = Raylib.LoadSoundFromWave(wave);
        }
        v.All.Add(v.Main);
        _loaded[clip] = v;
        return v;
    }

    private static Sound FreeVoice(Voices v)
    {
        foreach (var s in v.All)
            if (!Raylib.IsSoundPlaying(s)) return s;
        if (v.All.Count < MaxVoices)
        {
            var alias = Raylib.LoadSoundAlias(v.Main);
            v.All.Add(alias);
            return alias;
        }
        // Every voice is busy: restart the one after the last restarted, so the oldest goes first.
        var oldest = v.All[v.Next];
        v.Next = (v.Next + 1) % v.All.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void StopAll(SoundClip clip)
    {
        if (_closed || !_loaded.TryGetValue(clip, out var v)) return;
        foreach (var s in v.All) Raylib.StopSound(s);
    }

    public void SetMasterVolume(float volume)
    {
        if (!_closed) Raylib.SetMasterVolume(volume);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _loaded.Values)
        {
            for (var i = 1; i < v.All.Count; i++) Raylib.UnloadSoundAlias(v.All[i]);
            Raylib.UnloadSound(v.Main);
        }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}

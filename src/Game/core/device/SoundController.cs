using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Vorlen.ServiceLocator;

/// <summary>Switches all game audio on or off (kept under "sound" in the device store) and plays one-shot clips.</summary>
public sealed class SoundController : Behaviour
{
    public const string cSoundKey = "sound";

    internal float _volume = 1f;
    internal bool _muted;

    private GameController? _gameController;

    public float Volume => _volume;

    public bool Muted => _muted;

    protected override void Awake()
    {
        Service<SoundController>.Register(this);
        var store = World.GetSystem<KeyValueStore>();
        if (string.IsNullOrEmpty(store.GetString(cSoundKey, ""))) store.SetString(cSoundKey, "true");
        ToggleSound(store.GetString(cSoundKey, "true"));
    }

    protected override void Start() => _gameController = Service<GameController>.Get();

    protected override void OnDestroy() => Service<SoundController>.Unregister(this, true);

    /// <summary>
    /// Sound on for "true" and off for "false" (any letter case), stored as given. The listener's volume becomes 0
    /// or 1, not the last <see cref="SetVolume"/>. A text that is neither leaves the sound on.
    /// </summary>
    public void ToggleSound(string soundOn)
    {
        _muted = bool.TryParse(soundOn, out var on) && !on;
        World.GetSystem<KeyValueStore>().SetString(cSoundKey, soundOn);
        World.GetSystem<AudioSystem>().Volume = _muted ? 0f : 1f;
    }

    /// <summary>Keeps the volume (not stored) and applies it to the listener unless muted.</summary>
    public void SetVolume(float volume)
    {
        _volume = volume;
        if (!_muted) World.GetSystem<AudioSystem>().Volume = volume;
    }

    /// <summary>Plays the clip once unless muted.</summary>
    public void PlayClip(SoundClip? clip)
    {
        if (_muted || clip is null) return;
        var audio = World.GetSystem<AudioSystem>();
        if (!audio.Bank.Contains(clip.Name)) audio.Bank.Add(clip);
        audio.Play(clip.Name);
    }
}

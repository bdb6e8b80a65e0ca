using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Binds a settings toggle to the sound controller: it starts showing whether the game is muted.</summary>
public sealed class SoundToggleButton : Behaviour
{
    internal SoundController? _soundController;
    internal SettingsToggleButton? _soundToggleButton;

    protected override void Start()
    {
        _soundController = Service<SoundController>.Get();
        if (_soundToggleButton is null) return;
        if (_soundController is { Muted: true }) _soundToggleButton.ShowInActive();
        else _soundToggleButton.ShowActive();
    }
}

using System.Collections;
using Engine.Core;
using Engine.Timeline;
using Vorlen.ServiceLocator;

/// <summary>Plays the scene's timeline of the crash and films <see cref="_cameraTarget"/> until the timeline has ended.</summary>
public class CutscenePlaneCrash : Cutscene
{
    internal CameraConfig? _cameraConfig;
    internal Transform? _cameraTarget;
    internal TimelinePlayer? _playable;
    internal Character? _playerCharacter;

    private UIService? _uiService;

    public override void Play()
    {
        _uiService = Service<UIService>.Get();
        _playerCharacter = PlayerCharacter;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        _playable?.Play();
        // A player whose object is off never advances: the crash then ends rather than holding the game.
        while (_playable is { IsPlaying: true, IsActiveAndEnabled: true }) yield return null;
        Stop();
    }

    protected override void FixedUpdate()
    {
        if (!_isPlaying || _cameraTarget is null) return;
        FilmTarget(_cameraTarget.Position, _cameraConfig);
    }
}

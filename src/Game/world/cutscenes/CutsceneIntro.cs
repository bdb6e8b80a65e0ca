using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// The opening scene: the player's character gets up (<see cref="_gettingUpClip"/> on its action layer) facing -y,
/// filmed with <see cref="_startCameraConfig"/> for the first 2 s and <see cref="_cameraConfig"/> after, while the AI
/// character is told "CutsceneIntro" and may not interact. Stops when the clip has played to its end.
/// </summary>
public class CutsceneIntro : Cutscene
{
    /// <summary>The event sent to the AI character's state machine as the scene begins.</summary>
    public const string cIntroEvent = "CutsceneIntro";

    /// <summary>Seconds after Play during which the start config films the player.</summary>
    public const float cStartConfigSeconds = 2f;

    /// <summary>Seconds past the clip's length after which the scene ends even if the clip has not reached its end.</summary>
    public const float cStalledClipSeconds = 1f;

    internal CameraConfig? _startCameraConfig;
    internal CameraConfig? _cameraConfig;
    internal AnimationClip? _gettingUpClip;
    internal Character? _aiCharacter;
    internal Character? _playerCharacter;

    private StateMachine? _aiStateMachine;
    private UIService? _uiService;

    public override void Play()
    {
        _uiService = Service<UIService>.Get();
        _playerCharacter = PlayerCharacter;
        _aiStateMachine = _aiCharacter?.GetComponentInChildren<StateMachine>();
        if (_playerCharacter is null) return;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        _aiStateMachine?.SendEvent(cIntroEvent);
        _aiCharacter?.SetInteractAllowed(false);
        _playerCharacter!.FaceDirection(new Vector3(0f, -1f, 0f));
        var outfit = _playerCharacter.CharacterOutfit?.Outfit;
        if (_gettingUpClip is not null && outfit?.PlayAnimationActionLayer(_gettingUpClip, 1f) is { } state)
        {
            // Played again on a later intro, the clip starts over rather than carrying on from its end.
            state.NormalizedTime = 0f;
            // A clip that stops advancing (its outfit hidden or swapped) must not hold the opening for ever.
            var giveUpAt = _gettingUpClip.Length + cStalledClipSeconds;
            while (!state.HasEnded && TimeSinceCutsceneStart < giveUpAt) yield return null;
        }
        Stop();
    }

    public override void Stop()
    {
        base.Stop();
        _playerCharacter?.CharacterOutfit?.Outfit?.StopActionLayer();
        _aiCharacter?.SetInteractAllowed(true);
    }

    protected override void FixedUpdate()
    {
        if (!_isPlaying || _playerCharacter is null) return;
        FilmTarget(_playerCharacter.Transform.Position, TimeSinceCutsceneStart < cStartConfigSeconds ? _startCameraConfig : _cameraConfig);
    }
}

using System.Collections;
using Engine.Core;
using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// A character's line: the camera pans to the character (when <see cref="_panToCharacter"/>) for
/// <see cref="_cameraPanTime"/> seconds, then the line shows in a large bubble over it for <see cref="_waitTime"/>
/// seconds; the step ends with the bubble. A tap while the camera pans says the line half a second later; a tap while it
/// shows ends the step half a second later.
/// </summary>
public class CutsceneCharacterDialogue : Cutscene
{
    /// <summary>Seconds from a tap to what the tap does.</summary>
    public const float cSkipDelay = 0.5f;

    internal CameraConfig? _cameraConfig;
    internal bool _panToCharacter = true;
    internal float _cameraPanTime = 2f;
    internal float _waitTime = 5f;
    internal Character? _character;
    internal string _dialogueText = "";
    internal bool _skippableOnTap = true;
    internal Transform? _moveToTransform;
    internal bool _dialogueSeen;

    private UIService? _uiService;
    private bool _lineDone;
    private Action? _markLineDone;

    /// <summary>The event sent to the character's state machine when the step stops; empty sends nothing.</summary>
    public string StateMachineTransitionName { get; set; } = "";

    public override void Play()
    {
        _uiService = Service<UIService>.Get();
        _dialogueSeen = false;
        if (_character is null) return;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        var character = _character!;
        if (_moveToTransform is { } to)
        {
            character.Transform.Position = to.Position;
            character.FaceDirection(to.Up);
        }
        Prompts?.ClearAllSpeechDialogues();
        yield return Wait.Seconds(_cameraPanTime);
        Prompts?.ClearAllSpeechDialogues();
        _lineDone = false;
        SayLine(_markLineDone ??= () => _lineDone = true);
        while (!_lineDone) yield return null;
        Stop();
    }

    /// <summary>Shows the line once per play; <paramref name="finished"/> runs when its bubble goes.</summary>
    private void SayLine(Action finished)
    {
        if (_dialogueSeen || _character is null) return;
        _dialogueSeen = true;
        if (Prompts is { } prompts) prompts.CreateSpeechDialogueFollowingCharacter(_character, _dialogueText, _waitTime, true, _skippableOnTap, finished);
        else finished();
    }

    public override void Skip()
    {
        StopAllRoutines();
        if (GameObject.ActiveInHierarchy) StartRoutine(SkipRoutine());
    }

    protected override IEnumerator SkipRoutine()
    {
        yield return Wait.Seconds(cSkipDelay);
        if (_dialogueSeen)
        {
            Stop();
            yield break;
        }
        SayLine(() =>
        {
            if (!_isPlaying) return;
            StopAllRoutines();
            Stop();
        });
        yield return Wait.Seconds(cSkipSeconds);
    }

    public override void Stop()
    {
        base.Stop();
        Prompts?.ClearAllSpeechDialogues();
        if (!string.IsNullOrEmpty(StateMachineTransitionName) && _character?.GetComponentInChildren<StateMachine>() is { } machine)
            machine.SendEvent(StateMachineTransitionName);
    }

    protected override void FixedUpdate()
    {
        if (!_isPlaying || !_panToCharacter || _character is null) return;
        SkipOnTap();
        FilmTarget(_character.Transform.Position, _cameraConfig);
    }

    private OnScreenPromptViewModel? Prompts => OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get());
}

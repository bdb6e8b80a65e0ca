using Engine.Core;
using Engine.Localization;
using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// Says one of <see cref="DialogueBodyTexts"/> (localisation keys; a text that is no key shows as it stands) in a speech
/// bubble over the worker for <see cref="DialogueScreenTime"/> seconds. It keeps quiet while the worker is dead, during a
/// fight when <see cref="SkipIfInBattle"/>, and while the level's tutorial plays a cutscene. It finishes at once, or, when
/// <see cref="WaitForDialogueFinished"/> and a bubble was shown, when the bubble goes (at the latest 2 s after its time).
/// </summary>
public class AISayDialogue : WorkerAction
{
    /// <summary>Seconds past the bubble's screen time after which a waiting action finishes anyway.</summary>
    public const float cBubbleGraceSeconds = 2f;

    public Param<string[]> DialogueBodyTexts = Array.Empty<string>();

    public Param<bool> LargerDialogue = false;

    public Param<bool> WaitForDialogueFinished = false;

    public bool SkipIfInBattle = true;

    public float DialogueScreenTime = 4f;

    internal UIService? _uiService;

    private readonly Action _onDialogueFinished;
    private SecondsWait? _finishWait;
    private bool _waited;

    public AISayDialogue() => _onDialogueFinished = OnDialogueFinished;

    /// <summary>The line shown on the last entry, translated; null when the worker kept quiet.</summary>
    public string? LastLine { get; private set; }

    protected override void OnEnter()
    {
        LookUp();
        _uiService ??= Service<UIService>.Get();
        LastLine = null;
        var shown = SpeakingAllowed() && Speak();
        if (IsFinished || !IsActive) return;
        if (shown && WaitForDialogueFinished.Value)
        {
            // Finishes after the bubble's time and the grace, unless the bubble's end finished it first.
            var seconds = DialogueScreenTime + cBubbleGraceSeconds;
            if (_finishWait?.Seconds != seconds) _finishWait = Wait.Seconds(seconds);
            _waited = false;
            RestartBehaviourSteps();
            return;
        }
        FinishAction();
    }

    private bool SpeakingAllowed() =>
        _aiCharacter is { Alive: true }
        && (!SkipIfInBattle || !AICheckIfEnemyFightOnGoing.FightOnGoing)
        && !CutscenePlaying;

    private bool Speak()
    {
        var texts = DialogueBodyTexts.Value;
        if (texts is not { Length: > 0 } || OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get()) is not { } prompts) return false;
        var text = texts[Rng.Range(0, texts.Length)] ?? "";
        LastLine = Localizer.HasTerm(text) ? Localizer.Translate(text) : text;
        prompts.CreateSpeechDialogueFollowingCharacter(_aiCharacter!, LastLine, DialogueScreenTime, LargerDialogue.Value, false, _onDialogueFinished);
        return true;
    }

    private void OnDialogueFinished()
    {
        if (IsActive && !IsFinished && WaitForDialogueFinished.Value) FinishAction();
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (!_waited)
        {
            _waited = true;
            wait = _finishWait;
            return true;
        }
        FinishAction();
        return false;
    }
}

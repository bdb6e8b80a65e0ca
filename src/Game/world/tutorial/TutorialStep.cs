using Engine.Core;

/// <summary>
/// One step of a tutorial: an optional intro cutscene as it begins, the objectives it waits for, an optional cutscene
/// when they are done, the objects it switches on then, and which HUD buttons it allows meanwhile.
/// </summary>
public class TutorialStep : Behaviour
{
    internal string _stepInfo = "";
    internal Cutscene? _introCutscene;
    internal List<TutorialObjective?> _tutorialObjectives = new();
    internal bool _useCustomObjectiveTransform;
    internal Transform? _customObjectiveTransform;
    internal List<Transform?> _objectsToEnable = new();
    internal Cutscene? _cutsceneToPlayOnComplete;
    internal bool _allowBattleButton = true;
    internal bool _allowBattleButtonPointer;
    internal bool _allowUpgradeButton = true;

    /// <summary>A description; names the step's object.</summary>
    public string StepInfo => _stepInfo;

    public Cutscene? IntroCutscene => _introCutscene;

    /// <summary>What the step waits for; entries may be null.</summary>
    public IReadOnlyList<TutorialObjective?> TutorialObjectives => _tutorialObjectives;

    /// <summary>One marker at <see cref="CustomObjectiveTransform"/> instead of one per objective.</summary>
    public bool UseCustomObjectiveTransform => _useCustomObjectiveTransform && _customObjectiveTransform is not null;

    public Transform? CustomObjectiveTransform => _customObjectiveTransform;

    /// <summary>Objects kept off until the step is complete; entries may be null.</summary>
    public IReadOnlyList<Transform?> ObjectsToEnable => _objectsToEnable;

    public Cutscene? CutsceneToPlayOnComplete => _cutsceneToPlayOnComplete;

    /// <summary>The HUD offers the Fight button during this step.</summary>
    public bool AllowBattleButton => _allowBattleButton;

    /// <summary>The HUD points at the Fight button during this step.</summary>
    public bool AllowBattleButtonPointer => _allowBattleButtonPointer;

    /// <summary>The HUD offers the player-upgrade button during this step.</summary>
    public bool AllowUpgradeButton => _allowUpgradeButton;

    /// <summary>The intro or the on-complete cutscene is playing.</summary>
    public bool HasCutscenePlaying => _introCutscene is { IsPlaying: true } || _cutsceneToPlayOnComplete is { IsPlaying: true };

    /// <summary>Every objective reports complete; empty entries count as complete, and a step without any is complete.</summary>
    public bool AllObjectivesComplete()
    {
        foreach (var objective in _tutorialObjectives)
            if (objective is not null && !objective.IsTutorialObjectiveComplete()) return false;
        return true;
    }
}

using System.Collections;
using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// One tutorial of a level: its steps (the <see cref="TutorialStep"/>s below it, in sibling order) played strictly one
/// after the other. A step may open with a cutscene, waits for all its objectives while markers hang over them and an
/// arrow at the player points to the nearest, may close with a cutscene, then switches its objects on. Progress is kept
/// in the save, so the tutorial resumes at the step where it was left.
/// </summary>
public sealed partial class TutorialManager : Behaviour
{
    internal bool _startAutomatically;
    internal bool _tutorialStarted;
    internal bool _tutorialComplete;
    internal int _currentTutorialIndex;
    internal List<TutorialMarker> _currentActiveObjectiveTutorialMarkers = new();
    internal TutorialMarker? _currentActiveCharacterDirectionMarker;
    internal TutorialStep? _activeTutorialStep;
    internal PrefabsConfig? _prefabsConfig;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal Routine? _tutorialRoutine;
    internal List<TutorialStep> _tutorialSteps = new();

    private PlayerController? _playerController;
    private GameController? _gameController;
    private LoadingController? _loadingController;
    private ProgressionService? _progressionService;
    private AnalyticsService? _analyticsService;
    private UIService? _uiService;

    /// <summary>The tutorial's routine is running.</summary>
    public bool IsTutorialActive => _tutorialRoutine is { IsDone: false };

    /// <summary>The step being played; after the last step it stays on the last one. Null before the first.</summary>
    public TutorialStep? ActiveTutorialStep => _activeTutorialStep;

    /// <summary>A step is active and its intro or closing cutscene plays.</summary>
    public bool IsCutscenePlaying => _activeTutorialStep is { HasCutscenePlaying: true };

    /// <summary>Every objective of every step reports complete (true without steps).</summary>
    public bool AllTutorialObjectivesComplete
    {
        get
        {
            foreach (var step in _tutorialSteps)
                if (!step.AllObjectivesComplete()) return false;
            return true;
        }
    }

    public bool TutorialStarted => _tutorialStarted;

    public bool TutorialComplete => _tutorialComplete;

    /// <summary>The 0-based step in play; the number of steps once the last is done.</summary>
    public int CurrentTutorialIndex => _currentTutorialIndex;

    public IReadOnlyList<TutorialStep> TutorialSteps => _tutorialSteps;

    /// <summary>The objective markers now out, one per objective of the step (or one for its custom place).</summary>
    public IReadOnlyList<TutorialMarker> ObjectiveMarkers => _currentActiveObjectiveTutorialMarkers;

    /// <summary>The arrow at the player, or null.</summary>
    public TutorialMarker? DirectionMarker => _currentActiveCharacterDirectionMarker;

    /// <summary>The object's unique id followed by "TutorialManager".</summary>
    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + "TutorialManager";

    protected override void Awake()
    {
        _prefabsConfig = ConfigFinder.Instance?.PrefabsConfig;
        _gameObjectUniqueID = GetComponent<GameObjectUniqueID>();
        _playerController = Service<PlayerController>.Get();
        _gameController = Service<GameController>.Get();
        _loadingController = Service<LoadingController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        _uiService = Service<UIService>.Get();
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;

        _tutorialSteps = CollectSteps();
        foreach (var step in _tutorialSteps) step.GameObject.SetActive(false);
        ReadyMarkers();
    }

    protected override void OnDestroy()
    {
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame -= OnSaveGame;
            _progressionService.OnLoadGame -= OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    /// <summary>The steps on this object and below it that are active now, ordered by their objects' sibling index.</summary>
    private List<TutorialStep> CollectSteps()
    {
        var steps = new List<TutorialStep>(GetComponentsInChildren<TutorialStep>());
        return steps.OrderBy(s => s.Transform.GetSiblingIndex()).ToList();
    }

    /// <summary>Starts the tutorial from its current step, unless it runs already, has no steps, or its object is off.</summary>
    public void StartTutorial()
    {
        if (IsTutorialActive || _tutorialSteps.Count == 0) return;
        // A tutorial of a level that is not being played cannot run; it resumes when the game is restarted there.
        if (!GameObject.ActiveInHierarchy) return;
        _tutorialRoutine = StartRoutine(TutorialRoutine());
    }

    /// <summary>Collects the steps again and names each step's object by its place and description (an authoring aid).</summary>
    public void NameAllSteps()
    {
        _tutorialSteps = CollectSteps();
        for (var i = 0; i < _tutorialSteps.Count; i++)
            _tutorialSteps[i].GameObject.Name = $"TutorialStep - {i + 1} ({_tutorialSteps[i].StepInfo})";
    }

    private IEnumerator TutorialRoutine()
    {
        _tutorialStarted = true;
        _loadingController ??= Service<LoadingController>.Get();
        // Nor behind the main menu: the tutorial begins with play.
        while (_loadingController is { IsLoading: true } || Service<UIService>.Get()?.MainTabMenu is { IsShowing: true }) yield return null;
        if (_tutorialSteps.Count == 0)
        {
            _tutorialRoutine = null;
            yield break;
        }
        // A load may have moved the tutorial to another step than the one left in play (a retry on the same island).
        if (_currentTutorialIndex < _tutorialSteps.Count && _activeTutorialStep != _tutorialSteps[_currentTutorialIndex])
        {
            if (_activeTutorialStep is { IsDestroyed: false } left) left.GameObject.SetActive(false);
            _activeTutorialStep = _tutorialSteps[_currentTutorialIndex];
            yield return StepBegin(_activeTutorialStep);
        }

        while (true)
        {
            if (_currentTutorialIndex >= _tutorialSteps.Count)
            {
                AllStepsComplete();
                _tutorialRoutine = null;
                yield break;
            }
            var step = _activeTutorialStep;
            if (step is not null && step.AllObjectivesComplete())
            {
                StepCompletion(_currentTutorialIndex, track: true);
                if (step.CutsceneToPlayOnComplete is { } closing) yield return PlayCutscene(closing);
                step.GameObject.SetActive(false);
                _currentTutorialIndex++;
                if (_currentTutorialIndex < _tutorialSteps.Count)
                {
                    _activeTutorialStep = _tutorialSteps[_currentTutorialIndex];
                    yield return StepBegin(_activeTutorialStep);
                }
                HideAllMarkers();
                SaveProgress();
            }
            if (_activeTutorialStep is { } active && !AllTutorialObjectivesComplete)
            {
                if (AnyObjectiveHasMarkers(active))
                {
                    UpdateObjectiveMarkers();
                    UpdateDirectionMarker();
                }
                else HideAllMarkers();
            }
            yield return null;
        }
    }

    private IEnumerator StepBegin(TutorialStep step)
    {
        step.GameObject.SetActive(true);
        if (step.IntroCutscene is { } intro) yield return PlayCutscene(intro);
    }

    private IEnumerator PlayCutscene(Cutscene cutscene)
    {
        cutscene.Play();
        while (cutscene.IsPlaying)
        {
            if (cutscene.ShowTutorialMarkers) UpdateObjectiveMarkers();
            yield return null;
        }
    }

    /// <summary>
    /// Switches on the objects of step <paramref name="index"/>; with <paramref name="track"/> it also reports the step
    /// done to analytics (only when the player has just done it, not when a load brings it back).
    /// </summary>
    private void StepCompletion(int index, bool track)
    {
        foreach (var t in _tutorialSteps[index].ObjectsToEnable)
            if (t is { IsDestroyed: false }) t.GameObject.SetActive(true);
        if (!track) return;
        _analyticsService ??= Service<AnalyticsService>.Get();
        _analyticsService?.TrackCompletedTutorialStep(GameObject.Name, index + 1);
    }

    private static bool AnyObjectiveHasMarkers(TutorialStep step)
    {
        // Indexed: this runs every frame, and an interface's enumerator would be allocated each time.
        var objectives = step.TutorialObjectives;
        for (var i = 0; i < objectives.Count; i++)
            if (objectives[i] is { } objective && objective.HasMarkers()) return true;
        return false;
    }

    private void SaveProgress()
    {
        _progressionService ??= Service<ProgressionService>.Get();
        _progressionService?.SaveProgress();
    }

    /// <summary>The end: every marker goes (back to the pool 2 s later) and the tutorial counts as complete.</summary>
    private void AllStepsComplete()
    {
        foreach (var marker in _currentActiveObjectiveTutorialMarkers) Release(marker, cMarkerReleaseDelay);
        _currentActiveObjectiveTutorialMarkers.Clear();
        if (_currentActiveCharacterDirectionMarker is { } arrow) Release(arrow, cMarkerReleaseDelay);
        _currentActiveCharacterDirectionMarker = null;
        _tutorialComplete = true;
    }
}

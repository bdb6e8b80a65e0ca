using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Brings a killed object (a tree, a rock) back after <see cref="_regenerateDelay"/> seconds, and one saved
/// dead back after the world data is loaded.
/// </summary>
public class RegenerateComponent : InteractComponent
{
    internal float _regenerateDelay = 5f;
    internal bool _isRegenerating;

    private HealthComponent? _healthComponent;
    private InteractStates? _interactStates;
    private GameController? _gameController;

    public bool IsRegenerating => _isRegenerating;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnKill);
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnSaveDataLoaded;
        _interactStates = GetComponent<InteractStates>();
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnSaveDataLoaded;
    }

    public override void Interact(Character character) { }

    /// <summary>
    /// Starts the regeneration unless one is running (then the call and its callback are dropped). An object that is not
    /// shown (of a level not in play) starts it when it is shown again: an inactive object cannot run a routine.
    /// </summary>
    public void StartRegenerate(Action? callback)
    {
        if (_isRegenerating) return;
        if (!GameObject.ActiveInHierarchy)
        {
            _regenerateWhenShown = true;
            _callbackWhenShown = callback;
            return;
        }
        BeginRegenerate(callback);
    }

    private bool _regenerateWhenShown;
    private Action? _callbackWhenShown;

    protected override void OnEnable()
    {
        if (!_regenerateWhenShown) return;
        _regenerateWhenShown = false;
        var callback = _callbackWhenShown;
        _callbackWhenShown = null;
        StartRegenerate(callback);
    }

    private void OnKill(KillInfo info) => StartRegenerate(null);

    private void OnSaveDataLoaded()
    {
        if (_healthComponent is not null && _healthComponent.CurrentHealth <= 0f) StartRegenerate(null);
    }

    // The wait is counted here each frame (a routine's iterator and waits would be made anew at every kill): the kill's
    // own frame time first, then each later frame's, until the delay is reached. Hidden meanwhile, it waits on and
    // finishes once shown again.
    private float _regrowTimer;
    private int _regrowStartFrame;
    private Action? _regrowCallback;

    private void BeginRegenerate(Action? callback)
    {
        _isRegenerating = true;
        _regrowCallback = callback;
        _regrowStartFrame = Time.FrameCount;
        _regrowTimer = Time.DeltaTime;
        if (_regrowTimer >= _regenerateDelay) FinishRegenerate();
    }

    protected override void Update()
    {
        if (!_isRegenerating || Time.FrameCount == _regrowStartFrame) return;
        _regrowTimer += Time.DeltaTime;
        if (_regrowTimer >= _regenerateDelay) FinishRegenerate();
    }

    private void FinishRegenerate()
    {
        var callback = _regrowCallback;
        _regrowCallback = null;
        _healthComponent?.Revive();
        _interactStates?.RefreshStateBasedOnHealth();
        callback?.Invoke();
        _isRegenerating = false;
    }
}

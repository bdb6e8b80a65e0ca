using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The screen shown when the player dies: Retry starts the level again from the last saved state (what the
/// attempt gained or lost since that save is dropped); the skip button is hidden each time it shows.
/// </summary>
public class FailedViewModel : ViewModel
{
    internal GameObject? _skipButton;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;

    private UIService? _uiService;
    private AnalyticsService? _analyticsService;
    private bool _leaving;

    /// <summary>True once Retry or Skip was pressed, until the screen shows again.</summary>
    public bool Leaving => _leaving;

    protected override void Awake() => FindServices();

    public override void Show()
    {
        base.Show();
        GameObject.SetActive(true);
        _skipButton?.SetActive(false);
        _leaving = false;
    }

    /// <summary>Retry: the iris closes, then the level starts again from the saved state.</summary>
    public void OnRetryPressed() => Leave(Retry);

    /// <summary>Skip: the iris closes, then the game moves on to the next level.</summary>
    public void OnSkipLevelPressed() => Leave(() => _gameController?.ContinueNextLevel());

    // A second press while the iris closes would run the step twice.
    private void Leave(Action then)
    {
        if (_leaving) return;
        _leaving = true;
        FindServices();
        var circle = LevelCompleteViewModel.Circle(_uiService);
        if (circle is null) then();
        else circle.AwaitForCircleTransitionToScreenCenter(0f, then);
    }

    // The save is read back before the restart: the restart ends by writing the save, which would otherwise
    // store the failed attempt's balances and leave nothing older to go back to.
    private void Retry()
    {
        FindServices();
        _progressionService?.LoadSaveData();
        _gameController?.RestartGame();
        Hide();
        _progressionService?.LoadInWorldData();
        _gameController?.PostLoadGame();
        _analyticsService?.TrackLevelRetry();
    }

    private void FindServices()
    {
        if (!EngineObject.IsAlive(_gameController)) _gameController = Service<GameController>.Get();
        if (!EngineObject.IsAlive(_progressionService)) _progressionService = Service<ProgressionService>.Get();
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        if (!EngineObject.IsAlive(_analyticsService)) _analyticsService = Service<AnalyticsService>.Get();
    }
}

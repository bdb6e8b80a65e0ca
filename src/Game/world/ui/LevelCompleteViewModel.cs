using System.Collections;
using Engine.Core;
using Engine.UI;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>The screen shown when a level is won: three stars, the island's progress, Continue and Retry.</summary>
public class LevelCompleteViewModel : ViewModel
{
    public const float cStarsDelay = 0.1f;

    internal LevelCompleteStars? _levelCompleteStars;
    internal ZoneProgressViewModel? _zoneProgress;
    internal GameController? _gameController;
    internal PlayerController? _playerController;
    internal UIService? _uiManager;
    internal CanvasGroup? _canvasGroup;

    private AnalyticsService? _analyticsService;

    public LevelCompleteStars? LevelCompleteStars => _levelCompleteStars;

    protected override void Awake()
    {
        FindServices();
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    public override void Show()
    {
        base.Show();
        GameObject.SetActive(true);
        _levelCompleteStars?.HideAllStars();
        StartRoutine(ShowRoutine());
        _zoneProgress?.Init();
    }

    private IEnumerator ShowRoutine()
    {
        yield return Wait.Seconds(cStarsDelay);
        // Every won level earns three stars.
        if (_levelCompleteStars is { GameObject.ActiveInHierarchy: true } stars) stars.ShowStars(3);
    }

    /// <summary>Continue: the iris closes on the screen's centre, then the game moves on to the next level.</summary>
    public void OnContinuePressed()
    {
        FindServices();
        Hide();
        var circle = Circle(_uiManager);
        if (circle is null)
        {
            _gameController?.ContinueNextLevel();
            return;
        }
        var game = _gameController;
        circle.AwaitForCircleTransitionToScreenCenter(0f, () => game?.ContinueNextLevel());
    }

    /// <summary>Retry: the same level starts again as it is now, without a transition.</summary>
    public void OnRetryPressed()
    {
        FindServices();
        _gameController?.RestartGame();
        Hide();
        _analyticsService?.TrackLevelRetry();
    }

    internal static CircleScreenTransitionViewModel? Circle(UIService? ui) =>
        ui?.ViewStack is { } stack && stack.HasViewModel<CircleScreenTransitionViewModel>() ? stack.GetViewModelAndPushToTop<CircleScreenTransitionViewModel>() : null;

    private void FindServices()
    {
        if (!EngineObject.IsAlive(_gameController)) _gameController = Service<GameController>.Get();
        if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
        if (!EngineObject.IsAlive(_uiManager)) _uiManager = Service<UIService>.Get();
        if (!EngineObject.IsAlive(_analyticsService)) _analyticsService = Service<AnalyticsService>.Get();
    }
}

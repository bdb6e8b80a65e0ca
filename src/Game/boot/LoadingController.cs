using System.Collections;
using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// Brings up the whole game from the boot scene: starts the core services, loads the main, audio and
/// auxiliary scenes, loads the save, hands over to the game and level controllers, pulls the screens of
/// the UI scenes onto the view stack, prepares the player and begins the game. The chain is one strict
/// sequence of routines; a step that fails skips the rest and goes straight to the loading-complete step.
/// </summary>
public sealed partial class LoadingController : Behaviour
{
    public const string cMainScene = "MainScene";
    public const string cAudioScene = "AudioScene";
    public const string cAvatarGeneratorScene = "AvatarGenerator";
    public const string cEquipmentRTScene = "EquipmentRTScene";
    public const string cPinataScene = "PinataEnviromentScene";
    public const string cLoadingScene = "LoadingScreen";
    public const string cRestartScene = "RestartScene";

    internal UILoadingController? _uiLoadingController;
    internal NetworkLoadingController? _networkLoadingController;

    /// <summary>The loading overlay shown while the game or a level loads.</summary>
    internal GameObject? _loadingUI;

    internal bool _isLoading = true;
    internal bool _allScenesLoaded;
    internal ReloadGameReason _reloadReason;
    internal float _loadStartTime;
    internal float _mainSceneProgress;
    internal float _mapSceneProgress;

    /// <summary>The scenes to unload on a restart; filled by the restart.</summary>
    internal readonly List<string> allScenes = new();

    private GameController? _gameController;
    private LevelController? _levelController;
    private IconRenderQueue? _iconRenderQueue;
    private AnalyticsService? _analyticsService;
    private NetworkService? _networkService;
    private ProfileService? _profileService;
    private ProgressionService? _progressionService;
    private DailyRewardsService? _dailyRewardsService;
    private GameConfig? _gameConfig;
    private KeyValueStore? _store;

    /// <summary>True until the game has begun, and while the level controller loads an island.</summary>
    public bool IsLoading => _isLoading || (_levelController?.IsLoading ?? false);

    public bool AllScenesLoaded => _allScenesLoaded;

    /// <summary>True while the loading screen covers the window (start-up and island loads).</summary>
    public bool LoadingScreenShown => _loadingUI is { ActiveInHierarchy: true };

    public ReloadGameReason ReloadReason
    {
        get => _reloadReason;
        set => _reloadReason = value;
    }

    public NetworkLoadingController? NetworkLoadingController => _networkLoadingController;

    public UILoadingController? UILoadingController => _uiLoadingController;

    /// <summary>The share of the loading done, 0..1: main scenes, first island and UI scenes weigh a third each.</summary>
    public float LoadingProgress =>
        (_mapSceneProgress + _mainSceneProgress + (_uiLoadingController?.UIScenesLoaded ?? 0) / 13f) / 3f;

    protected override void Awake()
    {
        Service<LoadingController>.Register(this);
        var resources = ConfigFinder.Instance?.AllResourceConfig;
        if (resources is null) Log.Error("Startup", "No resource config is set in the config finder.");
        else resources.Init();
    }

    protected override void Start()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _analyticsService = Service<AnalyticsService>.Get();
        _networkService = Service<NetworkService>.Get();
        _dailyRewardsService = Service<DailyRewardsService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _profileService = Service<ProfileService>.Get();
        var monetization = Service<MonetizationService>.Get();
        Call("ProfileService.Init", () => _profileService?.Init());
        Call("MonetizationService.Init", () => monetization?.Init());

        _store = World.GetSystem<KeyValueStore>();
        _store.SavingFailed += OnSavingFailed;

        _loadStartTime = (float)World.Time.GameTime;
        Call(null, () => _analyticsService?.TrackLoadStart());
        Call(null, ApplyStoredLanguage);
        StartRoutine(RunChain());
    }

    private static void ApplyStoredLanguage()
    {
        var store = Service<DataStore>.Get();
        if (store is null)
        {
            Log.Error("Startup", "No settings store is registered; the stored language cannot be applied.");
            return;
        }
        var language = store.GetString("active_language");
        if (!string.IsNullOrEmpty(language) && language != "none-set") Localizer.CurrentLanguageCode = language;
        else store.SetString("active_language", Localizer.CurrentLanguageCode);
    }

    private IEnumerator RunChain()
    {
        var steps = new Func<IEnumerator>[]
        {
            MainScenes,
            () => _uiLoadingController is null ? Routines.Do(() => Log.Error("Startup", "No UI loading controller is set.")) : _uiLoadingController.LoadScenes(),
            MarkAllScenesLoaded,
            SetUpFirstRunData,
            WaitForOnlineMode,
            PostOnlineMode,
        };
        Exception? failure = null;
        foreach (var step in steps)
        {
            yield return Routines.Guarded(step(), ex => failure = ex);
            if (failure is null) continue;
            Log.Error("Startup", $"A start-up step failed; the remaining steps are skipped: {failure}");
            break;
        }
        yield return GameLoadingComplete();
    }

    private static void Trace(string call) => Log.Debug("Startup", call);

    /// <summary>
    /// One service call of the chain, traced under <paramref name="name"/> (null: not traced). One that throws is
    /// logged and the chain goes on, so a single failing service cannot leave the game without a level or a player.
    /// </summary>
    private static void Call(string? name, Action call)
    {
        if (name is not null) Trace(name);
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Error("Startup", $"{name ?? "A start-up call"} failed; start-up goes on without it: {ex}");
        }
    }

    /// <summary>A routine of the chain, traced; one that throws is logged and the chain goes on.</summary>
    private static IEnumerator Call(string name, Func<IEnumerator> routine)
    {
        Trace(name);
        IEnumerator started;
        try
        {
            started = routine();
        }
        catch (Exception ex)
        {
            Log.Error("Startup", $"{name} failed; start-up goes on without it: {ex}");
            return Routines.Do(() => { });
        }
        return Routines.Guarded(started, ex => Log.Error("Startup", $"{name} failed; start-up goes on without it: {ex}"));
    }

    /// <summary>A store that stops saving in play says so at once; during loading it waits for the loading-complete step.</summary>
    private void OnSavingFailed(string problem)
    {
        if (!_isLoading) World.GetSystem<StorageNotices>().ShowPending(World, null);
    }
}

using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The loading screen's values: the bar eases a quarter of the way to the loading progress each frame
/// while anything loads; the texts are what the screen's labels show.
/// </summary>
public sealed class LoadingScreenViewModel : ViewModel
{
    /// <summary>"{0}%" of the bar's value, cut to a whole number.</summary>
    internal string _loadingText = "0%";

    /// <summary>"v{0}" of the app version, in lower case.</summary>
    internal string _appVersion = "";

    /// <summary>The bar's value, 0..1.</summary>
    internal float _loadingBar;

    internal bool _developmentMode;
    internal bool _prototypeMode;
    internal bool _offlineMode;
    internal LoadingController? _loadingController;
    internal float _targetLoadingPercent;

    public string LoadingText => _loadingText;

    public string AppVersion => _appVersion;

    public float LoadingBar => _loadingBar;

    public bool DevelopmentModeShown => _developmentMode;

    public bool PrototypeModeShown => _prototypeMode;

    public bool OfflineModeShown => _offlineMode;

    protected override void Start()
    {
        _loadingBar = 0f;
        _loadingController = Service<LoadingController>.Get();
        _appVersion = $"v{AppInfo.Version.ToLowerInvariant()}";
        _developmentMode = _prototypeMode = _offlineMode = AppInfo.IsDebugBuild;
    }

    protected override void Update()
    {
        var levelLoading = Service<LevelController>.Get()?.IsLoading ?? false;
        if (_loadingController is null || (!_loadingController.IsLoading && !levelLoading)) return;
        _targetLoadingPercent = _loadingController.LoadingProgress;
        _loadingBar += (_targetLoadingPercent - _loadingBar) * 0.25f;
        var percent = (int)(_loadingBar * 100f);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            _loadingText = PercentTexts[Math.Clamp(percent, 0, 100)];
        }
    }

    private int _shownPercent;

    // The label changes most frames while loading; the texts are made once.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(static i => $"{i}%").ToArray();
}

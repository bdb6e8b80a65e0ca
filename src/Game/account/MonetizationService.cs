using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>Ads: which ad units the game uses and when it may show them.</summary>
public sealed class MonetizationService : Behaviour
{
    private ProfileService? _profileService;
    private NetworkService? _networkService;
    private AnalyticsService? _analyticsService;

    public MonetizationConfig? Config { get; private set; }

    /// <summary>The ad unit ids in use: the debug ones when the config says so, else the Android ones.</summary>
    public AdIdContainer? AdIds { get; private set; }

    internal ProfileService? ProfileService => _profileService;

    internal NetworkService? NetworkService => _networkService;

    internal AnalyticsService? AnalyticsService => _analyticsService;

    protected override void Awake() => Service<MonetizationService>.Register(this);

    protected override void OnDestroy() => Service<MonetizationService>.Unregister(this, true);

    /// <summary>Takes its config and services; called by the loading controller right after the profile service's.</summary>
    public void Init()
    {
        Config = ConfigFinder.Instance?.MonetizationConfig;
        _profileService = Service<ProfileService>.Get();
        _networkService = Service<NetworkService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        if (Config is null)
        {
            Log.Error("Monetization", "No monetization config is set in the config finder; ads stay off.");
            return;
        }
        AdIds = Config.UseDebugAdIds ? Config.DebugAdIds : Config.AndroidAdIds;
    }
}

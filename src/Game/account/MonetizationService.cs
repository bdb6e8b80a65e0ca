using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// Ads: which ad units the game uses and the entry points a screen would call to show one. No ad provider is behind
/// them: nothing is ever ready, the show and request calls do nothing, no callback or event is ever raised.
/// </summary>
public sealed class MonetizationService : Behaviour
{
    internal bool _isInitialized;
    internal float _timeOfLastInterstitial;
    internal float _timeOfLastRewarded;
    internal float _timeSinceLaunch;
    internal int _interstitialRetryAttempt;
    internal int _rewardedRetryAttempt;
    internal int _bannerRetryAttept;
    internal MonetizationConfig? _monetizationConfig;
    internal AdIdContainer? _adIdContainer;

    private ProfileService? _profileService;
    private NetworkService? _networkService;
    private AnalyticsService? _analyticsService;

    // Nothing raises the ad events; they keep their listeners for an ad provider to call.
    private Action? _bannerAdDisplayed;
    private Action? _bannerAdClosed;
    private Action? _rewardedAdWatched;
    private Action? _rewardedAdFailed;

    public event Action? OnBannerAdDisplayed
    {
        add => _bannerAdDisplayed += value;
        remove => _bannerAdDisplayed -= value;
    }

    public event Action? OnBannerAdClosed
    {
        add => _bannerAdClosed += value;
        remove => _bannerAdClosed -= value;
    }

    internal event Action? _onRewardedAdWatched
    {
        add => _rewardedAdWatched += value;
        remove => _rewardedAdWatched -= value;
    }

    internal event Action? _onRewardedAdFailed
    {
        add => _rewardedAdFailed += value;
        remove => _rewardedAdFailed -= value;
    }

    public MonetizationConfig? Config => _monetizationConfig;

    /// <summary>The ad unit ids in use: the debug ones when the config says so, else the Android ones.</summary>
    public AdIdContainer? AdIds => _adIdContainer;

    internal ProfileService? ProfileService => _profileService;

    internal NetworkService? NetworkService => _networkService;

    internal AnalyticsService? AnalyticsService => _analyticsService;

    /// <summary>Never set: no ad provider starts.</summary>
    public bool IsInitialized => _isInitialized;

    public bool IsInterstitialAdReady => false;

    public bool IsRewardedAdReady => false;

    public bool IsBannerAdReady => false;

    public float TimeSinceLastInterstitial => Time.RealtimeSinceStartup - _timeOfLastInterstitial;

    public float TimeSinceLastRewarded => Time.RealtimeSinceStartup - _timeOfLastRewarded;

    public float TimeSinceLoad => Time.RealtimeSinceStartup - _timeSinceLaunch;

    protected override void Awake() => Service<MonetizationService>.Register(this);

    protected override void OnDestroy() => Service<MonetizationService>.Unregister(this, true);

    /// <summary>Takes its config and services; called by the loading controller right after the profile service's.</summary>
    public void Init()
    {
        _monetizationConfig = ConfigFinder.Instance?.MonetizationConfig;
        _profileService = Service<ProfileService>.Get();
        _networkService = Service<NetworkService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        if (_monetizationConfig is null)
        {
            Log.Error("Monetization", "No monetization config is set in the config finder; ads stay off.");
            return;
        }
        _adIdContainer = _monetizationConfig.UseDebugAdIds ? _monetizationConfig.DebugAdIds : _monetizationConfig.AndroidAdIds;
    }

    public void ShowBannerAd()
    {
    }

    public void HideBanner()
    {
    }

    public void RequestInterstitialAd()
    {
    }

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs? args)
    {
    }

    public void ShowInterstitialAd()
    {
    }

    public void HideInterstitialAd()
    {
    }

    public void RequestRewardedAd()
    {
    }

    /// <summary>Shows nothing; neither callback is ever called.</summary>
    public void ShowRewadedAd(Action? onRewardEarned, Action? onRewardFailed)
    {
    }
}

using Engine.Content;

/// <summary>Ad switches, intervals and ad unit ids.</summary>
public sealed class MonetizationConfig : ConfigAsset
{
    public bool ShowAds;
    public bool UseDebugAdIds;

    /// <summary>Seconds.</summary>
    public int FirstLaunchInitialAdInterval = 120;

    /// <summary>Seconds.</summary>
    public int InterstitialAdInterval = 60;

    /// <summary>Seconds.</summary>
    public int RewardedAdInterval = 30;

    public bool ShowBannerAds;
    public AdIdContainer AndroidAdIds = new();
    public AdIdContainer iOSAdIds = new();
    public AdIdContainer DebugAdIds = new();
}

/// <summary>The ad unit ids of one platform.</summary>
public sealed class AdIdContainer
{
    public string BannerAdId = "";
    public string InterstitialAdId = "";
    public string RewardedAdId = "";
}

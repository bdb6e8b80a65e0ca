using ClientServerShared;
using Engine.Core;

/// <summary>
/// The local feature switches in one place, taken from <see cref="LocalFeatureLocksConfig"/> when it wakes. Social
/// features need both the player login and the social switch: without either, social, friends and clans are off.
/// </summary>
public sealed class FeatureLock : Behaviour
{
    // Names of remote switches (not read).
    public const string ks_social_features = "ks_social_features";
    public const string ks_friends = "ks_friends";
    public const string ks_clans = "ks_clans";
    public const string ks_store = "ks_store";
    public const string ks_events = "ks_events";

    internal LocalFeatureLocksConfig? _localFeatureLocks;

    public bool SocialFeatures { get; set; }
    public bool Friends { get; set; }
    public bool Clans { get; set; }
    public bool Store { get; set; }
    public bool Events { get; set; }
    public bool PlayerLogin { get; set; }
    public bool HardCurrency { get; set; }
    public bool SoftCurrency { get; set; }
    public bool GDPRButton { get; set; }

    protected override void Awake() => SetLocalFeatureLocks();

    /// <summary>Copies the local switches (all but <see cref="Events"/>, which keeps its value) and applies the social rule.</summary>
    public void SetLocalFeatureLocks()
    {
        var config = _localFeatureLocks;
        if (config is null)
        {
            Log.Warning("TitleData", "No local feature switches are set on the feature lock; every switch stays as it is.");
        }
        else
        {
            HardCurrency = config.HardCurrency;
            SoftCurrency = config.SoftCurrency;
            PlayerLogin = config.PlayerLogin;
            SocialFeatures = config.SocialFeatures;
            Friends = config.Friends;
            Clans = config.Clans;
            Store = config.Store;
            GDPRButton = config.GDPRButton;
        }
        SetConditionalLocks();
    }

    /// <summary>The social rule: unless both <see cref="PlayerLogin"/> and <see cref="SocialFeatures"/> are set, social, friends and clans are cleared.</summary>
    public void SetConditionalLocks()
    {
        if (PlayerLogin && SocialFeatures) return;
        SocialFeatures = false;
        Friends = false;
        Clans = false;
    }

    /// <summary>Applies the social rule; the title data is not read.</summary>
    public void SetRemoteFeatureLocks(VorlenTitleData titleData) => SetConditionalLocks();
}

using System.Globalization;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Vorlen.Analytics;

/// <summary>
/// The one entry point of counted game events. Each tracking operation refreshes the four common properties
/// on the hub, builds the event's own properties and hands both to the hub (<see cref="Analytics"/>), which
/// logs the event under "AnalyticsEvent" and passes it to its sinks.
/// </summary>
public sealed class AnalyticsService : Behaviour
{
    public const string cSecondsSinceInstall = "Seconds Since Install";
    public const string cTotalSecondsPlayed = "Total Seconds Played";
    public const string cFirstTimeAppVersion = "First Time App Version";
    public const string cIsland = "Island";

    private Analytics? _analytics;
    private TimeTracker? _timeTracker;
    private ProfileService? _profileService;
    private GameController? _gameController;

    /// <summary>The game controller taken by <see cref="Init"/>; null before.</summary>
    internal GameController? GameController => _gameController;

    protected override void Awake()
    {
        Service<AnalyticsService>.Register(this);
        _analytics = GetComponent<Analytics>();
        if (_analytics is null) Log.Error("Analytics", "No analytics hub is on the analytics service's object; events are not logged.");
    }

    protected override void Start()
    {
        _timeTracker = Service<TimeTracker>.Get();
        _profileService = Service<ProfileService>.Get();
    }

    protected override void OnDestroy() => Service<AnalyticsService>.Unregister(this, true);

    /// <summary>Takes the game controller; called by the begin-game routine before the load-end event.</summary>
    public void Init() => _gameController = Service<GameController>.Get();

    /// <summary>
    /// The four common properties from live values, in order: seconds since install, total seconds played (also
    /// stored under "Vorlen-TotalSecondsPlayed"), the first app version of the player's profile (null when never
    /// stamped) and the level number.
    /// </summary>
    public Dictionary<string, object?> GetSuperProperties()
    {
        // Looked up again when missing, so an event sent before this service started still carries them.
        _timeTracker ??= Service<TimeTracker>.Get();
        _profileService ??= Service<ProfileService>.Get();
        _gameController ??= Service<GameController>.Get();
        return new Dictionary<string, object?>
        {
            [cSecondsSinceInstall] = _timeTracker?.GetSecondsSinceInstall() ?? 0,
            [cTotalSecondsPlayed] = _timeTracker?.GetTotalSecondsPlayed() ?? 0,
            [cFirstTimeAppVersion] = _profileService?.ClientPlayerInfo?.ClientEntityData.Data?.FirstTimeAppVersion,
            [cIsland] = _gameController?.Level ?? 1,
        };
    }

    /// <summary>"Load Start", without properties and without refreshing the common ones; the only event sent before <see cref="Init"/>.</summary>
    public void TrackLoadStart() => _analytics?.TrackEvent("Load Start", null);

    /// <summary>"Load End" with the load time in seconds as text (invariant digits, so every device reports "1.5").</summary>
    public void TrackLoadEnd(float loadTime) => Track("Load End", new() { ["Load Time"] = loadTime.ToString(CultureInfo.InvariantCulture) });

    public void TrackLevelBegin() => Track("Level Begin", new());

    public void TrackLevelComplete() => Track("Level Complete", new());

    public void TrackLevelRetry() => Track("Level Retry", new());

    public void TrackZoneComplete(MapConfig mapConfig) => Track("Zone Complete", new() { ["Map"] = mapConfig.Name });

    public void TrackLevelFailed() => Track("Level Failed", new());

    /// <summary>"Round Start"; the round number is not sent.</summary>
    public void TrackRoundStart(int round) => Track("Round Start", new());

    /// <summary>"Round Complete"; the round number is not sent.</summary>
    public void TrackRoundComplete(int round) => Track("Round Complete", new());

    /// <summary>A structure's first build: "Built Structure" with its name.</summary>
    public void TrackBuiltStructure(string name) => Track("Built Structure", new() { ["Structure Name"] = name });

    /// <summary>An upgrade, sent as "Built Structure" too, with the level it reaches.</summary>
    public void TrackUpgradedStructure(string name, int newLevel) =>
        Track("Built Structure", new() { ["Structure Name"] = name, ["New Level"] = newLevel });

    public void TrackStructureRepaired(string name) => Track("Repaired Structure", new() { ["Structure Name"] = name });

    /// <param name="step">The step's number from 1.</param>
    public void TrackCompletedTutorialStep(string tutorialName, int step) =>
        Track("Completed Tutorial Step", new() { ["Tutorial Name"] = tutorialName, ["Step"] = step });

    public void TrackUnlockedProp(CharacterProps.PropType propType) => Track("Unlocked Prop", new() { ["Prop Type"] = propType.ToString() });

    /// <param name="level">The level number before it is raised.</param>
    public void TrackIslandComplete(int level) => Track("Island Complete", new() { ["Island"] = level });

    public void TrackPlayerDied() => Track("Player Died", new());

    public void TrackCharacterDied(Character character) =>
        Track("Character Died", new() { ["Character Name"] = character.CharacterInfoConfig?.CharacterName });

    public void TrackOpenedUpgradeScreen() => Track("Opened Upgrade Screen", new());

    public void TrackEquipedWeapon(CharacterProps.PropType propType) => Track("Equiped Weapon", new() { ["Weapon Name"] = propType.ToString() });

    public void TrackUpgradedWeapon(CharacterProps.PropType propType, int newLevel) =>
        Track("Upgraded Weapon", new() { ["Weapon Name"] = propType.ToString(), ["New Level"] = newLevel });

    public void TrackUpgradedCharacter(int level) => Track("Upgraded Character", new() { ["New Level"] = level });

    public void TrackRewardedAdRewardedUser(string unitID) => Track("Rewarded Ad Shown", new() { ["Ad Unit"] = unitID });

    public void TrackRewardedAdClosedBeforeReward(string unitID) => Track("Rewarded Ad Cancelled", new() { ["Ad Unit"] = unitID });

    public void TrackInterstitialShown(string unitID) => Track("Interstitial Ad Shown", new() { ["Ad Unit"] = unitID });

    public void TrackBannerAdShown(string unitID) => Track("Banner Ad Shown", new() { ["Ad Unit"] = unitID });

    /// <summary>Sends nothing.</summary>
    public void TrackRewardedAdFailedToShow(int errorCode, string unitID) { }

    /// <summary>Sends nothing.</summary>
    public void TrackInterstitialFailedToShow(int errorCode, string unitID) { }

    /// <summary>Sends nothing.</summary>
    public void TrackBannerAdFailedToShow(int errorCode, string unitID) { }

    private void Track(string eventName, Dictionary<string, object?> properties)
    {
        var super = GetSuperProperties();
        if (_analytics is null) return;
        _analytics.SetSuperProperties(super);
        _analytics.TrackEvent(eventName, properties);
    }
}

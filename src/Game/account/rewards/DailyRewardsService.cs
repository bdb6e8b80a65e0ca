using System.Collections;
using ClientServerShared;
using Engine.Core;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>
/// Runs the player's daily-reward event: a run of reward days from the title data and a streak of consecutive days.
/// The streak ("consecutivedays") and the last unlock ("lastunlocktime", Unix seconds) live in the settings store;
/// each day check unlocks the next day (streak + 1, the screen opens outside play) once midnight UTC has passed, or
/// resets the streak when a whole day was missed. Which event the player is in lives in the read-only player data.
/// </summary>
public sealed partial class DailyRewardsService : Behaviour
{
    public const string cDayStreakKey = "consecutivedays";
    public const string cLastUnlockTimeKey = "lastunlocktime";

    /// <summary>Days after its start at which an event without a streak expires.</summary>
    public const int cExpiryDays = DailyRewardClaims.ExpiryDays;

    internal PlayerDataDailyRewardEvent? _activeDailyRewardEvent;
    internal int _dayStreak;
    internal bool _rewardScreenActive;
    internal DateTime _lastUnlockDateTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    internal DateTime _nextUnlockDateTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    internal bool _settingRewardTime;

    /// <summary>True once the unlock times are set or read back; no day check runs before.</summary>
    internal bool _unlockTimeKnown;

    internal DailyRewardsRemote? _dailyRewardsRemote;

    private bool _enabled;
    private bool _claiming;
    private bool _dailyRewardsButtonShown;
    private DataStore? _dataStore;
    private NetworkService? _networkService;
    private UIService? _uiService;
    private ProfileService? _profileService;
    private GameController? _gameController;
    private LoadingController? _loadingController;

    /// <summary>Raised after each change of the streak by an unlock or a reset.</summary>
    public event Action? DayStreakChanged;

    public PlayerDataDailyRewardEvent? ActiveDailyRewardEvent => _activeDailyRewardEvent;

    /// <summary>The day streak; setting it stores it.</summary>
    public int DayStreak
    {
        get => _dayStreak;
        set
        {
            _dayStreak = Math.Max(0, value);
            DataStore?.SetInt(cDayStreakKey, _dayStreak);
        }
    }

    /// <summary>True while the daily-rewards screen is open; the screen clears it when it closes.</summary>
    public bool RewardScreenActive
    {
        get => _rewardScreenActive;
        set => _rewardScreenActive = value;
    }

    /// <summary>From now to the next unlock; negative once that time has passed.</summary>
    public TimeSpan TimeUntilNextUnlock => _nextUnlockDateTime - TimeService.TimeNow;

    public DateTime NextUnlockDateTime => _nextUnlockDateTime;

    public DailyRewardsRemote? DailyRewardsRemote => _dailyRewardsRemote;

    /// <summary>Whether the main menu's daily-rewards button should show (the player has an event).</summary>
    public bool DailyRewardsButtonShown => _dailyRewardsButtonShown;

    private DataStore? DataStore => EngineObject.IsAlive(_dataStore) ? _dataStore : _dataStore = Service<DataStore>.Get();

    protected override void Awake()
    {
        Service<DailyRewardsService>.Register(this);
        _dailyRewardsRemote = new DailyRewardsRemote(this);
    }

    protected override void Start()
    {
        if (!TitleDataService.VorlenTitleData.Features.DailyRewardsEnabled) return;
        _enabled = true;
        _dataStore = Service<DataStore>.Get();
        _networkService = Service<NetworkService>.Get();
        _profileService = Service<ProfileService>.Get();
        _gameController = Service<GameController>.Get();
        _loadingController = Service<LoadingController>.Get();
        // A damaged setting reads as -1: no streak.
        _dayStreak = Math.Max(0, DataStore?.GetInt(cDayStreakKey) ?? 0);
        if (_networkService is not null)
        {
            _networkService.OnNetworkServiceStatusChanged += OnNetworkStatusChanged;
            _networkService.OnOnlineModeChanged += OnOnlineModeChanged;
        }
#if DEBUG
        TimeService.UsingTimeServiceDebugTime += CheckForRewardProgress;
#endif
        CheckClaimedAmount();
    }

    protected override void Update()
    {
        if (_rewardScreenActive) CheckForRewardProgress();
    }

    protected override void OnDestroy()
    {
        Service<DailyRewardsService>.Unregister(this, true);
#if DEBUG
        TimeService.UsingTimeServiceDebugTime -= CheckForRewardProgress;
#endif
        if (!_enabled || _networkService is null) return;
        _networkService.OnNetworkServiceStatusChanged -= OnNetworkStatusChanged;
        _networkService.OnOnlineModeChanged -= OnOnlineModeChanged;
    }

    /// <summary>
    /// The start-up step (run only when title data enables daily rewards): takes the player's active event, or starts
    /// the next one; without an event the main menu's button hides.
    /// </summary>
    public IEnumerator InitDailyRewards()
    {
        var readOnly = ReadOnlyData;
        if (DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(readOnly) is { } active)
        {
            _activeDailyRewardEvent = active;
            ShowDailyRewardsButton(true);
        }
        else
        {
            yield return CheckForDailyRewardEventsRoutine(readOnly);
        }
        if (_activeDailyRewardEvent is null) ShowDailyRewardsButton(false);
        CheckClaimedAmount();
    }

    /// <summary>
    /// Opens the daily-rewards screen on the active event after a day check; when it is open already, its streak counts
    /// up again. The main menu calls it only with connectivity.
    /// </summary>
    public void ShowDailyRewards()
    {
        if (_rewardScreenActive)
        {
            Screen()?.StartStreakCountUpRoutine();
            return;
        }
        CheckForRewardProgress();
        if (_activeDailyRewardEvent is not { } rewardEvent) return;
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        var screen = _uiService?.ViewStack?.GetViewModelAndPushToTop<DailyRewardsViewModel>();
        if (screen is null) return;
        screen.Show(rewardEvent);
        RewardScreenActive = true;
    }

    /// <summary>
    /// The day check: once the next unlock time has passed, a check on the day after it unlocks a day and a later one
    /// (a whole day missed) resets the streak. Nothing happens before the unlock time is known, or while an unlock or
    /// reset is being applied.
    /// </summary>
    public void CheckForRewardProgress()
    {
        if (!_unlockTimeKnown || _settingRewardTime) return;
        var now = TimeService.TimeNow;
        if (now <= _nextUnlockDateTime) return;
        var days = (int)(now - _nextUnlockDateTime).TotalDays;
        _settingRewardTime = true;
        if (days == 0) StartRoutine(RewardUnlocked());
        else ResetRewards();
    }

    /// <summary>
    /// After a claim and at start: when every day of the active event after the first is claimed (also for a single
    /// day), the event is completed (and stored) and the main menu's button shows.
    /// </summary>
    public void CheckClaimedAmount()
    {
        if (_activeDailyRewardEvent is not { } rewardEvent) return;
        if (!DailyRewardClaims.AreDaysAfterTheFirstClaimed(rewardEvent)) return;
        ShowDailyRewardsButton(true);
        if (rewardEvent.Completed) return;
        rewardEvent.Completed = true;
        SaveReadOnlyData();
        EndEventOnServer(rewardEvent);
    }

    /// <summary>
    /// Claims day <paramref name="day"/> of the active event and tells <paramref name="onComplete"/> whether it was
    /// claimed. In online mode the server marks it (granting an item day's item) and sends back the player's record, which
    /// is stored; otherwise a currency day is marked here and stored, and an item day cannot be claimed (nothing grants
    /// the item). A claim while another is under way, of a day that is not claimable, fails.
    /// </summary>
    public void ClaimRewardForDay(int day, Action<bool>? onComplete)
    {
        var rewardEvent = _activeDailyRewardEvent;
        if (_claiming)
        {
            onComplete?.Invoke(false);
            return;
        }
        if (DailyRewardClaims.WhyNotClaimable(rewardEvent, day) is { } why)
        {
            Log.Warning(cLogFilter, $"Day {day} cannot be claimed: {why}");
            onComplete?.Invoke(false);
            return;
        }
        if (IsOnline && rewardEvent!.DailyRewardEventID is { } id && _dailyRewardsRemote is { } remote)
        {
            _claiming = true;
            StartRoutine(remote.ClaimDailyReward(id, day,
                () =>
                {
                    _claiming = false;
                    TakeActiveEventFromRecord(id);
                    // An item day's item was granted on the server: the inventory mirror fetches it.
                    if (IsDayClaimed(day) && _activeDailyRewardEvent!.Days[day].Reward is { IsCurrency: false })
                        _profileService?.ClientPlayerInfo?.ClientInventory.RefreshInventory(null, null);
                    onComplete?.Invoke(IsDayClaimed(day));
                },
                error =>
                {
                    _claiming = false;
                    Log.Warning(cLogFilter, $"Claiming day {day} failed: {error}");
                    onComplete?.Invoke(false);
                }));
            return;
        }
        if (!rewardEvent!.Days[day].Reward.IsCurrency)
        {
            Log.Warning(cLogFilter, $"Day {day} gives an item, which only the server can grant; it stays unclaimed.");
            onComplete?.Invoke(false);
            return;
        }
        DailyRewardClaims.Claim(rewardEvent, day, TimeService.TimeNow);
        SaveReadOnlyData();
        onComplete?.Invoke(true);
    }
}

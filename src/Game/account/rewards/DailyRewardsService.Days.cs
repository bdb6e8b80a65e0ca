using System.Collections;
using ClientServerShared;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The unlock clock, the event check and the records behind the daily rewards.</summary>
public sealed partial class DailyRewardsService
{
    public const string cLogFilter = "DailyRewards";

    /// <summary>The game plays against the backend: events start and days are claimed on the server.</summary>
    public bool IsOnline => _networkService is { InOnlineMode: true } && _profileService is { IsLoggedIn: true };

    /// <summary>The mirror of the read-only player data, which holds the player's events.</summary>
    internal ClientReadOnlyPlayerData? ReadOnlyMirror
    {
        get
        {
            if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
            return _profileService?.ClientPlayerInfo?.ClientReadOnlyPlayerData;
        }
    }

    internal ReadOnlyPlayerData? ReadOnlyData => ReadOnlyMirror?.Data;

    internal void SaveReadOnlyData() => ReadOnlyMirror?.SaveLocally();

    /// <summary>
    /// The event check: the player's active event when there is one; otherwise the next event of the title data is
    /// started (through the server in online mode, else here, stored at once) and the streak resets. Then an active
    /// event that has run too long without a streak expires.
    /// </summary>
    internal IEnumerator CheckForDailyRewardEventsRoutine(ReadOnlyPlayerData? readOnlyPlayerData)
    {
        if (DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(readOnlyPlayerData) is { } active)
        {
            _activeDailyRewardEvent = active;
            ShowDailyRewardsButton(true);
        }
        else if (readOnlyPlayerData is not null && DailyRewardEventUtils.IsNewDailyRewardEventAvailable(TitleDataService.VorlenTitleData, readOnlyPlayerData))
        {
            if (IsOnline && _dailyRewardsRemote is { } remote)
            {
                var started = false;
                yield return remote.StartNewAvailableDailyRewardEvent(() => started = true,
                    error => Log.Warning(cLogFilter, $"The server did not start a daily reward event: {error}"));
                if (started && DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(ReadOnlyData) is { } fromServer)
                {
                    _activeDailyRewardEvent = fromServer;
                    ShowDailyRewardsButton(true);
                }
            }
            else if (DailyRewardEventUtils.StartNewDailyRewardEvent(TitleDataService.VorlenTitleData, readOnlyPlayerData))
            {
                _activeDailyRewardEvent = DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(readOnlyPlayerData);
                SaveReadOnlyData();
                ShowDailyRewardsButton(true);
            }
            ResetRewards();
        }
        if (_activeDailyRewardEvent is { } current) CheckDailyRewardExpiry(current);
    }

    /// <summary>An event that started more than 28 days ago expires while the streak is 0 (stored at once).</summary>
    internal void CheckDailyRewardExpiry(PlayerDataDailyRewardEvent dailyRewardEvent)
    {
        if (TimeService.TimeNow <= dailyRewardEvent.StartDate.AddDays(cExpiryDays) || DayStreak != 0 || dailyRewardEvent.Expired) return;
        dailyRewardEvent.Expired = true;
        SaveReadOnlyData();
        EndEventOnServer(dailyRewardEvent);
    }

    /// <summary>
    /// Online, an event completed or expired here is ended on the server too ("EndDailyRewardEvent"), whose record (stored)
    /// comes back; otherwise the next login would bring it back active and no new event could start. Offline the local
    /// mark stays, and the check marks it again once the server's record is in.
    /// </summary>
    private void EndEventOnServer(PlayerDataDailyRewardEvent dailyRewardEvent)
    {
        if (!IsOnline || dailyRewardEvent.DailyRewardEventID is not { } id || _dailyRewardsRemote is not { } remote) return;
        StartRoutine(remote.EndDailyRewardEvent(id, () => TakeActiveEventFromRecord(id),
            error => Log.Warning(cLogFilter, $"The server did not end the daily reward event \"{id}\": {error}")));
    }

    /// <summary>
    /// The network reports a connection: the first one ever only starts the clock; later ones read the last unlock back
    /// and run the day check.
    /// </summary>
    internal void OnNetworkStatusChanged(NetworkService.ConnectionType connection)
    {
        if (connection == NetworkService.ConnectionType.Disconnected) return;
        var stored = DataStore?.GetInt(cLastUnlockTimeKey) ?? -1;
        if (stored < 0)
        {
            SetNextUnlockTime();
            return;
        }
        _lastUnlockDateTime = TimeService.UnixTimeToDateTime(stored);
        if (_lastUnlockDateTime > TimeService.TimeNow)
        {
            // A last unlock later than now (a clock set back, a damaged setting) would hold every later day until then.
            Log.Warning(cLogFilter, $"The stored last unlock ({_lastUnlockDateTime:u}) is later than now; it counts as now.");
            SetNextUnlockTime();
            return;
        }
        SetUnlockTimeToMidnight();
        CheckForRewardProgress();
    }

    /// <summary>Online mode came after the start-up: the login brought the server's record, so the event is taken from it again.</summary>
    private void OnOnlineModeChanged(bool online)
    {
        if (!online || !_enabled) return;
        _activeDailyRewardEvent = null;
        StartRoutine(ReloadEventRoutine());
    }

    private IEnumerator ReloadEventRoutine()
    {
        yield return CheckForDailyRewardEventsRoutine(ReadOnlyData);
        if (_activeDailyRewardEvent is null) ShowDailyRewardsButton(false);
        CheckClaimedAmount();
        if (_rewardScreenActive && _activeDailyRewardEvent is { } rewardEvent) Screen()?.RebindEvent(rewardEvent);
    }

    /// <summary>The last unlock is now (stored); the next one is the following midnight (UTC).</summary>
    internal void SetNextUnlockTime()
    {
        _lastUnlockDateTime = TimeService.TimeNow;
        DataStore?.SetInt(cLastUnlockTimeKey, ToUnixSeconds(_lastUnlockDateTime));
        SetUnlockTimeToMidnight();
        _settingRewardTime = false;
    }

    private void SetUnlockTimeToMidnight()
    {
        _nextUnlockDateTime = DateTime.SpecifyKind(_lastUnlockDateTime.Date.AddDays(1), DateTimeKind.Utc);
        _unlockTimeKnown = true;
    }

    internal void ResetRewards()
    {
        SetNextUnlockTime();
        DayStreak = 0;
        DayStreakChanged?.Invoke();
    }

    /// <summary>A day unlocked: the streak grows; once the game has an event and every scene, the screen opens unless a game is being played.</summary>
    internal IEnumerator RewardUnlocked()
    {
        SetNextUnlockTime();
        DayStreak++;
        DayStreakChanged?.Invoke();
        while (_activeDailyRewardEvent is null) yield return null;
        if (!EngineObject.IsAlive(_gameController))
        {
            _gameController = Service<GameController>.Get();
            yield return null;
        }
        if (!EngineObject.IsAlive(_loadingController)) _loadingController = Service<LoadingController>.Get();
        while (_loadingController is { AllScenesLoaded: false }) yield return null;
        if (_gameController is { IsGameInProgress: true }) yield break;
        ShowDailyRewards();
    }

    /// <summary>After a server reply replaced the record: the active event is that record's event of the id.</summary>
    private void TakeActiveEventFromRecord(string eventID)
    {
        if (DailyRewardClaims.FindEvent(ReadOnlyData, eventID) is { } fresh) _activeDailyRewardEvent = fresh;
        if (_rewardScreenActive && _activeDailyRewardEvent is { } rewardEvent) Screen()?.RebindEvent(rewardEvent);
    }

    private bool IsDayClaimed(int day) =>
        _activeDailyRewardEvent?.Days is { } days && day >= 0 && day < days.Count && days[day] is { Claimed: true };

    private DailyRewardsViewModel? Screen()
    {
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        return _uiService?.ViewStack is { } stack && stack.HasViewModel<DailyRewardsViewModel>() ? stack.GetViewModel<DailyRewardsViewModel>() : null;
    }

    /// <summary>Shows or hides the main menu's daily-rewards button; a menu that starts later asks <see cref="DailyRewardsButtonShown"/>.</summary>
    private void ShowDailyRewardsButton(bool show)
    {
        _dailyRewardsButtonShown = show;
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        if (_uiService?.ViewStack is { } stack && stack.HasViewModel<MainMenuViewModel>()) stack.GetViewModel<MainMenuViewModel>()?.ShowDailyRewardsButton(show);
    }

    private static int ToUnixSeconds(DateTime utc) =>
        (int)Math.Clamp(new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds(), 0L, int.MaxValue);
}

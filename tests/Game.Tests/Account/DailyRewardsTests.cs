using System.Numerics;
using ClientServerShared;
using Game.Tests.Support;
using Online.Connectivity;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

public class DailyRewardsTests : GameTestBase
{
    private static readonly DateTime DayD = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly FakeChecker _checker = new();

    private DailyRewardsService Rewards => Service<DailyRewardsService>.Get()!;

    private DailyRewardsViewModel Screen => Service<UIService>.Get()!.ViewStack!.GetViewModel<DailyRewardsViewModel>()!;

    private NetworkService Network => Service<NetworkService>.Get()!;

    private static int Unix(DateTime utc) => (int)new DateTimeOffset(utc).ToUnixTimeSeconds();

    /// <summary>
    /// Starts the game at <paramref name="now"/> with the given streak, last unlock and read-only record stored, outside
    /// play (as on the main menu) unless asked otherwise.
    /// </summary>
    private void Start(DateTime now, int streak = 0, DateTime? lastUnlock = null, ReadOnlyPlayerData? readOnly = null, bool inPlay = false)
    {
        T.WallClock.UtcNow = now;
        T.Store.SetInt(DailyRewardsService.cDayStreakKey, streak);
        if (lastUnlock is { } last) T.Store.SetInt(DailyRewardsService.cLastUnlockTimeKey, Unix(last));
        if (readOnly is not null) T.Store.SetString(ClientReadOnlyPlayerData.cStorageKey, readOnly.ConvertToJson());
        BootAndStart();
        Service<GameController>.Get()!._isGameInProgress = inPlay;
    }

    /// <summary>The network reports a connection, as a finished check does.</summary>
    private void Connect()
    {
        Network.Checker = _checker;
        Network.OnlineLayerEnabled = true;
        _checker.Finish(ConnectivityStatus.Connected);
        T.Step();
    }

    /// <summary>A record in which the player is in a run of <paramref name="eventId"/> started at <paramref name="start"/>.</summary>
    private static ReadOnlyPlayerData InEvent(DateTime start, int days = 10, string eventId = "welcome-days", params int[] claimed)
    {
        var run = new PlayerDataDailyRewardEvent { DailyRewardEventID = eventId, StartDate = start };
        for (var i = 0; i < days; i++)
            run.Days.Add(new PlayerDataDailyReward { Reward = new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.SC, Amount = 50 + i * 10 }, Claimed = claimed.Contains(i) });
        return new ReadOnlyPlayerData { DailyRewardEvents = { run } };
    }

    private ReadOnlyPlayerData StoredRecord() => ReadOnlyPlayerData.CreateFromJson(T.Store.GetString(ClientReadOnlyPlayerData.cStorageKey, ""));

    /// <summary>Opens the screen and steps until its count-up has run.</summary>
    private DailyRewardsViewModel OpenScreen()
    {
        Rewards.ShowDailyRewards();
        var screen = Screen;
        T.RunUntil(() => screen.Showing && !screen.CountingUp && T.Audio.CountOf("DailyRewardsBuildUp") > 0, 1200, "the count-up has run");
        return screen;
    }

#if DEBUG
    [Theory]
    // Last unlock at 10:00 on day D; the game starts later that evening and the debug clock moves on to 00:00 on D+1
    // exactly, to 00:00:01, and to 00:30 on D+2.
    [InlineData(0, 1, 3, false)]
    [InlineData(1, 1, 4, true)]
    [InlineData(1800, 25, 0, false)]
    public void TheDebugClockUnlocksTheNextDayAfterMidnightAndAMissedDayResetsTheStreak(int secondsAfter23, int skipHours, int streak, bool opens)
    {
        Start(DayD.AddHours(23).AddSeconds(secondsAfter23), streak: 3, lastUnlock: DayD.AddHours(10), readOnly: InEvent(DayD));
        Connect();
        Assert.Equal(3, Rewards.DayStreak);
        Assert.Equal(DayD.AddDays(1), Rewards.NextUnlockDateTime);

        Service<TimeService>.Get()!.SkipForwardHour(skipHours);
        T.RunFrames(10);
        Assert.Equal(streak, Rewards.DayStreak);
        Assert.Equal(streak, T.Store.GetInt(DailyRewardsService.cDayStreakKey, -1));
        Assert.Equal(opens, Screen.Showing);
        if (streak != 3) Assert.Equal(TimeService.TimeNow.Date.AddDays(1), Rewards.NextUnlockDateTime);
    }

    [Fact]
    public void TheFirstConnectionOnlyStartsTheClockAndNoCheckRunsBeforeIt()
    {
        Start(DayD.AddHours(15), streak: 2, readOnly: InEvent(DayD));
        // The debug clock moving before any connection checks nothing (no missed day out of an unknown time).
        Service<TimeService>.Get()!.SkipForwardHour(1);
        T.Step();
        Assert.Equal(2, Rewards.DayStreak);

        Connect();
        Assert.Equal(Unix(DayD.AddHours(16)), T.Store.GetInt(DailyRewardsService.cLastUnlockTimeKey, 0));
        Assert.Equal(DayD.AddDays(1), Rewards.NextUnlockDateTime);
        Assert.Equal(DateTimeKind.Utc, Rewards.NextUnlockDateTime.Kind);
        Assert.Equal(2, Rewards.DayStreak);
        T.RunFrames(5);
        Assert.False(Screen.Showing);
    }
#endif

    [Theory]
    [InlineData(400.0)]
    [InlineData(double.PositiveInfinity)]
    public void AStoredLastUnlockLaterThanNowCountsAsNowAndTheNextDayStillUnlocks(double daysAhead)
    {
        var now = DayD.AddHours(15);
        var stored = double.IsInfinity(daysAhead) ? DateTime.UnixEpoch.AddSeconds(int.MaxValue) : now.AddDays(daysAhead);
        Start(now, streak: 2, lastUnlock: stored, readOnly: InEvent(DayD, claimed: 0), inPlay: true);
        Connect();
        Assert.Equal(DayD.AddDays(1), Rewards.NextUnlockDateTime);
        Assert.Equal(Unix(now), T.Store.GetInt(DailyRewardsService.cLastUnlockTimeKey, 0));
        Assert.Contains(T.Logs.Entries, e => e.Message.Contains("later than now", StringComparison.Ordinal));

        // The next day's first connection unlocks it, as without the damaged setting.
        T.WallClock.UtcNow = DayD.AddDays(1).AddMinutes(5);
        _checker.Finish(ConnectivityStatus.NoDNSConnection);
        T.Step();
        _checker.Finish(ConnectivityStatus.Connected);
        T.RunFrames(10);
        Assert.Equal(3, Rewards.DayStreak);
    }

    [Fact]
    public void ADayUnlockedDuringPlayGrowsTheStreakWithoutOpeningTheScreen()
    {
        Start(DayD.AddDays(1).AddMinutes(5), streak: 1, lastUnlock: DayD.AddHours(9), readOnly: InEvent(DayD, claimed: 0), inPlay: true);
        Connect();
        T.RunFrames(10);
        Assert.Equal(2, Rewards.DayStreak);
        Assert.False(Screen.Showing);
    }

    [Fact]
    public void TheFirstStartTakesTheTitleDatasFirstEventAndStoresIt()
    {
        Start(DayD.AddHours(12), streak: 5);
        var active = Rewards.ActiveDailyRewardEvent!;
        Assert.Equal("welcome-days", active.DailyRewardEventID);
        Assert.Equal(10, active.Days.Count);
        Assert.Equal(0, Rewards.DayStreak);
        var stored = Assert.Single(StoredRecord().DailyRewardEvents);
        Assert.Equal(("welcome-days", DayD.AddHours(12), false), (stored.DailyRewardEventID, stored.StartDate, stored.Completed));
    }

    [Theory]
    [InlineData(10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, true)]
    [InlineData(10, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, false)]
    [InlineData(1, new int[0], true)]
    public void AnEventIsCompletedWhenEveryDayAfterTheFirstIsClaimedAndThatIsStored(int days, int[] claimed, bool completed)
    {
        Start(DayD.AddHours(12), streak: 1, readOnly: InEvent(DayD, days, "welcome-days", claimed));
        Assert.Equal(completed, Rewards.ActiveDailyRewardEvent!.Completed);
        Assert.Equal(completed, StoredRecord().DailyRewardEvents[0].Completed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AnEventOlderThan28DaysExpiresOnlyWithoutAStreak(int streak, bool expired)
    {
        Start(DayD, streak: streak, readOnly: InEvent(DayD.AddDays(-29)));
        Rewards.StartRoutine(Rewards.CheckForDailyRewardEventsRoutine(Rewards.ReadOnlyData));
        T.Step();
        Assert.Equal(expired, Rewards.ActiveDailyRewardEvent!.Expired);
        Assert.Equal(expired, StoredRecord().DailyRewardEvents[0].Expired);
    }

    [Theory]
    // Streak, event days: the count-up stops at the smallest of the streak (at most 10), the event's days and the tiles.
    [InlineData(0, 10, 0)]
    [InlineData(14, 10, 10)]
    [InlineData(5, 3, 3)]
    public void TheStreakCountsUpAlongThePath(int streak, int days, int reached)
    {
        Start(DayD.AddHours(12), streak: streak, readOnly: InEvent(DayD, days));
        T.Audio.Clear();
        var screen = OpenScreen();
        Assert.Equal(reached.ToString(), screen.DayStreakText);
        Assert.Equal(reached == 0, screen.ComebackTomorrowShown);
        Assert.Equal(reached, screen.Tiles.Count(t => t.CanClaimReward));
        // The last day shown has no path piece beyond it.
        Assert.Equal(Math.Max(0, Math.Min(reached, days - 1)), screen.Tiles.Count(t => t.PathComplete));
        Assert.Equal(days, screen.Tiles.Count(t => t.GameObject.ActiveSelf));
        Assert.Equal(reached, T.Audio.CountOf("RewardTile"));
        Assert.Equal(reached > 0 ? 1 : 0, T.Audio.CountOf("RegularDailyReward"));
        Assert.Contains("DailyRewardsBuildUp", T.Audio.Stopped);
        if (reached == 10) Assert.Equal(1f + 9 * DailyRewardsViewModel.cPitchSemitoneIncrease, T.Audio.Played.Last(p => p.Name == "RewardTile").Pitch, 3);
    }

    [Fact]
    public void ClaimingADayFliesItsCoinsStoresTheClaimAndKeepsItAfterARestart()
    {
        Start(DayD.AddHours(12), streak: 2, readOnly: InEvent(DayD, claimed: 0));
        Network._currentStatus = ConnectivityStatus.Connected;
        var screen = OpenScreen();
        var wallet = Service<CurrencyService>.Get()!;
        var before = wallet.SoftCurrency;
        var tile = screen.Tiles[1];
        Assert.True(tile.CanClaimReward);
        Assert.False(screen.Tiles[0].CanClaimReward);

        T.Click(tile._button!);
        T.RunFrames(30);
        Assert.Equal(before + 60, wallet.SoftCurrency);
        Assert.False(tile.CanClaimReward);
        Assert.True(tile.ClaimedLookShown);
        Assert.Equal("CLAIMED", tile.ClaimText);
        Assert.Contains(Service<UIService>.Get()!.CurrencyDisplay!.Transform.GetComponentsInChildren<CurrencyVFX>(), v => v.Playing);
        Assert.True(StoredRecord().DailyRewardEvents[0].Days[1].Claimed);

        // Claimed stays claimed: a restart reads the record back and the tile shows it claimed.
        Service<LoadingController>.Get()!.UnloadAllScenesAndRestart(ReloadGameReason.None);
        T.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false, AllScenesLoaded: true }, 1200, "the game has restarted");
        Service<GameController>.Get()!._isGameInProgress = false;
        Assert.True(Rewards.ActiveDailyRewardEvent!.Days[1].Claimed);
        var again = OpenScreen();
        Assert.False(again.Tiles[1].CanClaimReward);
        Assert.True(again.Tiles[1].ClaimedLookShown);
    }

    [Fact]
    public void AnOfflineClaimSaysOfflineAndTheDayStaysClaimable()
    {
        Start(DayD.AddHours(12), streak: 1, readOnly: InEvent(DayD));
        var screen = OpenScreen();
        var wallet = Service<CurrencyService>.Get()!;
        var before = wallet.SoftCurrency;
        T.Click(screen.Tiles[0]._button!);
        T.RunSeconds(0.3);
        Assert.Equal("You are offline!", Service<NotificationService>.Get()!._feedbackNotification!.Text);
        Assert.True(screen.Tiles[0].CanClaimReward);
        Assert.Equal(before, wallet.SoftCurrency);
        Assert.False(StoredRecord().DailyRewardEvents[0].Days[0].Claimed);
    }

    [Fact]
    public void TappingALockedDayWigglesTheHourglassFromItsRestPoseEachTime()
    {
        Start(DayD.AddHours(12), streak: 1, readOnly: InEvent(DayD));
        var screen = OpenScreen();
        var glass = screen._hourGlass!;
        var rest = (glass.LocalScale, glass.LocalRotation);
        T.Audio.Clear();
        T.Click(screen.Tiles[5]._button!);
        T.RunFrames(2);
        Assert.Equal(1, T.Audio.CountOf("HourGlassWiggle"));
        Assert.NotEqual(rest.LocalScale, glass.LocalScale);
        var midway = glass.LocalScale;

        // A second tap starts over from rest: at the same time into it the pose matches the first wiggle's.
        T.Click(screen.Tiles[5]._button!);
        T.RunFrames(2);
        Assert.Equal(midway.X, glass.LocalScale.X, 2);
        Assert.Equal(2, T.Audio.CountOf("HourGlassWiggle"));
        T.RunSeconds(2.5);
        Assert.Equal(rest.LocalScale.X, glass.LocalScale.X, 3);
        Assert.True(Quaternion.Dot(rest.LocalRotation, glass.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void TheFirstTimeHintShowsOnceAndFadesOnTheFirstClaim()
    {
        Start(DayD.AddHours(12), streak: 1, readOnly: InEvent(DayD));
        Network._currentStatus = ConnectivityStatus.Connected;
        var screen = OpenScreen();
        Assert.True(screen.TutorialActive);
        T.RunSeconds(1.2);
        Assert.True(screen._tutorialGreyOut!.Alpha > 0.85f);
        Assert.Contains(DailyRewardsViewModel.cTutorialKey, PlayerData.CreateFromJson(T.Store.GetString(ClientPlayerData.cStorageKey, "")).TutorialProgress);

        T.Click(screen.Tiles[0]._button!);
        T.RunSeconds(1.2);
        Assert.False(screen.TutorialActive);
        Assert.False(screen._tutorialGreyOut.GameObject.ActiveSelf);

        screen.Hide();
        T.RunFrames(10);
        Rewards.DayStreak = 2;
        var again = OpenScreen();
        Assert.False(again.TutorialActive);
    }

    [Fact]
    public void TheMenusButtonShowsWhileThereIsAnEventAndOpensTheScreenOnlyWithConnectivity()
    {
        Start(DayD.AddHours(12), streak: 1, readOnly: InEvent(DayD));
        var menu = Service<UIService>.Get()!.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        Assert.True(menu._dailyRewardsButton!.ActiveSelf);
        menu.OnDailyRewardPressed();
        T.RunSeconds(0.3);
        Assert.Equal(MainMenuViewModel.cOfflineText, Service<NotificationService>.Get()!._feedbackNotification!.Text);
        Assert.False(Screen.Showing);

        Network._currentStatus = ConnectivityStatus.Connected;
        menu.OnDailyRewardPressed();
        T.Step();
        Assert.True(Screen.Showing);
        Assert.True(Rewards.RewardScreenActive);
        Screen.OnClosePressed();
        T.RunFrames(10);
        Assert.False(Rewards.RewardScreenActive);
    }

    [Fact]
    public void WithEveryEventTakenThereIsNoEventAndNoButton()
    {
        var record = new ReadOnlyPlayerData();
        foreach (var id in new[] { "welcome-days", "island-explorer" }) record.DailyRewardEvents.Add(new PlayerDataDailyRewardEvent { DailyRewardEventID = id, Completed = true });
        Start(DayD.AddHours(12), streak: 4, readOnly: record);
        Assert.Null(Rewards.ActiveDailyRewardEvent);
        Assert.Equal(4, Rewards.DayStreak);
        Assert.False(Service<UIService>.Get()!.ViewStack!.GetViewModel<MainMenuViewModel>()!._dailyRewardsButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(-3723.0, "01:02:03")]
    [InlineData(93784.0, "02:03:04")]
    public void TheCountdownShowsHoursMinutesAndSecondsWithoutSignOrDays(double seconds, string shown)
    {
        Assert.Equal(shown, DailyRewardsViewModel.FormatCountdown(TimeSpan.FromSeconds(seconds)));
    }
}

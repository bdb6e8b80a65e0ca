using ClientServerShared;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

/// <summary>The daily rewards online, against the local server in this process.</summary>
public sealed class DailyRewardsOnlineTests : GameTestBase
{
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    public DailyRewardsOnlineTests()
    {
        _online = new OnlineStepping(T, _server.Address);
        StartAtMainMenu = true;
    }

    private DailyRewardsService Rewards => Service<DailyRewardsService>.Get()!;

    private DailyRewardsViewModel Screen => Service<UIService>.Get()!.ViewStack!.GetViewModel<DailyRewardsViewModel>()!;

    private ReadOnlyPlayerData ServerRecord() =>
        ReadOnlyPlayerData.CreateFromJson(_server.Server.Store.UserData(ClientPlayerInfo.MasterPlayerID, readOnly: true)[SharedGameConsts.READONLY_PLAYER_DATA_KEY].Value!);

    private void UntilStartedOnline() =>
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false, AllScenesLoaded: true } && Service<NetworkService>.Get() is { InOnlineMode: true, HasConnectivity: true }
                            && Rewards.ActiveDailyRewardEvent is not null, "the game has started online with an event", 2000);

#if DEBUG
    // Moves the debug clock, which release builds leave out.
    [Fact]
    public void TheServerStartsTheEventAClaimGoesThroughItAndStaysClaimedAfterARestartAndALogin()
    {
        T.WallClock.UtcNow = new DateTime(2026, 6, 1, 21, 0, 0, DateTimeKind.Utc);
        Boot();
        UntilStartedOnline();
        Assert.Equal("welcome-days", Assert.Single(ServerRecord().DailyRewardEvents).DailyRewardEventID);
        Assert.Equal(0, Rewards.DayStreak);
        Assert.False(Screen.Showing);

        // Past midnight the next day unlocks and, on the menu, the screen opens on it.
        Service<TimeService>.Get()!.SkipForwardHour(4);
        _online.Until(() => Screen.Showing && !Screen.CountingUp && Screen.Tiles[0].CanClaimReward, "the screen has counted up to the new day", 1200);
        Assert.Equal(1, Rewards.DayStreak);
        var wallet = Service<CurrencyService>.Get()!;
        var soft = wallet.SoftCurrency;
        Screen.Tiles[0].OnClick();
        Assert.Equal(soft, wallet.SoftCurrency);
        _online.Until(() => wallet.SoftCurrency == soft + 50, "the claim is paid after the server's OK", 200);
        Assert.True(ServerRecord().DailyRewardEvents[0].Days[0].Claimed);
        Assert.True(Rewards.ActiveDailyRewardEvent!.Days[0].Claimed);
        Assert.False(Screen.Tiles[0].CanClaimReward);

        // A restart logs in again and takes the server's record: the same event, the day still claimed.
        Service<LoadingController>.Get()!.UnloadAllScenesAndRestart(ReloadGameReason.None);
        _online.Frames(5);
        UntilStartedOnline();
        Assert.Single(ServerRecord().DailyRewardEvents);
        Assert.True(Rewards.ActiveDailyRewardEvent!.Days[0].Claimed);
        Assert.Equal(1, Rewards.DayStreak);
    }
#endif

    [Fact]
    public void AnEventThatExpiresOnlineStaysExpiredAfterALoginAndTheNextOneStartsOnTheServer()
    {
        T.WallClock.UtcNow = new DateTime(2026, 6, 1, 21, 0, 0, DateTimeKind.Utc);
        Boot();
        UntilStartedOnline();
        // The player left the event 29 days ago (by the game's clock and the server's) without coming back.
        var record = ServerRecord();
        var earlier = _server.Server.Now < T.WallClock.UtcNow ? _server.Server.Now : T.WallClock.UtcNow;
        record.DailyRewardEvents[0].StartDate = earlier.AddDays(-29);
        _server.Server.Store.SetUserData(ClientPlayerInfo.MasterPlayerID, readOnly: true, SharedGameConsts.READONLY_PLAYER_DATA_KEY, record.ConvertToJson());
        Service<LoadingController>.Get()!.UnloadAllScenesAndRestart(ReloadGameReason.None);
        _online.Frames(5);
        UntilStartedOnline();
        Assert.Equal(0, Rewards.DayStreak);

        Rewards.StartRoutine(Rewards.CheckForDailyRewardEventsRoutine(Rewards.ReadOnlyData));
        _online.Until(() => ServerRecord().DailyRewardEvents[0].Expired && Rewards.ReadOnlyData!.DailyRewardEvents[0].Expired, "the server's record holds the event expired", 200);
        Assert.True(Rewards.ActiveDailyRewardEvent is { Expired: true } or { DailyRewardEventID: "island-explorer" });

        // The next login brings it expired, so the next event of the title data starts on the server.
        Service<LoadingController>.Get()!.UnloadAllScenesAndRestart(ReloadGameReason.None);
        _online.Frames(5);
        UntilStartedOnline();
        Assert.Equal("island-explorer", Rewards.ActiveDailyRewardEvent!.DailyRewardEventID);
        Assert.Equal(new[] { "welcome-days", "island-explorer" }, ServerRecord().DailyRewardEvents.Select(e => e.DailyRewardEventID));
        Assert.True(ServerRecord().DailyRewardEvents[0].Expired);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}

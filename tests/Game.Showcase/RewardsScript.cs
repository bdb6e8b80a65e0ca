using System.Collections;
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "rewards" scene: the whole game started past its opening, with a player two days into the first daily reward
/// event (both claimed) whose last unlock was yesterday morning. Once loaded, the daily-rewards screen opens: the welcome
/// banner crosses, the screen slides in and the streak counts up along the path; the new day is claimed (its coins fly
/// to the counter); then the debug clock moves past midnight and the next day unlocks. Pictures are saved at each step.
/// </summary>
public sealed class RewardsScript : Behaviour
{
    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        var store = world.GetSystem<KeyValueStore>();
        if (store.GetString(ProgressionService.cSaveFileKey, "") == "")
        {
            var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
            var save = new SaveFile { Level = 1, SoftCurrency = 120, HardCurrency = 4, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
            store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
            var now = world.WallClock.UtcNow;
            var run = new PlayerDataDailyRewardEvent { DailyRewardEventID = "welcome-days", StartDate = now.AddDays(-2) };
            var days = new[] { (CurrencyType.SC, 50), (CurrencyType.SC, 75), (CurrencyType.HC, 2), (CurrencyType.SC, 100), (CurrencyType.SC, 125), (CurrencyType.HC, 3), (CurrencyType.SC, 150), (CurrencyType.SC, 200), (CurrencyType.HC, 5), (CurrencyType.HC, 10) };
            for (var i = 0; i < days.Length; i++)
                run.Days.Add(new PlayerDataDailyReward { Reward = new TitleDataReward { IsCurrency = true, CurrencyType = days[i].Item1, Amount = days[i].Item2 }, Claimed = i < 2 });
            store.SetString(ClientReadOnlyPlayerData.cStorageKey, new ReadOnlyPlayerData { DailyRewardEvents = { run } }.ConvertToJson());
            store.SetInt(DailyRewardsService.cDayStreakKey, 2);
            store.SetInt(DailyRewardsService.cLastUnlockTimeKey, (int)new DateTimeOffset(now.Date.AddDays(-1).AddHours(9)).ToUnixTimeSeconds());
        }
        GameBoot.Boot(world);
        var go = new GameObject("RewardsScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<RewardsScript>()._shots = shots;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (Service<LoadingController>.Get() is not { IsLoading: false, AllScenesLoaded: true }) yield return null;
        yield return Wait.Seconds(1f);
        var rewards = Service<DailyRewardsService>.Get()!;
        var network = Service<NetworkService>.Get()!;
        // No backend yet: the connection is taken as there, so the clock runs and the claim is kept on the device.
        network._currentStatus = Online.Connectivity.ConnectivityStatus.Connected;
        Service<GameController>.Get()!._isGameInProgress = false;
        rewards.OnNetworkStatusChanged(NetworkService.ConnectionType.Connected);
        foreach (var at in new[] { 0.35f, 0.45f, 0.9f, 0.6f, 1.2f, 1.2f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"open-streak{rewards.DayStreak}");
        }
        var screen = Service<UIService>.Get()!.ViewStack!.GetViewModel<DailyRewardsViewModel>()!;
        while (screen.CountingUp) yield return null;
        yield return Wait.Seconds(0.6f);
        _shots.Request("counted-up");
        var tile = screen.Tiles.FirstOrDefault(t => t.CanClaimReward);
        tile?.OnClick();
        foreach (var at in new[] { 0.25f, 0.6f, 0.6f, 1.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"claim-sc{Service<CurrencyService>.Get()!.SoftCurrency}");
        }
#if DEBUG
        var clock = Service<TimeService>.Get()!;
        var hours = (int)Math.Ceiling(rewards.TimeUntilNextUnlock.TotalHours);
        clock.SkipForwardHour(Math.Max(1, hours));
#endif
        foreach (var at in new[] { 0.5f, 1.5f, 2.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"next-day-streak{rewards.DayStreak}");
        }
    }
}

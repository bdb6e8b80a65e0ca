using System.Collections;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Storage;
using Online.Server.Hosting;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "rewards-mail" scene: the whole game, past its opening, against the game's server run in this process on a free
/// loopback port. A new player logs in and the server starts the first daily reward event; the player is taken to be a
/// few days into it, so when the debug clock moves past midnight the daily-rewards screen opens (the welcome banner
/// crosses, the screen slides in, the streak counts up along the path). The first day is claimed through the server and
/// its coins fly to the counter; the clock moves past the next midnight and the next day unlocks. Then the menu's mail
/// button (with its unread badge) opens the list, the first message shows with its banner, and its gifts are claimed
/// box by box, in the language --lang CODE asks for. Pictures are saved at each step; it quits after the last one.
/// </summary>
public sealed class RewardsMailShow : Behaviour
{
    /// <summary>The streak the player is taken to have before the clock moves on.</summary>
    public const int cStreakBefore = 3;

    private DefenceShots _shots = null!;
    private Server _server = null!;
    private string _language = "en";

    /// <summary>Owns the in-process game server and its data folder for the run.</summary>
    public sealed class Server : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "islandkeep-showcase-server-" + Guid.NewGuid().ToString("N"));

        public GameServer? Running { get; private set; }

        public Uri Start()
        {
            Running = GameServer.StartAsync(new ServerOptions
            {
                Port = 0,
                DataFolder = _folder,
                ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
                ConsoleLog = false,
            }).GetAwaiter().GetResult();
            return Running.BaseAddress;
        }

        public void Dispose()
        {
            try
            {
                Running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            catch (ObjectDisposedException)
            {
            }
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    public static void Boot(World world, DefenceShots shots, Server server, string language)
    {
        var store = world.GetSystem<KeyValueStore>();
        if (store.GetString(ProgressionService.cSaveFileKey, "") == "")
        {
            var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
            var save = new SaveFile { Level = 1, SoftCurrency = 120, HardCurrency = 4, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
            store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
        }
        var address = server.Start();
        Log.Info("Showcase", $"The game's server runs on {address}.");
        GameBoot.Boot(world, address);
        var go = new GameObject("RewardsMailShow");
        world.Scenes.DontDestroyOnLoad(go);
        var show = go.AddComponent<RewardsMailShow>();
        show._shots = shots;
        show._server = server;
        show._language = language;
    }

    protected override IEnumerator StartAsRoutine()
    {
        var waited = 0f;
        while (Service<LoadingController>.Get() is not { IsLoading: false, AllScenesLoaded: true } || Service<NetworkService>.Get() is not { InOnlineMode: true })
        {
            waited += World.Time.UnscaledDeltaTime;
            if (waited > 60f)
            {
                Log.Error("Showcase", "The game did not go online within a minute.");
                World.Quit();
                yield break;
            }
            yield return null;
        }
        Engine.Localization.Localizer.CurrentLanguageCode = _language;
        var rewards = Service<DailyRewardsService>.Get()!;
        while (rewards.ActiveDailyRewardEvent is null) yield return null;
        yield return Wait.Seconds(1f);
        Log.Info("Showcase", $"The server started the event \"{rewards.ActiveDailyRewardEvent.DailyRewardEventID}\"; {Held()}.");
        _shots.Request("menu-online");
        Service<GameController>.Get()!._isGameInProgress = false;

        // A player who came back three days running: the next midnight unlocks the fourth day.
        rewards.DayStreak = cStreakBefore;
        SkipToNextUnlock(rewards);
        foreach (var at in new[] { 0.3f, 0.35f, 0.45f, 0.9f, 0.6f, 0.8f, 0.8f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"open-streak{rewards.DayStreak}");
        }
        var screen = Service<UIService>.Get()!.ViewStack!.GetViewModel<DailyRewardsViewModel>()!;
        while (screen.CountingUp) yield return null;
        yield return Wait.Seconds(1.2f);
        _shots.Request("counted-up");

        var tile = screen.Tiles.FirstOrDefault(t => t.CanClaimReward);
        yield return null;
        tile?.OnClick();
        foreach (var at in new[] { 0.2f, 0.35f, 0.5f, 1.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"claim-sc{Service<CurrencyService>.Get()!.SoftCurrency}");
        }
        Log.Info("Showcase", $"After the claim: {Held()}.");

        SkipToNextUnlock(rewards);
        foreach (var at in new[] { 0.5f, 1.5f, 2.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"next-day-streak{rewards.DayStreak}");
        }
        yield return null;
        screen.OnClosePressed();
        yield return Wait.Seconds(1f);
        _shots.Request($"menu-unread{Service<SeenService>.Get()!.UnreadMail}");

        var ui = Service<UIService>.Get()!.ViewStack!;
        yield return null;
        ui.GetViewModel<MainMenuViewModel>()!.OnDevMessagesPressed();
        yield return Wait.Seconds(0.8f);
        _shots.Request("mail-list");
        var mail = ui.GetViewModel<MailPopup>()!;
        yield return null;
        mail.ShownRows.FirstOrDefault()?.OnOpenPressed();
        var message = ui.GetViewModel<ViewMailPopup>()!;
        foreach (var at in new[] { 0.1f, 0.5f, 1.0f })
        {
            yield return Wait.Seconds(at);
            _shots.Request(message.BannerShown ? "message-banner" : "message");
        }
        yield return null;
        message.OnClaimGiftPressed();
        foreach (var at in new[] { 0.15f, 0.25f, 0.3f, 0.6f, 1.2f })
        {
            yield return Wait.Seconds(at);
            var wallet = Service<CurrencyService>.Get()!;
            _shots.Request($"gifts-sc{wallet.SoftCurrency}-hc{wallet.HardCurrency}");
        }
        Log.Info("Showcase", $"After the gifts: {Held()}.");
        yield return null;
        message.OnClosePressed();
        yield return Wait.Seconds(0.8f);
        _shots.Request("mail-list-read");
        yield return null;
        mail.OnClosePressed();
        yield return Wait.Seconds(0.8f);
        _shots.Request($"menu-unread{Service<SeenService>.Get()!.UnreadMail}");
        yield return Wait.Seconds(0.5f);
        World.Quit();
    }

    /// <summary>Moves the game's clock on to the next day's unlock. Only debug builds can move the clock; a release
    /// build of the showcase shows the screens as they stand.</summary>
    private static void SkipToNextUnlock(DailyRewardsService rewards)
    {
#if DEBUG
        var hours = (int)Math.Ceiling(rewards.TimeUntilNextUnlock.TotalHours);
        Service<TimeService>.Get()!.SkipForwardHour(Math.Max(1, hours));
#else
        Log.Warning("Showcase", $"A release build cannot move the clock; the next unlock stays {rewards.TimeUntilNextUnlock} away.");
#endif
    }

    private string Held()
    {
        var store = _server.Running?.Store;
        if (store is null) return "no server";
        var json = store.UserData(ClientPlayerInfo.MasterPlayerID, readOnly: true).GetValueOrDefault(ClientServerShared.SharedGameConsts.READONLY_PLAYER_DATA_KEY)?.Value;
        var record = string.IsNullOrEmpty(json) ? null : ClientServerShared.ReadOnlyPlayerData.CreateFromJson(json);
        var events = record?.DailyRewardEvents ?? new();
        var claimedDays = events.Sum(e => e.Days.Count(d => d.Claimed));
        return $"the server holds {events.Count} event(s) of this player with {claimedDays} day(s) claimed and {record?.ClaimedMailGifts.Count ?? 0} mail gift(s) claimed";
    }
}

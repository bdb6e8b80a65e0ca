using System.Diagnostics;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;
using Engine.Core;
using Vorlen.Messaging;
using Game.Tests.Support;
using Vorlen.ServiceLocator;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Playthrough;

/// <summary>
/// An hour of play from a new game, through the pad's stick and the mouse only: levels won and failed, retries, upgrades
/// and relaunches of the game on its device store. Online it also plays against the server started here with a second
/// game beside it: containers granted and opened, daily rewards, mail gifts, and a bounded round of friend, chat, clan
/// and profile requests. It fails on any logged error, any request not answered exactly once, a save or a server record
/// that differs from what was played, and memory that grows between the run's second and last quarter.
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>Game time simulated per run.</summary>
    public const double cPlaySeconds = 3600;

    /// <summary>Frames of 1/30 s: two fixed steps each, half the frames of a 60 Hz run.</summary>
    public const double cFrameSeconds = 1.0 / 30.0;

    public const double cRelaunchEverySeconds = 900;

    /// <summary>Game time after which a level neither won nor failed counts as stuck.</summary>
    public const double cStallSeconds = 600;

    /// <summary>Online rounds of containers and social requests, one every few minutes of play.</summary>
    public const int cOnlineRounds = 8;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "islandkeep-soak-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly Dictionary<string, int> _answers = new();
    private readonly List<string> _asked = new();
    private LocalServer? _server;
    private GameClient? _game;
    private GameClient? _friend;
    private DateTime _clock = Environment.GetEnvironmentVariable("SOAK_START") is { } start ? DateTime.Parse(start, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal) : new(2026, 6, 1, 23, 40, 0, DateTimeKind.Utc);

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
        GameTestBase.ResetProcessState();
        Directory.CreateDirectory(_folder);
    }

    private string _lastFlags = "";
    private int _requestsBefore;
    private ProgressionService? _watchedProgression;
    private Played? _loaded;

    private string StorePath => Path.Combine(_folder, "device.db");

    private void Say(string line)
    {
        _output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("SOAK_LOG") is { } path) File.AppendAllText(path, line + "\n");
    }

    [SoakFact]
    public void AnHourOfPlayOfflineKeepsItsSaveAndItsMemory() => Run(online: false);

    [SoakFact]
    public void AnHourOfPlayOnlineWithASecondGameKeepsTheServersRecords() => Run(online: true);

    private void Run(bool online)
    {
        if (online)
        {
            _server = new LocalServer();
            _friend = new GameClient("B", _server.Address);
            _friend.T.FrameSeconds = cFrameSeconds;
        }
        var watch = Stopwatch.StartNew();
        var player = new SoakPlayer();
        if (Environment.GetEnvironmentVariable("SOAK_TRACE") == "1") player.Trace = Say;
        Launch(playOpening: true);
        _friend?.Boot();
        StepUntil(() => _game!.Started && (_friend?.Started ?? true), "the games have started", 3000);
        if (online) Assert.True(_game!.In(() => Service<NetworkService>.Get() is { InOnlineMode: true, HasConnectivity: true }), "the game is online");

        var played = 0.0;
        var levelsReached = 1;
        var lastLevel = 1;
        var relaunches = 0;
        var nextRelaunch = cRelaunchEverySeconds;
        var onlineRounds = 0;
        var nextOnline = 240.0;
        var memory = new List<long>();
        var nextQuarter = cPlaySeconds / 4;
        var social = online ? new SocialRound(this) : null;
        var nextReport = 300.0;
        var (levelAtLastMove, failsAtLastMove, lastMove) = (1, 0, 0.0);
        var frames = 0;
        var memoryAtStart = Memory();
        Say($"memory at start {memoryAtStart / 1e6:0.0} MB");
        while (played < cPlaySeconds)
        {
            _game!.In(() => player.Apply(_game.World, _game.T.Input.Raw));
            Step();
            frames++;
            if (Environment.GetEnvironmentVariable("SOAK_TRACE") == "1")
            {
                var flags = _game.In(() => $"progress {Service<GameController>.Get()?.IsGameInProgress} menu {Service<UIService>.Get()?.MainTabMenu?.IsShowing} loading {Service<LevelController>.Get()?.IsLoading} level {Service<GameController>.Get()?.Level} plays {player.Plays}");
                if (flags != _lastFlags) Say($"{played:0.00} s: {flags}");
                _lastFlags = flags;
            }
            played += cFrameSeconds;
            var level = _game.In(() => Service<GameController>.Get()?.Level ?? lastLevel);
            if (level != lastLevel)
            {
                // The level number only ever moves on by one, and only when a level is won.
                if (level != lastLevel + 1)
                    foreach (var e in _game.T.Logs.Entries.TakeLast(60)) Say($"  {e.Time:0.00} [{e.Filter}] {e.Message}");
                Assert.Equal(lastLevel + 1, level);
                lastLevel = level;
                levelsReached++;
            }
            // Play moves on: a level won or failed every few minutes at most.
            if (level != levelAtLastMove || player.LevelsFailed != failsAtLastMove) (levelAtLastMove, failsAtLastMove, lastMove) = (level, player.LevelsFailed, played);
            if (played - lastMove > cStallSeconds)
            {
                CollectErrors();
                Assert.Fail($"Nothing moved on for {cStallSeconds / 60:0} min of play on level {level}: {Screens()}, player: {_game.In(() => player.Doing)}; enemies {Enemies()}; errors: {string.Join(" | ", _errors.Take(5))}");
            }
            if (played >= nextQuarter)
            {
                memory.Add(Memory());
                Say($"{played:0} s: memory {memory[^1] / 1e6:0.0} MB");
                nextQuarter += cPlaySeconds / 4;
            }
            if (played >= nextReport)
            {
                nextReport += double.Parse(Environment.GetEnvironmentVariable("SOAK_EVERY") ?? "300");
                var known = _errors.Count;
                CollectErrors();
                foreach (var error in _errors.Skip(known).Take(5)) Say("  error: " + error);
                Say($"{played:0} s ({watch.Elapsed.TotalSeconds:0} s): level {lastLevel}, failed {player.LevelsFailed}, upgrades {player.Upgrades}, coins {Wallet().Soft}, relaunches {relaunches}, online rounds {onlineRounds}, requests {Requests()}, {Screens()}, player: {_game.In(() => player.Doing)}");
            }
            if (!_game.In(() => player.AtRest)) continue;
            if (played >= nextRelaunch && SaveMatchesPlay())
            {
                Relaunch(player);
                relaunches++;
                nextRelaunch = played + cRelaunchEverySeconds;
            }
            else if (social is not null && onlineRounds < cOnlineRounds && played >= nextOnline)
            {
                social.Play(onlineRounds++);
                nextOnline = played + (cPlaySeconds - 600) / cOnlineRounds;
            }
        }

        // The end: at rest, the save written, then one more launch from it.
        StepUntil(() =>
        {
            var now = _game!.In(() => Service<GameController>.Get()?.Level ?? lastLevel);
            if (now == lastLevel + 1) (lastLevel, levelsReached) = (now, levelsReached + 1);
            if (_game.In(() => player.AtRest) && SaveMatchesPlay()) return true;
            _game.In(() => player.Apply(_game.World, _game.T.Input.Raw));
            return false;
        }, "the game is at rest with its save written", 20000);
        var memoryAtEnd = Memory();
        var before = State();
        Relaunch(player);
        relaunches++;
        Assert.Equal(levelsReached, before.Level);
        // The hero also levels up as the game goes on; each upgrade bought adds one.
        Assert.True(before.HeroLevel >= 1 + player.HeroUpgrades, $"hero level {before.HeroLevel} after {player.HeroUpgrades} upgrades");
        social?.CheckServerRecords(player.DaysClaimed);
        CollectErrors();

        Say($"soak {(online ? "online" : "offline")}: played {played / 60:0} min of game time in {frames} frames, {watch.Elapsed.TotalSeconds:0} s: level {lastLevel} reached, " +
            $"{levelsReached - 1} levels won, {player.LevelsFailed} failed and retried, {player.Upgrades} upgrades bought ({player.HeroUpgrades} the hero's) " +
            $"in {player.UpgradeVisits} visits, {relaunches} relaunches, {onlineRounds} online rounds, days claimed {string.Join(",", player.DaysClaimed.Order())}, " +
            $"requests {Requests()}, memory at start {memoryAtStart / 1e6:0.0} MB, by quarter {string.Join(" / ", memory.Select(m => $"{m / 1e6:0.0}"))} MB, at end {memoryAtEnd / 1e6:0.0} MB");
        Assert.Empty(_errors);
        Assert.True(player.StrayPopups == 0, "the upgrade popup was found open " + string.Join("; ", player.Strays));
        Assert.All(_asked, name => Assert.Equal(1, _answers.GetValueOrDefault(name)));
        var chain = _game!.In(() => Service<LevelController>.Get()!.TotalLevels);
        Assert.True(lastLevel > 2 * chain, $"an hour reaches past the second island twice (level {lastLevel} of a chain of {chain})");
        Assert.True(player.LevelsFailed > 0, "some levels failed");
        // The coins of crates and fallen enemies (online also the mail's gifts) buy upgrades in the popup.
        Assert.True(player.Upgrades > 0, $"some upgrades were bought ({player.UpgradeVisits} visits to the popup)");
        // Memory is flat from the second quarter to the end (a margin for the garbage collector's heaps).
        Assert.True(memory[3] < memory[1] * 1.15 + 8_000_000, $"memory grew from {memory[1] / 1e6:0.0} MB to {memory[3] / 1e6:0.0} MB");
    }

    /// <summary>The seed of each launch's random source (SOAK_SEED, 1 by default): another seed plays another hour.</summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("SOAK_SEED"), out var seed) ? seed : 1;

    /// <summary>Boots the game on the device store file, as the executable does after the first run.</summary>
    private void Launch(bool playOpening = false)
    {
        _game = new GameClient("A", _server?.Address, StorePath, _clock, Seed);
        _game.T.FrameSeconds = cFrameSeconds;
        _game.World.MaxFixedStepsPerFrame = 4;
        GameBoot.RegisterContent();
        _game.Boot(playOpening);
    }

    /// <summary>Quits the game (its logs checked) and starts it again from its store.</summary>
    private void Relaunch(SoakPlayer player)
    {
        var before = State();
        CollectErrors();
        _requestsBefore += _game!.Online?.Http.Requested.Count ?? 0;
        _game!.Dispose();
        _friend?.World.MakeCurrent();
        _loaded = null;
        Launch();
        player.Relaunched();
        StepUntil(() => _game!.Started && _loaded is not null, "the relaunched game has loaded", 3000);
        Assert.Equal(before with { HeroLevel = 0 }, _loaded!.Value with { HeroLevel = 0 });
        Assert.Equal(before.HeroLevel, State().HeroLevel);
        // It opens on its menu: the player presses Play.
        StepUntil(() =>
        {
            if (_game!.In(() => Service<GameController>.Get() is { IsGameInProgress: true })) return true;
            _game.In(() => player.Apply(_game.World, _game.T.Input.Raw));
            return false;
        }, "the relaunched game plays", 3000);
    }

    private void Step()
    {
        _clock = _clock.AddSeconds(cFrameSeconds);
        _game!.T.WallClock.UtcNow = _clock;
        _game.Step();
        // What the launch took from the save, read as the saved world state is handed out (the world moves on at once:
        // a worker may pay coins into a store in the first second).
        if (_loaded is null && _game.In(() => Service<ProgressionService>.Get()) is { } progression && progression != _watchedProgression)
        {
            _watchedProgression = progression;
            progression.OnLoadGame += _ => _loaded ??= State();
        }
        if (_friend is not null)
        {
            _friend.T.WallClock.UtcNow = _clock;
            _friend.Step();
        }
        if (_game.T.Logs.Entries.Count > 4000) CollectErrors();
    }

    private void StepUntil(Func<bool> condition, string because, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (i > 0)
            {
                _game!.WaitForMessaging(TimeSpan.FromMilliseconds(5));
                _friend?.WaitForMessaging(TimeSpan.FromMilliseconds(5));
            }
            Step();
        }
        CollectErrors();
        Assert.Fail($"Not reached within {maxFrames} frames: {because}. Errors: {string.Join(" | ", _errors.Take(5))}");
    }

    /// <summary>Keeps the errors and drops the other log lines, so that the log sink does not grow with play.</summary>
    private void CollectErrors()
    {
        foreach (var game in new[] { _game, _friend })
        {
            if (game is null) continue;
            _errors.AddRange(game.T.Logs.Errors.Select(e => $"{game.Name} [{e.Filter}] {e.Message}"));
            game.T.Logs.Entries.Clear();
        }
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private string Screens() => _game!.In(() =>
    {
        var game = Service<GameController>.Get();
        var manager = Service<LevelController>.Get()?.ActiveLevel?.EnemyBaseManager;
        var hero = Service<PlayerController>.Get()?.Character;
        var shown = Service<UIService>.Get()?.ViewStack?.GetComponentsInChildren<ViewModel>(false).Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.GetType().Name);
        var tutorials = Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers.Where(m => m.IsTutorialActive)
            .Select(m => $"{m.GameObject.Name} at {m.CurrentTutorialIndex} ({m.ActiveTutorialStep?.StepInfo}, cutscene {m.IsCutscenePlaying})");
        return $"game {game?.IsGameInProgress}/{game?.IsLevelFailed}/{game?.IsLevelComplete}, round {manager?.CurrentRound}/{manager?.TotalRounds} fight {manager?.FightOnGoing} defeated {manager?.AllBasesDefeated}, hero {hero?.MovementAllowed}/{hero?.Alive} at {hero?.Transform.Position}, screens {string.Join(",", shown ?? [])}, fight button {Service<UIService>.Get()?.ViewStack?.GetComponentInChildren<InGameViewModel>(true)?._fightButton?.ActiveInHierarchy}, menu {Service<UIService>.Get()?.MainTabMenu?.IsShowing}, tutorials {string.Join("; ", tutorials ?? [])}";
    });

    /// <summary>
    /// The living enemies and what keeps each in play: its base and whether it stands inside it, whether the registry
    /// (the hero's aim) holds it, its health, its body, what its attack is after; then what the hero aims at and holds.
    /// </summary>
    private string Enemies() => _game!.In(() =>
    {
        var registry = Service<EnemyService>.Get();
        var hero = Service<PlayerController>.Get()?.Character;
        var enemies = Engine.Core.Objects.FindAll<Character>().Where(c => c.IsEnemy && c.Alive).Take(12).Select(c =>
        {
            var enemy = c.GetComponent<Enemy>();
            var attack = c.GetComponent<CharacterEnemyAttack>();
            var body = enemy?.Rigidbody2D;
            var registered = enemy is not null && registry?.AllRegisteredEnemies.Any(e => ReferenceEquals(e.Enemy, enemy)) == true;
            return $"{c.GameObject.Name}{(c.GetComponentInParent<EnemyLair>() is null ? "" : " (of a lair)")} at {c.Transform.Position} " +
                   $"[base {enemy?.EnemyBase?.GameObject.Name ?? "none"}{(enemy?.CheckIfInsideBase() == true ? " inside it" : "")}, registered {registered}, " +
                   $"distance {enemy?.LastKnownDistanceFromPlayer:0.0}, health {c.HealthComponent?.CurrentHealth:0.0}, active {c.GameObject.ActiveInHierarchy}, " +
                   $"body {body?.Velocity}/{body?.Simulated}/{body?.IsKinematic}, moving {c.MovementAllowed}, " +
                   $"past near base {attack?.IsPastNearBase()}, wall {attack?.TargetBaseWallStructure?.GameObject.Name}, " +
                   $"swinging {(attack as CharacterEnemyAttackMeleeBase)?.Attacking}]";
        });
        var target = registry?.GetNearestAliveEnemyToPlayer();
        var playerBase = Service<LevelController>.Get()?.ActiveLevel?.PlayerBase;
        return string.Join(", ", enemies) + $"; the hero aims at {target?.GameObject.Name ?? "nothing"} and holds {hero?.CharacterProps?.ActiveProp?.PropType.ToString() ?? "nothing"}; " +
               $"walls fallen {playerBase?.WallsFallen}, workers inside {string.Join(",", playerBase?.InBaseCharacters.Select(w => $"{w.Character?.Alive}@{w.Character?.Transform.Position}") ?? [])}";
    });

    private string Requests() => _server is null ? "none (offline)" : $"{_requestsBefore + _game!.Online!.Http.Requested.Count + _friend!.Online!.Http.Requested.Count} over HTTP, {_asked.Count} by the test";

    private (int Soft, int Hard) Wallet() => _game!.In(() => Service<CurrencyService>.Get() is { } w ? (w.SoftCurrency, w.HardCurrency) : (-1, -1));

    /// <summary>What a relaunch must bring back: the level, the balances and the hero's level.</summary>
    private record struct Played(int Level, int Soft, int Hard, int HeroLevel);

    private Played State() => _game!.In(() =>
    {
        var (soft, hard) = Wallet();
        return new Played(Service<GameController>.Get()!.Level, soft, hard, Service<PlayerController>.Get()?.Character?.CharacterStats?.Level ?? 0);
    });

    /// <summary>Whether the stored save holds the level and balances the game shows (the game saves at set points, not on quit).</summary>
    private bool SaveMatchesPlay()
    {
        var json = _game!.T.Store.GetString(ProgressionService.cSaveFileKey, "");
        if (json.Length == 0) return false;
        var save = JsonSerializer.Deserialize<SaveFile>(json, ProgressionService.GetJsonSerializerSettings())!;
        var state = State();
        return save.Level == state.Level && save.SoftCurrency == state.Soft && save.HardCurrency == state.Hard;
    }

    /// <summary>Taps <paramref name="button"/> with the mouse of the player's game, as a player taps it: down one frame, up the next.</summary>
    private void Tap(Engine.UI.Button button)
    {
        var raw = _game!.T.Input.Raw;
        raw.MousePosition = _game.In(() => Pointer.CentreOf((Engine.UI.RectTransform)button.Transform));
        raw.MouseButtons[0] = true;
        Step();
        raw.MouseButtons[0] = false;
        Step();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    private static Engine.UI.Button CloseButtonOf(ViewModel screen) =>
        screen.Transform.GetComponentsInChildren<Engine.UI.Button>(false).First(b => b.GameObject.Name == "CloseButton");

    /// <summary>Asks through <paramref name="call"/> and counts each answer under <paramref name="name"/>; waits for the first.</summary>
    private void Ask(GameClient game, string name, Action<Action, Action<object?>> call)
    {
        _asked.Add(name);
        var answered = false;
        game.In(() => call(() => Answer(), e =>
        {
            _errors.Add($"{name} failed: {e}");
            Answer();
        }));
        StepUntil(() => answered, name + " is answered", 900);

        void Answer()
        {
            _answers[name] = _answers.GetValueOrDefault(name) + 1;
            answered = true;
        }
    }

    /// <summary>One online round: a container, the day's reward, the mail, then friend, chat, clan and profile requests with the second game.</summary>
    private sealed class SocialRound(SoakTests soak)
    {
        private int _containersOpened;
        private int _containersGranted;
        private readonly HashSet<string> _mailClaimed = new();
        private string? _clanId;
        private int _chatSent;
        private string _name = "";

        private GameClient A => soak._game!;

        private GameClient B => soak._friend!;

        private LocalServer Server => soak._server!;

        public void Play(int round)
        {
            var (a, b) = (A, B);
            var aMaster = a.MasterId;
            var bMaster = b.MasterId;

            // A container is granted on the server (a purchase, say), fetched and opened.
            Server.Server.Store.Grant(aMaster, Server.Server.Content.Item("chest_wood")!);
            _containersGranted++;
            var inventory = a.In(() => a.Get<ProfileService>().ClientPlayerInfo!.ClientInventory);
            soak.Ask(a, $"inventory refresh {round}", (ok, fail) => inventory.RefreshInventory(ok, e => fail(e)));
            var owned = Server.Server.Store.InventoryItem(aMaster, "chest_wood")?.RemainingUses ?? 0;
            soak.Ask(a, $"container open {round}", (ok, fail) => inventory.ContainersInventory.Unlock("chest_wood", _ => ok(), e => fail(e)));
            _containersOpened++;
            // The server took exactly the one opened (other grants, a daily reward's chest say, come on their own).
            Assert.Equal(owned - 1, Server.Server.Store.InventoryItem(aMaster, "chest_wood")?.RemainingUses ?? 0);

            // The first round opens the mail (as the menu's mail button does) and taps each message with gifts, its claim
            // and its close: the gifts are paid into the wallet.
            if (round == 0)
            {
                var list = a.In(() => Service<UIService>.Get()!.ViewStack!.GetViewModelAndPushToTop<MailPopup>()!);
                a.In(() => list.Show());
                soak.Frames(40);
                foreach (var row in a.In(() => list.ShownRows.Where(r => r.Message?.Gifts is { Count: > 0 }).ToList()))
                {
                    var message = row.Message!;
                    var before = soak.Wallet();
                    soak.Tap(row._openButton!);
                    var detail = a.In(() => Service<UIService>.Get()!.ViewStack!.GetViewModel<ViewMailPopup>()!);
                    soak.StepUntil(() => a.In(() => detail.Showing && detail.Message == message && detail.ClaimButtonInteractable), $"the claim button of {message.UID} is up", 300);
                    soak.Frames(40);
                    soak.Tap(detail._claimButton!);
                    _mailClaimed.Add(message.UID!);
                    var soft = message.Gifts!.Where(g => g.IsCurrency && g.CurrencyType == CurrencyType.SC).Sum(g => g.Amount);
                    var hard = message.Gifts!.Where(g => g.IsCurrency && g.CurrencyType == CurrencyType.HC).Sum(g => g.Amount);
                    soak.StepUntil(() => soak.Wallet() == (before.Soft + soft, before.Hard + hard), $"the gifts of {message.UID} are paid", 900);
                    soak.Tap(a.In(() => CloseButtonOf(detail)));
                    soak.StepUntil(() => a.In(() => !detail.Showing), $"{message.UID} is closed", 300);
                    soak.Frames(10);
                }
                Assert.NotEmpty(_mailClaimed);
                soak.Tap(a.In(() => CloseButtonOf(list)));
                soak.StepUntil(() => a.In(() => !list.Showing), "the mail is closed", 300);
            }

            // Friends: a request, its acceptance, a chat line each way, then parted again for the next round.
            ClientPlayerFriends Friends(GameClient g) => g.In(() => g.Get<ProfileService>().ClientPlayerFriends!);
            soak.Ask(a, $"friend request {round}", (ok, fail) => Friends(a).SendFriendRequest(bMaster, ok, e => fail(e)));
            soak.StepUntil(() => Friends(b).HasUnconfirmedFriends, "B has A's request", 900);
            soak.Ask(b, $"friend accept {round}", (ok, fail) => Friends(b).AcceptFriendInvite(aMaster, ok, e => fail(e)));
            var bTitle = b.TitleId;
            soak.StepUntil(() => Friends(a).Friends.ContainsKey(bTitle), "A has B as a friend", 900);
            var channel = SharedMessagingUtils.GetFriendChannelID(aMaster, bMaster);
            var messaging = Server.Server.Messaging;
            soak.StepUntil(() => messaging.IsSubscribed(aMaster, channel) && messaging.IsSubscribed(bMaster, channel), "both follow their channel", 900);
            int Unread(GameClient g) => g.In(() => g.Get<SeenService>().UnreadFriendChatMessages);
            var unread = Unread(b);
            a.In(() => a.Get<MessagingService>().MessageSender!.PublishChatMessage(channel, a.TitleId, $"Ahoy {round}"));
            _chatSent++;
            soak.StepUntil(() => Unread(b) > unread, "B counts A's line", 900);
            soak.Ask(a, $"friend remove {round}", (ok, fail) => Friends(a).RemoveFriend(bMaster, ok, e => fail(e)));

            // A clan: A makes it in the first round, B joins and leaves again in each.
            var clans = a.Get<ClansService>();
            if (_clanId is null)
            {
                soak.Ask(a, "clan create", (ok, fail) => clans.CreateClan("Soakers", "We play long", "crown", ok, e => fail(e)));
                _clanId = a.In(() => a.Get<ProfileService>().ClientPlayerInfo!.VorlenClan!.ClanID);
            }
            soak.Ask(b, $"clan join {round}", (ok, fail) => b.Get<ClansService>().JoinClan(_clanId, ok, e => fail(e)));
            soak.Ask(b, $"clan leave {round}", (ok, fail) => b.Get<ClansService>().LeaveClan(ok, e => fail(e)));

            // A profile: A takes a new name in the first round; its one change used, a later one is refused and the name
            // stays. B looks A up by its name in every round.
            var remote = a.In(() => a.Get<ProfileService>().Remote!);
            if (round == 0)
            {
                _name = "Keeper";
                soak.Ask(a, "display name", (ok, fail) => remote.UpdateDisplayNameRemote(_name, ok, e => fail(e)));
            }
            else if (round == 1)
                soak.Ask(a, "display name again", (ok, fail) => remote.UpdateDisplayNameRemote("Keeper1", () => fail("a second change was taken"), _ => ok()));
            var found = "";
            var bRemote = b.In(() => b.Get<ProfileService>().Remote!);
            soak.Ask(b, $"profile lookup {round}", (ok, fail) => bRemote.GetUser(_name, info =>
            {
                found = info.TitleDisplayName ?? "";
                ok();
            }, e => fail(e)));
            Assert.Equal(_name, found);
        }

        /// <summary>The server's records hold what the rounds did.</summary>
        public void CheckServerRecords(IReadOnlySet<int> daysClaimed)
        {
            var store = Server.Server.Store;
            var master = A.MasterId;
            Assert.Equal(_containersGranted, _containersOpened);
            var readOnly = ReadOnlyPlayerData.CreateFromJson(store.UserData(master, readOnly: true)[SharedGameConsts.READONLY_PLAYER_DATA_KEY].Value!);
            Assert.Equal(_mailClaimed.OrderBy(x => x), readOnly.ClaimedMailGifts.OrderBy(x => x));
            var claimed = readOnly.DailyRewardEvents.SelectMany(e => e.Days.Select((d, i) => (d, i))).Where(x => x.d.Claimed).Select(x => x.i).ToHashSet();
            Assert.True(daysClaimed.SetEquals(claimed), $"days claimed {string.Join(",", daysClaimed)} but the server holds {string.Join(",", claimed)}");
            Assert.NotEmpty(daysClaimed);
            Assert.Equal(_name, store.FindAccount(master)!.DisplayName);
            Assert.True(_chatSent > 0);
        }
    }

    public void Dispose()
    {
        _game?.Dispose();
        _friend?.Dispose();
        _server?.Dispose();
        GameTestBase.ResetProcessState();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

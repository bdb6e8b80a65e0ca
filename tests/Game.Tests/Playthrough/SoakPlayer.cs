using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Vorlen.ServiceLocator;

namespace Game.Tests.Playthrough;

/// <summary>
/// A long-playing player built on <see cref="PlaythroughBot"/>: it plays every level it reaches with the stick and the
/// mouse, presses Continue on a won level and Retry on a failed one, spends its coins in the upgrade popup every few
/// minutes, and now and then throws a fight away (walks off and waits) so that levels fail too. It counts what it did.
/// </summary>
public sealed class SoakPlayer
{
    private PlaythroughBot _bot;
    private int _botLevel = -1;
    private Behaviour? _errand;
    private double _errandSince;
    private double _now;
    private readonly HashSet<Behaviour> _givenUp = new();

    // Replaced by the first level's own bot on the first frame.
    public SoakPlayer() => _bot = new PlaythroughBot { BetweenFights = Errand };

    /// <summary>Makes the bot of each level (given the trace); by default one that smashes crates and picks up coins between fights.</summary>
    public Func<Action<string>?, PlaythroughBot>? LevelBot { get; init; }

    /// <summary>The bots of the levels played so far, the current one last.</summary>
    public List<PlaythroughBot> LevelBots { get; } = new();

    private PlaythroughBot NewBot()
    {
        var bot = LevelBot?.Invoke(_bot?.Trace) ?? new PlaythroughBot { BetweenFights = Errand, Trace = _bot?.Trace };
        LevelBots.Add(bot);
        return bot;
    }
    private bool _clickHeld;
    private double _nextUpgradeAt;
    private int _upgradeStep;
    private double _upgradeStepAt;
    private ViewModel? _answered;
    private int _fightsSeen;
    private bool _throwing;
    private bool _inFight;

    /// <summary>Seconds of play between two visits to the upgrade popup.</summary>
    public double UpgradeEverySeconds { get; init; } = 150;

    /// <summary>Every this many fights, one is thrown away (0: never).</summary>
    public int ThrowEveryFights { get; init; } = 5;

    public int LevelsWon { get; private set; }

    public int LevelsFailed { get; private set; }

    /// <summary>Upgrades bought (the hero's and the weapons').</summary>
    public int Upgrades { get; private set; }

    /// <summary>Days of the daily rewards claimed on their screen.</summary>
    public HashSet<int> DaysClaimed { get; } = new();

    /// <summary>Presses of the main menu's Play.</summary>
    public int Plays { get; private set; }

    /// <summary>Of the upgrades, the hero's.</summary>
    public int HeroUpgrades { get; private set; }

    /// <summary>The game was quit and launched again: play goes on from its first frame.</summary>
    public void Relaunched()
    {
        _botLevel = -1;
        _upgradeStep = 0;
        _pendingSpendCheck = null;
        _clickHeld = false;
        _answered = null;
        _inFight = false;
        _throwing = false;
        _errand = null;
        _nextUpgradeAt = 0;
        _upgradeStepAt = 0;
        _screenWaitUntil = 0;
        _upgradeClosedAt = double.MinValue;
        _closeTries = 0;
        _closeNote = null;
    }

    public int UpgradeVisits { get; private set; }

    /// <summary>What the player is doing, for the soak's progress lines.</summary>
    public string Doing => $"upgrade step {_upgradeStep}, fight {_inFight}{(_throwing ? " (thrown)" : "")} since {_fightStart:0}, errand {_errand?.GameObject.Name}, click held {_clickHeld}";

    /// <summary>Times the upgrade popup was found open when this player had not left it so.</summary>
    public int StrayPopups => Strays.Count;

    /// <summary>When and where each of those was found.</summary>
    public List<string> Strays { get; } = new();

    /// <summary>Presses of the main menu's gift button.</summary>
    public int DailyRewardVisits { get; private set; }

    public double PlaySeconds => _bot.PlaySeconds;

    public PlaythroughBot Bot => _bot;

    /// <summary>True once the game has moved on from the level it started on.</summary>
    public bool PastFirstLevel { get; private set; }

    /// <summary>Hears what the bots see (see <see cref="PlaythroughBot.Trace"/>).</summary>
    public Action<string>? Trace
    {
        get => _bot.Trace;
        set => _bot.Trace = value;
    }

    /// <summary>A crate still standing, else coins lying loose, within reach; given up after 20 s on one.</summary>
    private Vector3? Errand()
    {
        if (Service<PlayerController>.Get()?.Character is not { } hero) return null;
        if (_errand is not null && (!EngineObject.IsAlive(_errand) || !Wanted(_errand) || _now - _errandSince > 20))
        {
            _givenUp.Add(_errand);
            _errand = null;
        }
        if (_errand is null)
        {
            Behaviour? best = null;
            var bestDistance = 40f;
            foreach (var crate in Engine.Core.Objects.FindAll<InteractFractureable>())
                Consider(crate);
            if (best is null)
                foreach (var item in Engine.Core.Objects.FindAll<WorldItem>())
                    Consider(item);
            void Consider(Behaviour candidate)
            {
                if (_givenUp.Contains(candidate) || !Wanted(candidate)) return;
                var d = Vector3.Distance(candidate.Transform.Position, hero.Transform.Position);
                if (d >= bestDistance) return;
                bestDistance = d;
                best = candidate;
            }
            _errand = best;
            _errandSince = _now;
        }
        return _errand?.Transform.Position;
    }

    private static bool Wanted(Behaviour candidate) => candidate switch
    {
        InteractFractureable crate => crate.GameObject.ActiveInHierarchy && crate.GetComponent<InteractResourceDropper>() is not null &&
                                      crate.GetComponent<HealthComponent>() is { CurrentHealth: > 0f },
        WorldItem item => item.GameObject.ActiveInHierarchy && item.IsCash && !item.IsInHolder && !item.IsAnimating,
        _ => false,
    };

    /// <summary>Whether nothing is under way that a restart of the game would cut short (play, no fight, no screen up).</summary>
    public bool AtRest =>
        Service<GameController>.Get() is { IsGameInProgress: true, IsLevelComplete: false } &&
        Service<LevelController>.Get() is { IsLoading: false, ActiveLevel.EnemyBaseManager.FightOnGoing: false } &&
        _upgradeStep == 0 && !_clickHeld;

    /// <summary>One frame's input.</summary>
    public void Apply(World world, RawInput raw)
    {
        _releasedNow = false;
        if (_clickHeld)
        {
            raw.MouseButtons[0] = false;
            _clickHeld = false;
            _releasedNow = true;
        }
        var now = _now = world.Time.UnscaledTime;
        // Each level is played by a bot of its own, which follows that level's tutorial from its start.
        var levelNumber = Service<GameController>.Get()?.Level ?? -1;
        if (levelNumber != _botLevel)
        {
            if (_botLevel > 0) PastFirstLevel = true;
            _botLevel = levelNumber;
            _bot = NewBot();
            _givenUp.Clear();
        }
        var ui = Service<UIService>.Get()?.ViewStack;
        var game = Service<GameController>.Get();
        var manager = Service<LevelController>.Get()?.ActiveLevel?.EnemyBaseManager;

        if (manager is { FightOnGoing: true } && !_inFight)
        {
            _inFight = true;
            _fightsSeen++;
            _throwing = ThrowEveryFights > 0 && _fightsSeen % ThrowEveryFights == 0 && PastFirstLevel;
            _fightStart = now;
        }
        else if (manager is not { FightOnGoing: true }) _inFight = false;

        var won = ui?.GetComponentInChildren<LevelCompleteViewModel>(true);
        if (won is { GameObject.ActiveInHierarchy: true } && won != _answered)
        {
            ReleaseStick(raw);
            if (Press(raw, won.Transform, "ContinueButton"))
            {
                _answered = won;
                LevelsWon++;
            }
            return;
        }
        if (ui?.GetComponentInChildren<FailedViewModel>(true) is { GameObject.ActiveInHierarchy: true, Leaving: false } failed)
        {
            ReleaseStick(raw);
            if (Press(raw, failed.Transform, "RetryButton")) LevelsFailed++;
            return;
        }
        if (won is not { GameObject.ActiveInHierarchy: true }) _answered = null;

        // A found item's popup is read (its hint to tap comes after two seconds), then tapped away.
        if (ui?.GetComponentInChildren<ItemUnlockedViewModel>(true) is { Showing: true } found)
        {
            ReleaseStick(raw);
            _itemShownAt ??= now;
            if (now - _itemShownAt < ItemUnlockedViewModel.cHintDelay + 0.5) return;
            if (found.Transform.GetComponentsInChildren<Button>(false).FirstOrDefault(b => b.IsInteractable()) is { } scrim && Click(raw, scrim)) _itemShownAt = null;
            return;
        }
        _itemShownAt = null;
        // The daily rewards open on the menu on a new day: the day is claimed, then the screen closed. Its screen is looked
        // for once its UI scene is in (asked for earlier, the view stack reports it missing).
        if (ui is not null && ui.HasViewModel<DailyRewardsViewModel>() && ui.GetViewModel<DailyRewardsViewModel>() is { Showing: true, GameObject.ActiveInHierarchy: true } daily)
        {
            ReleaseStick(raw);
            if (daily.CountingUp || now < _screenWaitUntil) return;
            _screenWaitUntil = now + 1;
            if (daily.Tiles.FirstOrDefault(t => t.CanClaimReward) is { _button: { } tile } claimable)
            {
                if (Click(raw, tile)) DaysClaimed.Add(claimable.Day);
            }
            else Press(raw, daily.Transform, "CloseButton");
            return;
        }
        // The upgrade popup still open a while after this player closed it (or open when it never opened it) is counted,
        // then closed.
        if (_upgradeStep == 0 && Popup(ui) is { Showing: true, GameObject.ActiveInHierarchy: true } open && now - _upgradeClosedAt > 2)
        {
            ReleaseStick(raw);
            if (now < _screenWaitUntil) return;
            _screenWaitUntil = now + 1;
            if (Press(raw, open.Transform, "CloseButton"))
                Strays.Add($"at {now:0} s (closed by this player at {_upgradeClosedAt:0} s, opened at {_upgradePressedAt:0} s; {_closeNote ?? "one press of its close button"}) on level {levelNumber}, game {game?.IsGameInProgress}/{game?.IsLevelComplete}, fight {manager?.FightOnGoing}");
            return;
        }
        if (_upgradeStep > 0 || (PastFirstLevel && now >= _nextUpgradeAt && AtRest && game is { IsLevelFailed: false }))
        {
            ReleaseStick(raw);
            Upgrade(world, raw, ui, now);
            return;
        }
        // The main menu comes up before each level: once a day (online) its gift button first, for the daily rewards; then Play.
        if (Engine.Core.Objects.FindAll<MainMenuViewModel>().FirstOrDefault(m => m.GameObject.ActiveInHierarchy) is { } menu && game is { IsGameInProgress: false })
        {
            ReleaseStick(raw);
            if (now < _screenWaitUntil) return;
            _screenWaitUntil = now + 1;
            var today = TimeService.TimeNow.Date;
            if (today != _giftsLookedAt && Service<NetworkService>.Get() is { HasConnectivity: true } && Press(raw, menu.Transform, "DailyRewardsButton"))
            {
                _giftsLookedAt = today;
                DailyRewardVisits++;
                return;
            }
            if (Press(raw, menu.Transform, "PlayButton")) Plays++;
            return;
        }

        // A thrown fight lasts a minute at most: a wave that never reaches the hero is fought after all.
        if (_throwing && manager is { FightOnGoing: true } && now - _fightStart < 60)
        {
            // Stands still by the enemies' way in and lets the wave through.
            ReleaseStick(raw);
            return;
        }
        // A fight that drags on is taken to its enemies wherever they are.
        _bot.FightReach = _inFight && now - _fightStart > 90 ? float.MaxValue : 25f;
        _bot.Apply(world, raw);
    }

    private static CharacterStatsViewModel? Popup(ViewStack? ui) => ui?.GetComponentInChildren<CharacterStatsViewModel>(true);

    /// <summary>HUD's upgrade button, then the hero's and the weapons' upgrade buttons while they take coins, then close.</summary>
    private void Upgrade(World world, RawInput raw, ViewStack? ui, double now)
    {
        if (now < _upgradeStepAt) return;
        _upgradeStepAt = now + 0.4;
        var popup = Popup(ui);
        switch (_upgradeStep)
        {
            case 0:
                var hud = ui?.GetComponentInChildren<InGameViewModel>(true);
                if (hud is null || !Press(raw, hud.Transform, "UpgradeButton"))
                {
                    _nextUpgradeAt = now + 10;
                    return;
                }
                UpgradeVisits++;
                _upgradePressedAt = now;
                _closeNote = null;
                _upgradeStep = 1;
                return;
            case 1:
            case 2:
            case 3:
            case 4:
                if (popup is not { GameObject.ActiveInHierarchy: true })
                {
                    _upgradeStep = _upgradeStep == 1 ? 1 : 9;
                    // The press opens it in a frame or two; one that opens nothing within 3 s is given up.
                    if (now > _upgradePressedAt + 3) _upgradeStep = 9;
                    return;
                }
                SettleSpend();
                var coins = Service<CurrencyService>.Get()?.SoftCurrency ?? 0;
                var buttons = popup.Transform.GetComponentsInChildren<Button>(false).Where(b => b.GameObject.Name == "UpgradeButton" && b.IsInteractable()).ToList();
                var pick = buttons.Count == 0 ? null : buttons[(_upgradeStep - 1) % buttons.Count];
                _upgradeStep++;
                if (pick is not null && Click(raw, pick))
                {
                    // Counted when the press spent coins.
                    _pendingSpendCheck = coins;
                    _pendingHero = ReferenceEquals(pick, popup.CharacterStatsUI?._upgradeButton);
                }
                return;
            default:
                SettleSpend();
                // Closed with its close button, pressed again while it stays open (for a few tries: then it counts as left open).
                if (popup is { Showing: true, GameObject.ActiveInHierarchy: true } && _closeTries < 5)
                {
                    if (_closeTries > 0) _closeNote = $"{_closeTries} presses of its close button, which finds {WhatIsUnder(world, popup)}";
                    if (Press(raw, popup.Transform, "CloseButton")) _closeTries++;
                    return;
                }
                _closeTries = 0;
                _upgradeStep = 0;
                _upgradeClosedAt = now;
                _nextUpgradeAt = now + UpgradeEverySeconds;
                return;
        }
    }

    // A pressed upgrade button is counted once the press has spent coins.
    private void SettleSpend()
    {
        if (_pendingSpendCheck is { } before && (Service<CurrencyService>.Get()?.SoftCurrency ?? 0) < before)
        {
            Upgrades++;
            if (_pendingHero) HeroUpgrades++;
        }
        _pendingSpendCheck = null;
    }

    /// <summary>The path of the UI element a click on the popup's close button reaches.</summary>
    private static string WhatIsUnder(World world, CharacterStatsViewModel popup)
    {
        var button = popup.Transform.GetComponentsInChildren<Button>(false).FirstOrDefault(b => b.GameObject.Name == "CloseButton");
        if (button?.GetComponent<RectTransform>()?.GetWorldCorners() is not { } c) return "no close button";
        var hit = EventSystem.Current.Raycast(world, new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f), out _);
        var path = "";
        for (var t = hit?.Transform; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path.Length == 0 ? "nothing" : path;
    }

    private int _closeTries;
    private string? _closeNote;
    private int? _pendingSpendCheck;
    private double? _itemShownAt;
    private double _upgradeClosedAt = double.MinValue;
    private double _upgradePressedAt;
    private DateTime _giftsLookedAt;
    private bool _releasedNow;
    private double _fightStart;
    private double _screenWaitUntil;
    private bool _pendingHero;

    private void ReleaseStick(RawInput raw)
    {
        // The level's bot may have been holding the mouse on a HUD button when the screen changed (or the level moved
        // on and a new bot took over): it is let go here, and that release reaches the game before the next press.
        if (raw.MouseButtons[0] && !_clickHeld)
        {
            raw.MouseButtons[0] = false;
            _releasedNow = true;
        }
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Axes[(int)GamepadAxis.LeftX] = 0f;
        pad.Axes[(int)GamepadAxis.LeftY] = 0f;
    }

    /// <summary>Clicks the first shown, interactable button called <paramref name="name"/> under <paramref name="root"/>.</summary>
    private bool Press(RawInput raw, Transform root, string name)
    {
        var button = root.GetComponentsInChildren<Button>(false).FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable());
        return button is not null && Click(raw, button);
    }

    private bool Click(RawInput raw, Button button)
    {
        // A press needs the release of the one before to reach the game first.
        if (_releasedNow || raw.MouseButtons[0] || button.GetComponent<RectTransform>() is not { } rect) return false;
        var corners = rect.GetWorldCorners();
        raw.MousePosition = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        raw.MouseButtons[0] = true;
        _clickHeld = true;
        return true;
    }
}

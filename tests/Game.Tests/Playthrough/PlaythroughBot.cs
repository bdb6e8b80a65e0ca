using System.Numerics;
using Engine.Core;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Tests.Playthrough;

/// <summary>
/// A scripted player of one level: it only tilts a pad's left stick and clicks the mouse, as a player would. It looks at
/// the game to choose where to go (the tutorial's open objective, loose resources, the nearest enemy in a fight, the
/// errands between fights) and records the game time of its milestones on the level it started on: first resource,
/// first build, first fight, first round won, level won and the next level reached. At its fastest it presses Fight as soon as it
/// may; as a new player (<see cref="NewPlayer"/>) it stops to read, walks less straight and builds between fights. The
/// headless play-through tests and the window's "playthrough" scene drive it.
/// </summary>
public sealed class PlaythroughBot
{
    public const string cFirstResource = "first resource";
    public const string cFirstBuild = "first build";
    public const string cFirstFight = "first fight";
    public const string cFirstRoundWon = "first round won";
    public const string cLevelWon = "level won";
    public const string cNextLevel = "next level";

    private readonly List<(string Name, double Seconds)> _milestones = new();
    private readonly List<Vector3> _route = new();
    private double _playStart = -1;
    private int _routeForStep = -1;
    private bool _clickHeld;
    private double _lastClick = -10;
    private bool _fightSeen;

    /// <summary>The milestones reached, in order, with the seconds of play since the hero could first move.</summary>
    public IReadOnlyList<(string Name, double Seconds)> Milestones => _milestones;

    /// <summary>Seconds of play since the hero could first move (0 before).</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>True once the next level is reached.</summary>
    public bool Done => Reached(cNextLevel);

    /// <summary>Hears a line about what the bot sees every few seconds of play.</summary>
    public Action<string>? Trace { get; set; }

    private double _nextTrace;

    /// <summary>Where to walk between fights before pressing Fight (a crate to smash, coins on the ground), or null.</summary>
    public Func<Vector3?>? BetweenFights { get; set; }

    /// <summary>How far away an enemy may be for the bot to go after it in a fight.</summary>
    public float FightReach { get; set; } = 25f;

    /// <summary>Seconds the player stands still to read once a cutscene or a line is over, and at each new tutorial step.</summary>
    public double ReadSeconds { get; init; }

    /// <summary>How far the stick is tilted when walking (a new player's way is not straight: less than full tilt stands for it).</summary>
    public float StickTilt { get; init; } = 1f;

    /// <summary>Seconds between the errands being done and the press of Fight (a look at the HUD, the camp, the upgrades).</summary>
    public double FightHesitationSeconds { get; init; }

    /// <summary>A bot that plays at a new player's pace: pauses to read, a less straight walk, the level's builds between fights.</summary>
    public static PlaythroughBot NewPlayer(Action<string>? trace = null)
    {
        var errands = new NewPlayerErrands();
        PlaythroughBot? bot = null;
        bot = new PlaythroughBot
        {
            ReadSeconds = cNewPlayerReadSeconds,
            StickTilt = cNewPlayerStickTilt,
            FightHesitationSeconds = cNewPlayerFightHesitationSeconds,
            Trace = trace,
            BetweenFights = () => errands.Next(bot!.PlaySeconds),
            Doing = () => errands.Doing,
        };
        return bot;
    }

    /// <summary>The new player's figures: seconds of reading, the stick's tilt, seconds of looking round before a fight.</summary>
    public const double cNewPlayerReadSeconds = 3;
    public const float cNewPlayerStickTilt = 0.8f;
    public const double cNewPlayerFightHesitationSeconds = 8;

    /// <summary>What the errands are about (for the trace).</summary>
    public Func<string>? Doing { get; init; }

    public bool Reached(string name) => _milestones.Any(m => m.Name == name);

    /// <summary>The level number the bot plays (the game's, from 1), known from its first frame of play.</summary>
    public int LevelNumber { get; private set; }

    private int _builtAtStart = -1;
    private double _readUntil;
    private int _lastStep = -1;
    private bool _wasMoving;
    private double _errandsDoneAt = -1;

    /// <summary>How many things stand built in the level: sites, wall levels, gates opened.</summary>
    private static int Built(Level level) =>
        level.GetComponentsInChildren<InteractionSpotUnlockWithResource>().Count(s => s.IsBuilt) +
        level.GetComponentsInChildren<InteractionSpotUpgradeable>().Sum(s => s.CurrentLevel) +
        level.GetComponentsInChildren<InteractResourceUnlock>().Count(g => g.Unlocked);

    /// <summary>One frame's input, decided from what the game shows.</summary>
    public void Apply(World world, RawInput raw)
    {
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Name = "Scripted pad";
        pad.Axes[(int)GamepadAxis.LeftX] = 0f;
        pad.Axes[(int)GamepadAxis.LeftY] = 0f;
        if (_clickHeld)
        {
            raw.MouseButtons[0] = false;
            _clickHeld = false;
        }

        var game = Service<GameController>.Get();
        var levels = Service<LevelController>.Get();
        var hero = Service<PlayerController>.Get()?.Character;
        var now = world.Time.GameTime;
        if (_playStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || game is not { IsGameInProgress: true } || hero is not { MovementAllowed: true }) return;
            _playStart = now;
            LevelNumber = game.Level;
            _resourcesAtStart = Owned(hero);
        }
        PlaySeconds = now - _playStart;
        var level = levels?.ActiveLevel;
        var manager = level?.EnemyBaseManager;
        var tutorial = level?.TutorialManagers.FirstOrDefault(m => m.IsTutorialActive);

        if (PlaySeconds >= _nextTrace && Trace is not null)
        {
            _nextTrace += 5;
            var open = tutorial?.ActiveTutorialStep?.TutorialObjectives.FirstOrDefault(o => o is not null && !o.IsTutorialObjectiveComplete());
            Trace($"{PlaySeconds:0} s {level?.Name} step {tutorial?.CurrentTutorialIndex} cut {tutorial?.IsCutscenePlaying} open {open?.GetType().Name}@{open?.Transform.Position} hero {hero?.Transform.Position} move {hero?.MovementAllowed} owned {string.Join(",", hero?.CharacterResources?.OwnedResources.Where(p => p.Value > 0).Select(p => $"{p.Key}={p.Value}") ?? [])} fight {manager?.FightOnGoing} round {manager?.CurrentRound}/{manager?.TotalRounds} route {_route.Count} stick {_lastStick} release {_releaseUntil:0.0} detour {_detourUntil:0.0} {Doing?.Invoke()}");
        }
        var onOwnLevel = game?.Level == LevelNumber && levels is { IsLoading: false };
        // Gathered resources go to the hero's counts (the held stack carries crafted items only).
        if (onOwnLevel && hero is not null && Owned(hero) > _resourcesAtStart) Mark(cFirstResource);
        if (onOwnLevel && level is not null)
        {
            var built = Built(level);
            if (_builtAtStart < 0) _builtAtStart = built;
            // The opening's bench is built when its tutorial moves past the build step.
            if (built > _builtAtStart || (IsOpening(tutorial) && tutorial is { CurrentTutorialIndex: > 1 })) Mark(cFirstBuild);
        }
        if (onOwnLevel && manager is { FightOnGoing: true })
        {
            _fightSeen = true;
            Mark(cFirstFight);
        }
        if (onOwnLevel && _fightSeen && manager is { FightOnGoing: false, CurrentRound: > 0 } && game is { IsLevelFailed: false }) Mark(cFirstRoundWon);
        if (onOwnLevel && (game is { IsLevelComplete: true, IsLevelFailed: false } || manager is { AllBasesDefeated: true })) Mark(cLevelWon);
        if (Reached(cLevelWon) && game is { IsGameInProgress: true } && game.Level > LevelNumber && levels is { IsLoading: false }) Mark(cNextLevel);
        if (!onOwnLevel) return;

        var canMove = hero is { MovementAllowed: true } && tutorial is not { IsCutscenePlaying: true };
        if (canMove && !_wasMoving && ReadSeconds > 0) _readUntil = PlaySeconds + ReadSeconds;
        _wasMoving = canMove;
        if (tutorial is not null && tutorial.CurrentTutorialIndex != _lastStep)
        {
            _lastStep = tutorial.CurrentTutorialIndex;
            if (ReadSeconds > 0) _readUntil = Math.Max(_readUntil, PlaySeconds + ReadSeconds);
        }
        if (hero is null || !hero.MovementAllowed || game is { IsLevelComplete: true }) return;
        if (PlaySeconds < _readUntil) return;
        if (tutorial is { IsCutscenePlaying: false, ActiveTutorialStep: { } step })
        {
            if (IsOpening(tutorial) && tutorial.CurrentTutorialIndex == 1 && _routeForStep != 1)
            {
                // The logs lie in a trail toward the build site: pick them up on the way.
                _routeForStep = 1;
                _route.Clear();
                foreach (var (_, at) in Game.Scenes.Island01Scene.Plan.Levels[0].Pickups) _route.Add(at);
            }
            if (_routeForStep == tutorial.CurrentTutorialIndex && _route.Count > 0)
            {
                if (Flat(hero.Transform.Position - _route[0]) < 0.7f) _route.RemoveAt(0);
                if (_route.Count > 0)
                {
                    Steer(pad, hero, _route[0]);
                    return;
                }
            }
            var open = step.TutorialObjectives.FirstOrDefault(o => o is not null && !o.IsTutorialObjectiveComplete());
            if (open is OnRoundStartTutorialObjective)
            {
                ClickFight(raw, now);
                return;
            }
            if (open is OnRoundEndTutorialObjective)
            {
                // A round lost (the level failed and played again) is fought again from the Fight button.
                if (manager is { FightOnGoing: false }) ClickFight(raw, now);
                else Fight(pad, hero, level!);
                return;
            }
            if (open is OnKillTutorialObjective)
            {
                // Up to the enemy, where the hero strikes.
                if (Flat(open.Transform.Position - hero.Transform.Position) > 1.2f) Steer(pad, hero, open.Transform.Position);
                return;
            }
            // A build, upgrade or repair the hero cannot pay for yet: to the nearest tree (or rock) first.
            var payAt = PaidAt(open);
            if (payAt is not null && Shortfall(hero, payAt) is { } type && NearestSource(hero, level!, type) is { } source)
            {
                Approach(pad, hero, source);
                return;
            }
            if (payAt is not null && open is not OnBuiltTutorialObjective) PayAt(pad, hero, payAt.Transform.Position);
            else if (payAt is not null) Approach(pad, hero, payAt.Transform.Position);
            else if (open is not null) Approach(pad, hero, open.Transform.Position);
            return;
        }
        if (manager is { FightOnGoing: true })
        {
            _errandsDoneAt = -1;
            Fight(pad, hero, level!);
        }
        else if (manager is { AllBasesDefeated: false })
        {
            if (BetweenFights?.Invoke() is { } errand)
            {
                _errandsDoneAt = -1;
                Approach(pad, hero, errand);
                return;
            }
            if (_errandsDoneAt < 0) _errandsDoneAt = PlaySeconds;
            if (PlaySeconds - _errandsDoneAt >= FightHesitationSeconds) ClickFight(raw, now);
        }
    }

    private int _resourcesAtStart;

    private static bool IsOpening(TutorialManager? tutorial) =>
        tutorial?.GetComponent<GameObjectUniqueID>()?.UniqueID == Game.Scenes.Island01Opening.TutorialUniqueId;

    /// <summary>The spot an objective is paid at: the build site, the upgradeable spot, or the spot of the wall model to repair.</summary>
    private static GameObject? PaidAt(TutorialObjective? open) => open switch
    {
        OnBuiltTutorialObjective or OnUpgradeTutorialObjective => open.GameObject,
        OnRepairedTutorialObjective => open.GetComponent<UpgradableLevelGameObject>()?._interactionSpotUpgradeable?.GameObject,
        _ => null,
    };

    /// <summary>Units gathered before walking over to pay (all that is left to pay, when less).</summary>
    public const int cGatherBatch = 6;

    /// <summary>What a build site or upgrade on <paramref name="spot"/> still asks for that the hero holds too little of to walk over.</summary>
    private static ResourceType? Shortfall(Character hero, GameObject spot)
    {
        var owned = hero.CharacterResources;
        bool Short(ResourceType type, int remaining) => remaining > 0 && (owned?.GetResourceCount(type) ?? 0) < Math.Min(remaining, cGatherBatch);
        if (spot.GetComponent<InteractionSpotUnlockWithResource>() is { IsBuilt: false, _resourceConfig: { } config } site && Short(config.ResourceType, site.ResourcesRemaining))
            return config.ResourceType;
        if (spot.GetComponent<InteractionSpotUpgradeable>() is { } upgradeable)
            foreach (var (type, progress) in upgradeable.NeedsRepair ? upgradeable.ResourceRepairProgress : upgradeable.ResourceUpgradeProgress)
                if (Short(type, progress.Remaining)) return type;
        return null;
    }

    /// <summary>The nearest standing tree or rock of the level that drops <paramref name="type"/>.</summary>
    private static Vector3? NearestSource(Character hero, Level level, ResourceType type) =>
        level.GetComponentsInChildren<InteractResourceDropper>()
            .Where(d => d._resourceDropType != InteractResourceDropper.DropType.OnKill && d._resourceToDrop?.ResourceType == type &&
                        d.GetComponent<RegenerateComponent>() is not null &&
                        d.GetComponent<HealthComponent>() is not { CurrentHealth: <= 0f })
            .Select(d => (Vector3?)d.Transform.Position)
            .MinBy(p => Vector3.Distance(p!.Value, hero.Transform.Position));

    private static int Owned(Character hero) => hero.CharacterResources?.OwnedResources.Where(p => p.Key is not (ResourceType.SoftCurrency or ResourceType.HardCurrency)).Sum(p => p.Value) ?? 0;

    private void Mark(string name)
    {
        if (Reached(name)) return;
        _milestones.Add((name, PlaySeconds));
    }

    /// <summary>
    /// The hero's hands were found taken beside the nearest enemy: the bot keeps walking at it. (A flag, not the enemy: the
    /// soak keeps every level's bot, and a bot holding an enemy would hold that game's whole world past a relaunch.)
    /// </summary>
    private bool _pressing;

    /// <summary>Since when the hero's hands have been taken beside the nearest enemy (-1: they are not).</summary>
    private double _handsTakenSince = -1;

    /// <summary>Seconds beside an enemy with the hero's hands taken before the bot keeps its stick on it.</summary>
    public const double cHandsTakenSeconds = 3;

    /// <summary>Walks to the nearest living enemy of the round (not one that keeps to its lair), or back to the base when none is near.</summary>
    private void Fight(GamepadRaw pad, Character hero, Level level)
    {
        Character? nearest = null;
        var best = float.MaxValue;
        foreach (var character in Engine.Core.Objects.FindAll<Character>())
        {
            if (!character.IsEnemy || !character.Alive || character.GetComponentInParent<EnemyLair>() is not null) continue;
            var d = Flat(character.Transform.Position - hero.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = character;
            }
        }
        if (nearest is not null && best < FightReach)
        {
            // Beside it the stick is let go and the hero fires by himself, unless what he stands at (a shelf, a bench)
            // takes his hands while he stands still: after a few seconds of that the stick stays on the enemy beside him,
            // as a player does who sees the hero not firing, which keeps his weapon in hand.
            var handsTaken = hero.TimeSinceAnimateInteract < 0.5f && hero.CharacterProps?.ActiveProp?.RangedWeapon is null;
            if (best > 1.2f || (!handsTaken && !_pressing)) _handsTakenSince = -1;
            else if (_handsTakenSince < 0) _handsTakenSince = PlaySeconds;
            _pressing = _handsTakenSince >= 0 && PlaySeconds - _handsTakenSince >= cHandsTakenSeconds;
            if (best > 1.2f || _pressing) Steer(pad, hero, nearest.Transform.Position);
        }
        else
        {
            _handsTakenSince = -1;
            _pressing = false;
            if (level.PlayerStart is { } start) Approach(pad, hero, start.Transform.Position);
        }
    }

    /// <summary>
    /// Walks up to <paramref name="target"/>; once the hero stops getting closer (against a tree or a bench) it lets go of
    /// the stick, which is when the hero works what it touches. Held up further away (a shelf or a fence in the way), it
    /// steps aside for a moment, to one side and then the other, as a player walks round what is in the way.
    /// </summary>
    private void Approach(GamepadRaw pad, Character hero, Vector3 target)
    {
        var now = PlaySeconds;
        if (now < _releaseUntil) return;
        var distance = Flat(target - hero.Transform.Position);
        if (distance <= 0.8f) return;
        if (now < _detourUntil)
        {
            var away = target - hero.Transform.Position;
            var side = Vector3.Normalize(new Vector3(-away.Y, away.X, 0f)) * _detourSide;
            Steer(pad, hero, hero.Transform.Position + side * 2f + Vector3.Normalize(away with { Z = 0f }) * 0.5f);
            return;
        }
        if (now - _progressCheckAt > 0.5)
        {
            var stuck = _progressCheckAt > 0 && _lastDistance - distance < 0.1f;
            _progressCheckAt = now;
            _lastDistance = distance;
            if (stuck && distance < 3f)
            {
                _releaseUntil = now + 2.5;
                return;
            }
            if (stuck)
            {
                _detourSide = -_detourSide;
                _detourUntil = now + 1.2 + (_detours++ % 3) * 0.6;
                return;
            }
        }
        Steer(pad, hero, target);
    }

    /// <summary>Seconds standing on a spot without paying anything before the bot steps off it and back.</summary>
    public const double cStepOffSeconds = 3;

    private Vector2 _lastStick;
    private int _paidMark = -1;
    private double _paidMarkAt;
    private double _stepOffUntil;

    /// <summary>
    /// Walks onto the upgrade spot at <paramref name="spot"/> and stands there while it takes what the hero holds. A spot
    /// that stops taking (a wall that has just gone up waits for the player to come back before it takes the next level's
    /// cost) gets nothing more while the hero stands still: after <see cref="cStepOffSeconds"/> without a payment the
    /// bot steps off, as a player would, and comes back. Held up short of the spot as long, it walks round what is in the way.
    /// </summary>
    private void PayAt(GamepadRaw pad, Character hero, Vector3 spot)
    {
        var now = PlaySeconds;
        var mark = hero.CharacterResources?.OwnedResources.Values.Sum(v => v * 7 + 1) ?? 0;
        if (mark != _paidMark)
        {
            _paidMark = mark;
            _paidMarkAt = now;
        }
        if (now < _stepOffUntil)
        {
            var start = Service<LevelController>.Get()?.ActiveLevel?.PlayerStart?.Transform.Position ?? hero.Transform.Position - Vector3.UnitY * 3f;
            Steer(pad, hero, start);
            return;
        }
        var distance = Flat(spot - hero.Transform.Position);
        if (distance <= 3.5f && now - _paidMarkAt > cStepOffSeconds)
        {
            // On the spot: off it and back. Held short of it (a wall's end in the way): round it, by turns to each side.
            if (distance <= 1.5f) _stepOffUntil = now + 1.5;
            else
            {
                _detourSide = -_detourSide;
                _detourUntil = now + 1.8;
                _releaseUntil = 0;
            }
            _paidMarkAt = now + 1.8;
            return;
        }
        Approach(pad, hero, spot);
    }

    private double _detourUntil;
    private float _detourSide = 1f;
    private int _detours;
    private double _releaseUntil;
    private double _progressCheckAt;
    private float _lastDistance = float.MaxValue;

    /// <summary>Clicks the HUD's Fight button where it shows on the screen, about twice a second while it is up.</summary>
    private void ClickFight(RawInput raw, double now)
    {
        var hud = Service<UIService>.Get()?.ViewStack?.GetComponentInChildren<InGameViewModel>(true);
        if (hud?._fightButton is not { ActiveInHierarchy: true } button || now - _lastClick < 0.5) return;
        var rect = button.GetComponent<Engine.UI.RectTransform>();
        if (rect is null) return;
        var corners = rect.GetWorldCorners();
        raw.MousePosition = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        raw.MouseButtons[0] = true;
        _clickHeld = true;
        _lastClick = now;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    /// <summary>Tilts the left stick so that the hero walks toward <paramref name="target"/> as the camera sees it.</summary>
    private void Steer(GamepadRaw pad, Character hero, Vector3 target)
    {
        var camera = Engine.Rendering.Camera.Main?.Transform;
        if (camera is null) return;
        var to = target - hero.Transform.Position;
        to.Z = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        to = Vector3.Normalize(to);
        var right = Vector3.Normalize(camera.Right with { Z = 0f });
        var forward = camera.Forward with { Z = 0f };
        forward = forward.LengthSquared() < 1e-6f ? Vector3.Normalize(camera.Up with { Z = 0f }) : Vector3.Normalize(forward);
        var stick = Vector2.Normalize(new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward))) * StickTilt;
        // Pads report y growing downward.
        pad.Axes[(int)GamepadAxis.LeftX] = stick.X;
        pad.Axes[(int)GamepadAxis.LeftY] = -stick.Y;
        _lastStick = stick;
    }
}

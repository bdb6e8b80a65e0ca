using System.Numerics;
using Engine.Core;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Tests.Playthrough;

/// <summary>
/// A scripted player for the first island: it only tilts a pad's left stick and clicks the mouse, as a player would.
/// It looks at the game to choose where to go (the tutorial's open objective, loose resources, the nearest enemy in a
/// fight) and records the game time of its milestones: first resource, first build, first round won, level won and the
/// next level reached. The headless play-through test and the window's "playthrough" scene both drive it.
/// </summary>
public sealed class PlaythroughBot
{
    public const string cFirstResource = "first resource";
    public const string cFirstBuild = "first build";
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

    public bool Reached(string name) => _milestones.Any(m => m.Name == name);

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
        }
        PlaySeconds = now - _playStart;
        var level = levels?.ActiveLevel;
        var manager = level?.EnemyBaseManager;
        var tutorial = level?.TutorialManagers.FirstOrDefault(m => m.IsTutorialActive);

        if (PlaySeconds >= _nextTrace && Trace is not null)
        {
            _nextTrace += 5;
            var open = tutorial?.ActiveTutorialStep?.TutorialObjectives.FirstOrDefault(o => o is not null && !o.IsTutorialObjectiveComplete());
            Trace($"{PlaySeconds:0} s {level?.Name} step {tutorial?.CurrentTutorialIndex} cut {tutorial?.IsCutscenePlaying} open {open?.GetType().Name}@{open?.Transform.Position} hero {hero?.Transform.Position} move {hero?.MovementAllowed} owned {string.Join(",", hero?.CharacterResources?.OwnedResources.Where(p => p.Value > 0).Select(p => $"{p.Key}={p.Value}") ?? [])} fight {manager?.FightOnGoing} round {manager?.CurrentRound}/{manager?.TotalRounds} route {_route.Count}");
        }
        // Gathered resources go to the hero's counts (the held stack carries crafted items only).
        if (hero?.CharacterResources is { } owned && owned.OwnedResources.Values.Any(n => n > 0)) Mark(cFirstResource);
        if (tutorial is { CurrentTutorialIndex: > 1 } || (!Reached(cFirstBuild) && tutorial is null && Reached(cFirstResource) && level?.Name != "Level01")) Mark(cFirstBuild);
        if (manager is { FightOnGoing: true }) _fightSeen = true;
        if (_fightSeen && manager is { FightOnGoing: false, CurrentRound: > 0 } && game is { IsLevelFailed: false }) Mark(cFirstRoundWon);
        if ((game is { IsLevelComplete: true, IsLevelFailed: false } || manager is { AllBasesDefeated: true }) && level is { Name: "Level01" }) Mark(cLevelWon);
        if (Reached(cLevelWon) && level is { Name: "Level02" } && levels is { IsLoading: false } && game is { IsGameInProgress: true }) Mark(cNextLevel);

        if (hero is null || !hero.MovementAllowed || game is { IsLevelComplete: true }) return;
        if (tutorial is { IsCutscenePlaying: false, ActiveTutorialStep: { } step })
        {
            if (tutorial.CurrentTutorialIndex == 1 && _routeForStep != 1)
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
                Fight(pad, hero, level!);
                return;
            }
            if (open is not null) Approach(pad, hero, open.Transform.Position);
            return;
        }
        if (manager is { FightOnGoing: true }) Fight(pad, hero, level!);
        else if (manager is { AllBasesDefeated: false })
        {
            if (BetweenFights?.Invoke() is { } errand) Approach(pad, hero, errand);
            else ClickFight(raw, now);
        }
    }

    private void Mark(string name)
    {
        if (Reached(name)) return;
        _milestones.Add((name, PlaySeconds));
    }

    /// <summary>Walks to the nearest living enemy, or back to the base when none is near.</summary>
    private void Fight(GamepadRaw pad, Character hero, Level level)
    {
        Character? nearest = null;
        var best = float.MaxValue;
        foreach (var character in Engine.Core.Objects.FindAll<Character>())
        {
            if (!character.IsEnemy || !character.Alive) continue;
            var d = Flat(character.Transform.Position - hero.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = character;
            }
        }
        if (nearest is not null && best < FightReach)
        {
            if (best > 1.2f) Steer(pad, hero, nearest.Transform.Position);
        }
        else if (level.PlayerStart is { } start) Approach(pad, hero, start.Transform.Position);
    }

    /// <summary>Walks up to <paramref name="target"/>; once the hero stops getting closer (against a tree or a bench) it lets go of the stick, which is when the hero works what it touches.</summary>
    private void Approach(GamepadRaw pad, Character hero, Vector3 target)
    {
        var now = PlaySeconds;
        if (now < _releaseUntil) return;
        var distance = Flat(target - hero.Transform.Position);
        if (distance <= 0.8f) return;
        if (now - _progressCheckAt > 0.5)
        {
            var stuck = _progressCheckAt > 0 && _lastDistance - distance < 0.1f && distance < 3f;
            _progressCheckAt = now;
            _lastDistance = distance;
            if (stuck)
            {
                _releaseUntil = now + 2.5;
                return;
            }
        }
        Steer(pad, hero, target);
    }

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
    private static void Steer(GamepadRaw pad, Character hero, Vector3 target)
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
        var stick = Vector2.Normalize(new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward)));
        // Pads report y growing downward.
        pad.Axes[(int)GamepadAxis.LeftX] = stick.X;
        pad.Axes[(int)GamepadAxis.LeftY] = -stick.Y;
    }
}

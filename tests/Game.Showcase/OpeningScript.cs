using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "opening" scene: a new game from its first scene on a clock that moves a fixed 1/60 s a frame (so a slow
/// machine films the same moments), with pictures every <see cref="cShotEvery"/> seconds of play. Once the crash and
/// the hero's getting up are over, the script plays the tutorial through: it steers the hero with a pad along the logs
/// to the build site and waits there while the workbench is paid for, walks toward the trees and works each one,
/// crafts at the bench, starts the fight, and after the round is won lets the closing sequence carry the game on to
/// the next level, where it quits.
/// </summary>
public sealed class OpeningScript : IShowcaseScript
{
    /// <summary>Seconds of play between two pictures.</summary>
    public const float cShotEvery = 0.6f;

    private readonly string _shotPrefix;
    private readonly ManualClock _clock = new();
    private World? _world;
    private double _playStart = -1;
    private double _nextShot;
    private double _stepSince;
    private int _stage;
    private int _shots;
    private string? _pendingShot;
    private readonly List<Vector3> _route = new();

    public OpeningScript(string shotPrefix) => _shotPrefix = shotPrefix;

    public IClock Clock => _clock;

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    /// <summary>One frame: the clock moves on, the script acts, and a picture is asked for when one is due.</summary>
    public void Apply(World world, RawInput raw)
    {
        _clock.Advance(1.0 / 60.0);
        _world = world;
        var game = Service<GameController>.Get();
        if (_playStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || game is not { IsGameInProgress: true }) return;
            _playStart = world.Time.GameTime;
            _nextShot = _playStart;
            Log.Info("Opening", "Play has begun.");
        }
        var now = world.Time.GameTime;
        var tutorial = Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers.FirstOrDefault(m => m.Name.StartsWith("Tutorial", StringComparison.Ordinal));
        var waiting = tutorial is { IsTutorialActive: true, IsCutscenePlaying: false, ActiveTutorialStep: not null };
        var since = now - _stepSince;
        var hero = Service<PlayerController>.Get()?.Character;
        switch (_stage)
        {
            case 0 when waiting && tutorial!.CurrentTutorialIndex == 1:
                _route.Clear();
                foreach (var (_, at) in Game.Scenes.Island01Scene.Plan.Levels[0].Pickups) _route.Add(at);
                if (tutorial.ActiveTutorialStep!.TutorialObjectives[0] is { } site) _route.Add(site.Transform.Position);
                Next("the workbench: along the logs to the site", now);
                break;
            case 1 when hero is not null:
                // Steer along the logs, then stand on the site until it is paid for.
                if (_route.Count > 1 && Flat(hero.Transform.Position - _route[0]) < 0.6f) _route.RemoveAt(0);
                if (Flat(hero.Transform.Position - _route[0]) > 0.5f) Steer(raw, hero, _route[0]);
                if (tutorial?.CurrentTutorialIndex != 1) Next("the workbench is built", now);
                break;
            case 2 when waiting && tutorial!.CurrentTutorialIndex == 2 && hero is not null:
                // A few steps toward the trees, to show the arrow, then each tree worked in turn.
                if (tutorial.ActiveTutorialStep!.TutorialObjectives[0] is { } tree && since < 1.6) Steer(raw, hero, tree.Transform.Position);
                else if (since > 2.4)
                {
                    var open = tutorial.ActiveTutorialStep.TutorialObjectives.FirstOrDefault(o => o is not null && !o.IsTutorialObjectiveComplete());
                    open?.GetComponent<Interactable>()?.RaiseOnInteract(hero);
                    _stepSince = now - 1.6;
                }
                break;
            case 2 when tutorial?.CurrentTutorialIndex == 3:
                Next("the trees are felled", now);
                break;
            case 3 when waiting && tutorial!.CurrentTutorialIndex == 3 && since > 1.5:
                tutorial.ActiveTutorialStep!.TutorialObjectives[0]!.GetComponent<Interactable>()?.RaiseOnInteract(hero!);
                Next("crafted", now);
                break;
            case 4 when waiting && tutorial!.CurrentTutorialIndex == 4 && since > 1.5:
                Service<LevelController>.Get()!.ActiveLevel!.EnemyBaseManager!.StartRound();
                Next("the fight", now);
                break;
            case 5 when Service<LevelController>.Get()?.ActiveLevel is { Name: "Level02" } && Service<LevelController>.Get() is { IsLoading: false }:
                Next("the next level", now);
                break;
            case 6 when since > 3.0:
                world.Quit();
                return;
        }
        if (now >= _nextShot)
        {
            _nextShot += cShotEvery;
            var step = tutorial is null ? "-" : $"step{tutorial.CurrentTutorialIndex + 1}";
            var cutscene = (tutorial?.ActiveTutorialStep?.IntroCutscene as CutsceneSequence)?.CurrentCutscene?.Name ?? "";
            _pendingShot = $"{_shotPrefix}-{_shots++:000}-{now - _playStart:00.0}s-{step}{(cutscene.Length > 0 ? "-" + cutscene : "")}.png";
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    /// <summary>Tilts the pad's left stick so that the hero walks toward <paramref name="target"/> as the camera sees it.</summary>
    private static void Steer(RawInput raw, Character hero, Vector3 target)
    {
        var camera = Engine.Rendering.Camera.Main?.Transform;
        if (camera is null) return;
        var to = target - hero.Transform.Position;
        to.Z = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        to = Vector3.Normalize(to);
        var right = camera.Right with { Z = 0f };
        var forward = camera.Forward with { Z = 0f };
        var stick = new Vector2(Vector3.Dot(to, Vector3.Normalize(right)), Vector3.Dot(to, Vector3.Normalize(forward)));
        stick = Vector2.Normalize(stick);
        var pad = raw.Gamepads[0];
        pad.Connected = true;
        pad.Name = "Scripted pad";
        // Pads report y growing downward.
        pad.Axes[(int)GamepadAxis.LeftX] = stick.X;
        pad.Axes[(int)GamepadAxis.LeftY] = -stick.Y;
    }

    private void Next(string what, double now)
    {
        _stage++;
        _stepSince = now;
        Log.Info("Opening", $"{now - _playStart:0.0} s: {what}");
    }
}

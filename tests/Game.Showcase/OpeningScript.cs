using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "opening" scene: a new game from its first scene on a clock that moves a fixed 1/60 s a frame (so a slow
/// machine films the same moments), with pictures every <see cref="cShotEvery"/> seconds of play. Once the crash and
/// the hero's getting up are over, the script plays the tutorial through: it walks toward the trees, works each tree,
/// builds the workbench, crafts at it, starts the fight, and after the round is won lets the closing sequence carry
/// the game on to the next level, where it quits.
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
        switch (_stage)
        {
            case 0 when waiting && tutorial!.CurrentTutorialIndex == 1:
                Next("the trees: markers and the arrow", now);
                break;
            case 1 when since > 1.5:
                // Walk toward the trees (north-west: away from the camera and to the screen's right).
                raw.KeysDown.Add(Key.W);
                raw.KeysDown.Add(Key.D);
                if (since > 3.3) Next("at the trees", now);
                break;
            case 2 when tutorial?.CurrentTutorialIndex != 1:
                Next("trees done", now);
                break;
            case 2 when since > 0.8:
                var objectives = tutorial?.ActiveTutorialStep?.TutorialObjectives;
                var open = objectives?.FirstOrDefault(o => o is not null && !o.IsTutorialObjectiveComplete());
                if (open is null) Next("trees done", now);
                else
                {
                    open.GetComponent<Interactable>()?.RaiseOnInteract(Service<PlayerController>.Get()!.Character!);
                    _stepSince = now;
                }
                break;
            case 3 when waiting && tutorial!.CurrentTutorialIndex == 2:
                Next("the build site", now);
                break;
            case 4 when since > 2.0:
                tutorial!.ActiveTutorialStep!.TutorialObjectives[0]!.GetComponent<InteractionSpotUnlockWithResource>()?.Build();
                Next("built", now);
                break;
            case 5 when waiting && tutorial!.CurrentTutorialIndex == 3 && since > 1.5:
                tutorial.ActiveTutorialStep!.TutorialObjectives[0]!.GetComponent<Interactable>()?.RaiseOnInteract(Service<PlayerController>.Get()!.Character!);
                Next("crafted", now);
                break;
            case 6 when waiting && tutorial!.CurrentTutorialIndex == 4 && since > 1.5:
                Service<LevelController>.Get()!.ActiveLevel!.EnemyBaseManager!.StartRound();
                Next("the fight", now);
                break;
            case 7 when Service<LevelController>.Get()?.ActiveLevel is { Name: "Level02" } && Service<LevelController>.Get() is { IsLoading: false }:
                Next("the next level", now);
                break;
            case 8 when since > 3.0:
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

    private void Next(string what, double now)
    {
        _stage++;
        _stepSince = now;
        Log.Info("Opening", $"{now - _playStart:0.0} s: {what}");
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "building" scene: a new game on a fixed 1/60 s a frame, its crash cut short. Once the opening tutorial asks for
/// the workbench, the hero gets wood, stands in the build site and pays it in unit by unit while the panel counts down, until the bench
/// springs up; then the hero builds the base wall and, after stepping out and back in, upgrades it (a second star,
/// a stronger model). Stepping out writes the save. "building-restart", on the same --data-dir, starts the game again
/// and looks at both: the bench stands and the wall is at its level with its stars.
/// </summary>
public sealed class BuildingScript : IShowcaseScript
{
    private readonly string _shotPrefix;
    private readonly bool _restart;
    private readonly ManualClock _clock = new();
    private double _playStart = -1;
    private double _stageSince;
    private double _nextShot = double.MaxValue;
    private double _shotEvery = 0.3;
    private int _stage;
    private int _shots;
    private string? _pendingShot;

    public BuildingScript(string shotPrefix, bool restart)
    {
        _shotPrefix = shotPrefix;
        _restart = restart;
    }

    public IClock Clock => _clock;

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        _clock.Advance(1.0 / 60.0);
        var game = Service<GameController>.Get();
        if (_playStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || game is not { IsGameInProgress: true }) return;
            _playStart = world.Time.GameTime;
            _stageSince = _playStart;
            Log.Info("Building", "Play has begun.");
        }
        var now = world.Time.GameTime;
        var since = now - _stageSince;
        if (_restart) Restarted(world, since);
        else Building(world, since);
        if (now >= _nextShot && _pendingShot is null)
        {
            _nextShot = now + _shotEvery;
            Shot("run");
        }
    }

    private void Building(World world, double since)
    {
        var tutorial = Tutorial();
        var site = Site();
        var wall = Wall();
        switch (_stage)
        {
            case 0 when tutorial is { IsTutorialActive: true, IsCutscenePlaying: true, CurrentTutorialIndex: 0 } && since > 0.5:
                // The crash is the opening showcase's subject: cut it short here.
                tutorial.ActiveTutorialStep!.IntroCutscene?.Stop();
                Player()?.CharacterOutfit?.Outfit?.GameObject.SetActive(true);
                Player()?.SetMovementAllowed(true);
                break;
            case 0 when tutorial is { IsTutorialActive: true, IsCutscenePlaying: false } && tutorial.ActiveTutorialStep?.TutorialObjectives.FirstOrDefault()?.GetComponent<InteractionSpotUnlockWithResource>() is not null:
                Next("the tutorial asks for the workbench");
                break;
            case 1 when since > 1.0 && site is not null:
                // The wood the logs on the beach would give, and more for the wall.
                Player()!.CharacterResources!.IncrementResourceCount(ResourceType.Wood, 50 + site.ResourcesRemaining);
                Place(site.Transform.Position + new Vector3(0.6f, -1.1f, 0f));
                Next($"at the build site with {Player()!.CharacterResources!.GetResourceCount(ResourceType.Wood)} wood; it asks for {site.ResourcesRemaining}");
                _shotEvery = 0.1;
                _nextShot = world.Time.GameTime + 0.25;
                break;
            case 2 when site is { IsBuilt: true }:
                Next("the bench is built");
                break;
            case 3 when since > 1.6 && wall is not null:
                _shotEvery = 0.3;
                Place(wall.Transform.Position + new Vector3(0.5f, 0.3f, 0f));
                Next("at the wall");
                break;
            case 4 when wall is { CurrentLevel: 1, DoingNewModelAnimationSequence: false } && since > 1.0:
                Shot("wall-built");
                Place(wall.Transform.Position + new Vector3(1.5f, -5f, 0f));
                Next("stepped out of the wall's spot");
                break;
            case 5 when since > 1.2 && wall is not null:
                Place(wall.Transform.Position + new Vector3(0.5f, 0.3f, 0f));
                Next("back at the wall");
                break;
            case 6 when wall is { CurrentLevel: 2 }:
                _shotEvery = 0.15;
                Next("the wall is upgraded");
                break;
            case 7 when since > 1.8 && wall is not null:
                Shot("wall-upgraded");
                Place(wall.Transform.Position + new Vector3(1.5f, -5f, 0f));
                _shotEvery = 0.5;
                Next("stepped out: the exit writes the save");
                break;
            case 8 when since > 2.0:
                Log.Info("Building", $"Saved: bench built {site?.IsBuilt}, wall level {wall?.CurrentLevel}.");
                world.Quit();
                break;
        }
    }

    private void Restarted(World world, double since)
    {
        var site = Site();
        var wall = Wall();
        switch (_stage)
        {
            case 0 when since > 1.0 && site is not null && wall is not null:
                Log.Info("Building", $"After the restart: bench built {site.IsBuilt} ({site.ResourcesTaken}/{site.ResourcesNeeded}), wall level {wall.CurrentLevel}, " +
                    $"stars lit {wall.UpgradeUI?.Stars.Count(s => s.Unlocked && s.GameObject.ActiveSelf)}.");
                Place(site.Transform.Position + new Vector3(0f, -3.5f, 0f));
                Next("looking at the bench");
                break;
            case 1 when since > 2.0:
                Shot("restored-bench");
                // Just outside the spot, so that the hero (who kept 10 wood) does not pay them in.
                Place(wall!.Transform.Position + new Vector3(0.4f, -2.8f, 0f));
                Next("looking at the wall");
                break;
            case 2 when since > 2.0:
                Shot("restored-wall");
                Next("done");
                break;
            case 3 when since > 0.3:
                world.Quit();
                break;
        }
    }

    private void Next(string what)
    {
        _stage++;
        _stageSince = World.Current.Time.GameTime;
        Log.Info("Building", $"{_stageSince - _playStart:0.0} s: {what}");
        if (_nextShot == double.MaxValue) _nextShot = _stageSince;
    }

    private void Shot(string what) => _pendingShot = $"{_shotPrefix}-{_shots++:000}-{what}.png";

    private static Character? Player() => Service<PlayerController>.Get()?.Character;

    private static void Place(Vector3 at)
    {
        if (Player() is { } player) player.Reset(at, player.Transform.Rotation);
    }

    private static TutorialManager? Tutorial() =>
        Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers.FirstOrDefault(m => m.Name.StartsWith("Tutorial", StringComparison.Ordinal));

    private static InteractionSpotUnlockWithResource? Site() =>
        World.Current.FindObjectsOfType<InteractionSpotUnlockWithResource>(includeInactive: true).FirstOrDefault(s => s.Transform.Parent?.Name == "BuildSite_Bench");

    private static InteractionSpotUpgradeable? Wall() =>
        Service<LevelController>.Get()?.ActiveLevel?.GetComponentsInChildren<InteractionSpotUpgradeable>(includeInactive: true).FirstOrDefault();
}

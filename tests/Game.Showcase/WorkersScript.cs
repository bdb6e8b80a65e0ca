using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "workers" scene: a game saved at the first island's second level (the quarry), where nobody touches the workers.
/// The camera follows the lumberjack and the miner in turn as they fell a tree and break a rock on their own and carry
/// the load to the wood and the rock shelves; then the base's wall goes up and the first round starts: the workers go to
/// guard the wall and shoot the raiders, and go back to work once it is won. In the last round everyone's guns are away
/// until the raiders have broken the wall and come through: the workers pull back to the retreat point, the guns come up,
/// the round is won and the workers celebrate. Pictures are saved at each moment (prefix from --shots, default "workers").
/// </summary>
public sealed class WorkersScript : Behaviour
{
    private const string cLogFilter = "Workers";

    private DefenceShots _shots = null!;
    private Func<Vector3>? _film;
    private CameraConfig? _camera;

    /// <summary>Writes a save at the second level, the opening done, when the data folder has none; then boots the game.</summary>
    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world, 2);
        PlayBoot.Boot(world);
        var go = new GameObject("WorkersScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<WorkersScript>()._shots = shots;
    }

    /// <summary>While a target is filmed, the main camera rig looks at it with the in-game framing, as a cutscene's camera does.</summary>
    protected override void FixedUpdate()
    {
        if (_film is null || Service<GameController>.Get()?.MainCameraController is not { } rig) return;
        rig.SetTarget(_film());
        rig.CameraConfigData.UpdateData(_camera ??= Game.Scenes.LevelScript.CameraConfig("InGameCameraConfig"));
        rig.UseCustomConfigData();
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var playerBase = level.PlayerBase!;
        var rounds = level.EnemyBaseManager!;
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        var lumberjack = playerBase.InBaseCharacters.First(w => w.StateMachine?.Graph == WorkerTemplates.LumberjackGraph);
        var miner = playerBase.InBaseCharacters.First(w => w.StateMachine?.Graph == WorkerTemplates.MinerGraph);
        var wood = Shelf(level, ResourceType.Wood);
        var rock = Shelf(level, ResourceType.Rock);
        Log.Info(cLogFilter, $"Play has begun in {level.Name}; the workers script starts (wood {wood.ResourceHeld}, rock {rock.ResourceHeld}).");
        // The hero waits inside the base, out of the workers' way.
        player.Reset(playerBase.Transform.Position + new Vector3(-1.5f, -1.5f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));

        _film = () => playerBase.Transform.Position + new Vector3(-2f, 0f, 0f);
        yield return Wait.Seconds(1.2f);
        Shot("workers-set-off");

        yield return Watch(lumberjack, "lumberjack-chops", () => Working(lumberjack), 30f);
        yield return Watch(miner, "miner-mines", () => Working(miner), 30f);
        var woodBefore = wood.ResourceHeld;
        yield return Watch(lumberjack, "lumberjack-stores", () => StateOf(lumberjack) == WorkerTemplates.cStoreState && wood.ResourceHeld > woodBefore, 40f);
        var rockBefore = rock.ResourceHeld;
        yield return Watch(miner, "miner-stores", () => StateOf(miner) == WorkerTemplates.cStoreState && rock.ResourceHeld > rockBefore, 40f);
        yield return Wait.Seconds(1.5f);
        Log.Info(cLogFilter, $"Stored on their own: wood {woodBefore} -> {wood.ResourceHeld}, rock {rockBefore} -> {rock.ResourceHeld}.");

        // The base's wall goes up; then Fight.
        var wall = playerBase.WallStructures[0];
        wall.InteractionSpotUpgradeable!.Upgrade();
        _film = () => Vector3.Lerp(wall.Transform.Position, playerBase.Transform.Position, 0.4f);
        yield return Wait.Seconds(1.5f);
        Shot("wall-built");

        // The first round: the workers guard the wall and shoot the raiders on their way.
        hud.OnFightPressed();
        yield return Wait.Seconds(1.0f);
        Shot("round-begins");
        yield return Until(() => Near(lumberjack, wall.AIPathToTransform.Position, 1.5f) && Near(miner, wall.AIPathToTransform.Position, 1.5f), 15f);
        Shot("workers-guard-the-wall");
        // A shot at a raider near enough to share the picture; the camera moves a little toward it from the shooter.
        yield return Until(() => Shooting(lumberjack, cNearRaider) is not null || Shooting(miner, cNearRaider) is not null, 8f, () => Raiders(wall) + Gun(lumberjack) + Gun(miner));
        // The rifles reach far: without a raider near, any shot will do.
        var near = Shooting(lumberjack, cNearRaider) is not null || Shooting(miner, cNearRaider) is not null ? cNearRaider : float.MaxValue;
        if (near > cNearRaider) yield return Until(() => Shooting(lumberjack, near) is not null || Shooting(miner, near) is not null, 20f, () => Raiders(wall) + Gun(lumberjack) + Gun(miner));
        var shooter = Shooting(lumberjack, near) is not null ? lumberjack : miner;
        if (Shooting(shooter, near) is { } target)
            _film = () => shooter.Transform.Position + Toward(shooter.Transform.Position, target.IsDestroyed ? shooter.Transform.Position : target.Transform.Position, 3f);
        yield return Wait.Seconds(0.25f);
        Shot("workers-fight");
        yield return Until(() => !rounds.FightOnGoing, 60f, () => Raiders(wall));
        Log.Info(cLogFilter, $"First round over: fight on {rounds.FightOnGoing}, lumberjack {StateOf(lumberjack)}, miner {StateOf(miner)}.");
        _film = () => playerBase.Transform.Position;
        yield return Wait.Seconds(1.0f);
        Shot("first-round-over");
        yield return Watch(lumberjack, "back-to-work", () => Working(lumberjack), 30f);

        // The last round, guns away (so the raiders get to the wall): the wall falls, the raiders come through the gap and
        // the workers inside pull back to the retreat point; guns up, the round is won and the workers celebrate.
        Arm(player, playerBase, false);
        hud.OnFightPressed();
        _film = () => Vector3.Lerp(wall.Transform.Position, playerBase.Transform.Position, 0.3f);
        yield return Until(() => wall.ActiveHealthComponent is { IsAlive: false }, 60f, () => Raiders(wall));
        yield return Wait.Seconds(0.6f);
        Shot("wall-fallen");
        yield return Until(() => StateOf(lumberjack) == WorkerTemplates.cRetreatState || StateOf(miner) == WorkerTemplates.cRetreatState, 20f);
        // Guns up as the workers pull back (a worker of the base killed would fail the level).
        Arm(player, playerBase, true);
        _film = () => playerBase.RetreatPoint!.Position;
        yield return Until(() => Near(lumberjack, playerBase.RetreatPoint!.Position, 2.5f) || Near(miner, playerBase.RetreatPoint!.Position, 2.5f), 8f);
        yield return Wait.Seconds(0.5f);
        Shot("workers-retreat");
        yield return Until(() => !rounds.FightOnGoing, 60f);
        Log.Info(cLogFilter, $"Last round over: fight on {rounds.FightOnGoing}, defeated {rounds.AllBasesDefeated}, level failed {Service<GameController>.Get()?.IsLevelFailed}, " +
            $"lumberjack {StateOf(lumberjack)} alive {lumberjack.Character!.Alive}, miner {StateOf(miner)} alive {miner.Character!.Alive}.");
        _film = () => Vector3.Lerp(lumberjack.Transform.Position, miner.Transform.Position, 0.5f);
        yield return Until(() => StateOf(lumberjack) == WorkerTemplates.cCelebrateState || StateOf(miner) == WorkerTemplates.cCelebrateState, 6f);
        yield return Wait.Seconds(1.0f);
        Shot("workers-celebrate");
        yield return Wait.Seconds(0.5f);
        _film = null;
        World.Quit();
    }

    /// <summary>Puts the guns of the hero and the workers away (their default prop none) or back (pistol, rifles).</summary>
    private static void Arm(Character player, PlayerBase playerBase, bool armed)
    {
        player.CharacterProps!.SetDefaultProp(armed ? CharacterProps.PropType.Pistol : CharacterProps.PropType.None);
        // Every worker of the island: the first level's helper escorts the hero here too.
        foreach (var worker in World.Current.FindObjectsOfType<WorkerController>())
            worker.Character?.CharacterProps?.SetDefaultProp(armed ? CharacterProps.PropType.Rifle : CharacterProps.PropType.None);
    }

    /// <summary>Raiders nearer than this to a shooting worker are filmed with it.</summary>
    private const float cNearRaider = 13f;

    /// <summary>The enemy within <paramref name="distance"/> that <paramref name="worker"/> has just fired at, or null.</summary>
    private static Enemy? Shooting(WorkerController worker, float distance) =>
        worker.Character?.CharacterProps?.ActiveProp?.RangedWeapon is { TimeSinceLastFire: < 0.3f }
        && worker.GetComponent<CharacterAIAttack>()?.CurrentEnemyTarget is { IsDestroyed: false } enemy
        && Vector3.Distance(enemy.Transform.Position, worker.Transform.Position) < distance ? enemy : null;

    /// <summary>At most <paramref name="length"/> of the flat way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 Toward(Vector3 from, Vector3 to, float length)
    {
        var d = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
        return d.Length() > length ? Vector3.Normalize(d) * length : d;
    }

    /// <summary>Films <paramref name="worker"/> until <paramref name="moment"/> holds (at most <paramref name="seconds"/>), then saves a picture.</summary>
    private IEnumerator Watch(WorkerController worker, string name, Func<bool> moment, float seconds)
    {
        _film = () => worker.Transform.Position;
        yield return Until(moment, seconds);
        if (!moment()) Log.Warning(cLogFilter, $"\"{name}\" did not come within {seconds} s: {worker.Name} is in {StateOf(worker)}.");
        // The moment's effect shows a little later: the load on the shelf and its counter, the chips of the first blows.
        yield return Wait.Seconds(0.8f);
        Shot(name);
    }

    private static IEnumerator Until(Func<bool> condition, float seconds, Func<string>? report = null)
    {
        var started = World.Current.Time.GameTime;
        var reported = started;
        while (!condition() && World.Current.Time.GameTime - started < seconds)
        {
            if (report is not null && World.Current.Time.GameTime - reported >= 3f)
            {
                reported = World.Current.Time.GameTime;
                Log.Info(cLogFilter, report());
            }
            yield return null;
        }
    }

    private static string Gun(WorkerController w) =>
        $"; {w.Name} prop {w.Character?.CharacterProps?.ActiveProp?.Name} fired {w.Character?.CharacterProps?.ActiveProp?.RangedWeapon?.TimeSinceLastFire:0.0} target {w.GetComponent<CharacterAIAttack>()?.CurrentEnemyTarget?.Transform.Position}";

    /// <summary>Where the raiders are and how the wall holds.</summary>
    private static string Raiders(UpgradableStructure wall) =>
        $"wall {wall.ActiveHealthComponent?.CurrentHealth:0}; raiders " + string.Join(" ", (Service<EnemyService>.Get()?.AllRegisteredEnemies ?? Array.Empty<EnemyDistanceStruct>())
            .Where(e => e.Enemy is { IsDestroyed: false }).Select(e => $"{e.Enemy!.Name}@{e.Enemy.Transform.Position.X:0},{e.Enemy.Transform.Position.Y:0}:{e.Enemy.HealthComponent?.CurrentHealth:0}"));

    private static string? StateOf(WorkerController worker) => worker.StateMachine?.ActiveStateName;

    /// <summary>Gathering at a source that has taken a blow.</summary>
    private static bool Working(WorkerController worker) =>
        worker.StateMachine?.ActiveActions.OfType<AIWorkerGetResource>().FirstOrDefault()?.Source?.HealthComponent is { IsFullHealth: false, IsAlive: true };

    private static bool Near(WorkerController worker, Vector3 point, float distance) =>
        new Vector2(worker.Transform.Position.X - point.X, worker.Transform.Position.Y - point.Y).Length() < distance;

    /// <summary>The active shelf of <paramref name="type"/> nearest to the base (the list holds the earlier levels' shelves too).</summary>
    private static InteractResourceStorageUnit Shelf(Level level, ResourceType type) =>
        level.AllResourceStorageUnitsInLevel.Where(u => u.ResourceToHold == type && u.GameObject.ActiveInHierarchy)
            .MinBy(u => Vector3.Distance(u.Transform.Position, level.PlayerBase!.Transform.Position))!;

    private void Shot(string name) => _shots.Request(name);
}

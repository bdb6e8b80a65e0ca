using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.StateMachines;
using Game.Art;
using Game.Templates;
using Game.Tests.WorldObjects;

namespace Game.Tests.Workers;

/// <summary>
/// One active level on open ground (a path finder over 100 x 100 units whose cells solid 2D colliders block, as on the
/// islands) with its round manager and a player base (retreat point 2 north of the origin), the player from its
/// template at (0, -10), the prompt screen on the view stack, and builders for the world objects workers use (trees,
/// rocks and storage shelves from their templates, built structures) and for workers from their templates. Objects
/// placed after the level was activated join its lists with <see cref="Relocate"/>.
/// </summary>
public abstract class WorkerTestBase : WorldObjectsTestBase
{
    public static readonly Vector3 PlayerAt = new(0f, -10f, 0f);

    protected WorkerTestBase()
    {
        World.Build(() =>
        {
            new GameObject("PathfindingService").AddComponent<PathfindingService>();
            var finder = new GameObject("Navigation").AddComponent<PathFinder>();
            finder.Bounds = new Engine.Mathematics.Rect(-50f, -50f, 100f, 100f);
            finder.CellSize = 0.5f;
            finder.AgentRadius = 0.45f;
            finder.ObstacleLayers = ~(1 << CharacterTemplates.CharacterLayer);
            finder.ObstacleSource = new PhysicsObstacleSource();
            var ui = new GameObject("UIService").AddComponent<UIService>();
            ui._viewStack = new GameObject("ViewStack", ui.Transform).AddComponent<ViewStack>();
            Prompts = new GameObject("OnScreenPromptViewModel").AddComponent<OnScreenPromptViewModel>();
            ui._viewStack.PushViewModel(Prompts);
            Levels = new GameObject("LevelController").AddComponent<LevelController>();
            PlayerControl = new GameObject("PlayerController").AddComponent<PlayerController>();
            var map = new GameObject("TestMap").AddComponent<Map>();
            Level = new GameObject("Level1", map.Transform).AddComponent<Level>();
            Level._active = true;
            map._activeLevel = Level;
            map._levels.Add(Level);
            Levels._activeMap = map;
            Rounds = Level._enemyBaseManager = new GameObject("EnemyBaseManager", Level.Transform).AddComponent<EnemyBaseManager>();
            Rounds._totalRounds = 2;
            var start = new GameObject("PlayerStart", Level.Transform);
            start.Transform.Position = PlayerAt;
            start.AddComponent<PlayerStart>();
            var baseObject = new GameObject("PlayerBase", Level.Transform);
            Base = Level._playerBase = baseObject.AddComponent<PlayerBase>();
            Base._retreatPoint = new GameObject("RetreatPoint", baseObject.Transform).Transform;
            Base._retreatPoint.LocalPosition = new Vector3(0f, 2f, 0f);
            return Level;
        });
        var player = Player(PlayerAt);
        PlayerControl._character = player;
        PlayerCharacter = player;
        Relocate();
    }

    protected Level Level { get; private set; } = null!;

    protected LevelController Levels { get; private set; } = null!;

    protected PlayerController PlayerControl { get; private set; } = null!;

    protected Character PlayerCharacter { get; }

    protected EnemyBaseManager Rounds { get; private set; } = null!;

    protected PlayerBase Base { get; private set; } = null!;

    protected OnScreenPromptViewModel Prompts { get; private set; } = null!;

    /// <summary>Finds the level's objects again, as an activation does.</summary>
    protected void Relocate()
    {
        Level.Activate();
        Physics2D.SyncTransforms();
        PathFinder.Active!.Scan();
    }

    private Transform Place(string name, Vector3 at)
    {
        var place = new GameObject(name, Level.Transform).Transform;
        place.Position = at;
        return place;
    }

    protected Interactable Tree(Vector3 at, string id = "tree") =>
        World.Build(() => InteractableTemplates.ResourceTree(Place("ResourceNode_Tree", at), id, Palette.Meadow));

    protected Interactable Rock(Vector3 at, string id = "rock") =>
        World.Build(() => InteractableTemplates.ResourceRock(Place("ResourceNode_Rock", at), id, Palette.Meadow));

    protected InteractResourceStorageUnit Shelf(Vector3 at, ResourceType type = ResourceType.Wood, int capacity = 30, int held = 0, string? id = null) =>
        World.Build(() => InteractableTemplates.StorageShelf(Place("Storage_" + type, at), id ?? "shelf-" + type, type, capacity, held, Palette.Meadow));

    /// <summary>A structure at <paramref name="at"/> built at level 1 (when <paramref name="built"/>) with one model of 10 health; workers go to 1 unit south of it.</summary>
    protected UpgradableStructure Structure(Vector3 at, bool built = true, string name = "Wall")
    {
        return World.Build(() =>
        {
            var root = new GameObject(name, Level.Transform);
            root.Transform.Position = at;
            var structure = root.AddComponent<UpgradableStructure>();
            structure._aiPathToTransform = new GameObject("AIPathTo", root.Transform).Transform;
            structure._aiPathToTransform.LocalPosition = new Vector3(0f, -1f, 0f);
            var spot = new GameObject("Spot", root.Transform).AddComponent<InteractionSpotUpgradeable>();
            spot._debugName = name;
            spot._currentLevel = built ? 1 : 0;
            var health = new GameObject("Model", root.Transform).AddComponent<HealthComponent>();
            health._healthTeam = HealthComponentTeam.Player;
            health._maxHealth = health._currentHealth = 10f;
            return structure;
        });
    }

    /// <summary>A worker from its template standing at <paramref name="at"/>, started (two frames run), roaming about where it stands.</summary>
    protected WorkerController Worker(Vector3 at, string template = CharacterTemplates.Lumberjack)
    {
        var worker = World.Build(() =>
        {
            var w = Template.Named(template).Instantiate(at, Quaternion.Identity, Level.Transform).GetComponent<WorkerController>()!;
            w._roamOrigin = Place("AIStart", at);
            return w;
        });
        Base._inBaseCharacters.Add(worker);
        T.RunFrames(2);
        return worker;
    }

    /// <summary>
    /// Makes <paramref name="worker"/> run one action: the state "Act" with it, going on "FINISHED", "FAILED", "TRUE" and
    /// "FALSE" to states of those names that do nothing. Returns the machine's instance of the action.
    /// </summary>
    protected static TAction Run<TAction>(WorkerController worker, Action<TAction>? configure = null) where TAction : StateAction, new()
    {
        var builder = new StateMachineBuilder("Test " + typeof(TAction).Name)
            .Events(WorkerTemplates.cFailedEvent, WorkerTemplates.cTrueEvent, WorkerTemplates.cFalseEvent)
            .State("Idle")
            .State("Act", s => s.Action<TAction>(a =>
                {
                    SetEvent(a, "FailedEvent", WorkerTemplates.cFailedEvent);
                    SetEvent(a, "TrueEvent", WorkerTemplates.cTrueEvent);
                    SetEvent(a, "FalseEvent", WorkerTemplates.cFalseEvent);
                    configure?.Invoke(a);
                })
                .On(StateEvent.FinishedName, StateEvent.FinishedName).On(WorkerTemplates.cFailedEvent, WorkerTemplates.cFailedEvent)
                .On(WorkerTemplates.cTrueEvent, WorkerTemplates.cTrueEvent).On(WorkerTemplates.cFalseEvent, WorkerTemplates.cFalseEvent))
            .State(StateEvent.FinishedName).State(WorkerTemplates.cFailedEvent).State(WorkerTemplates.cTrueEvent).State(WorkerTemplates.cFalseEvent)
            .GlobalTransition("GO", "Act")
            .Start("Idle");
        var machine = worker.StateMachine!;
        machine.Graph = builder.Build();
        machine.SendEvent("GO");
        return (TAction)machine.GetActions("Act")!.Single();
    }

    /// <summary>Enters the action's state again (a fresh run of the same instance).</summary>
    protected static void Again(WorkerController worker) => worker.StateMachine!.SendEvent("GO");

    private static void SetEvent(StateAction action, string field, string name)
    {
        var f = action.GetType().GetField(field);
        if (f?.FieldType == typeof(StateEvent)) f.SetValue(action, new StateEvent(name));
    }

    protected static string? StateOf(WorkerController worker) => worker.StateMachine!.ActiveStateName;

    /// <summary>Steps until the worker's machine is in <paramref name="state"/>; fails after <paramref name="seconds"/> of game time.</summary>
    protected void RunUntilState(WorkerController worker, string state, double seconds) =>
        T.RunUntil(() => StateOf(worker) == state, (int)(seconds * 60) + 1, $"{worker.Name} reaches \"{state}\" (it is in \"{StateOf(worker)}\")");

    protected static void Give(WorkerController worker, ResourceType type, int amount) => worker.Character!.CharacterResources!.IncrementResourceCount(type, amount);

    protected static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();
}

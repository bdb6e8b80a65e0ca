/*
 * Sets up a playable defence level for tests and offers short calls to drive it. The constructor
 * registers the island, adds the player, prompts and attacker, starts the level flow, and last
 * swaps each worker's graph for a recorder. Tests then start or end a fight, move the player or
 * hit a wall, and read what each worker heard. Base, Rounds, Walls and the worker lists are looked
 * up through the active level on each use, so they need a level that is running.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.StateMachines;
using Engine.Testing;
using Game.Templates;
using Game.Tests.Levels;

namespace Game.Tests.Defence;

/// <summary>
/// One level with a player base, on the level flow of <see cref="LevelRig"/>: the base's square area (10 x 10 around the
/// origin), two walls south of it, two workers inside and one outside, the player from its template starting south of
/// the walls, the prompt screen and the pathfinding service. Each worker's state machine runs a graph that records
/// every game event it hears (<see cref="Heard"/>).
/// </summary>
public sealed class DefenceRig
{
    /// <summary>
    /// The area's south edge is at Y -5 and the walls stand at Y -6, so the player starts six units
    /// beyond the walls.
    /// </summary>
    public static readonly Vector3 PlayerStartAt = new(0f, -12f, 0f);

    private readonly TestWorld _t;
    /// <summary>
    /// Filled by Record for the three workers present at the end of the constructor; asking Heard
    /// for any other worker throws.
    /// </summary>
    private readonly Dictionary<WorkerController, List<string>> _heard = new();

    public DefenceRig(TestWorld t)
    {
        _t = t;
        Flow = new LevelRig(t, levelsOnA: 1);
        // Has to be registered before Flow.Start, because the code after it reads the workers from
        // the level this island contains.
        t.World.Scenes.Register(LevelRig.IslandA, _ => BuildIsland());
        t.World.Build(() =>
        {
            new GameObject("PathfindingService").AddComponent<PathfindingService>();
            Prompts = new GameObject("OnScreenPromptViewModel").AddComponent<OnScreenPromptViewModel>();
            Flow.Ui.ViewStack!.PushViewModel(Prompts);
            var player = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>()!;
            // The character is handed to the controller directly, which needs the PlayerController
            // service to exist already; the LevelRig made above has to come first.
            Service<PlayerController>()._character = player;
            Player = player;
            Attacker = new GameObject("Attacker").AddComponent<HealthComponent>();
            Attacker._healthTeam = HealthComponentTeam.Enemy;
            return player;
        });
        Player.Init(true, "Cooper");
        Flow.Start();
        // Begins the game only if the flow has not already done so, so the rig ends in a running
        // game either way.
        if (!Flow.Game.IsGameInProgress) Flow.Game.BeginGame();
        // Past the first second of game time: a wall never hit still counts as hit less than a second after time 0.
        t.RunSeconds(1.2);
        // Comes last, so events raised while the level started are not in the lists and tests
        // begin with what they cause themselves.
        foreach (var worker in InBase.Concat(OutBase)) Record(worker);
    }

    public LevelRig Flow { get; }

    public OnScreenPromptViewModel Prompts { get; private set; } = null!;

    public Character Player { get; private set; } = null!;

    /// <summary>A health component on the enemies' team that hits walls and workers.</summary>
    public HealthComponent Attacker { get; private set; } = null!;

    public Level Level => Flow.Levels.ActiveLevel!;

    public PlayerBase Base => Level.PlayerBase!;

    public EnemyBaseManager Rounds => Level.EnemyBaseManager!;

    public IReadOnlyList<WorkerController> InBase => Base.InBaseCharacters;

    public IReadOnlyList<WorkerController> OutBase => Base.OutBaseCharacters;

    public IReadOnlyList<UpgradableStructure> Walls => Base.WallStructures;

    /// <summary>The events <paramref name="worker"/>'s state machine has heard since the rig started, in order.</summary>
    public List<string> Heard(WorkerController worker) => _heard[worker];

    /// <summary>
    /// Sets the fight flag by hand and informs the base directly, without going through the enemy
    /// manager's own round start. The flag is set first, so code that reads it during RoundStarted
    /// already sees a fight.
    /// </summary>
    public void StartFight()
    {
        Rounds._fightOnGoing = true;
        Base.RoundStarted();
    }

    /// <summary>
    /// Mirrors StartFight with the flag cleared first; finalRound is passed only to the base and
    /// does not change the manager's round count.
    /// </summary>
    public void EndFight(bool finalRound = false)
    {
        Rounds._fightOnGoing = false;
        Base.RoundEnded(finalRound);
    }

    public void PutPlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        // Passes the moved transform on to physics at once, so a test can rely on the new position
        // without running a step first.
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Index 0 is the west wall and 1 the east one. Walls start with 3 health, against which the
    /// default damage is 1.
    /// </summary>
    public void HitWall(int index, float damage = 1f) =>
        Walls[index].ActiveHealthComponent!.TakeDamage(damage, Attacker, Vector3.UnitY, 1f);

    /// <summary>
    /// Needs the full name of the locator class, because this method has the same name; it expects
    /// the service to be registered.
    /// </summary>
    private static T Service<T>() where T : class => Vorlen.ServiceLocator.Service<T>.Get()!;

    /// <summary>
    /// Builds one state per game event, plus a global transition on that event into its state, so
    /// an event is heard from whatever state the worker is in. The Start state has no action, so
    /// the list is empty until the first event.
    /// </summary>
    private void Record(WorkerController worker)
    {
        var heard = new List<string>();
        _heard[worker] = heard;
        var builder = new StateMachineBuilder("Recorder").State("Start").Start("Start");
        foreach (var e in WorkerController.cGameEvents)
        {
            var name = e;
            builder.State(name, s => s.Action(() => new Note(heard, name))).GlobalTransition(name, name);
        }
        // Replaces the graph the worker had, so during tests it records events and does not act on
        // them through that graph.
        worker.StateMachine!.Graph = builder.Build();
    }

    /// <summary>Notes the name of the event whose state it was entered in.</summary>
    private sealed class Note : StateAction
    {
        /// <summary>
        /// The same list object that Heard returns, so a test holding it sees new names appear.
        /// </summary>
        private readonly List<string> _into;
        private readonly string _name;

        public Note(List<string> into, string name) => (_into, _name) = (into, name);

        protected override void OnEnter() => _into.Add(_name);
    }

    private static void BuildIsland()
    {
        var map = new GameObject(LevelRig.IslandA).AddComponent<Map>();
        var levelObject = new GameObject("Level1", map.Transform);
        var level = levelObject.AddComponent<Level>();
        level._active = true;
        level._enemyBaseManager = new GameObject("EnemyBaseManager", levelObject.Transform).AddComponent<EnemyBaseManager>();
        // Two rounds, so a level can have a round that is not the final one.
        level._enemyBaseManager._totalRounds = 2;
        var start = new GameObject("PlayerStart", levelObject.Transform);
        start.Transform.Position = PlayerStartAt;
        start.AddComponent<PlayerStart>();

        var baseObject = new GameObject("PlayerBase", levelObject.Transform);
        var playerBase = level._playerBase = baseObject.AddComponent<PlayerBase>();
        var area = new GameObject("BaseArea", baseObject.Transform);
        // Centred on the origin, this reaches from -5 to 5 on X and Y, which decides what counts
        // as inside; Z is up.
        area.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 6f);
        playerBase._playerBaseCameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        playerBase._nearBasePoint = Point(baseObject.Transform, "NearBasePoint", new Vector3(0f, -5f, 0f));
        playerBase._retreatPoint = Point(baseObject.Transform, "RetreatPoint", new Vector3(0f, 2f, 0f));
        playerBase._alertNotificationOrigin = baseObject.Transform;
        playerBase._alertNofificationHighestPoint = Point(baseObject.Transform, "AlertPoint", new Vector3(0f, 0f, 4f));
        for (var i = 0; i < 2; i++)
        {
            var wall = new GameObject($"Wall_{i + 1:00}", baseObject.Transform);
            wall.Transform.Position = new Vector3(i == 0 ? -2f : 2f, -6f, 0f);
            var structure = wall.AddComponent<UpgradableStructure>();
            var health = new GameObject("Health", wall.Transform).AddComponent<HealthComponent>();
            health._healthTeam = HealthComponentTeam.Player;
            // Both values are set, so the wall starts at full health and not merely with a higher
            // maximum.
            health._maxHealth = health._currentHealth = 3f;
            playerBase._wallStructures.Add(structure);
        }
        playerBase._inBaseCharacters.Add(Worker(levelObject.Transform, CharacterTemplates.Lumberjack, new Vector3(-2f, 1f, 0f)));
        playerBase._inBaseCharacters.Add(Worker(levelObject.Transform, CharacterTemplates.Miner, new Vector3(2f, 1f, 0f)));
        // Placed at 12, 12, well beyond the area's edge at 5, while the other two stand inside it
        // at X -2 and 2.
        playerBase._outBaseCharacters.Add(Worker(levelObject.Transform, CharacterTemplates.Lumberjack, new Vector3(12f, 12f, 0f)));
    }

    /// <summary>
    /// The template must carry a WorkerController on its root object, since that is where it is
    /// looked up.
    /// </summary>
    private static WorkerController Worker(Transform parent, string template, Vector3 at) =>
        Template.Named(template).Instantiate(at, Quaternion.Identity, parent).GetComponent<WorkerController>()!;

    /// <summary>
    /// The position is relative to the parent; the base object stays at the origin, so for its
    /// points it is the world position as well.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}

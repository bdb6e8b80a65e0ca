using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Testing;
using Game.Templates;
using Game.Tests.Levels;

namespace Game.Tests.Enemies;

/// <summary>
/// One level on the level flow of <see cref="LevelRig"/> with the enemy registry: its enemy bases (each from a plan: a
/// camp, a path, round lists), a player base at the origin (12 x 12, near-base point 6 south, two built walls 5 south at
/// x = -3 and 3, one unarmed worker inside), and the player from its template standing far off to the east. Plain test enemies
/// "TestEnemyA" and "TestEnemyB" (no attack: they stand where they spawn) serve the round tests.
/// </summary>
public sealed class FightRig
{
    public const string EnemyA = "TestEnemyA";
    public const string EnemyB = "TestEnemyB";
    public const float WallHealth = 40f;
    public static readonly Vector3 PlayerAway = new(60f, 0f, 0f);

    public sealed record BasePlan(string Name, Vector3 At, Vector3[] Path, params RoundData[] Rounds);

    private readonly TestWorld _t;

    public FightRig(TestWorld t, params BasePlan[] bases)
    {
        _t = t;
        Template.Register(EnemyA, p => PlainEnemy(p, EnemyA));
        Template.Register(EnemyB, p => PlainEnemy(p, EnemyB));
        Flow = new LevelRig(t, levelsOnA: 1);
        t.World.Scenes.Register(LevelRig.IslandA, _ => BuildIsland(bases));
        t.World.Build(() =>
        {
            Registry = new GameObject("EnemyService").AddComponent<EnemyService>();
            new GameObject("PathfindingService").AddComponent<PathfindingService>();
            Player = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>()!;
            Vorlen.ServiceLocator.Service<PlayerController>.Get()!._character = Player;
            return Player;
        });
        Player.Init(true, "Cooper");
        Flow.Start();
        if (!Flow.Game.IsGameInProgress) Flow.Game.BeginGame();
        Player.Reset(PlayerAway, Quaternion.Identity);
        // Past the melee attacks' rest at the start of the game.
        t.RunSeconds(3.2);
        // The worker is a target here, not a fighter: unarmed, it leaves the enemies to the tests.
        Worker.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
    }

    public LevelRig Flow { get; }

    public EnemyService Registry { get; private set; } = null!;

    public Character Player { get; private set; } = null!;

    public Level Level => Flow.Levels.ActiveLevel!;

    public EnemyBaseManager Rounds => Level.EnemyBaseManager!;

    public PlayerBase Base => Level.PlayerBase!;

    public IReadOnlyList<UpgradableStructure> Walls => Base.WallStructures;

    public Character Worker => Base.InBaseCharacters[0].Character!;

    public EnemyBase EnemyBase(int index) => Rounds.EnemyBases[index];

    /// <summary>A round of <paramref name="interval"/> seconds between spawns: the kinds (config, count) in order.</summary>
    public static RoundData Round(float interval, params (CharacterConfig Kind, int Count)[] lines)
    {
        var round = new RoundData { TimeBetweenSpawns = interval };
        foreach (var (kind, count) in lines) round.EnemySpawnData.Add(new EnemySpawnData { EnemyConfig = kind, Quantity = count });
        return round;
    }

    public static CharacterConfig Kind(string template) => new() { EnemyPrefab = Template.Named(template) };

    /// <summary>The game's config of an enemy template.</summary>
    public static CharacterConfig GameKind(string template) => Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(template))!;

    /// <summary>Kills every enemy of the round that still lives.</summary>
    public void KillAll()
    {
        foreach (var enemyBase in Rounds.EnemyBases)
            foreach (var enemy in enemyBase.EnemiesInCurrentRound)
                if (enemy.HealthComponent is { IsAlive: true } health) health.Kill(Vector3.UnitY, 1f);
    }

    /// <summary>An enemy of the game's <paramref name="template"/> spawned by the first base at <paramref name="at"/>, sent along its path.</summary>
    public CharacterEnemy Spawn(string template, Vector3 at, int baseIndex = 0) =>
        (CharacterEnemy)EnemyBase(baseIndex).SpawnEnemy(GameKind(template), at)!;

    public void Knock(UpgradableStructure wall) => wall.ActiveHealthComponent!.Kill(Vector3.UnitY, 1f);

    private static GameObject PlainEnemy(Transform? parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        go.AddComponent<Enemy>();
        return go;
    }

    private static void BuildIsland(BasePlan[] bases)
    {
        var map = new GameObject(LevelRig.IslandA).AddComponent<Map>();
        var levelObject = new GameObject("Level1", map.Transform);
        var level = levelObject.AddComponent<Level>();
        level._active = true;
        var managerObject = new GameObject("EnemyBaseManager", levelObject.Transform);
        managerObject.AddComponent<GameObjectUniqueID>()._uniqueID = "test-rounds";
        var manager = level._enemyBaseManager = managerObject.AddComponent<EnemyBaseManager>();
        new GameObject("PlayerStart", levelObject.Transform).AddComponent<PlayerStart>();
        foreach (var plan in bases) manager._enemyBases.Add(Camp(levelObject.Transform, plan));

        var baseObject = new GameObject("PlayerBase", levelObject.Transform);
        var playerBase = level._playerBase = baseObject.AddComponent<PlayerBase>();
        var area = new GameObject("BaseArea", baseObject.Transform);
        area.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 6f);
        area.GetComponent<BoxCollider>()!.IsTrigger = true;
        playerBase._playerBaseCameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        playerBase._nearBasePoint = Point(baseObject.Transform, "NearBasePoint", new Vector3(0f, -6f, 0f));
        playerBase._retreatPoint = Point(baseObject.Transform, "RetreatPoint", new Vector3(0f, 2f, 0f));
        playerBase._alertNotificationOrigin = baseObject.Transform;
        playerBase._alertNofificationHighestPoint = Point(baseObject.Transform, "AlertPoint", new Vector3(0f, 0f, 4f));
        foreach (var x in new[] { -3f, 3f }) playerBase._wallStructures.Add(Wall(baseObject.Transform, new Vector3(x, -5f, 0f)));
        var worker = Template.Named(CharacterTemplates.Lumberjack).Instantiate(new Vector3(0f, 2f, 0f), Quaternion.Identity, levelObject.Transform);
        playerBase._inBaseCharacters.Add(worker.GetComponent<WorkerController>()!);
    }

    private static EnemyBase Camp(Transform parent, BasePlan plan)
    {
        var go = new GameObject(plan.Name, parent);
        go.Transform.Position = plan.At;
        var camp = go.AddComponent<EnemyBase>();
        camp._enemySpawnTransform = go.Transform;
        camp._spawnRadius = 0f;
        var area = new GameObject("Area", go.Transform);
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 6f);
        box.IsTrigger = true;
        camp._cameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        var path = new GameObject("Path", go.Transform).AddComponent<Spline>();
        path.SetControlPoints(plan.Path.Select(p => p - plan.At).ToArray());
        camp._enemyPathSpline = path;
        camp._roundData.AddRange(plan.Rounds);
        return camp;
    }

    /// <summary>A built wall: its spot at level 1, its model a solid box with health on the player's team.</summary>
    private static UpgradableStructure Wall(Transform parent, Vector3 at)
    {
        var root = new GameObject("Wall", parent);
        root.Transform.Position = at;
        var structure = root.AddComponent<UpgradableStructure>();
        var spot = new GameObject("Spot", root.Transform).AddComponent<InteractionSpotUpgradeable>();
        spot._currentLevel = 1;
        structure._interactionSpotUpgradable = spot;
        var model = new GameObject("Level1", root.Transform);
        model.AddComponent<BoxCollider2D>().Size = new Vector2(5f, 0.6f);
        var health = model.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Player;
        health._maxHealth = health._currentHealth = WallHealth;
        return structure;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}

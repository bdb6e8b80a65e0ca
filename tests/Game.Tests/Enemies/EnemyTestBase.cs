using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Game.Tests.Combat;

namespace Game.Tests.Enemies;

/// <summary>
/// The combat world with the enemy registry, the player controller holding the real player (a pistol in hand) at the
/// origin, and builders for enemies: plain ones (a 2D circle, a body, health on the enemies' team, one renderer whose
/// material carries the hit property) spawned through the registry, character enemies from the game's templates, bases
/// with an area around a point, and straight paths.
/// </summary>
public abstract class EnemyTestBase : CombatTestBase
{
    public const string PlainEnemy = "TestPlainEnemy";

    protected static readonly Material HitMaterial = CreateHitMaterial();
    protected static readonly Material DeadMaterial = new(Material.ToonShader, "TestDead");

    protected EnemyTestBase()
    {
        Template.Register(PlainEnemy, BuildPlainEnemy);
        (Registry, Controller) = World.Build(() =>
        {
            var registry = new GameObject("EnemyService").AddComponent<EnemyService>();
            var controller = new GameObject("PlayerController").AddComponent<PlayerController>();
            return (registry, controller);
        });
        Hero = Player(Vector3.Zero);
        Controller._character = Hero;
        T.Step();
    }

    protected EnemyService Registry { get; }

    protected PlayerController Controller { get; }

    protected Character Hero { get; }

    private static Material CreateHitMaterial()
    {
        var m = new Material(Material.ToonShader, "TestEnemy");
        m.DeclareFloat(global::Enemy.cTimeOfHitProperty, 0f);
        return m;
    }

    private static GameObject BuildPlainEnemy(Transform? parent)
    {
        var go = new GameObject(PlainEnemy, parent);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._maxHealth = health._currentHealth = 10f;
        var enemy = go.AddComponent<global::Enemy>();
        var body = Shapes.Create("Body", PrimitiveType.Sphere, Color.White, go.Transform);
        body.GetComponent<MeshRenderer>()!.SharedMaterial = HitMaterial;
        enemy._meshRenderers.Add(body.GetComponent<MeshRenderer>()!);
        enemy._deadMat = DeadMaterial;
        return go;
    }

    /// <summary>A plain enemy spawned through the registry at <paramref name="at"/> for <paramref name="enemyBase"/>.</summary>
    protected global::Enemy Plain(Vector3 at, EnemyBase? enemyBase = null) =>
        Registry.SpawnEnemyAtWorldPosition(Template.Named(PlainEnemy), at, enemyBase)!;

    /// <summary>An enemy of the game's template <paramref name="template"/> spawned through the registry.</summary>
    protected CharacterEnemy Spawn(string template, Vector3 at, EnemyBase? enemyBase = null) =>
        (CharacterEnemy)Registry.SpawnEnemyAtWorldPosition(Template.Named(template), at, enemyBase)!;

    /// <summary>A base at <paramref name="at"/> whose area is a <paramref name="size"/> square around it.</summary>
    protected EnemyBase Base(Vector3 at, float size = 4f, string name = "Base") => World.Build(() =>
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var enemyBase = go.AddComponent<EnemyBase>();
        enemyBase._enemySpawnTransform = go.Transform;
        var area = new GameObject("Area", go.Transform);
        area.AddComponent<BoxCollider>().Size = new Vector3(size, size, 6f);
        enemyBase._cameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        return enemyBase;
    });

    /// <summary>A path through <paramref name="points"/> (world positions), a curve through them (straight for two).</summary>
    protected Spline Path(params Vector3[] points) => World.Build(() =>
    {
        var spline = new GameObject("Path").AddComponent<Spline>();
        spline.SetControlPoints(points);
        return spline;
    });

    protected static void Kill(global::Enemy enemy) => enemy.HealthComponent!.Kill(Vector3.UnitY, 1f);
}

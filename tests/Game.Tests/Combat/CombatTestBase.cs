using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes;
using Game.Tests.Actors;

namespace Game.Tests.Combat;

/// <summary>
/// The character test world plus what fights need: a main camera looking at the origin from the south, the world UI
/// canvas with the health bar and value marker services, and target dummies on the enemy team.
/// </summary>
public abstract class CombatTestBase : CharacterTestBase
{
    protected CombatTestBase()
    {
        Camera = World.Build(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, -20f, 12f);
            camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
            return camera;
        });
        WorldUI.Build();
    }

    protected Camera Camera { get; }

    /// <summary>A dummy on the enemy team with a 2D circle of radius 0.5 (what projectiles hit) and a head point at z 1.6.</summary>
    protected HealthComponent Dummy(Vector3 at, float maxHealth = 100f, string name = "Dummy", bool bar = false, bool marker = false)
    {
        return World.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var health = go.AddComponent<HealthComponent>();
            health._healthTeam = HealthComponentTeam.Enemy;
            health._maxHealth = maxHealth;
            health._showHealthBarOnTakeDamage = bar;
            health._showValueMarker = marker;
            var head = new GameObject("Head", go.Transform).Transform;
            head.LocalPosition = new Vector3(0f, 0f, 1.6f);
            var chest = new GameObject("Chest", go.Transform).Transform;
            chest.LocalPosition = new Vector3(0f, 0f, 1f);
            health._criticalDamageTargetTransform = head;
            health._damageTargetTransforms = new List<Transform> { chest };
            health._healthBarTransform = head;
            return health;
        });
    }

    public const string TestBullet = "TestBullet";
    public const string TestSpear = "TestSpear";

    /// <summary>A bare projectile template ("TestBullet"), and one that sticks in its target ("TestSpear").</summary>
    protected static void RegisterTestProjectiles()
    {
        Engine.Content.Template.Register(TestBullet, parent => new GameObject(TestBullet, parent).AddComponent<Projectile>().GameObject);
        Engine.Content.Template.Register(TestSpear, parent =>
        {
            var go = new GameObject(TestSpear, parent);
            go.AddComponent<Projectile>()._embedOnHit = true;
            return go;
        });
    }

    /// <summary>A projectile from the pool at <paramref name="from"/>, fired at <paramref name="target"/> (its own transform as the aim).</summary>
    protected Projectile Fire(Vector3 from, HealthComponent? target, HealthComponent? sender, bool homing, Vector3 direction,
        float damage = 10f, float distance = 20f, string template = TestBullet)
    {
        var projectile = Engine.Pooling.Pool.Spawn(Engine.Content.Template.Named(template), from, Quaternion.Identity).GetComponent<Projectile>()!;
        projectile.FireInDirection(target, sender, new FireDataStruct(homing, damage, distance, direction, target?.Transform));
        return projectile;
    }

    /// <summary>A barrel of <paramref name="type"/> at <paramref name="at"/> whose fire point faces +x, launching "TestBullet".</summary>
    protected RangedWeaponBarrel Barrel(Vector3 at, RangedWeaponBarrelType type = RangedWeaponBarrelType.Projectile, Transform? parent = null)
    {
        return World.Build(() =>
        {
            var go = new GameObject(type + " Barrel", parent);
            go.Transform.Position = at;
            var barrel = go.AddComponent<RangedWeaponBarrel>();
            barrel._barrelType = type;
            barrel._projectileTemplate = Engine.Content.Template.Named(TestBullet);
            var fire = new GameObject("FirePoint", go.Transform).Transform;
            fire.Rotation = Engine.Mathematics.Rot.LookRotation(Vector3.UnitX, Vector3.UnitZ);
            barrel._firePoint = fire;
            if (type == RangedWeaponBarrelType.Beam)
            {
                var beam = new GameObject("Beam", go.Transform);
                beam.AddComponent<Engine.Effects.LineRenderer>().PositionCount = 2;
                barrel._laserBeam = beam.AddComponent<LaserBeam>();
            }
            return barrel;
        });
    }

    /// <summary>An attacker on the player's team.</summary>
    protected HealthComponent Ally(string name = "Ally")
    {
        var h = new GameObject(name).AddComponent<HealthComponent>();
        h._healthTeam = HealthComponentTeam.Player;
        return h;
    }
}

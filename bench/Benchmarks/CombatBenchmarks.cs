using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;
using Engine.Testing;
using Game;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// One headless frame of a big fight: 500 live projectiles homing on 200 targets spread over a 60 × 60 field (each
/// shot that lands or expires is fired again at once, from the pool) and 20 beams burning a target each. With
/// <see cref="Effects"/> the shots are the game's tracer rounds, with trails and impact bursts; without, bare
/// projectiles measure the flight and hit logic alone. Steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private const int Projectiles = 500;
    private const int Beams = 20;
    private const int Targets = 200;
    private const string BareShot = "BenchShot";

    private TestWorld _t = null!;
    private readonly List<HealthComponent> _targets = new();
    private readonly GameObject?[] _shots = new GameObject?[Projectiles];
    private readonly Vector3[] _muzzles = new Vector3[Projectiles];
    private readonly List<(RangedWeaponBarrel Barrel, HealthComponent Target)> _beams = new();
    private HealthComponent _sender = null!;
    private Template _shot = null!;
    private int _next;

    [Params(false, true)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld(seed: 7);
        GameBoot.RegisterContent();
        Template.Register(BareShot, parent => new GameObject(BareShot, parent).AddComponent<Projectile>().GameObject);
        _shot = Template.Named(Effects ? WeaponTemplates.Bullet : BareShot);
        var rng = _t.World.Random;
        _sender = new GameObject("Shooters").AddComponent<HealthComponent>();
        _sender._healthTeam = HealthComponentTeam.Player;
        for (var i = 0; i < Targets; i++)
        {
            var go = new GameObject("Target" + i);
            go.Transform.Position = new Vector3(rng.Range(-30f, 30f), rng.Range(-30f, 30f), 0f);
            go.AddComponent<CircleCollider2D>().Radius = 0.45f;
            var health = go.AddComponent<HealthComponent>();
            health._healthTeam = HealthComponentTeam.Enemy;
            health._maxHealth = health._currentHealth = 1e12f;
            var aim = new GameObject("Aim", go.Transform).Transform;
            aim.LocalPosition = new Vector3(0f, 0f, 1f);
            health._criticalDamageTargetTransform = aim;
            _targets.Add(health);
        }
        for (var i = 0; i < Projectiles; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            _muzzles[i] = new Vector3(MathF.Cos(a) * 34f, MathF.Sin(a) * 34f, 1f);
        }
        for (var i = 0; i < Beams; i++)
        {
            var gun = Template.Named(WeaponTemplates.PropTemplate(CharacterProps.PropType.LaserGun)).Instantiate();
            gun.Transform.Position = new Vector3(-30f + i * 3f, -34f, 1f);
            _beams.Add((gun.GetComponent<RangedWeapon>()!.Barrels[0], _targets[i * 7 % Targets]));
        }
        // Warm up: the pool fills, lists reach their sizes, every beam reaches its target.
        for (var i = 0; i < 1500; i++) Frame();
        Refill();
        var live = 0;
        foreach (var shot in _shots) if (shot is { ActiveSelf: true }) live++;
        if (live < Projectiles) throw new InvalidOperationException($"Only {live} projectiles are live.");
    }

    [Benchmark(Description = "combat frame: 500 projectiles, 20 beams, 200 targets")]
    public void Frame()
    {
        Refill();
        foreach (var (barrel, target) in _beams) barrel.TryFireTowardsTarget(target, _sender, 80f);
        _t.Step();
    }

    /// <summary>Fires a new shot from the pool for every one that has landed or expired, so 500 fly in each frame.</summary>
    private void Refill()
    {
        for (var i = 0; i < Projectiles; i++)
        {
            if (_shots[i] is { ActiveSelf: true }) continue;
            var target = _targets[_next++ % Targets];
            var from = _muzzles[i];
            var aim = target.CriticalDamageTargetTransform;
            var go = Pool.Spawn(_shot, from, Quaternion.Identity);
            go.GetComponent<Projectile>()!.FireInDirection(target, _sender,
                new FireDataStruct(true, 1f, 40f, Vector3.Normalize(aim.Position - from), aim));
            _shots[i] = go;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}

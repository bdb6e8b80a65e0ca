/*
 * Times the 2D physics step on a crowd that keeps moving. Setup builds four walls, the trigger
 * zones and the bodies from a seeded random source, then runs 300 steps so the crowd has mixed
 * before timing. Step calls the physics directly with a fixed 0.02 s, without running a world
 * frame, and each call carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>One fixed step of 2D physics: 1,000 moving circle bodies in a walled yard with 200 trigger zones.</summary>
[MemoryDiagnoser]
public class Physics2DBenchmarks
{
    private World _world = null!;
    private PhysicsWorld2D _physics = null!;

    private sealed class ZoneCounter : Behaviour
    {
        /// <summary>
        /// Goes up on enter and down on exit, so it holds how many colliders are inside the zone
        /// now; it also gives each trigger event a real callback to run.
        /// </summary>
        public int Entered;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered++;

        protected internal override void OnTriggerExit2D(Collider2D other) => Entered--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock(), new WorldOptions { Seed = 3 });
        _world.MakeCurrent();
        _physics = _world.GetSystem<PhysicsWorld2D>();
        _physics.Gravity = Vector2.Zero;
        // Elastic bounces keep the crowd moving for as long as the benchmark runs.
        _physics.BounceThreshold = 0f;
        var rng = _world.Random;
        // Walls are centred 60 from the middle and 1 thick, so their inner faces lie at 59.5.
        // Bodies start within 55 on each axis with radius 0.5, reaching 55.5 at most, so none
        // starts inside a wall.
        const float half = 60f;
        Wall(new Vector2(0, half), new Vector2(2 * half, 1));
        Wall(new Vector2(0, -half), new Vector2(2 * half, 1));
        Wall(new Vector2(half, 0), new Vector2(1, 2 * half));
        Wall(new Vector2(-half, 0), new Vector2(1, 2 * half));
        for (var i = 0; i < 200; i++)
        {
            var zone = new GameObject("zone" + i);
            zone.Transform.Position = new Vector3(rng.Range(-55f, 55f), rng.Range(-55f, 55f), 0);
            var c = zone.AddComponent<CircleCollider2D>();
            c.IsTrigger = true;
            c.Radius = 2f;
            zone.AddComponent<ZoneCounter>();
        }
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("walker" + i);
            go.Transform.Position = new Vector3(rng.Range(-55f, 55f), rng.Range(-55f, 55f), 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.5f;
            // No friction, full bounce, no drag and no rotation, together with zero gravity, leave
            // nothing here meant to slow a body down.
            c.Friction = 0f;
            c.Bounciness = 1f;
            var b = go.AddComponent<Rigidbody2D>();
            b.FreezeRotation = true;
            b.Drag = 0f;
            b.Velocity = new Vector2(rng.Range(-4f, 4f), rng.Range(-4f, 4f));
        }
        // 300 steps of 0.02 s are 6 s of simulated time.
        for (var i = 0; i < 300; i++) _physics.Step(_world, 0.02f);
    }

    /// <summary>
    /// A wall gets a collider but no Rigidbody2D, unlike the walkers.
    /// </summary>
    private static void Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Bounciness = 1f;
    }

    [Benchmark(Description = "2D step, 1000 bodies, 200 triggers")]
    public void Step() => _physics.Step(_world, 0.02f);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}

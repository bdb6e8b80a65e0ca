using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// A busy 2D yard (walkers in loops with magnets and switched-off piles, walls, trigger zones, walkers stopping to sleep
/// and being woken, layers, filters and colliders switched on the way) steps to the very state, bit for bit, that the
/// step has always given it. The step's loops, its pair search and its bookkeeping may be made cheaper, but what they
/// decide, and the order they decide it in (the order of the pairs is the solver's order), must not: a difference in
/// any pose, velocity, sleep, callback or pair count changes the digest. A deliberate change of the physics sets the
/// new digest here.
/// </summary>
public class StepDigestTests
{
    private const int Walkers = 36;
    private const int WalkerLayer = 8;
    private const int MagnetLayer = 9;
    private const int IgnoredLayer = 10;

    [Fact]
    public void ABusyYardStepsToTheStateItAlwaysReached()
    {
        Assert.Equal("97F8C3A7FB157E12 pairs 88 most asleep 28 journal 40084 hits 275", RunYard());
    }

    private static string RunYard()
    {
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var physics = t.World.GetSystem<PhysicsWorld2D>();
        physics.Gravity = Vector2.Zero;
        physics.LayerCollisions.IgnoreLayerCollision(IgnoredLayer, WalkerLayer);
        var recorders = new List<ContactRecorder>();
        var walls = new List<GameObject>
        {
            Static("north", new Vector2(0f, 10f), new Vector2(21f, 1f), 0f),
            Static("south", new Vector2(0f, -10f), new Vector2(21f, 1f), 0f),
            Static("east", new Vector2(10f, 0f), new Vector2(1f, 21f), 0f),
            Static("west", new Vector2(-10f, 0f), new Vector2(1f, 21f), 0f),
            Static("rock", new Vector2(4.5f, -1.5f), new Vector2(1.5f, 0.8f), 30f),
            Static("crate", new Vector2(-5f, 3f), new Vector2(1f, 1f), 45f),
        };
        var zones = new List<CircleCollider2D>();
        for (var i = 0; i < 4; i++)
        {
            var zone = new GameObject("zone" + i);
            zone.Transform.Position = new Vector3(-3f + i * 2f, (i % 2 == 0 ? 1 : -1) * 2f, 0f);
            var c = zone.AddComponent<CircleCollider2D>();
            c.IsTrigger = true;
            c.Radius = 1.2f;
            zones.Add(c);
            recorders.Add(zone.AddComponent<ContactRecorder>());
        }
        var bodies = new List<Rigidbody2D>();
        var piles = new List<GameObject>();
        for (var i = 0; i < Walkers; i++)
        {
            var go = new GameObject("walker" + i) { Layer = WalkerLayer };
            go.Transform.Position = new Vector3(-3.5f + (i % 6) * 1.25f, -3.5f + (i / 6) * 1.25f, 0f);
            if (i % 4 == 3) go.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.5f);
            else go.AddComponent<CircleCollider2D>().Radius = 0.35f + 0.05f * (i % 3);
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.FreezeRotation = i % 4 != 3;
            body.Drag = 4f;
            bodies.Add(body);
            recorders.Add(go.AddComponent<ContactRecorder>());
            var magnet = new GameObject("magnet" + i, go.Transform) { Layer = MagnetLayer };
            magnet.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            var trigger = magnet.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.1f;
            trigger.ExcludeLayers = LayerMask.Of(WalkerLayer, MagnetLayer);
            for (var k = 0; k < 3; k++)
            {
                var item = new GameObject("item" + i + "_" + k, go.Transform);
                item.Transform.LocalPosition = new Vector3(0f, 0.2f * k, 0f);
                item.AddComponent<Rigidbody2D>().IsKinematic = true;
                var ic = item.AddComponent<CircleCollider2D>();
                ic.IsTrigger = true;
                ic.Radius = 0.2f;
                item.SetActive(false);
                piles.Add(item);
            }
        }
        var mostAsleep = 0;
        for (var step = 0; step < 400; step++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                // Walkers go round in loops. A third of them stop from step 150 on, the rest from 190 on, to fall asleep
                // (and be woken by those still moving); all start again at step 300.
                if (step is >= 150 and < 300 && (i % 3 == 0 || step >= 190)) continue;
                var angle = step * 0.03f * (1 + i % 3) + i;
                bodies[i].Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1.5f + 0.5f * (i % 4));
            }
            switch (step)
            {
                case 60: bodies[7].GameObject.Layer = IgnoredLayer; break;
                case 90: bodies[7].GameObject.Layer = WalkerLayer; break;
                case 70: zones[1].Enabled = false; break;
                case 110: zones[1].Enabled = true; break;
                case 80: piles[10].SetActive(true); break;
                case 120: piles[10].Transform.SetParent(bodies[20].Transform, false); break;
                case 130: piles[13].SetActive(true); piles[13].Transform.SetParent(null, true); break;
                case 140: walls[4].Transform.Position = new Vector3(-1f, 1f, 0f); break;
                case 160: zones[2].ExcludeLayers = LayerMask.Of(WalkerLayer); break;
                case 200: zones[2].ExcludeLayers = LayerMask.Nothing; break;
                case 180: bodies[12].GetComponent<Collider2D>()!.Enabled = false; break;
                case 215: bodies[12].GetComponent<Collider2D>()!.Enabled = true; break;
                case 230: EngineObject.Destroy(bodies[30].GameObject); break;
                case 260: EngineObject.Destroy(piles[40].GetComponent<Rigidbody2D>()!); piles[40].SetActive(true); break;
                case 320: physics.LayerCollisions.IgnoreLayerCollision(MagnetLayer, Layers.Default); break;
            }
            t.Step();
            mostAsleep = Math.Max(mostAsleep, physics.SleepingBodyCount);
        }
        var h = 1469598103934665603UL;
        void Mix(int v) => h = (h ^ (uint)v) * 1099511628211UL;
        void MixF(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        foreach (var b in bodies)
        {
            if (b.IsDestroyed) continue;
            MixF(b.Position.X);
            MixF(b.Position.Y);
            MixF(b.Rotation);
            MixF(b.Velocity.X);
            MixF(b.Velocity.Y);
            MixF(b.AngularVelocity);
            Mix(b.IsSleeping() ? 1 : 0);
        }
        foreach (var r in recorders)
            foreach (var e in r.Journal)
                foreach (var ch in e) Mix(ch);
        Mix(physics.PairCount);
        var hits = recorders.Sum(r => r.Journal.Count(e => e.StartsWith("CollisionEnter", StringComparison.Ordinal)));
        return $"{h:X16} pairs {physics.PairCount} most asleep {mostAsleep} journal {recorders.Sum(r => r.Journal.Count)} hits {hits}";
    }

    private static GameObject Static(string name, Vector2 at, Vector2 size, float degrees)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }
}

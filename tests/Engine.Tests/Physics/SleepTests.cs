/*
 * Compares 2D scenes run in two worlds of their own that are alive at the same time, one with
 * sleeping and one without. The nested Run owns a world, makes it current before it creates
 * objects, and offers helpers for bodies and walls. In the paired tests index 0 is the sleeping
 * run and index 1 the awake one, and both must take the same number of steps before Same compares
 * them. The last test uses a single run and checks which calls wake a body.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// 2D bodies at rest fall asleep, and whatever the step then skips changes nothing: each scene runs twice, with
/// sleeping on and off, and ends in the same poses with the same callbacks.
/// </summary>
public class SleepTests
{
    /// <summary>One run of a scene, in a world of its own.</summary>
    private sealed class Run : IDisposable
    {
        private readonly TestWorld _t = new() { FrameSeconds = 0.02 };

        public Run(bool sleeping)
        {
            _t.World.MakeCurrent();
            Physics.SleepingEnabled = sleeping;
            // Without gravity a body rests where it is placed and needs no floor; a scene that
            // wants weight sets gravity again afterwards.
            Physics.Gravity = Vector2.Zero;
        }

        public PhysicsWorld2D Physics => _t.World.GetSystem<PhysicsWorld2D>();

        /// <summary>
        /// For a box the radius is half the side, so the default gives a unit box. The recorder
        /// sits on the body's object and also receives the trigger events of colliders on its
        /// children.
        /// </summary>
        public GameObject Body(string name, Vector2 at, float radius = 0.5f, bool box = false)
        {
            // New objects join the current world, and the other run may have been current last.
            _t.World.MakeCurrent();
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at, 0f);
            if (box) go.AddComponent<BoxCollider2D>().Size = new Vector2(2 * radius, 2 * radius);
            else go.AddComponent<CircleCollider2D>().Radius = radius;
            go.AddComponent<Rigidbody2D>().FreezeRotation = true;
            go.AddComponent<ContactRecorder>();
            return go;
        }

        /// <summary>
        /// There is no body here, so the wall never moves and has no sleep state of its own.
        /// </summary>
        public GameObject Wall(string name, Vector2 at, Vector2 size)
        {
            _t.World.MakeCurrent();
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at, 0f);
            go.AddComponent<BoxCollider2D>().Size = size;
            return go;
        }

        public void Steps(int n) => _t.RunFrames(n);

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// The argument order matters for the messages and for the last assert, where the awake run is
    /// the expected side. Velocities get a wider tolerance than positions, as a body kept awake may
    /// hold a small leftover speed.
    /// </summary>
    private static void Same(GameObject sleeping, GameObject awake)
    {
        var a = sleeping.Transform.Position;
        var b = awake.Transform.Position;
        Assert.True(Vector3.Distance(a, b) < 2e-3f, $"{sleeping.Name}: {a} with sleeping, {b} without");
        var va = sleeping.GetComponent<Rigidbody2D>()!.Velocity;
        var vb = awake.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(Vector2.Distance(va, vb) < 0.02f, $"{sleeping.Name}: moving at {va} with sleeping, {vb} without");
        Assert.Equal(Moves(awake.GetComponent<ContactRecorder>()!), Moves(sleeping.GetComponent<ContactRecorder>()!));
    }

    /// <summary>The enters and exits a recorder saw, in order (stays are counted separately).</summary>
    private static string Moves(ContactRecorder r) => string.Join(" ", r.Journal.Where(e => !e.Contains("Stay")));

    [Fact]
    public void ABodyAtRestFallsAsleepAndAHitWakesIt()
    {
        using var on = new Run(true);
        using var off = new Run(false);
        var runs = new[] { on, off };
        var targets = runs.Select(r => r.Body("target", new Vector2(0f, 0f))).ToArray();
        // The ball is 0.2 off centre, so it strikes the target at a slant. The radii add up to 1,
        // and it meets the target at about x = -0.98.
        var balls = runs.Select(r => r.Body("ball", new Vector2(-6f, 0.2f))).ToArray();
        foreach (var r in runs) r.Steps(40);
        Assert.True(targets[0].GetComponent<Rigidbody2D>()!.IsSleeping());
        Assert.True(balls[0].GetComponent<Rigidbody2D>()!.IsSleeping());
        // The run with sleeping off must never put a body to sleep, or the comparison would prove
        // nothing.
        Assert.False(targets[1].GetComponent<Rigidbody2D>()!.IsSleeping());
        Assert.Equal(2, on.Physics.SleepingBodyCount);

        // A velocity above the tolerance wakes the ball; its hit wakes the target.
        foreach (var b in balls) b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        // Setting the velocity wakes the body at once, before any step.
        Assert.False(balls[0].GetComponent<Rigidbody2D>()!.IsSleeping());
        // At speed 5 the ball covers the gap of about 5 in some 50 steps, which leaves 40 for the
        // target to move away.
        foreach (var r in runs) r.Steps(90);
        Assert.False(targets[0].GetComponent<Rigidbody2D>()!.IsSleeping());
        Assert.True(targets[0].Transform.Position.X > 0.5f, "the target was knocked away");
        Same(targets[0], targets[1]);
        Same(balls[0], balls[1]);
        Assert.Contains("CollisionEnter:ball", targets[0].GetComponent<ContactRecorder>()!.Journal);
    }

    [Fact]
    public void ATriggerOnASleepingBodyIsEnteredAndLeftByAMovingNeighbour()
    {
        using var on = new Run(true);
        using var off = new Run(false);
        var runs = new[] { on, off };
        var sleepers = new GameObject[2];
        var walkers = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            sleepers[i] = runs[i].Body("sleeper", Vector2.Zero);
            // Body has just made runs[i] current, so the zone joins the same world as its parent.
            var zone = new GameObject("zone", sleepers[i].Transform);
            var trigger = zone.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = 2f;
            // The walker passes 1.5 above the sleeper, more than the 0.8 at which they would
            // touch, but within the zone's reach of 2 + 0.3.
            walkers[i] = runs[i].Body("walker", new Vector2(-8f, 1.5f), 0.3f);
        }
        foreach (var r in runs) r.Steps(40);
        Assert.True(sleepers[0].GetComponent<Rigidbody2D>()!.IsSleeping());

        // The walker passes by above the sleeper, through its zone and out again, without touching it.
        foreach (var w in walkers) w.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(4f, 0f);
        // 200 steps at speed 4 cover 16, from x = -8 to 8, so the walker is well out of the zone
        // at the end.
        foreach (var r in runs) r.Steps(200);
        var seen = sleepers[0].GetComponent<ContactRecorder>()!;
        Assert.Equal("TriggerEnter:walker TriggerExit:walker", Moves(seen));
        // Stay events must keep coming while the body sleeps, as many as in the awake run.
        Assert.Equal(sleepers[1].GetComponent<ContactRecorder>()!.Count("TriggerStay:walker"), seen.Count("TriggerStay:walker"));
        Assert.True(sleepers[0].GetComponent<Rigidbody2D>()!.IsSleeping(), "a trigger touch does not wake its body");
        Same(sleepers[0], sleepers[1]);
        Same(walkers[0], walkers[1]);
    }

    [Fact]
    public void BodiesRestingOnAWallWakeWhenItGoesAndWhenTheirObjectIsMoved()
    {
        using var on = new Run(true);
        using var off = new Run(false);
        var runs = new[] { on, off };
        var walls = new GameObject[2];
        var stacks = new GameObject[2][];
        for (var i = 0; i < 2; i++)
        {
            // Overrides the zero gravity that Run sets, so the stack has weight to rest on the
            // floor.
            runs[i].Physics.Gravity = new Vector2(0f, -9.81f);
            walls[i] = runs[i].Wall("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            runs[i].Wall("ground", new Vector2(0f, -6f), new Vector2(20f, 1f));
            // The floor's top is at y = 0, so "low" starts in contact, while "high" drops 0.05 and
            // sits 0.1 off centre. Index 0 is the lower box and index 1 the upper.
            stacks[i] = new[] { runs[i].Body("low", new Vector2(0f, 0.5f), box: true), runs[i].Body("high", new Vector2(0.1f, 1.55f), box: true) };
        }
        foreach (var r in runs) r.Steps(150);
        Assert.All(stacks[0], b => Assert.True(b.GetComponent<Rigidbody2D>()!.IsSleeping(), b.Name + " sleeps on the floor"));
        for (var k = 0; k < 2; k++) Same(stacks[0][k], stacks[1][k]);

        // The floor goes: the stack falls to the ground below.
        foreach (var w in walls) EngineObject.Destroy(w);
        // The boxes fall 5.5 to the ground's top at y = -5.5, which takes about 1.06 s or 53
        // steps; the rest is for settling.
        foreach (var r in runs) r.Steps(120);
        Assert.All(stacks[0], b => Assert.True(b.Transform.Position.Y < -4f, b.Name + " fell"));
        for (var k = 0; k < 2; k++) Same(stacks[0][k], stacks[1][k]);

        // Asleep again on the ground; a move of its object wakes the top one.
        foreach (var r in runs) r.Steps(60);
        Assert.True(stacks[0][1].GetComponent<Rigidbody2D>()!.IsSleeping());
        // The upper box is set beside the lower one and higher, still over the ground, so it has
        // to fall again. A body left asleep would hang in the air.
        foreach (var s in stacks) s[1].Transform.Position += new Vector3(3f, 1f, 0f);
        on.Steps(1);
        off.Steps(1);
        // The moved transform is checked after one step, in which the simulation takes it up.
        Assert.False(stacks[0][1].GetComponent<Rigidbody2D>()!.IsSleeping());
        foreach (var r in runs) r.Steps(60);
        for (var k = 0; k < 2; k++) Same(stacks[0][k], stacks[1][k]);
    }

    [Fact]
    public void ForcesAndSettingsWakeASleepingBody()
    {
        using var run = new Run(true);
        var go = run.Body("body", Vector2.Zero);
        var body = go.GetComponent<Rigidbody2D>()!;
        // The names serve the failure messages. The same body goes through the whole list, so the
        // larger mass and radius stay for the later entries. Its rotation is frozen, yet a torque
        // has to wake it all the same.
        var wakes = new (string Name, Action Wake)[]
        {
            ("force", () => body.AddForce(new Vector2(1f, 0f))),
            ("impulse", () => body.AddForce(new Vector2(0f, 1f), ForceMode2D.Impulse)),
            ("torque", () => body.AddTorque(1f)),
            ("move", () => body.MovePosition(new Vector2(0.5f, 0f))),
            ("mass", () => body.Mass = 2f),
            ("collider", () => go.GetComponent<CircleCollider2D>()!.Radius = 0.6f),
            ("wake", body.WakeUp),
        };
        foreach (var (name, wake) in wakes)
        {
            // Each round needs the body asleep again, and 60 steps without disturbance are enough
            // for that.
            run.Steps(60);
            Assert.True(body.IsSleeping(), "asleep before " + name);
            // A velocity within the tolerance leaves it asleep.
            body.Velocity = new Vector2(0.005f, 0f);
            Assert.True(body.IsSleeping());
            wake();
            Assert.False(body.IsSleeping(), name + " wakes it");
            // One step uses up the pending force or move. Clearing the velocity afterwards lets
            // the body come to rest, since the speed from the impulse would otherwise carry into
            // the next round.
            run.Steps(1);
            body.Velocity = Vector2.Zero;
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// The 2D steps pass over bodies and colliders that are not live without looking at them: a world whose live bodies
/// stand among any number of switched-off ones, added, removed and switched as the game does, steps them to the very
/// same state; and a collider switched back on takes up what happened to it meanwhile.
/// </summary>
public class LiveBodiesTests
{
    public enum WhileOff
    {
        /// <summary>A wall switched off is moved, then switched on: it stands where its object is now.</summary>
        WallMoved,
        /// <summary>A trigger zone switched off and on mid-contact: its mover leaves it, then enters it again.</summary>
        TriggerOffAndOn,
        /// <summary>A body's own collider switched off and on while it leans on a wall: it leaves the wall and meets it again.</summary>
        BodyColliderOffAndOn,
        /// <summary>A switched-off part moves from one body to another: back on, it rides on the new one.</summary>
        Reparented,
        /// <summary>The body above a switched-off part goes: back on, the part is static where it was left.</summary>
        BodyRemoved,
        /// <summary>A body comes above a switched-off static shape: back on, the shape rides on it.</summary>
        BodyAdded,
        /// <summary>A switched-off part put under a sleeping body wakes it at the next step, as any part joining it does.</summary>
        SleeperGainsPart,
        /// <summary>
        /// A switched-off item with its own body is put on a walking carrier (as a pile's item is): back on, it keeps its
        /// own body, is carried into a zone and leaves it when switched off there.
        /// </summary>
        ItemBodyReparented,
    }

    [Theory]
    [InlineData(WhileOff.WallMoved)]
    [InlineData(WhileOff.TriggerOffAndOn)]
    [InlineData(WhileOff.BodyColliderOffAndOn)]
    [InlineData(WhileOff.Reparented)]
    [InlineData(WhileOff.BodyRemoved)]
    [InlineData(WhileOff.BodyAdded)]
    [InlineData(WhileOff.SleeperGainsPart)]
    [InlineData(WhileOff.ItemBodyReparented)]
    public void ACollidersChangesWhileSwitchedOffHoldWhenItIsBackOn(WhileOff what)
    {
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var physics = t.World.GetSystem<PhysicsWorld2D>();
        physics.Gravity = Vector2.Zero;
        // Switched-off colliders stand before and after the one under test in the list, as a character's pile does.
        for (var i = 0; i < 20; i++) Item("pile" + i, new Vector2(30f + i, 30f)).SetActive(false);
        var found = new List<Collider2D>();
        List<Collider2D> At(Vector2 p)
        {
            found.Clear();
            Physics2D.OverlapCircle(p, 0.05f, found);
            return found;
        }
        switch (what)
        {
            case WhileOff.WallMoved:
            {
                var wall = Wall("wall", Vector2.Zero);
                t.RunFrames(2);
                wall.Enabled = false;
                t.RunFrames(2);
                wall.Transform.Position = new Vector3(5f, 0f, 0f);
                t.RunFrames(2);
                Assert.Empty(At(new Vector2(5f, 0f)));
                wall.Enabled = true;
                t.RunFrames(1);
                Assert.Equal(new[] { wall }, At(new Vector2(5f, 0f)));
                Assert.Empty(At(Vector2.Zero));
                break;
            }
            case WhileOff.TriggerOffAndOn:
            {
                var zone = new GameObject("zone");
                var trigger = zone.AddComponent<CircleCollider2D>();
                trigger.IsTrigger = true;
                trigger.Radius = 2f;
                var mover = Item("mover", Vector2.Zero).AddComponent<ContactRecorder>();
                t.RunFrames(3);
                trigger.Enabled = false;
                t.RunFrames(3);
                trigger.Enabled = true;
                t.RunFrames(2);
                Assert.Equal("TriggerEnter:zone TriggerExit:zone TriggerEnter:zone", Moves(mover));
                break;
            }
            case WhileOff.BodyColliderOffAndOn:
            {
                Wall("wall", Vector2.Zero);
                var ball = Ball("ball", new Vector2(-1.2f, 0f));
                var recorder = ball.AddComponent<ContactRecorder>();
                var push = ball.GetComponent<Rigidbody2D>()!;
                var circle = ball.GetComponent<CircleCollider2D>()!;
                for (var f = 0; f < 60; f++)
                {
                    push.Velocity = new Vector2(1f, 0f);
                    if (f == 20) circle.Enabled = false;
                    if (f == 22) { circle.Enabled = true; ball.Transform.Position = new Vector3(-1.2f, 0f, 0f); }
                    t.Step();
                }
                Assert.Equal("CollisionEnter:wall CollisionExit:wall CollisionEnter:wall", Moves(recorder));
                Assert.True(ball.Transform.Position.X < -0.5f, "the ball leans on the wall again, not inside it");
                break;
            }
            case WhileOff.Reparented:
            {
                var a = Ball("a", new Vector2(-5f, 0f));
                var b = Ball("b", new Vector2(5f, 0f));
                var part = Part("part", a.Transform);
                t.RunFrames(2);
                Assert.Same(a.GetComponent<Rigidbody2D>(), part.AttachedRigidbody);
                part.GameObject.SetActive(false);
                t.RunFrames(1);
                part.Transform.SetParent(b.Transform, false);
                t.RunFrames(1);
                part.GameObject.SetActive(true);
                b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 5f);
                t.RunFrames(10);
                Assert.Same(b.GetComponent<Rigidbody2D>(), part.AttachedRigidbody);
                var partAt = b.Transform.Position.XY() + new Vector2(0.8f, 0f);
                Assert.Contains(part, At(partAt));
                break;
            }
            case WhileOff.BodyRemoved:
            {
                var a = Ball("a", Vector2.Zero);
                var part = Part("part", a.Transform);
                t.RunFrames(2);
                part.GameObject.SetActive(false);
                EngineObject.Destroy(a.GetComponent<Rigidbody2D>()!);
                t.RunFrames(2);
                part.GameObject.SetActive(true);
                t.RunFrames(2);
                Assert.Null(part.AttachedRigidbody);
                Assert.Contains(part, At(new Vector2(0.8f, 0f)));
                break;
            }
            case WhileOff.BodyAdded:
            {
                var holder = new GameObject("holder");
                var part = Part("part", holder.Transform);
                t.RunFrames(2);
                Assert.Null(part.AttachedRigidbody);
                part.GameObject.SetActive(false);
                var body = holder.AddComponent<Rigidbody2D>();
                body.Velocity = new Vector2(0f, 5f);
                t.RunFrames(2);
                part.GameObject.SetActive(true);
                t.RunFrames(10);
                Assert.Same(body, part.AttachedRigidbody);
                Assert.Contains(part, At(holder.Transform.Position.XY() + new Vector2(0.8f, 0f)));
                break;
            }
            case WhileOff.ItemBodyReparented:
            {
                var zone = new GameObject("zone");
                zone.Transform.Position = new Vector3(4f, 0f, 0f);
                var trigger = zone.AddComponent<CircleCollider2D>();
                trigger.IsTrigger = true;
                trigger.Radius = 1f;
                var seen = zone.AddComponent<ContactRecorder>();
                var carrier = Ball("carrier", Vector2.Zero);
                var item = Item("item", new Vector2(-6f, 5f));
                t.RunFrames(2);
                item.SetActive(false);
                item.Transform.SetParent(carrier.Transform, false);
                item.Transform.LocalPosition = Vector3.Zero;
                t.RunFrames(1);
                item.SetActive(true);
                var carry = carrier.GetComponent<Rigidbody2D>()!;
                for (var f = 0; f < 60 && carrier.Transform.Position.X < 4f; f++)
                {
                    carry.Velocity = new Vector2(4f, 0f);
                    t.Step();
                }
                Assert.Same(item.GetComponent<Rigidbody2D>(), item.GetComponent<Collider2D>()!.AttachedRigidbody);
                Assert.Contains("TriggerEnter:item", seen.Journal);
                Assert.Contains(item.GetComponent<Collider2D>()!, At(carrier.Transform.Position.XY()));
                item.SetActive(false);
                t.RunFrames(2);
                Assert.Equal("TriggerEnter:carrier TriggerEnter:item TriggerExit:item", Moves(seen));
                break;
            }
            default:
            {
                var sleeper = Ball("sleeper", Vector2.Zero);
                var body = sleeper.GetComponent<Rigidbody2D>()!;
                t.RunFrames(40);
                Assert.True(body.IsSleeping());
                // Made switched off: its collider joins the world without ever being live.
                var go = new GameObject("part", sleeper.Transform);
                go.SetActive(false);
                go.AddComponent<CircleCollider2D>().Radius = 0.2f;
                Assert.True(body.IsSleeping());
                t.RunFrames(1);
                Assert.False(body.IsSleeping());
                break;
            }
        }
    }

    [Fact]
    public void AStillShapeTakesUpABodyThatComesAboveIt()
    {
        // The step passes over a live shape whose transform did not move without reading it; one that must look for its
        // body again is still read, though nothing moves: a zone on a still wall pairs with it once a body holds the zone.
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var holder = new GameObject("holder");
        var zone = new GameObject("zone", holder.Transform);
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        var seen = zone.AddComponent<ContactRecorder>();
        Wall("wall", Vector2.Zero);
        t.RunFrames(3);
        Assert.Empty(seen.Journal);
        holder.AddComponent<Rigidbody2D>().IsKinematic = true;
        t.RunFrames(3);
        Assert.Equal("TriggerEnter:wall", Moves(seen));
    }

    private static string Moves(ContactRecorder r) => string.Join(" ", r.Journal.Where(e => !e.Contains("Stay")));

    private static GameObject Item(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        var c = go.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        c.Radius = 0.3f;
        return go;
    }

    private static BoxCollider2D Wall(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 4f);
        return box;
    }

    private static GameObject Ball(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var b = go.AddComponent<Rigidbody2D>();
        b.GravityScale = 0f;
        b.FreezeRotation = true;
        return go;
    }

    /// <summary>A small shape on a child 0.8 to the right of its parent.</summary>
    private static CircleCollider2D Part(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;
        return c;
    }

    [Theory]
    // Switched-off bodies made between the live ones (past 64, the list's first growth), some destroyed on the way.
    [InlineData(3, false)]
    [InlineData(70, false)]
    [InlineData(70, true)]
    public void SwitchedOffBodiesChangeNothingOfAStep(int asleepAmong, bool destroySome)
    {
        Assert.Equal(Run(0, false), Run(asleepAmong, destroySome));
    }

    private static string Run(int extras, bool destroySome)
    {
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 20);
        var live = new List<Rigidbody2D>();
        var off = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            for (var k = 0; k < extras / 30 + (i < extras % 30 ? 1 : 0); k++)
            {
                var o = new GameObject("off" + i + "_" + k);
                o.Transform.Position = new Vector3(-6f + i * 0.1f, 0f, 0f);
                o.AddComponent<CircleCollider2D>().Radius = 0.4f;
                o.AddComponent<Rigidbody2D>().GravityScale = 0;
                o.SetActive(false);
                off.Add(o);
            }
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(-10f + (i % 6) * 1.3f, -7f + (i / 6) * 2.9f, 0);
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var b = go.AddComponent<Rigidbody2D>();
            b.GravityScale = 0;
            b.Velocity = new Vector2(2f + (i % 5), (i % 3) - 1f);
            live.Add(b);
        }
        for (var frame = 0; frame < 150; frame++)
        {
            // A live body leaves and comes back, another one goes for good; the switched-off ones thin out.
            if (frame == 30) live[5].GameObject.SetActive(false);
            if (frame == 60) live[5].GameObject.SetActive(true);
            if (frame == 80) EngineObject.Destroy(live[11].GameObject);
            if (destroySome && frame % 20 == 10 && off.Count > 0)
            {
                EngineObject.Destroy(off[0]);
                off.RemoveAt(0);
            }
            t.Step();
        }
        var sb = new System.Text.StringBuilder();
        foreach (var b in live)
        {
            if (b.IsDestroyed) continue;
            var p = b.Transform.Position;
            sb.Append($"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)};");
        }
        return sb.ToString();
    }
}

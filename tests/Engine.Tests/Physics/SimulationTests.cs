/*
 * Runs small scenes in frames of 0.02 s and checks where bodies end up, how fast they move and
 * which body a collider belongs to. Each test gets its own world, which the constructor steps once
 * before the scene is built; the test then adds objects, advances the world and reads the results.
 * Free motion is compared with exact sums, which rely on one physics step per frame, while
 * contacts and joints get ranges that leave room for a little overlap or drift. In 3D gravity
 * pulls along negative z, so heights are z values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Bodies under gravity, forces, kinematic pushes, joints and refused input.</summary>
public class SimulationTests : IDisposable
{
    /// <summary>
    /// The expected values below depend on this length: 10 frames are 0.2 s, and a speed of 1
    /// covers 0.02 in one frame.
    /// </summary>
    private readonly TestWorld _t = new() { FrameSeconds = 0.02 };

    public SimulationTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    private PhysicsWorld P => _t.World.GetSystem<PhysicsWorld>();

    /// <summary>
    /// A box without a body, so it stays put. It is 1 thick and centred at -0.5, which puts its top
    /// at z = 0, and a resting body's height is then its own half height.
    /// </summary>
    private static GameObject Ground()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 1);
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        return ground;
    }

    /// <summary>
    /// Each height is that of the centre at rest on z = 0. A standing capsule of default height 2
    /// rests at 1, while one lying down rests on its radius of 0.5.
    /// </summary>
    public static TheoryData<string, float> Drops => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "tilted box", 0.5f },
        { "capsule lying", 0.5f },
        { "capsule standing", 1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADroppedBodyComesToRestOnTheGround(string kind, float restHeight)
    {
        Ground();
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(1, 2, 3);
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "tilted box":
                go.AddComponent<BoxCollider>();
                // The turn is about the vertical z axis, so the bottom face stays level and the
                // box rests at 0.5 like the straight one.
                go.Transform.Rotation = Rot.Euler(new Vector3(0, 0, 30));
                break;
            case "capsule lying":
                go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X;
                break;
            default:
                go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Z;
                // Frozen rotation keeps the capsule upright on its round end; if it tipped over,
                // its centre would end at 0.5 and not at 1.
                go.AddComponent<Rigidbody>().FreezeRotation = true;
                break;
        }
        // The standing capsule already has its body from the switch, so that one is reused; the
        // other kinds get theirs here.
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        _t.RunSeconds(4);

        // The body may sink 0.03 into the ground but float only 0.01 above it.
        Assert.InRange(go.Transform.Position.Z, restHeight - 0.03f, restHeight + 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.1f, $"still turning at {body.AngularVelocity}");
        // A straight drop must not turn into sideways drift, the tilted box included.
        Assert.InRange(go.Transform.Position.X, 0.9f, 1.1f);
        Assert.InRange(go.Transform.Position.Y, 1.9f, 2.1f);
    }

    [Fact]
    public void AStackOfThreeBoxesStands()
    {
        Ground();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var box = new GameObject("box" + i);
            // The spacing of 1.05 leaves gaps of 0.05 between the unit boxes, so the upper two
            // drop a little before they settle at 1.5 and 2.5.
            box.Transform.Position = new Vector3(0, 0, 0.5f + i * 1.05f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            boxes.Add(box);
        }
        _t.RunSeconds(5);
        for (var i = 0; i < 3; i++)
        {
            var p = boxes[i].Transform.Position;
            // The lower margin is the wider one, since the boxes may press slightly into each
            // other under the weight above.
            Assert.InRange(p.Z, 0.5f + i - 0.06f, 0.5f + i + 0.02f);
            Assert.True(new Vector2(p.X, p.Y).Length() < 0.05f, $"box {i} slid to {p}");
        }
    }

    [Fact]
    public void ACharacterPushedIntoAWallStopsAtIt()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 10);
        var character = new GameObject("character");
        character.Transform.Position = new Vector3(-2, 0, 0);
        character.AddComponent<CircleCollider2D>();
        var body = character.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.GravityScale = 0;
        for (var i = 0; i < 100; i++)
        {
            // The speed is set again before each step because the contact takes it away. At 12 the
            // circle covers 0.24 per step, more than the wall's thickness of 0.2, so a missed
            // contact could carry it through.
            body.Velocity = new Vector2(12, 0);
            _t.Step();
        }
        // The wall's face is at -0.1 and the radius is 0.5, so the circle touches at -0.6; the
        // upper limit allows 0.02 of overlap.
        Assert.InRange(character.Transform.Position.X, -0.7f, -0.58f);

        // The same in 3D with a sphere against a box.
        var wall3 = new GameObject("wall3");
        wall3.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 10, 10);
        wall3.Transform.Position = new Vector3(0, 20, 0);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-2, 20, 0);
        ball.AddComponent<SphereCollider>();
        var b3 = ball.AddComponent<Rigidbody>();
        b3.UseGravity = false;
        for (var i = 0; i < 100; i++)
        {
            b3.Velocity = new Vector3(12, 0, 0);
            _t.Step();
        }
        Assert.InRange(ball.Transform.Position.X, -0.7f, -0.58f);
    }

    [Fact]
    public void GravityAndForceModesChangeVelocityByTheirRules()
    {
        var go = new GameObject("body");
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 2;
        // Drag would take a share of the speed and spoil the exact sums below.
        body.Drag = 0;
        _t.Step();
        // The step above ran with gravity on, so the speed it gave is cleared before the forces
        // are measured.
        body.Velocity = Vector3.Zero;
        body.UseGravity = false;

        body.AddForce(new Vector3(10, 0, 0));                              // 10 N on 2 kg for 0.02 s
        body.AddForce(new Vector3(0, 10, 0), ForceMode.Acceleration);      // 10 m/s² for 0.02 s
        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);            // 4 N·s on 2 kg
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        _t.Step();
        // Forces add up until the step applies them: 10 / 2 * 0.02 = 0.1 from the first and 1 from
        // the velocity change. The acceleration ignores mass and gives 0.2, and the impulse gives
        // 4 / 2 = 2.
        Assert.Equal(1.1f, body.Velocity.X, 4);
        Assert.Equal(0.2f, body.Velocity.Y, 4);
        Assert.Equal(2f, body.Velocity.Z, 4);

        body.Velocity = Vector3.Zero;
        body.UseGravity = true;
        P.Gravity = new Vector3(0, 0, -9f);
        var before = go.Transform.Position.Z;
        _t.Step();
        Assert.Equal(-0.18f, body.Velocity.Z, 4);
        // The step updates velocity first and moves with the new value: -0.18 * 0.02 = -0.0036.
        // Moving with the old velocity would give no movement at all.
        Assert.Equal(-0.0036f, go.Transform.Position.Z - before, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndPushDynamicOnes()
    {
        Ground();
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector3(-3, 0, 0.5f);
        pusher.AddComponent<BoxCollider>();
        var kin = pusher.AddComponent<Rigidbody>();
        kin.IsKinematic = true;
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 0, 0.5f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        // Lets the crate settle on the ground before anything pushes it.
        _t.RunSeconds(0.5);

        // A dynamic body would fly upwards from this; the exact position check below shows that
        // the kinematic one did not.
        kin.AddForce(new Vector3(0, 0, 1000), ForceMode.Impulse);
        for (var i = 0; i < 100; i++)
        {
            // Each target is 0.04 further on, a speed of 2, and the last is -3 + 99 * 0.04 = 0.96.
            // The first equals the start position.
            kin.MovePosition(new Vector3(-3 + i * 0.04f, 0, 0.5f));
            _t.Step();
        }
        Assert.True(Vector3.Distance(new Vector3(0.96f, 0, 0.5f), pusher.Transform.Position) < 1e-4f, $"pusher at {pusher.Transform.Position}");
        // The pusher's front ends at 1.46, so a unit crate touching it has its centre at 1.96; 1.8
        // leaves a margin for overlap.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void FrozenAxesAndTheAngularCapHold()
    {
        var go = new GameObject("spinner");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezePositionY;
        // The x and y parts must vanish because those axes are frozen, and the 50 about z must
        // come down to the cap of 7.
        body.AngularVelocity = new Vector3(5, 5, 50);
        body.Velocity = new Vector3(1, 1, 0);
        _t.RunFrames(10);
        Assert.Equal(0f, body.AngularVelocity.X);
        Assert.Equal(0f, body.AngularVelocity.Y);
        Assert.InRange(body.AngularVelocity.Z, 6.9f, 7.0001f);
        Assert.Equal(0f, go.Transform.Position.Y);
        // Ten frames at speed 1 give at most 0.2, so the free axis has to keep most of its motion.
        Assert.True(go.Transform.Position.X > 0.15f);
        // Turning about z leaves the body's own up vector alone, so any tilt of it means a frozen
        // axis gave way.
        var up = Vector3.Transform(Vector3.UnitZ, go.Transform.Rotation);
        Assert.True(up.Z > 0.9999f, $"the body tipped: up is {up}");
    }

    [Fact]
    public void NonFiniteInputIsRefusedWithAnErrorNamingTheObject()
    {
        var go = new GameObject("crate 7");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var body2 = new GameObject("enemy 3").AddComponent<Rigidbody2D>();
        body2.GravityScale = 0;
        // This valid value has to survive the refused ones that follow.
        body.Velocity = new Vector3(1, 2, 3);
        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        body.Position = new Vector3(0, 0, float.NaN);
        body.MovePosition(new Vector3(float.NegativeInfinity, 0, 0));
        body2.Velocity = new Vector2(float.NaN, 1);
        _t.RunFrames(3);

        Assert.Equal(new Vector3(1, 2, 3), body.Velocity);
        Assert.True(MathX.IsFinite(go.Transform.Position));
        // One bad component refuses the whole vector: the finite y of 1 is not taken over either.
        Assert.Equal(Vector2.Zero, body2.Velocity);
        var errors = _t.Logs.Errors.Select(e => e.Message).ToList();
        // One error for each refused call on the 3D body: Velocity, AddForce, Position and
        // MovePosition.
        Assert.Equal(4, errors.Count(e => e.Contains("\"crate 7\"")));
        Assert.Single(errors, e => e.Contains("\"enemy 3\""));
    }

    [Fact]
    public void AHingedDoorTurnsAboutItsAxisWithinItsLimitsAndKeepsItsHinge()
    {
        var door = new GameObject("door");
        door.Transform.Position = new Vector3(1, 0, 1);
        door.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 2);
        var body = door.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        // The anchor is in the door's own space: the door's centre is at x = 1, so the hinge sits
        // on its edge at world (0, 0, 1).
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-10, 60);
        _t.Step();
        for (var i = 0; i < 100; i++)
        {
            // A torque acts for one step only, so it is added again before each one to keep the
            // door pressed against its upper limit.
            body.AddTorque(new Vector3(0, 0, 5));
            _t.Step();
        }
        var hingePoint = door.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.True((hingePoint - new Vector3(0, 0, 1)).Length() < 0.02f, $"the hinge drifted to {hingePoint}");
        // Angles are in degrees. The upper limit is 60, and the steady torque may push the door up
        // to 4 past it.
        Assert.InRange(hinge.Angle, 55f, 64f);
        var up = Vector3.Transform(Vector3.UnitZ, door.Transform.Rotation);
        Assert.True(up.Z > 0.999f, $"the door tilted off its axis: up is {up}");
    }

    [Fact]
    public void ColliderShapesFollowRunTimeChanges()
    {
        var go = new GameObject("grower");
        var sphere = go.AddComponent<SphereCollider>();
        go.Transform.Position = new Vector3(10, 0, 0);
        // No step runs in this test, so each ray and property read has to pick up the latest
        // transform, radius and centre.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        sphere.Radius = 2;
        sphere.Center = new Vector3(-1, 0, 0);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        // The centre moves to 10 - 1 = 9 and the radius grows to 2, so the near surface is at 7.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.Equal(new Bounds(new Vector3(9, 0, 0), new Vector3(4, 4, 4)), sphere.Bounds);
        Assert.Equal(new Vector3(7, 0, 0), sphere.ClosestPoint(new Vector3(-5, 0, 0)));
        var inside = new Vector3(9.5f, 0.5f, 0);
        // A point inside the shape is its own closest point; this one lies 0.71 from the centre.
        Assert.Equal(inside, sphere.ClosestPoint(inside));
    }

    [Fact]
    public void AColliderMovedUnderAnotherBodyMovesWithIt()
    {
        var held = new GameObject("held");
        held.AddComponent<SphereCollider>();
        var carrier = new GameObject("carrier");
        carrier.Transform.Position = new Vector3(0, 0, 5);
        var body = carrier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        _t.Step();
        // The step has already taken the collider in as one without a body, so the change of
        // parent below must hand it over.
        Assert.Null(held.GetComponent<Collider>()!.AttachedRigidbody);

        held.Transform.SetParent(carrier.Transform);
        body.Velocity = new Vector3(1, 0, 0);
        _t.RunFrames(10);
        Assert.Same(body, held.GetComponent<Collider>()!.AttachedRigidbody);
        // The shape went along with the body: 0.2 to the right, so a ray at x = 0.65 now meets it.
        Assert.Equal(0.2f, held.Transform.Position.X, 3);
        // The default radius of 0.5 reached only x = 0.5 before the move, so this ray would have
        // missed a shape left behind.
        Assert.True(P.Raycast(new Vector3(0.65f, 0, 10), -Vector3.UnitZ, out var hit));
        Assert.Equal("held", hit.Collider.Name);
    }

    [Fact]
    public void AHingeKeepsItsBodiesFromCollidingUntilAskedTo()
    {
        var frame = new GameObject("frame");
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 3);
        frame.AddComponent<Rigidbody>().IsKinematic = true;
        var door = new GameObject("door");
        door.Transform.Position = new Vector3(1, 0, 0);
        // The door spans x from -0.1 to 2.1 and the frame reaches 0.2, so they overlap by 0.3 from
        // the start. If the joint did not exclude the pair, the contact would push the door away.
        door.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 0.1f, 2);
        var body = door.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        hinge.ConnectedBody = frame.GetComponent<Rigidbody>();
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        var rec = door.AddComponent<ContactRecorder>();
        _t.RunFrames(20);
        Assert.Empty(rec.Journal);
        Assert.True(body.Velocity.Length() < 1e-3f);

        // Switching the flag on a live joint must bring the overlapping pair into contact within
        // two frames.
        hinge.EnableCollision = true;
        _t.RunFrames(2);
        Assert.Equal("CollisionEnter:frame", rec.Journal[0]);
    }

    [Fact]
    public void A2DColliderWhoseHolderMovesUnderAnotherBodyJoinsItAndLeavesWithIt()
    {
        var holder = new GameObject("holder");
        var held = new GameObject("held", holder.Transform);
        var shape = held.AddComponent<CircleCollider2D>();
        var carrier = new GameObject("carrier");
        var body = carrier.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // Moving the holder over several steps checks that the collider can follow a parent
        // without gaining a body.
        for (var i = 0; i < 3; i++)
        {
            holder.Transform.Position = new Vector3(i, 0f, 0f);
            _t.Step();
        }
        Assert.Null(shape.AttachedRigidbody);

        // Only the holder changes parent: the collider below it now belongs to the carrier's body and rides with it.
        holder.Transform.SetParent(carrier.Transform, true);
        body.Velocity = new Vector2(0f, 2f);
        // Five frames at speed 2 carry the body, and the collider with it, 2 * 5 * 0.02 = 0.2
        // upwards.
        _t.RunFrames(5);
        Assert.Same(body, shape.AttachedRigidbody);
        Assert.Equal(0.2f, held.Transform.Position.Y, 3);

        holder.Transform.SetParent(null, true);
        // The carrier keeps moving in these frames, so a height still at 0.2 shows the collider
        // has left it.
        _t.RunFrames(5);
        Assert.Null(shape.AttachedRigidbody);
        Assert.Equal(0.2f, held.Transform.Position.Y, 3);
    }

    [Fact]
    public void A2DBodyCarriedOutOfTheSimulationRejoinsWhereItsCarrierLeftIt()
    {
        var carrier = new GameObject("carrier");
        var item = new GameObject("item", carrier.Transform);
        var body = item.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        item.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // Out of the simulation the body does not drive its transform, so the item is simply
        // carried along by its parent.
        body.Simulated = false;
        for (var i = 0; i < 10; i++)
        {
            carrier.Transform.Position = new Vector3(i * 0.5f, 2f, 1f);
            _t.Step();
        }

        // The item keeps its world position of (4.5, 2, 1) when it loses its parent.
        item.Transform.SetParent(null, true);
        body.Simulated = true;
        body.Velocity = new Vector2(1f, 0f);
        _t.Step();

        // The body must start again from the carried position and add 0.02. Rejoining with its old
        // pose would throw it back near x = 0.
        Assert.InRange(item.Transform.Position.X, 4.5f, 4.6f);
        Assert.Equal(2f, item.Transform.Position.Y, 3);
        Assert.Equal(1f, item.Transform.Position.Z, 3);
        var found = new List<Collider2D>();
        // The collider has to be found there too, not only the transform.
        Physics2D.OverlapCircle(new Vector2(4.52f, 2f), 0.1f, found);
        Assert.Single(found);
    }
}

using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Game.Templates;
using Game.Tests.Support;

namespace Game.Tests.Vehicles;

/// <summary>
/// The buggy on a stage whose up is the world's y axis: driving, traction, grip, self-righting, crash damage, the
/// engine fire and the explosion. One fixed step per frame, so a frame is one physics step.
/// </summary>
public class VehicleTests : GameTestBase
{
    public VehicleTests()
    {
        T.FrameSeconds = 0.02;
        World.GetSystem<PhysicsWorld>().Gravity = new Vector3(0f, -9.81f, 0f);
        World.GetSystem<EffectsSystem>().Up = Vector3.UnitY;
    }

    private PhysicsWorld Physics3D => World.GetSystem<PhysicsWorld>();

    /// <summary>A wide static slab whose top is at height <paramref name="top"/>.</summary>
    private void Ground(float top = 0f)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>The buggy resting on the ground at the origin (its box's bottom 0.5 under its origin), or floating without gravity.</summary>
    private Vehicle Buggy(Vector3? at = null, Quaternion? rotation = null, bool gravity = true)
    {
        var go = Template.Named(VehicleTemplates.Buggy).Instantiate(at ?? new Vector3(0f, 0.5f, 0f), rotation ?? Quaternion.Identity);
        var vehicle = go.GetComponent<Vehicle>()!;
        vehicle.RigidBody!.UseGravity = gravity;
        return vehicle;
    }

    private int Named(string name) => World.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name);

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(10.01f, 10.01f)]
    [InlineData(60f, 60f)]
    public void OnlyCrashesFasterThanTenUnitsASecondDoDamage(float speed, float damage)
    {
        var damageComponent = Buggy(gravity: false).VehicleDamage!;
        damageComponent.TakeCrash(speed);
        Assert.Equal(damage, damageComponent.DamageTaken, 3);
    }

    [Fact]
    public void DrivingIntoAWallDamagesByTheImpactSpeed()
    {
        Ground();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var vehicle = Buggy();
        T.RunFrames(5);
        // Nose first along -z, at 14 units a second.
        vehicle.RigidBody!.Velocity = new Vector3(0f, 0f, -14f);
        T.RunUntil(() => vehicle.VehicleDamage!.DamageTaken > 0f, 60, "the buggy has hit the wall");
        Assert.InRange(vehicle.VehicleDamage!.DamageTaken, 11f, 14.5f);
        Assert.False(vehicle.VehicleDamage.MaxDamageReached);
    }

    [Fact]
    public void ACrashPastTheHealthBurnsAtOnceAndExplodesTenSecondsLater()
    {
        Ground();
        var vehicle = Buggy();
        vehicle.SetOccupied(true);
        T.RunFrames(5);
        var damage = vehicle.VehicleDamage!;
        Assert.Equal(120f, vehicle.Health);

        damage.TakeCrash(121f);
        var fire = vehicle.VehicleVisual!.EngineFire;
        Assert.NotNull(fire);
        Assert.True(fire!.IsPlaying);
        Assert.True(damage.Burning);
        damage.TakeCrash(50f);
        Assert.Equal(121f, damage.DamageTaken);

        T.RunSeconds(9.9);
        Assert.False(damage.Exploded);
        Assert.True(vehicle.Drivable);
        Assert.Equal(1, Named(VehicleTemplates.EngineFire));
        T.RunSeconds(0.14);
        Assert.True(damage.Exploded);
        Assert.False(vehicle.Drivable);
        Assert.Equal(1, Named(VehicleTemplates.VehicleExplode));
        // Thrown up (400 for one 0.02 s step is 8 units a second) and spinning, it lays no tracks in the air.
        T.RunFrames(12);
        Assert.True(vehicle.RigidBody!.Velocity.Y > 5f, $"up speed {vehicle.RigidBody.Velocity.Y}");
        Assert.True(vehicle.RigidBody.Position.Y > 1.5f, $"height {vehicle.RigidBody.Position.Y}");
        Assert.True(vehicle.RigidBody.AngularVelocity.Length() > 1f);
        Assert.All(vehicle.VehicleVisual.TireTracks, track => Assert.False(track.Emitting));

        // Input no longer drives it; later crashes add nothing.
        var rotation = vehicle.RigidBody.Rotation;
        vehicle.MoveInDirection(new Vector3(1f, 0f, 0f));
        Assert.Equal(rotation, vehicle.RigidBody.Rotation);
        damage.TakeCrash(80f);
        Assert.Equal(121f, damage.DamageTaken);
    }

    [Fact]
    public void AResetDuringTheFirePutsItOutAndNoExplosionFollows()
    {
        Ground();
        var vehicle = Buggy();
        T.RunFrames(2);
        var damage = vehicle.VehicleDamage!;
        damage.TakeCrash(130f);
        T.RunSeconds(5);
        damage.Reset();
        Assert.Equal(0f, damage.DamageTaken);
        Assert.False(damage.Burning);
        Assert.False(vehicle.VehicleVisual!.EngineFire!.IsEmitting);
        Assert.True(vehicle.Drivable);
        T.RunSeconds(6);
        Assert.False(damage.Exploded);
        Assert.Equal(0, Named(VehicleTemplates.VehicleExplode));
        Assert.InRange(vehicle.RigidBody!.Position.Y, 0.4f, 0.6f);

        // Whole again: a new crash past the health starts the fire over.
        damage.TakeCrash(121f);
        Assert.True(damage.Burning);
        Assert.True(vehicle.VehicleVisual.EngineFire.IsEmitting);
    }

    [Fact]
    public void AResetAfterTheExplosionMakesTheVehicleDrivableAgain()
    {
        var vehicle = Buggy(gravity: false);
        T.RunFrames(1);
        vehicle.VehicleDamage!.TakeCrash(121f);
        vehicle.VehicleDamage.Explode();
        Assert.False(vehicle.Drivable);
        vehicle.VehicleDamage.Reset();
        Assert.True(vehicle.Drivable);
        Assert.False(vehicle.VehicleDamage.Exploded);
        Assert.False(vehicle.VehicleVisual!.EngineFire!.IsEmitting);
    }

    /// <summary>
    /// The vehicle faces along +z (so it drives along -z); an input along -d turns it by the yaw of d. Turns of 4° with
    /// traction and 2° without, or exactly onto a target closer than that.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, 4f)]
    [InlineData(false, 90f, 2f)]
    [InlineData(true, -30f, 4f)]
    [InlineData(false, 170f, 2f)]
    [InlineData(true, 3f, 3f)]
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 0f, 0f)]
    public void EachCallTurnsTowardsTheInputByAtMostTheTurnRate(bool traction, float targetYaw, float expectedTurn)
    {
        var vehicle = Buggy(gravity: false);
        T.RunFrames(1);
        vehicle._hasTranction = traction;
        var before = vehicle.RigidBody!.Rotation;
        // The vehicle looks along -direction: the direction of travel is the yaw's opposite.
        var heading = Rot.Euler(0f, targetYaw, 0f).Rotate(Vector3.UnitZ);
        vehicle.MoveInDirection(-heading * 0.7f);
        var after = vehicle.RigidBody.Rotation;
        Assert.Equal(expectedTurn, Rot.Angle(before, after), 2);
        // About the world's up only: the vehicle stays level.
        Assert.Equal(1f, Vector3.Dot(after.Up(), Vector3.UnitY), 4);
        if (expectedTurn > 0f) Assert.Equal(MathF.Sign(MathX.DeltaAngle(0f, targetYaw)), MathF.Sign(MathX.DeltaAngle(0f, Rot.ToEuler(after).Y)));
    }

    [Fact]
    public void NoInputLeavesTheHeadingAlone()
    {
        var vehicle = Buggy(Vector3.Zero, Rot.Euler(0f, 60f, 0f), gravity: false);
        T.RunFrames(1);
        vehicle._hasTranction = true;
        var before = vehicle.RigidBody!.Rotation;
        vehicle.MoveInDirection(Vector3.Zero);
        vehicle.MoveInDirection(new Vector3(float.NaN, 0f, 1f));
        Assert.Equal(before, vehicle.RigidBody.Rotation);
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>Moving forward (along -z) at a speed, possibly climbing; one input along the heading, one physics step.</summary>
    [Theory]
    [InlineData(true, 0f, 0f, true)]
    [InlineData(true, 14.9f, 0f, true)]
    [InlineData(true, 15f, 0f, false)]
    [InlineData(true, 20f, 0f, false)]
    [InlineData(false, 5f, 0f, false)]
    [InlineData(true, 5f, 4f, true)]
    public void TheDriveForceComesOnlyWithTractionBelowTheTopSpeedAndAlongTheGround(bool traction, float speed, float climb, bool drives)
    {
        var vehicle = Buggy(Vector3.Zero, gravity: false);
        T.RunFrames(1);
        var body = vehicle.RigidBody!;
        // Straight along -z, so the sideways grip stays out of it.
        var velocity = new Vector3(0f, climb, -speed);
        body.Velocity = velocity;
        vehicle._hasTranction = traction;
        vehicle.MoveInDirection(new Vector3(0f, 0f, -1f));
        T.Step();
        var damped = traction ? velocity.Z * (1f - 0.01f) : velocity.Z;
        var gained = -(body.Velocity.Z - damped);
        if (drives) Assert.Equal(15f * 0.02f, gained, 3);
        else Assert.Equal(0f, gained, 3);
        // The drive never adds vertical speed: driving up a bump does not launch the vehicle.
        Assert.Equal(climb, body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(1.19f, 0f, true)]
    [InlineData(1.21f, 0f, false)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.6f, 90f, false)]
    public void TractionNeedsTheGroundWithinReachAlongTheBodysDown(float groundBelow, float roll, bool expected)
    {
        Ground(-groundBelow);
        var vehicle = Buggy(Vector3.Zero, Rot.Euler(0f, 0f, roll), gravity: false);
        T.RunFrames(1);
        Assert.Equal(expected, vehicle.DetectTraction());
        // The per-frame check reads it only while occupied.
        Assert.False(vehicle.HasTraction);
        vehicle.SetOccupied(true);
        T.Step();
        Assert.Equal(expected, vehicle.HasTraction);
    }

    [Fact]
    public void GripTakesTheSidewaysSpeedOffAndLeavesTheForwardSpeed()
    {
        var vehicle = Buggy(Vector3.Zero, Rot.Euler(0f, 30f, 0f), gravity: false);
        T.RunFrames(1);
        var body = vehicle.RigidBody!;
        var right = body.Rotation.Right();
        var forward = body.Rotation.Forward();
        body.Velocity = right * 10f + forward * 5f;
        T.RunFrames(50);
        // 2 % a step for a second: 10 x 0.98^50.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), Vector3.Dot(body.Velocity, right), 1);
        Assert.Equal(5f, Vector3.Dot(body.Velocity, forward), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOccupiedVehicleOnItsSideRightsItself(bool occupied)
    {
        Ground();
        // On its left side: the box is 2 wide, so its origin rests 1 above the ground.
        var vehicle = Buggy(new Vector3(0f, 1.02f, 0f), Rot.Euler(0f, 0f, 90f));
        vehicle.SetOccupied(occupied);
        T.RunSeconds(6);
        var up = Vector3.Dot(vehicle.RigidBody!.Rotation.Up(), Vector3.UnitY);
        if (occupied)
        {
            Assert.True(up > 0.95f, $"up . y = {up}");
            Assert.True(vehicle.HasTraction);
        }
        else Assert.True(up < 0.2f, $"up . y = {up}");
    }

    [Fact]
    public void DrivingLaysTyreTracksBehindEveryTyre()
    {
        Ground();
        var vehicle = Buggy();
        vehicle.SetOccupied(true);
        T.RunFrames(5);
        var tracks = vehicle.VehicleVisual!.TireTracks;
        Assert.Equal(4, tracks.Count);
        for (var i = 0; i < 100; i++)
        {
            vehicle.MoveInDirection(new Vector3(0.5f, 0f, -1f));
            T.Step();
        }
        Assert.True(vehicle.Speed > 4f, $"speed {vehicle.Speed}");
        Assert.True(vehicle.RigidBody!.Position.Z < -3f);
        Assert.All(tracks, track =>
        {
            Assert.True(track.PositionCount > 5, $"{track.PositionCount} points");
            // On the ground, just above it.
            Assert.InRange(track.GetPosition(track.PositionCount - 1).Y, 0f, 0.1f);
        });
    }

    /// <summary>
    /// The same drive, the same side landing and the same explosion on the y-up stage and on a z-up one (the islands'),
    /// the vehicle taking the z-up world through its frame: its own-world positions and ups agree.
    /// </summary>
    [Fact]
    public void OnAZUpStageTheVehicleDrivesRightsItselfAndIsThrownUpAsOnAYUpOne()
    {
        (Vector3 Driven, float DrivenUp, float RightedUp, Vector3 Thrown) Play(Quaternion frame)
        {
            foreach (var t in World.FindObjectsOfType<Transform>().Where(t => t.Parent is null && t.GameObject.Name is "Ground" or VehicleTemplates.Buggy).ToList())
                EngineObject.DestroyImmediate(t.GameObject);
            Physics3D.Gravity = Vector3.Transform(new Vector3(0f, -9.81f, 0f), frame);
            var ground = new GameObject("Ground");
            ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), frame);
            ground.Transform.Rotation = frame;
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            Vehicle Place(Vector3 at, Quaternion rotation)
            {
                var go = Template.Named(VehicleTemplates.Buggy).Instantiate(Vector3.Transform(at, frame), frame * rotation);
                var v = go.GetComponent<Vehicle>()!;
                v._worldFrame = frame;
                v.SetOccupied(true);
                return v;
            }
            Vector3 Own(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(frame));

            var vehicle = Place(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            T.RunFrames(5);
            for (var i = 0; i < 100; i++)
            {
                vehicle.MoveInDirection(Vector3.Transform(new Vector3(0.5f, 0f, -1f), frame));
                T.Step();
            }
            var driven = Own(vehicle.RigidBody!.Position);
            var drivenUp = Vector3.Dot(vehicle.RigidBody.Rotation.Up(), vehicle.Up);
            EngineObject.DestroyImmediate(vehicle.GameObject);

            var tipped = Place(new Vector3(0f, 1.02f, 0f), Rot.Euler(0f, 0f, 90f));
            T.RunSeconds(6);
            var rightedUp = Vector3.Dot(tipped.RigidBody!.Rotation.Up(), tipped.Up);
            var before = Own(tipped.RigidBody.Position);
            tipped.VehicleDamage!.Explode();
            T.RunFrames(10);
            return (driven, drivenUp, rightedUp, Own(tipped.RigidBody.Position) - before);
        }

        var yUp = Play(Quaternion.Identity);
        var zUp = Play(Vehicle.ZUpFrame);
        Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vehicle.WorldUp, Vehicle.ZUpFrame), new Vec3Comparer(1e-5f));
        Assert.True(yUp.Driven.Length() > 3f, $"driven to {yUp.Driven}");
        Assert.True(Vector3.Distance(yUp.Driven, zUp.Driven) < 0.1f, $"y up {yUp.Driven}, z up {zUp.Driven}");
        Assert.True(zUp.DrivenUp > 0.99f && zUp.RightedUp > 0.95f, $"ups {zUp.DrivenUp}, {zUp.RightedUp}");
        Assert.True(zUp.Thrown.Y > 0.5f && yUp.Thrown.Y > 0.5f, $"thrown {yUp.Thrown} and {zUp.Thrown}");
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}

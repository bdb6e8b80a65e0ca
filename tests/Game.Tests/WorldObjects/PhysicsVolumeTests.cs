/*
 * Tests a trigger volume that changes how bodies inside it move, and beside it two smaller parts:
 * an object that returns to its starting pose on a game reset, and a level timer that hides. The
 * helpers build a volume, loose crates, a player and a GameController, whose ResetGame is the
 * signal the reset tests send. The volume must first notice a body through a few physics frames
 * and put it in its tracked list. After that, some tests call StepBodies directly to apply its
 * effect without letting the body move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.WorldObjects;

public sealed class PhysicsVolumeTests : GameTestBase
{
    private const int CharacterLayer = 8;

    private GameController Game() => World.Build(() => new GameObject("GameController").AddComponent<GameController>());

    /// <summary>
    /// The settings callback runs inside the build step, right after the component is added. The
    /// default cube is 10 wide, so it reaches 5 from the centre on each axis.
    /// </summary>
    private PhysicsVolume Volume(Action<PhysicsVolume>? setUp = null, Vector3? size = null) => World.Build(() =>
    {
        var go = new GameObject("Volume");
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(10f);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        var v = go.AddComponent<PhysicsVolume>();
        setUp?.Invoke(v);
        return v;
    });

    private Rigidbody Crate(Vector3 at, int layer = 0) => World.Build(() =>
    {
        var go = new GameObject("Crate") { Layer = layer };
        go.Transform.Position = at;
        var b = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return b;
    });

    private Character Player(Vector3 at)
    {
        var (controller, character) = World.Build(() =>
        {
            var c = new GameObject("PlayerController").AddComponent<PlayerController>();
            var go = new GameObject("Player") { Layer = CharacterLayer };
            go.Transform.Position = at;
            var ch = go.AddComponent<Character>();
            // No Rigidbody is added here; in the 3D mode the character provides its own, which the
            // gravity checks read.
            ch._physicsMode = Character.CharacterPhysicsMode._3D;
            return (c, ch);
        });
        // This link makes the character the player. A character-layer body without it is ignored
        // by the volume.
        controller._character = character;
        return character;
    }

    [Fact]
    public void ACrateFloatsInsideAVolumeWithoutGravityAndFallsOnceOut()
    {
        Volume(v => v._turnOffGravity = true);
        var crate = Crate(Vector3.Zero);
        // Gravity pulls along negative Z. Thirty frames of 1/60 s are half a second, in which a
        // body falling at about 9.8 per second squared would reach nearly 5, so a speed under 0.3
        // means it floats.
        T.RunFrames(30);
        Assert.True(MathF.Abs(crate.Velocity.Z) < 0.3f, $"floating, z speed {crate.Velocity.Z}");
        Assert.True(crate.UseGravity, "the crate's own gravity flag is left alone");

        // Far above the volume's edge at 5. The speed is set to zero so that what is measured next
        // comes from falling alone.
        crate.Position = new Vector3(0f, 0f, 30f);
        crate.Velocity = Vector3.Zero;
        T.RunFrames(30);
        Assert.True(crate.Velocity.Z < -3f, $"falls again, z speed {crate.Velocity.Z}");
    }

    [Theory]
    [InlineData(250f, 200f)]
    [InlineData(150f, 150f)]
    public void TheSpeedCapSlowsOnlyWhatIsFaster(float speed, float expected)
    {
        var volume = Volume(v => { v._useMaxExitSpeed = true; v._maxExitSpeed = 200f; });
        var crate = Crate(Vector3.Zero);
        // Without gravity the speed stays what the test sets, so a change can come only from the
        // cap.
        crate.UseGravity = false;
        T.RunFrames(3);
        Assert.Contains(crate, volume._trackedRigidbodies);
        // Set after tracking has begun and followed by a direct call to StepBodies. At 250 a
        // second a frame would carry the crate over 4 units, close to the edge.
        crate.Velocity = new Vector3(speed, 0f, 0f);
        volume.StepBodies();
        Assert.Equal(expected, crate.Velocity.Length(), 2);
        Assert.True(crate.Velocity.X > 0f);
    }

    [Fact]
    public void DampingKeepsNinetyPercentPerStepAndARadialCentreOnTheBodyPushesNothing()
    {
        var centre = World.Build(() => new GameObject("Centre").Transform);
        var volume = Volume(v => { v._addDamping = true; v._physicsMode = PhysicsVolume.PhysicsMode.RadialForce; v._radialCentre = centre; });
        var crate = Crate(Vector3.Zero);
        crate.UseGravity = false;
        T.RunFrames(3);
        // Puts the crate exactly on the centre, where the direction of a radial force has no
        // length. Dividing by that length would give NaN and fail both checks below.
        crate.Position = Vector3.Zero;
        crate.Velocity = new Vector3(10f, 0f, 0f);
        for (var i = 0; i < 10; i++) volume.StepBodies();
        // Ten steps that each keep 90 percent turn 10 into 10 * 0.9^10, about 3.487.
        Assert.Equal(10f * MathF.Pow(0.9f, 10), crate.Velocity.X, 3);
        Assert.Equal(0f, crate.Velocity.Y, 5);
    }

    [Fact]
    public void OnlyThePlayerAmongCharactersIsTrackedAndGetsGravityBackOnLeavingOrReset()
    {
        var game = Game();
        var volume = Volume(v => v._turnOffGravity = true);
        var player = Player(Vector3.Zero);
        var worker = Crate(new Vector3(1f, 1f, 0f), CharacterLayer);
        T.RunFrames(6);
        Assert.Single(volume._trackedCharacters);
        Assert.Empty(volume._trackedRigidbodies);
        // For the player the volume switches the body's own gravity flag, whereas a loose crate
        // keeps its flag. That is why the flag has to be restored on every way out.
        Assert.False(player.Rigidbody!.UseGravity);
        Assert.True(worker.UseGravity);

        // Mended: a reset while the player is inside no longer leaves the player weightless.
        game.ResetGame();
        Assert.Empty(volume._trackedCharacters);
        Assert.True(player.Rigidbody.UseGravity);

        // The player is still inside, so a few frames after the reset the volume tracks it again
        // and takes its gravity away once more.
        T.RunFrames(4);
        Assert.False(player.Rigidbody.UseGravity);
        player.Rigidbody.Position = new Vector3(0f, 0f, 40f);
        T.RunFrames(4);
        Assert.Empty(volume._trackedCharacters);
        Assert.True(player.Rigidbody.UseGravity);
    }

    [Fact]
    public void ADestroyedVolumeNoLongerHearsTheGameReset()
    {
        var game = Game();
        var volume = Volume();
        var crate = Crate(Vector3.Zero);
        T.RunFrames(2);
        EngineObject.Destroy(volume.GameObject);
        T.RunFrames(1);
        // The C# object can still be used after the engine object is destroyed. The list is filled
        // by hand with one crate; a volume still listening to the reset would empty it, so the
        // crate staying there proves it stopped.
        volume._trackedRigidbodies.Clear();
        volume._trackedRigidbodies.Add(crate);
        game.ResetGame();
        Assert.Single(volume._trackedRigidbodies);
    }

    [Fact]
    public void AResetterRestoresPoseAndStopsItsBodyOnEveryReset()
    {
        var game = Game();
        var resetter = World.Build(() =>
        {
            var go = new GameObject("Barrel");
            go.Transform.Position = new Vector3(1f, 2f, 0f);
            go.Transform.EulerAngles = new Vector3(0f, 0f, -90f);
            go.AddComponent<Rigidbody>().UseGravity = false;
            // Added last, so the pose and the body it has to remember are already in place.
            return go.AddComponent<Resetter>();
        });
        var start = resetter.Transform.Rotation;
        // The start rotation is stored as Euler angles brought into the range from 0 to 360, so
        // -90 reads back as 270.
        Assert.Equal(270f, resetter._initalRotation.Z, 2);

        resetter.Transform.Position = new Vector3(9f, 9f, 9f);
        resetter.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
        resetter._rigidbody!.Velocity = new Vector3(5f, 0f, 0f);
        game.ResetGame();
        Assert.Equal(new Vector3(1f, 2f, 0f), resetter.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(start, resetter.Transform.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.Zero, resetter._rigidbody.Velocity);

        // A disabled resetter must ignore the reset and leave the object where it was moved.
        resetter.Enabled = false;
        resetter.Transform.Position = new Vector3(9f, 9f, 9f);
        game.ResetGame();
        Assert.Equal(new Vector3(9f, 9f, 9f), resetter.Transform.Position);
    }

    [Fact]
    public void TheLevelTimerHidesOnceAGameRuns()
    {
        var timer = World.Build(() => new GameObject("Timer").AddComponent<LevelTimer>());
        T.RunFrames(3);
        Assert.True(timer.GameObject.ActiveSelf);
        // The controller appears after the timer has already run for three frames, so the timer
        // has to notice it later on and not just at its start.
        Game();
        T.RunFrames(2);
        Assert.False(timer.GameObject.ActiveSelf);
    }
}

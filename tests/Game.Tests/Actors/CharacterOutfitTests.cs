/*
 * Examines the visible side of a character: how its rotator turns, which clips it plays and how
 * fast, its extra animation layers, and its hand solver and ragdoll. The movement's desired facing
 * goes to CharacterOutfit, which eases the rotator towards it each frame, and the locomotion clip
 * follows from speed and the angle between motion and facing. Tests feed the movement directly or
 * through Strafer, run frames and read the result. CharacterOutfit also leaves out rotator writes
 * once a turn has settled, and its _turnKept and _turnLeftOut fields are used to compare that with
 * constant writing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Tests.Actors;

public class CharacterOutfitTests : CharacterTestBase
{
    /// <summary>Moves its character along one direction each physics step while it faces another, as an aiming attack makes it.</summary>
    private sealed class Strafer : Behaviour
    {
        public Vector2 Motion;
        public Vector3 Facing;

        protected override void FixedUpdate()
        {
            var character = GetComponent<Character>()!;
            character.MoveInDirection(Motion);
            // MoveInDirection points the desired facing along the motion, so the facing has to be
            // set after it. The other way round, the character would face where it walks and never
            // strafe.
            character.CharacterMovement!.SetDesiredFacingDirection(Facing);
        }
    }

    /// <summary>
    /// Heading in degrees on the ground plane: 0 looks along +x and 90 along +y.
    /// </summary>
    private static float Heading(Transform rotator) => MathF.Atan2(rotator.Forward.Y, rotator.Forward.X) * MathX.Rad2Deg;

    /// <summary>
    /// The expected heading is the angle of the blended vector: damping 5 gives atan2(0.2, 0.8) =
    /// 14.036 degrees, and 2 gives (0.5, 0.5), or 45. A damping of 1 or less goes the whole way, as
    /// the share stops at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 14.036f)]
    [InlineData(2f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(0.25f, 90f)]
    public void TheRotatorTurnsAShareOfTheWayEachFrameSetByTheRotationDamping(float damping, float degreesAfterOneFrame)
    {
        var character = Bare(Config(rotationDamping: damping));
        // FaceDirection reaches +x within one frame even at damping 5, so it isn't eased. The test
        // needs that exact starting heading.
        character.FaceDirection(Vector3.UnitX);
        T.Step();
        Assert.Equal(0f, Heading(character.Rotator!), 2);

        // The facing moves 1 / damping of the way each frame: (1, 0) + ((0, 1) - (1, 0)) / 5 = (0.8, 0.2).
        character.CharacterMovement!.SetDesiredFacingDirection(Vector3.UnitY);
        T.Step();
        Assert.Equal(degreesAfterOneFrame, Heading(character.Rotator!), 2);

        T.RunFrames(60);
        Assert.Equal(90f, Heading(character.Rotator!), 1);
        Assert.Equal(0f, character.Rotator!.Forward.Z, 4);
    }

    /// <summary>Has its outfit forget, after every frame, the turn it last wrote: the outfit then writes the rotator every frame.</summary>
    private sealed class AlwaysTurn : Behaviour
    {
        protected override void LateUpdate() => GetComponent<CharacterOutfit>()!._turnKept = false;
    }

    // With a damping of 1 the turn is the desired facing whatever the rotator holds: the same turn then asks for another
    // rotation after the rotator or its parent was turned.
    [Theory]
    [InlineData("nothing", 3f, -90f)]
    [InlineData("desired facing", 3f, -90f)]
    [InlineData("rotator turned", 3f, -90f)]
    [InlineData("parent turned", 3f, -90f)]
    [InlineData("rotator turned", 1f, -90f)]
    [InlineData("parent turned", 1f, -90f)]
    [InlineData("damping", 1000f, -45f)]
    public void ARotatorLeftAloneAtRestHoldsWhatWritingItEveryFrameWouldGiveIt(string change, float damping, float heading)
    {
        // Two characters side by side, one of which writes its rotator every frame; both have turned all the way and stand.
        var config = Config(rotationDamping: damping);
        // Both characters share one config object, so the damping changed further down reaches
        // them together.
        var kept = Bare(config, name: "Kept");
        var always = Bare(config, name: "Always");
        always.GameObject.AddComponent<AlwaysTurn>();
        always.Transform.Position = new Vector3(20f, 0f, 0f);
        foreach (var c in new[] { kept, always }) c.FaceDirection(new Vector3(MathF.Cos(heading * MathX.Deg2Rad), MathF.Sin(heading * MathX.Deg2Rad), 0f));
        // The turn has to settle before the change, or the kept character would still be writing
        // and the comparison would say nothing about skipped writes.
        T.RunFrames(120);
        Assert.True(kept.CharacterOutfit!._turnLeftOut);
        Assert.False(always.CharacterOutfit!._turnLeftOut);

        foreach (var c in new[] { kept, always })
        {
            switch (change)
            {
                case "desired facing": c.CharacterMovement!.SetDesiredFacingDirection(new Vector3(-1f, 0.2f, 0f)); break;
                case "rotator turned": c.Rotator!.LocalRotation = Rot.Euler(0f, -90f, -90f); break;
                // Turning the parent changes where the rotator looks while its local rotation
                // stays the same, so a check of the local value alone would miss it.
                case "parent turned": c.Transform.Rotation = Rot.Euler(0f, 0f, 30f); break;
                // A desired facing 400 float steps off the facing: a thousandth of the difference is lost to rounding, the
                // whole is not.
                case "damping":
                    // Adding 400 to the bits of X moves it by 400 representable steps. At damping
                    // 1000 a frame's share is 0.4 of a step, which rounds away, so the rotator
                    // stays put and its write can still be left out.
                    var f = c.Rotator!.Forward;
                    c.CharacterMovement!.SetDesiredFacingDirection(new Vector3(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(f.X) + 400), f.Y, f.Z));
                    break;
            }
        }
        if (change == "damping")
        {
            T.RunFrames(5);
            Assert.True(kept.CharacterOutfit._turnLeftOut);
            // At damping 1 the same gap is taken whole, all 400 steps, so a turn that had settled
            // must be written again. A kept turn is valid only for the damping it was worked out
            // with.
            config.RotationDamping = 1f;
        }
        for (var frame = 0; frame < 90; frame++)
        {
            T.Step();
            var (a, b) = (kept.Rotator!.LocalRotation, always.Rotator!.LocalRotation);
            Assert.True(Bits.Same(a, b), $"frame {frame}: {a} against {b}");
        }
    }

    /// <summary>
    /// Up to 45 degrees either way is forwards, where speed against the threshold of 5 picks Run or
    /// Walk. Between 45 and 135 the character strafes, left for positive angles and right for
    /// negative ones. Exactly 135 gives the forward clips again, and anything beyond is
    /// RunBackwards, even at speed 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, HumanoidOutfit.Locomotion.Run)]
    [InlineData(0f, 3f, HumanoidOutfit.Locomotion.Walk)]
    [InlineData(45f, 10f, HumanoidOutfit.Locomotion.Run)]
    [InlineData(45.5f, 10f, HumanoidOutfit.Locomotion.StrafeLeft)]
    [InlineData(134.5f, 10f, HumanoidOutfit.Locomotion.StrafeLeft)]
    [InlineData(135f, 3f, HumanoidOutfit.Locomotion.Walk)]
    [InlineData(135.5f, 10f, HumanoidOutfit.Locomotion.RunBackwards)]
    [InlineData(180f, 3f, HumanoidOutfit.Locomotion.RunBackwards)]
    [InlineData(-45f, 10f, HumanoidOutfit.Locomotion.Run)]
    [InlineData(-90f, 10f, HumanoidOutfit.Locomotion.StrafeRight)]
    [InlineData(-135f, 10f, HumanoidOutfit.Locomotion.Run)]
    [InlineData(-150f, 10f, HumanoidOutfit.Locomotion.RunBackwards)]
    public void TheAngleTableChoosesTheLocomotionClip(float signedAngle, float speed, HumanoidOutfit.Locomotion expected) =>
        Assert.Equal(expected, HumanoidOutfit.LocomotionFor(signedAngle, speed, runThreshold: 5f));

    [Theory]
    [InlineData(0f, 1f, "Run")]
    [InlineData(0f, 0.1f, "Walk")]
    [InlineData(1f, 0f, "StrafeLeft")]
    [InlineData(-1f, 0f, "StrafeRight")]
    [InlineData(0f, -1f, "RunBackwards")]
    [InlineData(0f, 0f, "Idle")]
    public void AMovingCharacterPlaysTheClipOfItsMotionAgainstItsFacing(float x, float y, string clip)
    {
        // Facing +y: motion along +x is to the facing's left about +z. A tenth of the stick walks at 3 units a second.
        var config = Config(speed: 600f, runThreshold: 8f);
        // The minimum of 100 makes 2 units a second, so a tenth of the stick gives 2 + 0.1 x (12 -
        // 2) = 3, below the threshold of 8. The full 12 is above it and runs.
        config.CharacterSpeedMin = 100f;
        var character = Bare(config);
        var strafer = character.GameObject.AddComponent<Strafer>();
        strafer.Motion = new Vector2(x, y);
        strafer.Facing = Vector3.UnitY;

        T.RunFrames(6);

        Assert.Equal(clip, character.CharacterOutfit!.Outfit!.BaseLayer!.CurrentState!.Clip.Name);
    }

    [Fact]
    public void WalkAndRunClipSpeedsFollowTheBodySpeedAndTheInput()
    {
        // A threshold of 20 lies above the full speed of 12, so the clip stays a walk even at full
        // stick.
        var config = Config(speed: 600f, runThreshold: 20f);
        config.WalkSpeed = 2f;
        var character = Bare(config);
        character.GameObject.AddComponent<Strafer>().Motion = Vector2.UnitY;
        character.GetComponent<Strafer>()!.Facing = Vector3.UnitY;
        T.RunFrames(6);

        // Walking at 12 units a second: min(12 / 6, 6) x 2.
        var state = character.CharacterOutfit!.Outfit!.BaseLayer!.CurrentState!;
        Assert.Equal("Walk", state.Clip.Name);
        Assert.Equal(4f, state.Speed, 2);
    }

    [Fact]
    public void CelebrateAndEquipReturnToIdleWhenTheyEndAndAreNotCutShortByIdle()
    {
        var character = Bare(Config());
        T.RunFrames(2);
        var outfit = character.CharacterOutfit!.Outfit!;

        character.Celebrate(true);
        // The character stands still, so idle would otherwise be picked during these frames; the
        // clip still playing shows that idle waits for it.
        T.RunFrames(10);
        Assert.Equal(HumanoidClips.Celebrate, outfit.BaseLayer!.CurrentState!.Clip);
        T.RunSeconds(HumanoidClips.Celebrate.Length);
        Assert.Equal(HumanoidClips.Idle, outfit.BaseLayer.CurrentState!.Clip);

        outfit.JustEquiped();
        T.RunFrames(10);
        Assert.Equal(HumanoidClips.Equipped, outfit.BaseLayer.CurrentState!.Clip);
        T.RunSeconds(HumanoidClips.Equipped.Length);
        Assert.Equal(HumanoidClips.Idle, outfit.BaseLayer.CurrentState!.Clip);
    }

    [Fact]
    public void TheActionAndUpperBodyLayersPlayWithTheirMaskAndFadeOut()
    {
        var character = Bare(Config());
        T.RunFrames(2);
        var outfit = character.CharacterOutfit!.Outfit!;

        var state = outfit.PlayAnimationUpperBodyLayer(HumanoidClips.Throw, 1.5f)!;
        Assert.Equal(1.5f, state.Speed);
        Assert.Same(BoneMask.UpperBody, outfit.UpperBodyLayer!.Mask);
        T.RunSeconds(0.3);
        Assert.Equal(1f, outfit.UpperBodyLayer.Weight);
        // Asking again for the clip already playing returns its state instead of starting it over.
        Assert.Same(state, outfit.PlayAnimationUpperBodyLayer(HumanoidClips.Throw, 1.5f));

        outfit.StopUpperBodyLayer();
        T.RunSeconds(0.3);
        Assert.Equal(0f, outfit.UpperBodyLayer.Weight);
    }

    [Fact]
    public void TheHandSolverFollowsItsTargetsWithTheGameWeights()
    {
        var character = Bare(Config());
        T.RunFrames(2);
        var ik = character.CharacterOutfit!.Outfit!.HumanoidFullIK!;
        var grip = new GameObject("Grip").Transform;

        ik.SetRightHandTarget(grip);
        // The hand is pulled fully to the target's position but takes on just 30 % of its
        // rotation.
        Assert.Equal((1f, 0.3f), (ik.RightHandSolver!.PositionWeight, ik.RightHandSolver.RotationWeight));
        Assert.Same(grip, ik.RightHandSolver.Target);
        Assert.Equal(0f, ik.LeftHandSolver!.PositionWeight);
        // Letting go sets both weights back to 0, unlike the ragdoll below, which switches the
        // solver itself off.
        ik.DisableRightHand();
        Assert.Equal((0f, 0f), (ik.RightHandSolver.PositionWeight, ik.RightHandSolver.RotationWeight));

        // The ragdoll takes the solver off; getting up puts it back.
        character.CharacterOutfit.Outfit.EnableRagdoll(true);
        Assert.False(ik.IsEnabled);
        character.CharacterOutfit.Reset();
        Assert.True(ik.IsEnabled);
        Assert.True(character.CharacterOutfit.Outfit.Animator!.Enabled);
    }
}

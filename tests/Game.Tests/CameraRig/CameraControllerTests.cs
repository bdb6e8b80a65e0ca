/*
 * Tests the camera rig without a started game, by building a camera object, handing it settings
 * and calling its update directly, so the outcome of a single step can be worked out by hand.
 * Expected positions are computed in the tests from radius, polar angle and elevation, and
 * compared within small tolerances. Two tests add a bare player so the rig can turn behind it, and
 * the last one covers the simpler follow camera, which is driven by a world step instead. Angles
 * are in degrees except in the final-position test, which passes radians.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.CameraRig;

/// <summary>The rig on its own: easing, spherical placement, the lens, turning behind the player, fitting a box and the plain follow camera.</summary>
public class CameraControllerTests : GameTestBase
{
    /// <summary>
    /// The flag goes into the rig's own config, which is separate from the data passed to
    /// UpdateCamera; position easing depends on it.
    /// </summary>
    private (CameraController Rig, Camera Camera) MakeRig(bool cartesianEasing = false)
    {
        var rig = World.Build(() =>
        {
            var go = new GameObject("Camera");
            go.AddComponent<Camera>();
            return go.AddComponent<CameraController>();
        });
        rig.CameraConfig = new CameraConfig { CartesianEasing = cartesianEasing };
        return (rig, rig.Camera!);
    }

    /// <summary>
    /// From 1 upwards a step closes one part in `easing` of the gap: 10 / 4 = 2.5 and 10 / 10 = 1.
    /// At 1 or below, with zero and negative values included, the step lands on the goal; plain
    /// division by 0.5 would have given 20.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(-3f, 10f)]
    [InlineData(0.011f, 10f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 10f)]
    [InlineData(4f, 2.5f)]
    [InlineData(10f, 1f)]
    public void AnEasingStepClosesAFractionOfTheGapAndNeverOvershoots(float easing, float expected)
    {
        Assert.Equal(expected, CameraController.Ease(0f, 10f, easing), 5);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    [InlineData(0.011f)]
    [InlineData(3f)]
    public void EveryEasingSettlesOnItsGoalWithoutSwinging(float easing)
    {
        var (rig, _) = MakeRig();
        var data = new CameraConfigData { Radius = 20f, Polar = -90f, Elevation = 45f, RadiusEasing = easing, PolarEasing = easing, ElevationEasing = easing };
        var previousGap = float.MaxValue;
        // At the slowest value, 3, a third of the gap closes per step and two thirds remain. After
        // 60 steps that is far below the tolerance of the final checks.
        for (var i = 0; i < 60; i++)
        {
            rig.UpdateCamera(data);
            var gap = MathF.Abs(20f - rig.Spherical.Radius);
            Assert.True(gap <= previousGap, $"step {i}: the gap grew from {previousGap} to {gap}");
            Assert.True(rig.Spherical.Radius <= 20f, $"step {i}: the radius overshot to {rig.Spherical.Radius}");
            previousGap = gap;
        }
        Assert.Equal(20f, rig.Spherical.Radius, 3);
        Assert.Equal(-90f, rig.Spherical.Polar, 2);
    }

    [Fact]
    public void TheCameraStandsAtTheZUpSphericalOffsetAndLooksAtTheTargetWithZUp()
    {
        var (rig, camera) = MakeRig();
        rig.SetTargetPosition(new Vector3(5f, 5f, 0f));
        var data = new CameraConfigData { Radius = 10f, Polar = -90f, Elevation = 60f, TargetOffset = new Vector3(0f, 0f, 1f) };
        rig.UpdateCamera(data);

        var target = new Vector3(5f, 5f, 1f);
        // Elevation is measured from the Z axis: at 60 degrees the height is 10 cos 60 = 5 and the
        // distance along the ground 10 sin 60 = 8.66. Polar -90 points along -Y, so the camera
        // stands at about (5, -3.66, 6).
        var expected = target + new Vector3(0f, -10f * MathF.Sin(MathX.Deg2Rad * 60f), 10f * MathF.Cos(MathX.Deg2Rad * 60f));
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-4f, $"{camera.Transform.Position}");
        Assert.True(Vec.Angle(target - expected, camera.Transform.Forward) < 0.01f);
        Assert.True(camera.Transform.Up.Z > 0f);
        Assert.Equal(target, rig.TargetPositionFinal);
    }

    [Fact]
    public void PositionEasingFollowsByTheTimeStepOverTheDampnerAndAZeroDampnerSnaps()
    {
        var (rig, camera) = MakeRig(cartesianEasing: true);
        // A world's first frame has no time step.
        T.RunFrames(2);
        // The share of the gap closed in one update. A frame of 1/60 s gives about 0.167; the
        // range check below keeps the share well away from 0 and 1, where easing could not be told
        // from standing still or snapping.
        var step = Time.DeltaTime / 0.1f;
        Assert.InRange(step, 0.1f, 0.2f);
        var data = new CameraConfigData { Radius = 10f, Polar = -90f, Elevation = 90f, EasingDampner = new Vector3(0.1f), LookAtEasing = true };
        // The first update puts camera and look-at point at the old target, so the next one starts
        // from a known place. With these angles the offset has no X part, and X shows the
        // following alone.
        rig.UpdateCamera(data);
        rig.SetTargetPosition(new Vector3(10f, 0f, 0f));
        var before = camera.Transform.Position;
        rig.UpdateCamera(data);
        Assert.Equal(before.X + (10f - before.X) * step, camera.Transform.Position.X, 3);
        Assert.Equal(10f * step, rig.TargetPositionFinal.X, 3);

        // A dampner shorter than a step reaches the goal instead of overshooting it.
        data.EasingDampner = new Vector3(Time.DeltaTime / 4f);
        // The time step over a quarter of itself would be a share of 4, so it has to be limited to
        // 1.
        rig.UpdateCamera(data);
        Assert.Equal(10f, camera.Transform.Position.X, 3);

        rig.SetTargetPosition(new Vector3(-10f, 0f, 0f));
        // Zero would be a division by zero if it were used as a divisor; it means no easing
        // instead.
        data.EasingDampner = Vector3.Zero;
        rig.UpdateCamera(data);
        Assert.Equal(-10f, camera.Transform.Position.X, 3);
        Assert.Equal(new Vector3(-10f, 0f, 0f), rig.TargetPositionFinal);
    }

    [Fact]
    public void WithoutCartesianEasingOnTheRigsOwnConfigThePositionSnapsWhateverTheData()
    {
        var (rig, camera) = MakeRig(cartesianEasing: false);
        // The data asks for easing with a long dampner, but the rig's own config has the last
        // word, and the camera reaches X = 3 in one update.
        var data = new CameraConfigData { Radius = 10f, Polar = -90f, Elevation = 45f, Easing = true, EasingDampner = new Vector3(5f) };
        rig.SetTargetPosition(new Vector3(3f, 0f, 0f));
        rig.UpdateCamera(data);
        Assert.Equal(3f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void AFieldOfViewOfZeroLeavesTheLensAsItIsAndAZeroFovEasingSnaps()
    {
        var (rig, camera) = MakeRig();
        camera.FieldOfView = 50f;
        // Zero means "leave the field of view alone"; the other lens settings of the same config
        // still apply.
        rig.SetCameraParameters(new CameraConfig { FOV = 0f, Orthographic = true, OrthSize = 7f });
        Assert.Equal(50f, camera.FieldOfView);
        Assert.True(camera.Orthographic);
        Assert.Equal(7f, camera.OrthographicSize);

        rig.SetCameraParameters(new CameraConfigData { FOV = 0f });
        Assert.Equal(50f, camera.FieldOfView);

        rig.SetCameraParameters(new CameraConfig { FOV = 30f, FOVEasing = 0f });
        Assert.Equal(30f, camera.FieldOfView);
        // Eased from the 30 set just before: 30 + (70 - 30) / 4 = 40.
        rig.SetCameraParameters(new CameraConfig { FOV = 70f, FOVEasing = 4f });
        Assert.Equal(40f, camera.FieldOfView);
        rig.SetCameraParameters(new CameraConfigData { FOV = 55f });
        Assert.Equal(55f, camera.FieldOfView);
    }

    [Fact]
    public void FittingABoxOfFourByTwoByOneWithASixtyDegreeViewStandsAboutEightPointNineThreeBack()
    {
        var (rig, camera) = MakeRig();
        camera.FieldOfView = 60f;
        // A slanted view, so that the distance has to be taken along the camera's forward
        // direction and not along an axis.
        camera.Transform.Rotation = Rot.LookRotation(Vector3.Normalize(new Vector3(1f, 1f, -1f)), Vec.Up);
        var rotation = camera.Transform.Rotation;
        var bounds = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(4f, 2f, 1f));

        rig.FitCameraToBounds(bounds);

        // Half of the 60 degree view is 30 degrees: 4 / tan 30 = 6.928, and 2 more makes 8.928.
        // The 4 equals the longest side of the box.
        var back = 2f + 4f / MathF.Tan(30f * MathX.Deg2Rad);
        Assert.Equal(8.928f, back, 3);
        Assert.True(Vector3.Distance(bounds.Center - camera.Transform.Forward * back, camera.Transform.Position) < 1e-4f);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void TheFinalPositionOfAConfigReadsItsAnglesAsRadians()
    {
        var (rig, camera) = MakeRig();
        rig.SetTargetPosition(new Vector3(1f, 0f, 0f));
        // Right angles in radians. Radius 2 then gives the offset (0, 2, 0); with the target (1,
        // 0, 0) and the two offsets of 1 and 3 in Z the result is (1, 2, 4). The same numbers read
        // as degrees would give another place.
        var config = new CameraConfig { Radius = 2f, Polar = MathF.PI / 2f, Elevation = MathF.PI / 2f, TargetOffset = new Vector3(0f, 0f, 1f), PositionOffet = new Vector3(0f, 0f, 3f) };
        var final = rig.GetFinalPosition(config);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 4f), final) < 1e-5f, $"{final}");

        rig.MoveToFinalPosition(config);
        Assert.Equal(final, camera.Transform.Position);
        // The camera looks at the target with its TargetOffset, (1, 0, 1); PositionOffet moves the
        // camera but not the point it looks at.
        Assert.True(Vec.Angle(new Vector3(1f, 0f, 1f) - final, camera.Transform.Forward) < 0.01f);
    }

    private Character MovingPlayer()
    {
        var (controller, character) = World.Build(() =>
        {
            var c = new GameObject("PlayerController").AddComponent<PlayerController>();
            var go = new GameObject("Player");
            var ch = go.AddComponent<Character>();
            go.AddComponent<CharacterMovementDirectional>();
            return (c, ch);
        });
        // Links the two by hand, since no game start does it here. The test must then hand the
        // controller to the rig as well.
        controller._character = character;
        return character;
    }

    /// <summary>
    /// The four axes and one slanted direction of length 1, so that a wrong sign or swapped axes
    /// cannot pass in all rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, -0.8f)]
    public void TurningToThePlayersDirectionPutsTheCameraBehindTheWayThePlayerMoves(float x, float y)
    {
        var player = MovingPlayer();
        var (rig, camera) = MakeRig();
        rig._playerController = Vorlen.ServiceLocator.Service<PlayerController>.Get();
        var forward = new Vector3(x, y, 0f);
        player.CharacterMovement!._forward = forward;
        var data = new CameraConfigData { Radius = 10f, Polar = -90f, Elevation = 60f, RotateToCharacterDirection = true };

        rig.UpdateCamera(data);

        // The target was never moved from the origin, so the negated camera position points from
        // the camera to the target. It must agree with the way the player moves.
        var behind = -camera.Transform.Position.Flat();
        Assert.True(Vec.Angle(forward, behind) < 0.01f, $"moving along {forward}, the camera stands at {camera.Transform.Position}");
        Assert.True(Vec.Angle(forward, camera.Transform.Forward.Flat()) < 0.01f);
    }

    [Fact]
    public void TurningBehindThePlayerTakesTheShortWayRound()
    {
        var player = MovingPlayer();
        var (rig, _) = MakeRig();
        rig._playerController = Vorlen.ServiceLocator.Service<PlayerController>.Get();
        var data = new CameraConfigData { Radius = 10f, Polar = -90f, Elevation = 60f, RotateToCharacterDirection = true, PolarEasing = 5f };
        // This direction lies near 177 degrees and the later one near -177. The short way between
        // them is about 5.7 degrees and the long way about 354.
        player.CharacterMovement!._forward = new Vector3(-1f, 0.05f, 0f);
        for (var i = 0; i < 100; i++) rig.UpdateCamera(data);
        var settled = rig.Spherical.Polar;

        player.CharacterMovement._forward = new Vector3(-1f, -0.05f, 0f);
        rig.UpdateCamera(data);
        // With an easing of 5 one step closes a fifth: about 1.1 degrees the short way, but about
        // 71 the long way, so a limit of 2 tells them apart.
        Assert.True(MathF.Abs(rig.Spherical.Polar - settled) < 2f, $"the polar angle jumped from {settled} to {rig.Spherical.Polar}");
    }

    [Fact]
    public void TheBasicCameraStandsAtTheYUpSphericalOffsetAndLooksAtTheOffsetTarget()
    {
        var basic = World.Build(() =>
        {
            var go = new GameObject("Preview");
            // The lens sits on a child object, while the position is checked on the parent that
            // carries the follow camera.
            new GameObject("Lens", go.Transform).AddComponent<Camera>();
            return go.AddComponent<BasicCamera>();
        });
        basic.SetConfig(new CameraConfig { Radius = 4f, Polar = 90f, Elevation = 30f, TargetOffset = new Vector3(0f, 0f, 1f) });
        basic.SetTarget(new Vector3(0f, 0f, 0f));
        T.Step();

        var e = 30f * MathX.Deg2Rad;
        // Here Y is up and elevation is measured from the ground: height 4 sin 30 = 2 and depth 4
        // cos 30 = 3.46. The target offset changes where the camera looks, not where it stands.
        var expected = new Vector3(0f, 4f * MathF.Sin(e), 4f * MathF.Cos(e));
        Assert.True(Vector3.Distance(expected, basic.Transform.Position) < 1e-4f, $"{basic.Transform.Position}");
        Assert.True(Vec.Angle(new Vector3(0f, 0f, 1f) - expected, basic.Camera!.Transform.Forward) < 0.01f);
    }
}

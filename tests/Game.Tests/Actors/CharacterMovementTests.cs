/*
 * Checks how stick input becomes velocity, facing and reported input, both for free movement and
 * for a runner on a spline. MoveInDirection sets the velocity at once, so several checks read it
 * straight after the call, while damping acts in the physics step that the Step helper waits for.
 * Where motion must last, Stick repeats the input. Configured speeds are multiplied by the fixed
 * step of 0.02 s, so 600 means 12 units a second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Tests.Actors;

public class CharacterMovementTests : CharacterTestBase
{
    /// <summary>Hands its character one input direction every physics step, as the player controller does.</summary>
    private sealed class Stick : Behaviour
    {
        public Vector2 Direction;

        protected override void FixedUpdate() => GetComponent<Character>()!.MoveInDirection(Direction);
    }

    [Theory]
    [InlineData(Character.CharacterPhysicsMode._2D)]
    [InlineData(Character.CharacterPhysicsMode._3D)]
    public void ASpeedOf600AtA002sStepMovesTwelveUnitsASecond(Character.CharacterPhysicsMode mode)
    {
        Assert.Equal(0.02f, World.Time.FixedDeltaTime);
        var character = Bare(Config(speed: 600f), mode);
        T.RunFrames(5);
        var start = character.Transform.Position;

        // Velocity is read before any frame runs, which shows that the call itself sets it. The
        // stick then repeats the input so that the character doesn't coast during the timed
        // second.
        character.MoveInDirection(new Vector2(0f, 1f));
        Assert.Equal(12f, character.Velocity.Y, 3);
        character.GameObject.AddComponent<Stick>().Direction = new Vector2(0f, 1f);
        T.RunSeconds(1.0);

        var moved = character.Transform.Position - start;
        Assert.InRange(moved.Y, 11.5f, 12.5f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 1e-3f);
        // A 3D body also rubs on the ground it stands on.
        Assert.InRange(character.ActualSpeed, 11.7f, 12.01f);
    }

    /// <summary>
    /// The speeds follow 6 + 6 x length with the length capped at 1: 0.25 gives 7.5, 0.6 gives 9.6,
    /// and 3 gives 12, the same as 1. The reported percent isn't capped, so a length of 3 reads
    /// back as 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 0.25f, 7.5f)]
    [InlineData(0.6f, 0f, 0.6f, 9.6f)]
    [InlineData(3f, 0f, 3f, 12f)]
    [InlineData(0f, 1f, 1f, 12f)]
    public void ShortInputsSpeedUpFromTheMinimumAndLongOnesReportTheirLength(float x, float y, float percent, float speed)
    {
        var character = Bare(Config(speed: 600f));

        character.MoveInDirection(new Vector2(x, y));

        Assert.Equal(percent, character.CharacterMovement!.InputPercent, 4);
        Assert.Equal(speed, character.Velocity.Length(), 3);
        Assert.True(Vec.ApproximatelyEqual(Vector3.Normalize(new Vector3(x, y, 0f)), character.CharacterMovement.DesiredFacingDirection));
    }

    [Fact]
    public void EachLevelAddsItsSpeedIncrement()
    {
        var character = Bare(Config(speed: 600f), stats: true);
        character.CharacterStats!.SetLevel(4);

        character.MoveInDirection(Vector2.UnitX);

        // (600 + 10 x 3) x 0.02
        Assert.Equal(12.6f, character.Velocity.X, 3);
    }

    [Fact]
    public void AReleasedStickCoastsUnderTheDampingAndAFinishedCharacterLosesATenthEachStep()
    {
        var config = Config(speed: 600f);
        // A damping of 0.5 halves the velocity in the step after release, from 12 to 6. The
        // release itself clears the reported input but leaves the velocity alone.
        config.PositionDamping = new Vector3(0.5f, 0.5f, 0f);
        var character = Bare(config);
        T.RunFrames(2);

        character.MoveInDirection(Vector2.UnitX);
        character.MoveInDirection(Vector2.Zero);
        Assert.Equal(0f, character.CharacterMovement!.InputPercent);
        Step();
        Assert.Equal(6f, character.Velocity.X, 3);

        character.MoveInDirection(Vector2.UnitX);
        // After the win a factor of 0.9 applies instead of the config's damping: 12 becomes 10.8,
        // then 9.72. The damping of 0.5 would have given 6 again.
        character.WonLevel();
        Step();
        Assert.Equal(10.8f, character.Velocity.X, 3);
        Step();
        Assert.Equal(9.72f, character.Velocity.X, 3);
    }

    [Fact]
    public void MovementStopsWhenNotAllowedAndTheEasedDirectionClosesTheGapByItsShare()
    {
        var character = Bare(Config(speed: 600f));
        // Each call closes a quarter of the gap to the target: 0 + 1/4 = 0.25, then 0.25 + 0.75/4
        // = 0.4375. Calls count here, as no time passes between them.
        character.MoveInDirectionEased(new Vector2(1f, 0f), 4f);
        Assert.Equal(0.25f, character.CharacterMovement!.InputPercent, 4);
        character.MoveInDirectionEased(new Vector2(1f, 0f), 4f);
        Assert.Equal(0.4375f, character.CharacterMovement.InputPercent, 4);

        // Forbidding movement clears the current input at once, and input given afterwards is
        // ignored.
        character.SetMovementAllowed(false);
        Assert.Equal(0f, character.CharacterMovement.InputPercent);
        character.MoveInDirection(Vector2.UnitY);
        Assert.Equal(0f, character.CharacterMovement.InputPercent);
    }

    [Fact]
    public void TheMagnetTakesItsRadiusFromTheGameConfig()
    {
        var player = Player();

        Assert.True(player.CharacterMagnet!.Initiated);
        Assert.Same(player, player.CharacterMagnet.Character);
        var expected = ConfigFinder.Instance!.GameConfig!.CharacterMagnetRadius;
        var circle = player.CharacterMagnet.GetComponent<Engine.Physics.CircleCollider2D>();
        var sphere = player.CharacterMagnet.GetComponent<Engine.Physics.SphereCollider>();
        Assert.Equal(expected, circle?.Radius ?? sphere!.Radius);
    }

    [Fact]
    public void ARunnerFollowsTheLevelSplineOnTheGroundPlaneAndItsSteerSettles()
    {
        var runner = World.Build(() =>
        {
            var path = new GameObject("LevelSpline");
            var spline = path.AddComponent<Engine.Splines.Spline>();
            spline.SetControlPoints(new[] { new Vector3(-50f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(50f, 0f, 0f) });
            var levelSpline = path.AddComponent<LevelSpline>();
            var volume = new GameObject("Spline Volume") { Tag = CharacterMovementSpline.cLevelSplineTag };
            volume.AddComponent<SplineTrigger>()._levelSpline = levelSpline;
            var box = volume.AddComponent<Engine.Physics.BoxCollider2D>();
            // The box has to hold the runner throughout. In 3 s it covers at most about 36 along x
            // and 15 along y, within the box's 100 and 20 either side and short of the spline's
            // end at 50.
            box.Size = new Vector2(200f, 40f);
            box.IsTrigger = true;

            var go = new GameObject("Runner");
            var c = go.AddComponent<Character>();
            go.AddComponent<HealthComponent>();
            go.AddComponent<CharacterMovementSpline>();
            c._characterConfig = Config(speed: 600f);
            c._physicsMode = Character.CharacterPhysicsMode._2D;
            c._rotator = new GameObject("Rotator", go.Transform).Transform;
            return c;
        });
        runner.Init(false, "Runner");
        // The stick's x steers sideways here; the forward speed comes from the spline, with no y
        // input needed.
        runner.GameObject.AddComponent<Stick>().Direction = new Vector2(1f, 0f);

        T.RunSeconds(3.0);

        // Along the spline at 12 units a second, and 5 to its right (+y when heading +x), nothing vertical.
        Assert.Equal(12f, runner.Velocity.X, 1);
        Assert.Equal(5f, runner.Velocity.Y, 1);
        Assert.Equal(0f, runner.Velocity.Z);
        var movement = (CharacterMovementSpline)runner.CharacterMovement!;
        Assert.NotNull(movement.ActiveLevelSpline);
        Assert.True(Vec.ApproximatelyEqual(new Vector3(1f, 0.5f, 0f), movement.DesiredFacingDirection));
    }

    /// <summary>Runs frames until one fixed step has run.</summary>
    private void Step()
    {
        // A frame may pass without a physics step, so counting frames wouldn't do. FixedTime stays
        // put between steps, which makes the exact float comparison reliable.
        var before = World.Time.FixedTime;
        while (World.Time.FixedTime == before) T.Step();
    }
}

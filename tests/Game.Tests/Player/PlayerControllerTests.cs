/*
 * Runs the booted game and checks how stick input moves the player over the ground, when movement
 * is refused, and where the player stands and faces after a level starts, restarts or is won. Most
 * tests call StartGame, write raw keys, mouse or pad state through Hold, step frames, and then
 * compare the player's transform and InputPercent with what the camera or the level's start point
 * implies. The properties look their services up at each access, so they are meant for use after
 * StartGame. Raw input stays down across frames until ReleaseAll clears it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Scenes;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Player;

public class PlayerControllerTests : GameTestBase
{
    /// <summary>
    /// Hold drags 200 pixels from here, so the pointer stays between 100 and 500 on both axes
    /// whatever the direction.
    /// </summary>
    private static readonly Vector2 DragStart = new(300, 300);

    private PlayerController Controller => Service<PlayerController>.Get()!;

    private Character Player => Controller.Character!;

    private GameController Game => Service<GameController>.Get()!;

    private LevelController Levels => Service<LevelController>.Get()!;

    private void StartGame()
    {
        BootAndStart();
        // The joystick shows in the first frame of play.
        T.Step();
    }

    /// <summary>Holds the camera still, looking along <paramref name="yaw"/> (degrees about z from +x) tilted down by <paramref name="pitch"/>, at the player.</summary>
    private Camera AimCamera(float yaw, float pitch)
    {
        // The controller is switched off first, as it could otherwise move the camera away from
        // the pose set below. With yaw 90 and pitch 45 forward is (0, 0.707, -0.707), which puts
        // the camera about 10.6 units behind the player along y and 10.6 above, with the player in
        // the middle of its view.
        Game.MainCameraController!.Enabled = false;
        var camera = Camera.Main!;
        var y = yaw * MathX.Deg2Rad;
        var p = pitch * MathX.Deg2Rad;
        var forward = new Vector3(MathF.Cos(p) * MathF.Cos(y), MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p));
        camera.Transform.Position = Player.Transform.Position - forward * 15f;
        camera.Transform.Rotation = Rot.LookRotation(forward, Vec.Up);
        return camera;
    }

    /// <summary>
    /// Feeds the same stick direction through one of three devices. Keys use only the sign of each
    /// axis, and a drag only the direction, since its length is fixed; a zero stick cannot be
    /// dragged because normalising it gives NaN. The pad alone passes the values on as they are. An
    /// unknown source name falls through to the pad.
    /// </summary>
    private void Hold(string source, Vector2 stick)
    {
        var raw = T.Input.Raw;
        switch (source)
        {
            case "keys":
                if (stick.Y > 0) raw.KeysDown.Add(Key.W);
                if (stick.Y < 0) raw.KeysDown.Add(Key.Down);
                if (stick.X > 0) raw.KeysDown.Add(Key.Right);
                if (stick.X < 0) raw.KeysDown.Add(Key.A);
                T.Step();
                break;
            case "drag":
                T.Press(DragStart);
                T.MoveTo(DragStart + Vector2.Normalize(stick) * 200f);
                break;
            default:
                raw.Gamepads[0].Connected = true;
                raw.Gamepads[0].Axes[(int)GamepadAxis.LeftX] = stick.X;
                // Pads report y growing downward.
                raw.Gamepads[0].Axes[(int)GamepadAxis.LeftY] = -stick.Y;
                T.Step();
                break;
        }
    }

    /// <summary>
    /// Lets go of all three devices, so the caller need not know which one was held. The pad is
    /// only disconnected: its axes keep their last values.
    /// </summary>
    private void ReleaseAll()
    {
        T.Input.Raw.KeysDown.Clear();
        T.Input.Raw.MouseButtons[0] = false;
        T.Input.Raw.Gamepads[0].Connected = false;
        T.Step();
    }

    /// <summary>
    /// Each row gives the camera's yaw and pitch, the device, and the stick direction that must
    /// come out of it. The diagonal keys row holds A and W and expects 0.707 on each axis, so two
    /// keys together must not give a longer stick than one.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, "keys", 0f, 1f)]
    [InlineData(90f, 45f, "keys", 1f, 0f)]
    [InlineData(90f, 45f, "drag", 0.70710677f, 0.70710677f)]
    [InlineData(0f, 30f, "pad", 0f, 1f)]
    [InlineData(0f, 60f, "drag", -1f, 0f)]
    [InlineData(180f, 50f, "keys", 0f, -1f)]
    [InlineData(-135f, 40f, "pad", 0.70710677f, -0.70710677f)]
    [InlineData(30f, 70f, "keys", -0.70710677f, 0.70710677f)]
    public void TheStickMovesThePlayerRelativeToTheCameraOnTheGround(float yaw, float pitch, string source, float x, float y)
    {
        StartGame();
        var camera = AimCamera(yaw, pitch);
        var stick = new Vector2(x, y);
        var from = Player.Transform.Position;

        Hold(source, stick);
        // The joystick is checked before any long run, so a device read wrongly fails here and not
        // as a wrong walking direction.
        Assert.Equal(stick.X, T.Input.Joystick.Direction.X, 3);
        Assert.Equal(stick.Y, T.Input.Joystick.Direction.Y, 3);
        T.RunFrames(12);
        var moved = Player.Transform.Position - from;

        var forward = camera.Transform.Forward.Flat();
        var right = camera.Transform.Right.Flat();
        // With the camera tilted down 45 degrees the flattened forward is 0.707 long while right
        // stays 1. Stick up then expects an InputPercent of 0.707, stick right 1, and the diagonal
        // the root of 0.5 + 0.25, about 0.866.
        var expected = stick.X * right + stick.Y * forward;
        Assert.True(moved.Length() > 0.5f, $"the player moved only {moved.Length()} units");
        Assert.True(Vec.Angle(moved, expected) < 1f, $"moved along {moved}, expected along {expected}");
        Assert.Equal(0f, moved.Z, 4);
        // The ground vectors are not normalised again: a tilted camera makes "up" shorter than "right".
        Assert.Equal(expected.Length(), Player.CharacterMovement!.InputPercent, 3);

        // On the screen: stick right is screen right, stick up is screen up (away from the camera).
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(Player.Transform.Position);
        // The sign is compared only where the stick has a real share on that axis; for a zero axis
        // the sign of a tiny drift would decide the result.
        if (MathF.Abs(stick.X) > 0.1f) Assert.Equal(MathF.Sign(stick.X), MathF.Sign(b.X - a.X));
        else Assert.True(MathF.Abs(b.X - a.X) < 0.02f * MathF.Abs(b.Y - a.Y) + 0.5f, $"screen x moved {b.X - a.X}");
        if (MathF.Abs(stick.Y) > 0.1f) Assert.Equal(MathF.Sign(stick.Y), MathF.Sign(b.Y - a.Y));
        // The comparisons bind before the ==, so this reads: the depth shrank exactly when the
        // stick points down. Rows with almost no vertical stick are let through.
        Assert.True(b.Z < a.Z == stick.Y < 0f || MathF.Abs(stick.Y) < 0.1f, "up moves away from the camera, down toward it");
    }

    /// <summary>
    /// Calls the conversion directly, without starting a game. The second case shows that the
    /// result follows the right vector passed in: 0.5 along (-1, 0, 0) gives (-0.5, 0).
    /// </summary>
    [Fact]
    public void WithTheCameraLookingAlongYTiltedDownStickUpMovesAlongYScaledByTheForwardsGroundPart()
    {
        var forward = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        var right = new Vector3(-1f, 0f, 0f);
        var m = PlayerController.CameraRelative(new Vector2(0f, 1f), forward, right);
        Assert.Equal(0f, m.X, 6);
        Assert.Equal(MathF.Sqrt(0.5f), m.Y, 6);
        Assert.Equal(new Vector2(-0.5f, 0f), PlayerController.CameraRelative(new Vector2(0.5f, 0f), forward, right));
    }

    [Fact]
    public void AReleasedStickHandsAZeroDirectionEveryStepAndThePlayerComesToRest()
    {
        StartGame();
        Hold("keys", new Vector2(0f, 1f));
        T.RunFrames(10);
        Assert.True(Player.CharacterMovement!.InputPercent > 0.5f);

        ReleaseAll();
        // The next physics step hands the zero direction on.
        T.RunFrames(2);
        // The input must be exactly zero by now, but the body may still be slowing down, so its
        // velocity is checked only after a further second.
        Assert.Equal(0f, Player.CharacterMovement.InputPercent);
        T.RunSeconds(1);
        Assert.True(Player.Velocity.Length() < 0.05f, $"still moving at {Player.Velocity.Length()}");
        Assert.Equal(0f, Player.CharacterMovement.InputPercent);
    }

    /// <summary>
    /// These strings must match the cases of the switch in the test below. One without its own case
    /// takes the default branch, which forbids movement on the character.
    /// </summary>
    public static TheoryData<string> StatesWithoutMovement => new() { "before the game begins", "won", "failed", "not allowed to move" };

    [Theory]
    [MemberData(nameof(StatesWithoutMovement))]
    public void TheStickDoesNotMoveThePlayerOutsidePlayOrAfterAWin(string state)
    {
        StartGame();
        switch (state)
        {
            case "before the game begins":
                Game._isGameInProgress = false;
                break;
            case "won":
                Game.LevelComplete();
                break;
            case "failed":
                Game.FailedLevel(Player.Transform.Position);
                break;
            default:
                Player.SetMovementAllowed(false);
                break;
        }
        // Taken after the state change, so that a shift caused by the change itself does not count
        // as walking.
        var from = Player.Transform.Position;
        T.Input.Raw.KeysDown.Add(Key.W);
        T.RunFrames(20);

        Assert.Equal(0f, Player.CharacterMovement!.InputPercent);
        Assert.True(Vector3.Distance(from, Player.Transform.Position) < 0.01f, $"the player moved from {from} to {Player.Transform.Position}");
    }

    /// <summary>
    /// The start point faces along its local -y axis, so an unrotated one heads toward -y.
    /// </summary>
    private static Vector3 Heading(PlayerStart start) => start.Transform.Rotation.Rotate(new Vector3(0f, -1f, 0f));

    /// <summary>
    /// Expects loading to be over and no input held, since the velocity must be exactly zero. The
    /// wait ends at once on a level without an active tutorial manager, because a null also fails
    /// the pattern.
    /// </summary>
    private void AssertAtStart()
    {
        // A level's own tutorial opens with an arrival that holds the hero at the start; it is played out first.
        T.RunUntil(() => Levels.ActiveLevel!.GetActiveTutorialManager() is not { IsCutscenePlaying: true }, 60 * 40, "the level's arrival has played");
        var start = Levels.ActiveLevel!.PlayerStart!;
        Assert.True(Vector3.Distance(start.Transform.Position, Player.Transform.Position) < 1e-3f,
            $"the player is at {Player.Transform.Position}, the start at {start.Transform.Position}");
        Assert.True(Vec.Angle(Heading(start), Player.DesiredFacingDirection) < 0.5f);
        Assert.True(Player.MovementAllowed);
        Assert.Equal(Vector3.Zero, Player.Velocity);
    }

    [Fact]
    public void ThePlayerStartsEveryLevelAtItsStartPointFacingItsHeadingOnBeginRetryContinueAndIslandChangeAndContinuingDropsItsResources()
    {
        StartGame();
        Assert.True(Player.Initialized);
        Assert.True(Player.IsPlayer);
        AssertAtStart();
        // AssertAtStart compares the player only with the start point in the scene; this also ties
        // the facing to the heading in the level plan, given in degrees from +x.
        var heading = Island01Scene.Plan.Levels[0].PlayerStartHeading * MathX.Deg2Rad;
        Assert.True(Vec.Angle(new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0f), Player.DesiredFacingDirection) < 0.5f);

        // Moves the player off the start before each reset. Without it AssertAtStart could pass
        // even if the reset did nothing.
        void WalkAway()
        {
            Hold("keys", new Vector2(1f, 1f));
            T.RunFrames(30);
            ReleaseAll();
        }

        WalkAway();
        Game.RestartGame();
        T.RunUntil(() => !Levels.IsLoading, 60, "the level is set up again");
        AssertAtStart();

        WalkAway();
        // Put in after the walk and checked after the level change, so the empty collection below
        // shows that continuing cleared it.
        Player.CharacterResources!.OwnedResources[ResourceType.Wood] = 5;
        Game.ContinueNextLevel();
        T.RunUntil(() => !Levels.IsLoading, 60, "the second level is set up");
        Assert.Equal(1, Levels.MapLevelIndex);
        AssertAtStart();
        Assert.Empty(Player.CharacterResources.OwnedResources);

        // Levels count from 1 here, while MapLevelIndex above is 1 for the second level.
        // Continuing from the third leads to the next island.
        Game.SetLevelAndRestart(3);
        T.RunUntil(() => !Levels.IsLoading, 60, "the third level is set up");
        WalkAway();
        Game.ContinueNextLevel();
        T.RunUntil(() => !Levels.IsLoading, 120, "the second island is loaded");
        Assert.Equal("Island02", Levels.ActiveMap!.MapConfig!.SceneName);
        AssertAtStart();
        Assert.True(Game.IsGameInProgress);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void AResetWithoutAPlayerStartLeavesThePlayerWhereItIsAndSaysWhy()
    {
        StartGame();
        var level = Levels.ActiveLevel!;
        // Clearing the field makes the level look as if it had no start point. The reset must then
        // leave the position exactly as it was and log an error naming the level.
        level._playerStart = null;
        var at = Player.Transform.Position;

        Game.ResetGame();

        Assert.Equal(at, Player.Transform.Position);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains(level.Name) && e.Message.Contains("player start"));
    }

    [Fact]
    public void AWinTurnsThePlayerToFaceTheCamera()
    {
        StartGame();
        // Walking to screen right first turns the player side-on to the camera, so the final check
        // cannot pass on a facing left over from the start.
        Hold("keys", new Vector2(1f, 0f));
        T.RunFrames(10);
        ReleaseAll();

        Game.LevelComplete();

        // No frame is stepped after LevelComplete, so the call itself must set the facing. Height
        // is dropped because the player turns only on the ground.
        var toCamera = (Camera.Main!.Transform.Position - Player.Transform.Position).Flat();
        Assert.True(Vec.Angle(toCamera, Player.DesiredFacingDirection) < 0.5f, $"faces {Player.DesiredFacingDirection}, the camera is toward {toCamera}");
    }

    [Fact]
    public void ThePlayersPositionReachesTheShadersEveryFrame()
    {
        StartGame();
        Hold("keys", new Vector2(0f, 1f));
        T.RunFrames(5);
        // The key is still held, so the player is moving. Exact equality therefore needs the
        // shader value to be written after this frame's move; last frame's position would not
        // match.
        var p = Player.Transform.Position;
        Assert.Equal(new Vector4(p, 0f), Shader.GetGlobalVector("CharacterPosition"));
        Assert.Equal(GraphicsController.cCharacterRadius, Shader.GetGlobalFloat("CharacterRadius"));
        Assert.Equal(GraphicsController.cCharacterNudgeAmount, Shader.GetGlobalFloat("CharacterNudgeAmount"));
    }

    [Fact]
    public void ThePlayerIsNamedAfterTheLocalProfile()
    {
        StartGame();
        var profile = Service<ProfileService>.Get()!.ClientPlayerInfo!.VorlenProfile;
        Assert.Equal(profile.DisplayName, Player.Name);
    }
}

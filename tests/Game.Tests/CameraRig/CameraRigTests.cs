/*
 * Checks the main camera rig inside a fully started game, where the level, the player and the
 * volumes around the player decide which config is in force. The tests put recognisable configs
 * into the rig, set game state directly through fields or calls, run a few frames and read back
 * the active config, the target and the eased radius. Other tests cover a cutscene that takes over
 * the rig's data for some frames, and volumes that hand over a config or graphics. The last two
 * use the shipped settings and judge the picture by where the player appears in the view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.CameraRig;

/// <summary>The main rig in the started game: its choice of config by the state of play, its following, its easing and the cutscene hold.</summary>
public class MainCameraRigTests : GameTestBase
{
    private MainCameraController Rig => Service<GameController>.Get()!.MainCameraController!;

    private Character Player => Service<PlayerController>.Get()!.Character!;

    private GameController Game => Service<GameController>.Get()!;

    private void StartGame()
    {
        BootAndStart();
        T.Step();
    }

    /// <summary>Distinct configs in the rig's slots, each named by its role.</summary>
    private Dictionary<string, CameraConfig> DistinctConfigs()
    {
        var configs = new Dictionary<string, CameraConfig>();
        // Radii from 10 to 14 differ, so comparing a radius also tells which config was applied.
        // The other settings keep their defaults.
        CameraConfig Make(string name, float radius) => configs[name] = new CameraConfig { Radius = radius };
        Rig._inGameCameraConfig = Make("in game", 10f);
        Rig._cameraConfig = Rig._inGameCameraConfig;
        Rig._attackingCameraConfig = Make("attacking", 11f);
        Rig._levelCompleteConfig = Make("complete", 12f);
        Rig._levelFailedConfig = Make("failed", 13f);
        // Has no slot in the rig; it takes effect only when a test gives it to a placed volume.
        Make("volume", 14f);
        return configs;
    }

    private CameraConfigVolume PlaceVolume(CameraConfig config, Vector3 centre, Vector3 size)
    {
        var volume = World.Build(() =>
        {
            var go = new GameObject("CameraConfigVolume");
            go.Transform.Position = centre;
            go.AddComponent<BoxCollider>().Size = size;
            var v = go.AddComponent<CameraConfigVolume>();
            v._cameraConfig = config;
            return v;
        });
        // The volume needs a frame to notice the player before its state can be read.
        T.Step();
        return volume;
    }

    /// <summary>
    /// Each row drops the strongest state of the row above, so a state is always tested against all
    /// the weaker ones. A fight and a recent shot lead to the same config and have a row each.
    /// </summary>
    public static TheoryData<string[], string> Priorities => new()
    {
        { new[] { "complete", "failed", "fight", "shot", "volume" }, "complete" },
        { new[] { "failed", "fight", "shot", "volume" }, "failed" },
        { new[] { "fight", "shot", "volume" }, "attacking" },
        { new[] { "shot", "volume" }, "attacking" },
        { new[] { "volume" }, "volume" },
        { Array.Empty<string>(), "in game" },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void TheRigPicksLevelCompleteThenFailedThenAttackingThenTheVolumeThenInGame(string[] states, string expected)
    {
        StartGame();
        var configs = DistinctConfigs();
        if (states.Contains("volume")) PlaceVolume(configs["volume"], Player.Transform.Position, new Vector3(10f));
        if (states.Contains("fight")) Service<LevelController>.Get()!.ActiveLevel!.EnemyBaseManager!._fightOnGoing = true;
        if (states.Contains("shot"))
        {
            var weapon = new GameObject("Rifle").AddComponent<RangedWeapon>();
            // Counts as a shot fired just now; the three frames run below stay well within the
            // time the attacking config holds.
            weapon._timeOfLastFire = Time.GameTime;
            var prop = new GameObject("Prop").AddComponent<HeldProp>();
            prop._rangedWeapon = weapon;
            // Of the default type, so the character core keeps it in hand.
            prop._propType = Player.CharacterProps!.DefaultProp;
            Player.CharacterProps._activeProp = prop;
        }
        if (states.Contains("failed")) Game.FailedLevel(Player.Transform.Position + new Vector3(3f, 4f, 0f));
        if (states.Contains("complete")) Player._levelComplete = true;

        T.RunFrames(3);

        Assert.Same(configs[expected], Rig.ActiveConfig);
        // Picking the config is not enough: its values must also have reached the data that the
        // rig works with.
        Assert.Equal(configs[expected].Radius, Rig.CameraConfigData.Radius);
    }

    [Fact]
    public void TheAttackingConfigHoldsForOneAndAHalfSecondsAfterTheLastShot()
    {
        StartGame();
        var configs = DistinctConfigs();
        var weapon = new GameObject("Rifle").AddComponent<RangedWeapon>();
        var prop = new GameObject("Prop").AddComponent<HeldProp>();
        prop._rangedWeapon = weapon;
        prop._propType = Player.CharacterProps!.DefaultProp;
        Player.CharacterProps._activeProp = prop;
        // A weapon in hand without a shot must not count as attacking.
        T.Step();
        Assert.Same(configs["in game"], Rig.ActiveConfig);

        weapon._timeOfLastFire = Time.GameTime;
        // 1.4 s lies just inside the hold of 1.5 s, and the 0.2 s further down bring the total to
        // 1.6 s, just outside.
        T.RunSeconds(1.4);
        Assert.Same(configs["attacking"], Rig.ActiveConfig);
        T.RunSeconds(0.2);
        Assert.Same(configs["in game"], Rig.ActiveConfig);
    }

    [Fact]
    public void InPlayTheRigFollowsThePlayerAndWhenTheLevelFailsItLooksWhereThePlayerFell()
    {
        StartGame();
        var config = Rig._inGameCameraConfig!;
        // The target lies ahead of the player by the config's offset. It is worked out before the
        // step, and the comparison is exact because the player stands still.
        var ahead = Player.DesiredFacingDirection * config.OffsetFromCharacterForward;
        T.Step();
        Assert.Equal(Player.Transform.Position + ahead, Rig.TargetPositionOrigin);

        // Away from where the player stands, so a rig that went on following the player would
        // fail.
        var fell = Player.Transform.Position + new Vector3(2f, 5f, 0f);
        Game.FailedLevel(fell);
        T.Step();
        Assert.Equal(fell, Rig.TargetPositionOrigin);
        Assert.Same(Rig._levelFailedConfig, Rig.ActiveConfig);
    }

    [Fact]
    public void WhileTheGameLoadsEveryChangeSnapsAndAfterwardsEasingResumes()
    {
        StartGame();
        var configs = DistinctConfigs();
        // An easing of 10 closes a tenth of the gap per update, so a radius that jumps to its goal
        // at once can only have been snapped.
        foreach (var c in configs.Values) c.RadiusEasing = 10f;
        Game.RestartGame();
        // Without this the snap below might be tested outside loading and would prove nothing.
        Assert.True(Service<LoadingController>.Get()!.IsLoading);
        Rig._inGameCameraConfig!.Radius = 25f;
        T.Step();
        Assert.Equal(25f, Rig.Spherical.Radius);

        T.RunUntil(() => !Service<LoadingController>.Get()!.IsLoading, 60, "the restart is over");
        T.Step();
        Rig._inGameCameraConfig.Radius = 15f;
        T.Step();
        var radius = Rig.Spherical.Radius;
        // From 25 towards 15, a tenth of the gap leads to 24. Strictly between the two means
        // easing is at work again: 25 would be no change and 15 a snap.
        Assert.True(radius < 25f && radius > 15f, $"radius {radius} jumped instead of easing");
    }

    [Fact]
    public void ACutscenesDataStandsForFiveFramesAfterItsLastWrite()
    {
        StartGame();
        // One physics step a frame, so that the rig's choice is made in the frame it is allowed again.
        T.FrameSeconds = Time.FixedDeltaTime;
        var configs = DistinctConfigs();
        T.Step();
        // This is the rig's live data object and not a private set of values: the last check reads
        // the rig's own choice back from it.
        var data = Rig.CameraConfigData;
        data.Radius = 42f;
        data.RadiusEasing = 0f;
        Rig.SetTarget(new Vector3(7f, 7f, 0f));
        // Updates the camera within the call, so the radius is 42 before any frame has run. The
        // easing of 0 set above makes that a snap.
        Rig.UseCustomConfigData();
        Assert.Equal(42f, Rig.Spherical.Radius);

        // Starts at 1 because the call above already used the first frame. With five frames, four
        // steps still show the cutscene's data and the step after the loop gives control back.
        for (var i = 1; i < MainCameraController.cCustomConfigFrames; i++)
        {
            T.Step();
            Assert.True(Rig.UsingCustomConfigData);
            Assert.Equal(42f, data.Radius);
            Assert.Equal(new Vector3(7f, 7f, 0f), Rig.TargetPositionOrigin);
        }
        T.Step();
        Assert.False(Rig.UsingCustomConfigData);
        Assert.Equal(configs["in game"].Radius, data.Radius);
    }

    [Fact]
    public void AConfigVolumeHoldsWhileThePlayerIsInsideAndLeavingOrDisablingItClearsIt()
    {
        StartGame();
        var configs = DistinctConfigs();
        var at = Player.Transform.Position;
        var here = PlaceVolume(configs["volume"], at, new Vector3(4f, 4f, 6f));
        var other = PlaceVolume(new CameraConfig(), at + new Vector3(30f, 0f, 0f), new Vector3(4f, 4f, 6f));
        Assert.True(here.IsPlayerInsideVolume);
        Assert.False(other.IsPlayerInsideVolume);
        Assert.Same(here, Rig.ActiveCameraConfigVolume);
        Assert.Same(configs["volume"], Rig.ActiveConfig);
        // The box is 4 wide and centred on the player, so its edge lies 2 away: 1.9 is inside and
        // 2.1 outside.
        Assert.True(here.IsPositionInsideVolume(at + new Vector3(1.9f, 0f, 0f)));
        Assert.False(here.IsPositionInsideVolume(at + new Vector3(2.1f, 0f, 0f)));

        // The other volume never set itself: the player being outside it leaves the rig alone.
        T.RunFrames(3);
        Assert.Same(here, Rig.ActiveCameraConfigVolume);

        // Moves the player in one go, without walking; the frames after it let the volume notice.
        Player.Reset(at + new Vector3(10f, 0f, 0f), Quaternion.Identity);
        T.RunFrames(3);
        Assert.Null(Rig.ActiveCameraConfigVolume);
        Assert.Same(configs["in game"], Rig.ActiveConfig);

        Player.Reset(at, Quaternion.Identity);
        T.RunFrames(3);
        Assert.Same(here, Rig.ActiveCameraConfigVolume);
        // Disabling a volume clears the rig's slot at once, even though `here` was the one set. No
        // frame runs before the check.
        other.Enabled = false;
        Assert.Null(Rig.ActiveCameraConfigVolume);
    }

    [Fact]
    public void AVisualsVolumeHandsItsGraphicsToTheRigWhileTheCameraIsInside()
    {
        StartGame();
        var visuals = new GraphicsConfig { FogEnd = 30f };
        var camera = Camera.Main!;
        var volume = World.Build(() =>
        {
            var go = new GameObject("CameraVisualsVolume");
            go.Transform.Position = camera.Transform.Position;
            // Reaches 100 to each side of the camera, so the camera stays inside while it follows
            // the player, and a shift of 500 takes the volume clear of it.
            go.AddComponent<BoxCollider>().Size = new Vector3(200f);
            var v = go.AddComponent<CameraVisualsVolume>();
            v._volumeConfig = visuals;
            return v;
        });
        T.RunFrames(2);
        Assert.True(volume.IsMainCameraInsideVolume);
        Assert.Same(visuals, Rig.CameraVisualsVolumeGraphicsConfig);

        volume.Transform.Position += new Vector3(500f, 0f, 0f);
        T.RunFrames(2);
        Assert.Null(Rig.CameraVisualsVolumeGraphicsConfig);
        // With no volume in force, the graphics go back to the config of the map.
        Assert.Same(Service<GraphicsController>.Get()!.GetVisualsConfigForMap(), Service<GraphicsController>.Get()!.ActiveGraphicsConfig);
    }

    [Fact]
    public void TheShippedInGameViewSeesThePlayerFromBehindAndAboveALittleBelowTheMiddle()
    {
        StartGame();
        // Lets the easing settle, so that the resting view is measured.
        T.RunSeconds(1);
        var camera = Camera.Main!;
        var player = Player.Transform.Position;
        var offset = camera.Transform.Position - player;
        Assert.True(offset.Y < -8f && offset.Z > 8f, $"the camera stands at {offset} from the player");
        // The forward direction has length 1 and points down, so its negated Z is the sine of the
        // pitch: -0.707 gives 45 degrees.
        var pitch = MathF.Asin(-camera.Transform.Forward.Z) * MathX.Rad2Deg;
        Assert.InRange(pitch, 35f, 55f);

        var feet = camera.WorldToViewportPoint(player);
        var head = camera.WorldToViewportPoint(player + new Vector3(0f, 0f, 1.5f));
        Assert.InRange(feet.X, 0.4f, 0.6f);
        // The middle of the body, halfway between feet and head, and not the feet, has to lie a
        // little below the centre at 0.5.
        Assert.InRange((feet.Y + head.Y) / 2f, 0.38f, 0.5f);
        // The 1.5 units from feet to head fill 8 to 16 percent of the view's height, which bounds
        // the distance and the lens together.
        Assert.InRange(head.Y - feet.Y, 0.08f, 0.16f);
    }

    [Fact]
    public void WalkingTheCameraKeepsUpWithoutFallingBehind()
    {
        StartGame();
        // The key stays down for the whole run, so the view is measured while the player is still
        // walking.
        T.Input.Raw.KeysDown.Add(Key.W);
        T.RunSeconds(1.5);
        var camera = Camera.Main!;
        // Half of the 1.5 units used as body height in the test above. The vertical range starts
        // lower than at rest, 0.3 instead of 0.38, which allows some lag; sideways the limits are
        // tighter.
        var view = camera.WorldToViewportPoint(Player.Transform.Position + new Vector3(0f, 0f, 0.75f));
        Assert.InRange(view.Y, 0.3f, 0.5f);
        Assert.InRange(view.X, 0.45f, 0.55f);
        Assert.Empty(T.Logs.Errors);
    }
}

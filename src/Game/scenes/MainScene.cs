using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The main scene: the game's camera with its rig, the sun and world bend, the game, player and level controllers
/// (created in that order, as the level controller looks the other two up when created), the graphics controller,
/// the render texture service, the icon render queue, the main menu's hero stage, the seen service, the pathfinding service,
/// the enemy registry, the UI service with its view stack, the world UI
/// canvas (health bars and floating numbers) and the player character.
/// </summary>
public static class MainScene
{
    public const string cInGameCameraConfig = "InGameCameraConfig";
    public const string cAttackingCameraConfig = "AttackingCameraConfig";
    public const string cLevelCompleteCameraConfig = "LevelCompleteCameraConfig";
    public const string cLevelFailedCameraConfig = "LevelFailedCameraConfig";

    /// <summary>The icon camera's set-up for a character's portrait.</summary>
    public const string cCharacterIconCameraConfig = "CharacterIconCameraConfig";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, -22f, 16f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f), Vector3.UnitZ);
        var rig = camera.GameObject.AddComponent<MainCameraController>();
        // The rig places the camera in physics steps, like the player it follows: both are drawn between steps.
        camera.GameObject.AddComponent<SmoothFixedMotion>();
        rig._inGameCameraConfig = CameraConfigNamed(cInGameCameraConfig);
        rig._attackingCameraConfig = CameraConfigNamed(cAttackingCameraConfig);
        rig._levelCompleteConfig = CameraConfigNamed(cLevelCompleteCameraConfig);
        rig._levelFailedConfig = CameraConfigNamed(cLevelFailedCameraConfig);

        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;

        var bend = new GameObject("WorldBendController").AddComponent<WorldBendController>();

        var game = new GameObject("GameController").AddComponent<GameController>();
        game._cameraController = rig;
        game._worldBendController = bend;
        game._directionalLight = sun;
        var playerObject = new GameObject("PlayerController");
        var player = playerObject.AddComponent<PlayerController>();
        playerObject.AddComponent<XYInputHandler>();
        new GameObject("LevelController").AddComponent<LevelController>();
        var graphics = new GameObject("GraphicsController").AddComponent<GraphicsController>();
        graphics._materialManager = new GameObject("MaterialManager", graphics.Transform).AddComponent<MaterialManager>();
        new GameObject("RenderTextureService").AddComponent<RenderTextureService>();
        BuildIconRenderQueue();
        new GameObject("SeenService").AddComponent<SeenService>();
        new GameObject("MultiplayerService").AddComponent<MultiplayerService>();
        new GameObject("ReferralManager").AddComponent<ReferralManager>();
        new GameObject("ResourceService").AddComponent<ResourceService>();
        new GameObject("PathfindingService").AddComponent<PathfindingService>();
        new GameObject("EnemyService").AddComponent<EnemyService>();

        MainUI.Build();
        WorldUI.Build();
        MenuStageArt.Build();

        // Last, so that the character finds every service of this scene when it wakes.
        player._character = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>();
    }

    /// <summary>Far from every island, so that the icon camera sees nothing but the object it pictures.</summary>
    public static readonly Vector3 IconRigPosition = new(-4000f, 0f, 0f);

    /// <summary>Pixels of each side of a rendered icon.</summary>
    public const int cIconSize = 256;

    /// <summary>
    /// The icon render queue with its rig: the holder (off between renders) far from the play area, the item holder turned
    /// so that a humanoid (built +y up) stands on the world's +z facing south, and a camera that renders only on request
    /// into a square texture with a clear background.
    /// </summary>
    public static IconRenderQueue BuildIconRenderQueue()
    {
        var queue = new GameObject("IconRenderQueue").AddComponent<IconRenderQueue>();
        var holder = new GameObject("IconRig", queue.Transform);
        holder.Transform.Position = IconRigPosition;
        var item = new GameObject("ItemHolder", holder.Transform);
        item.Transform.LocalRotation = Rot.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
        var camera = new GameObject("IconCamera", holder.Transform).AddComponent<Camera>();
        camera.RenderEveryFrame = false;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 40f;
        camera.Transform.LocalPosition = new Vector3(0f, -4f, 1.2f);
        camera.Transform.LookAt(IconRigPosition + new Vector3(0f, 0f, 1f), Vector3.UnitZ);
        var rig = camera.GameObject.AddComponent<CameraController>();
        queue._holder = holder;
        queue._itemHolder = item.Transform;
        queue._renderCamera = rig;
        queue._renderTexture = new RenderTexture(cIconSize, cIconSize, RenderTextureService.cDepthBits);
        return queue;
    }

    private static CameraConfig? CameraConfigNamed(string name)
    {
        var config = Resources.Load<CameraConfig>(name);
        if (config is null) Log.Error("Camera", $"The camera config \"{name}\" is missing.");
        return config;
    }
}

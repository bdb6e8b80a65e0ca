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
/// the icon render queue, the seen service, the pathfinding service, the enemy registry, the UI service with its view stack, the world UI
/// canvas (health bars and floating numbers) and the player character.
/// </summary>
public static class MainScene
{
    public const string cInGameCameraConfig = "InGameCameraConfig";
    public const string cAttackingCameraConfig = "AttackingCameraConfig";
    public const string cLevelCompleteCameraConfig = "LevelCompleteCameraConfig";
    public const string cLevelFailedCameraConfig = "LevelFailedCameraConfig";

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
        new GameObject("IconRenderQueue").AddComponent<IconRenderQueue>();
        new GameObject("SeenService").AddComponent<SeenService>();
        new GameObject("ResourceService").AddComponent<ResourceService>();
        new GameObject("PathfindingService").AddComponent<PathfindingService>();
        new GameObject("EnemyService").AddComponent<EnemyService>();

        MainUI.Build();
        WorldUI.Build();

        // Last, so that the character finds every service of this scene when it wakes.
        player._character = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>();
    }

    private static CameraConfig? CameraConfigNamed(string name)
    {
        var config = Resources.Load<CameraConfig>(name);
        if (config is null) Log.Error("Camera", $"The camera config \"{name}\" is missing.");
        return config;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// The main scene: the game's camera, sun and world bend, the game, player and level controllers (created in that
/// order, as the level controller looks the other two up when created), the graphics controller, the icon render
/// queue, the seen service and the UI service with its view stack.
/// </summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, -22f, 16f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f), Vector3.UnitZ);

        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;

        var bend = new GameObject("WorldBendController").AddComponent<WorldBendController>();

        var game = new GameObject("GameController").AddComponent<GameController>();
        game._worldBendController = bend;
        game._directionalLight = sun;
        new GameObject("PlayerController").AddComponent<PlayerController>();
        new GameObject("LevelController").AddComponent<LevelController>();
        var graphics = new GameObject("GraphicsController").AddComponent<GraphicsController>();
        graphics._materialManager = new GameObject("MaterialManager", graphics.Transform).AddComponent<MaterialManager>();
        new GameObject("IconRenderQueue").AddComponent<IconRenderQueue>();
        new GameObject("SeenService").AddComponent<SeenService>();

        MainUI.Build();
    }
}

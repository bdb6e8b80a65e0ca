using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// The main scene: the game's camera and sun, the game, player and level controllers (created in that
/// order, as the level controller looks the other two up when created), the icon render queue, the
/// seen service and the UI service with its view stack.
/// </summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.9f, 0.97f);
        settings.FogStartDistance = 25f;
        settings.FogEndDistance = 90f;
        settings.AmbientSkyColor = new Color(0.6f, 0.66f, 0.8f);

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, -22f, 16f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f), Vector3.UnitZ);

        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;

        new GameObject("GameController").AddComponent<GameController>();
        new GameObject("PlayerController").AddComponent<PlayerController>();
        new GameObject("LevelController").AddComponent<LevelController>();
        new GameObject("IconRenderQueue").AddComponent<IconRenderQueue>();
        new GameObject("SeenService").AddComponent<SeenService>();

        MainUI.Build();
    }
}

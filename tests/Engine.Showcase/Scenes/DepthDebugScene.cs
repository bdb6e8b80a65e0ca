using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Showcase.Scenes;

/// <summary>The depth debug post effect: a field of shapes seen in depth, a wave rolling out from the camera.</summary>
public static class DepthDebugScene
{
    /// <summary>How far the wave rolls each frame, and where it starts over.</summary>
    private const float StepPerFrame = 0.2f;
    private const float Restart = 40f;

    public static void Build(Scene scene)
    {
        var cam = Stage.Set(new Vector3(0f, -14f, 5f), new Vector3(0f, 4f, 0.5f), 45f);
        cam.FarClipPlane = 80f;
        for (var i = 0; i < 5; i++)
        for (var k = 0; k < 4; k++)
            Shapes.Create("Block", PrimitiveType.Cube, Color.Hex(k % 2 == 0 ? "#E8913A" : "#3FA9F5"), null,
                new Vector3(-6f + i * 3f, k * 5f, 0.75f), new Vector3(1.2f, 1.2f, 1.5f + k * 0.5f));
        var effect = cam.GameObject.AddComponent<CameraShowDepthDebug>();
        effect.PostprocessMaterial = new Material("DepthDebug", "Depth debug");
        effect.WaveSpeed = 12f;
        effect.WaveActive = true;
        cam.GameObject.AddComponent<FramePacedWave>().Effect = effect;
    }

    /// <summary>
    /// Moves the wave by frames, not by the wall clock, so a picture taken after N frames shows it in the same place
    /// however slowly the machine draws (the window runs on real time).
    /// </summary>
    private sealed class FramePacedWave : Behaviour
    {
        public CameraShowDepthDebug Effect = null!;

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            if (Effect.WaveDistance > Restart)
            {
                Effect.WaveActive = false;
                return;
            }
            Effect.WaveActive = true;
            Effect.WaveSpeed = dt > 0f ? StepPerFrame / dt : 0f;
        }
    }
}

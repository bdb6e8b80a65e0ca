using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The container-opening stage, far from the play area: a party floor, a garland of flags overhead and the spot where
/// a container's rope hangs, seen from the front by the smash camera (into the popup's picture) and by the upgrade
/// camera (into the upgrade screen's). Everything is on the "Pinata" layer, which only these cameras draw.
/// </summary>
public static class PinataStageArt
{
    public static readonly Vector3 Origin = new(-12000f, 0f, 0f);

    public static readonly Color Backdrop = Color.Hex("#4A3A8C");

    public static PinataEnvironment Build()
    {
        PinataEnvironment.DefineLayer();
        var root = new GameObject("PinataRTEnvironment");
        root.Transform.Position = Origin;

        var rng = new SeededRandom(777);
        var batch = new ArtBatch();
        var b = batch.Solid;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -3.6f), 4.2f, 4.1f, 0.25f, 30, Color.Hex("#6C5BD0"), rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -3.36f), 2.6f, 2.5f, 0.04f, 30, Color.Hex("#8C7BEA"), rng, 0.02f);
        // A garland of flags across the top of the picture, sagging in the middle.
        var flagColors = new[] { Color.Hex("#FF5E7E"), Color.Hex("#FFD23C"), Color.Hex("#4FC3F7"), Color.Hex("#5CD15A") };
        for (var i = 0; i < 13; i++)
        {
            var x = -3.6f + i * 0.6f;
            var z = 1.2f - 0.35f * (1f - x * x / 13f);
            var m = Matrix4x4.CreateScale(1f, 0.25f, 1f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(x, 1.5f, z);
            LowPoly.Frustum(b, m, 0.24f, 0f, 0.42f, 3, flagColors[i % flagColors.Length], rng, 0.02f);
        }
        // Confetti dots on the floor.
        for (var i = 0; i < 26; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var r = rng.Range(0.6f, 3.8f);
            LowPoly.Box(b, Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, MathF.Sin(a) * r, -3.33f),
                new Vector3(0.12f, 0.06f, 0.02f), flagColors[i % flagColors.Length], rng);
        }
        ArtBatch.Show(root.Transform, "Party", batch.ToMeshes("PinataStage"));

        var ground = new GameObject("GroundPlane", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, -3.35f);

        var stage = root.AddComponent<PinataEnvironment>();
        stage._pinataSmashCamera = StageCamera(root.Transform, "PinataSmashCamera");
        stage._pinataUpgradeCamera = StageCamera(root.Transform, "PinataUpgradeCamera");
        stage._groundPlane = ground.Transform;
        root.SetLayerRecursively(PinataEnvironment.cLayer);
        return stage;
    }

    // In front of the hanging container (it rests 1.6 under the stage's middle), a little below it, looking up at it.
    private static Camera StageCamera(Transform parent, string name)
    {
        var camera = new GameObject(name, parent).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.FieldOfView = 34f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 40f;
        camera.CullingMask = LayerMask.Of(PinataEnvironment.cLayer);
        camera.Transform.LocalPosition = new Vector3(0f, -7.6f, -1.9f);
        camera.Transform.LookAt(Origin + new Vector3(0f, 0f, -1.45f), Vector3.UnitZ);
        camera.Enabled = false;
        return camera;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The equipment preview's showroom, far from the play area: a round two-step pedestal with a gold rim and footlights,
/// a turntable holder for the character (turned so the model's +y stands on the world's +z, facing south) and an orbit
/// camera on a rig turned the same way, so its camera config reads in the model's y-up frame. The camera sees only the
/// stage's layer and clears to nothing, so the page's own backdrop shows round the stage.
/// </summary>
public static class EquipmentStageArt
{
    public static readonly Vector3 Origin = new(-9000f, 0f, 0f);

    /// <summary>The preview camera when a character has none of its own: the whole body from a little above, degrees.</summary>
    public static CameraConfig DefaultCameraConfig() => new()
    {
        Radius = 5f,
        Polar = 90f,
        Elevation = 10f,
        TargetOffset = new Vector3(0f, 0.78f, 0f),
        FOV = 26f,
    };

    public static EquipmentRTEnviroment Build()
    {
        EquipmentRTEnviroment.DefineLayer();
        var root = new GameObject("EquipmentRTEnviroment");
        root.Transform.Position = Origin;
        var facingSouth = Rot.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);

        var rng = new SeededRandom(4242);
        var batch = new ArtBatch();
        var b = batch.Solid;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.34f), 1.35f, 1.28f, 0.2f, 28, Color.Hex("#3B3466"), rng, 0.02f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.16f), 1.16f, 1.12f, 0.06f, 28, Color.Hex("#FFC93C"), rng, 0.02f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.12f), 1.08f, 1.05f, 0.12f, 28, Color.Hex("#6C63C7"), rng, 0.02f);
        // Footlights round the rim: little warm domes.
        for (var i = 0; i < 10; i++)
        {
            var a = i / 10f * MathF.Tau;
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(MathF.Cos(a) * 1.24f, MathF.Sin(a) * 1.24f, -0.14f), 0.06f, 0f, 0.07f, 6,
                Color.Hex("#FFF1B8"), rng, 0f);
        }
        ArtBatch.Show(root.Transform, "Pedestal", batch.ToMeshes("EquipmentStage"));

        var holder = new GameObject("CharacterHolder", root.Transform);
        holder.Transform.LocalRotation = facingSouth;

        var rig = new GameObject("CameraRig", root.Transform);
        rig.Transform.LocalRotation = facingSouth;
        var orbit = new GameObject("OrbitCamera", rig.Transform);
        var camera = new GameObject("EquipmentCamera", orbit.Transform).AddComponent<Camera>();
        var defaults = DefaultCameraConfig();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.FieldOfView = defaults.FOV;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 40f;
        camera.CullingMask = LayerMask.Of(EquipmentRTEnviroment.cLayer);
        var basic = orbit.AddComponent<BasicCamera>();
        basic._camera = camera;
        basic.SetConfig(defaults);

        root.SetLayerRecursively(EquipmentRTEnviroment.cLayer);
        var stage = root.AddComponent<EquipmentRTEnviroment>();
        stage._camera = basic;
        stage._defaultCameraConfig = defaults;
        stage._holder = holder.Transform;
        stage._equipmentCamera = camera;
        return stage;
    }
}

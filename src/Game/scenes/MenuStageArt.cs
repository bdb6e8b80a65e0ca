using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The hero's stage of the main menu: a round islet with a palm, rocks, bushes, flowers, a
/// crate and a log, the hero in the middle facing its camera. It stands far from every island, so neither camera sees the
/// other's world; its camera draws into a texture with a clear background, so the page's sky shows around it.
/// </summary>
public static class MenuStageArt
{
    public static readonly Vector3 Origin = new(-3000f, 0f, 0f);

    public static MainMenuStage Build()
    {
        var root = new GameObject("MainMenuStage");
        root.Transform.Position = Origin;
        var stage = root.AddComponent<MainMenuStage>();

        var palette = Palette.Meadow;
        var rng = new SeededRandom(2718);
        var batch = new ArtBatch();
        var b = batch.Solid;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.5f), 2.05f, 1.9f, 0.4f, 22, palette.Sand, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.08f), 1.7f, 1.62f, 0.1f, 20, palette.GrassLight, rng, 0.04f);
        ModelKit.PalmTree(b, new Vector3(-1.2f, 0.75f, 0f), palette, rng, 0.6f);
        ModelKit.Rock(b, new Vector3(1.3f, 0.7f, 0f), palette, rng, 0.5f);
        ModelKit.Rock(b, new Vector3(1.7f, -0.1f, -0.1f), palette, rng, 0.3f);
        ModelKit.Bush(b, new Vector3(0.75f, 1.2f, 0f), palette, rng, 0.55f);
        ModelKit.Bush(b, new Vector3(-1.5f, -0.25f, 0f), palette, rng, 0.45f);
        ModelKit.Crate(b, new Vector3(1.05f, -0.45f, 0f), 0.4f, palette, rng, 0.5f);
        ModelKit.Log(b, new Vector3(-0.8f, -0.75f, 0f), 0.3f, palette, rng, 0.8f);
        for (var i = 0; i < 7; i++)
        {
            var a = 0.6f + i * 0.85f;
            ModelKit.Flower(b, new Vector3(MathF.Cos(a) * 1.45f, MathF.Sin(a) * 1.25f - 0.15f, 0f), palette, rng);
        }
        for (var i = 0; i < 14; i++)
        {
            var a = i * 0.45f;
            ModelKit.GrassTuft(b, new Vector3(MathF.Cos(a) * rng.Range(0.8f, 1.6f), MathF.Sin(a) * rng.Range(0.7f, 1.5f), 0f), palette, rng, 0.6f);
        }
        ArtBatch.Show(root.Transform, "Islet", batch.ToMeshes("MainMenuStage"));

        // The hero is built +y up: its holder stands it on the world's +z, facing the camera to the south.
        var hero = new GameObject("Hero", root.Transform);
        hero.Transform.LocalRotation = Rot.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
        var outfit = Template.Named(CharacterTemplates.CooperOutfit).Instantiate(hero.Transform);
        stage._hero = hero.Transform;
        stage._heroAnimator = outfit.GetComponent<Animator>();

        var camera = new GameObject("MainMenuStageCamera", root.Transform).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 60f;
        camera.Transform.LocalPosition = new Vector3(0f, -6.4f, 2.1f);
        camera.Transform.LookAt(Origin + new Vector3(0f, 0f, 0.45f), Vector3.UnitZ);
        camera.Enabled = false;
        stage._camera = camera;
        return stage;
    }
}

/*
 * Fills the scene with fixed objects: shared fog and ambient settings first, then a camera and a
 * sun, a layered island, a ring of trees and a few loose props. The world is z-up with the
 * ground's surface at zero, and the random generator has a fixed seed, so each build gives the
 * same picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>A small lit, fogged diorama of primitives shown until the real start-up exists.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        // These settings are shared through Current and do not belong to an object created here.
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.9f, 0.97f);
        settings.FogStartDistance = 25f;
        settings.FogEndDistance = 90f;
        settings.AmbientSkyColor = new Color(0.6f, 0.66f, 0.8f);

        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClipPlane = 300f;
        camGo.Transform.Position = new Vector3(0f, -22f, 16f);
        // The aim point is about 28.8 units away, just past the fog's start at 25, so the middle
        // stays nearly clear while distant parts fade.
        camGo.Transform.LookAt(new Vector3(0f, 2f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        // The light travels downwards and away from the camera, so the sides facing the viewer are
        // lit.
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;

        // Centred half its thickness below zero, which puts the top at z 0, where the trees and
        // props stand.
        var ground = Shapes.Create("Ground", PrimitiveType.Cylinder, Color.Hex("#7CC86A"), null,
            new Vector3(0, 0, -0.5f), new Vector3(30f, 30f, 1f));
        ground.Transform.LocalScale = new Vector3(30f, 30f, 1f);
        Shapes.Create("Water", PrimitiveType.Plane, Color.Hex("#4FB6E8"), null, new Vector3(0, 0, -0.7f), new Vector3(30f, 30f, 1f));
        Shapes.Create("Sand", PrimitiveType.Cylinder, Color.Hex("#F2DC9B"), null, new Vector3(0, 0, -0.6f), new Vector3(32f, 32f, 0.6f));

        var rng = new SeededRandom(7);
        for (var i = 0; i < 14; i++)
        {
            // The float divisor keeps the fraction; i = 7 gives half a turn. The last index is 13,
            // so no tree lands on the first one.
            var a = i / 14f * MathF.PI * 2f;
            // Gives a radius from 7.5 to 11.5, outside the props near the centre.
            var r = 9f + rng.Range(-1.5f, 2.5f);
            var p = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            var tree = new GameObject("Tree");
            tree.Transform.Position = p;
            Shapes.Create("Trunk", PrimitiveType.Cylinder, Color.Hex("#8B5A3C"), tree.Transform, new Vector3(0, 0, 0.6f), new Vector3(0.35f, 0.35f, 1.2f));
            // The cones overlap the trunk and each other: this one spans z 0.9 to 3.1, the trunk
            // ends at 1.2 and the upper cone starts at 2.1.
            Shapes.Create("Leaves", PrimitiveType.Cone, Color.Hex("#3E9A4F"), tree.Transform, new Vector3(0, 0, 2.0f), new Vector3(1.6f, 1.6f, 2.2f));
            Shapes.Create("Leaves Top", PrimitiveType.Cone, Color.Hex("#52B35F"), tree.Transform, new Vector3(0, 0, 2.9f), new Vector3(1.1f, 1.1f, 1.6f));
        }
        Shapes.Create("Crate", PrimitiveType.Cube, Color.Hex("#D9A05B"), null, new Vector3(-2.5f, 0.5f, 0.6f), new Vector3(1.2f, 1.2f, 1.2f));
        Shapes.Create("Rock", PrimitiveType.Sphere, Color.Hex("#9AA3AD"), null, new Vector3(3f, 2f, 0.3f), new Vector3(1.8f, 1.4f, 1.1f));
        Shapes.Create("Ball", PrimitiveType.Sphere, Color.Hex("#F25C54"), null, new Vector3(0.5f, -1.5f, 0.7f), new Vector3(1.4f, 1.4f, 1.4f));
        Shapes.Create("Pill", PrimitiveType.Capsule, Color.Hex("#FFC94A"), null, new Vector3(-0.8f, 3f, 1.0f), new Vector3(1f, 1f, 1f));
    }
}

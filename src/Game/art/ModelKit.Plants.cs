using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The island model kit: low-poly trees, rocks, plants and props, each written into a mesh builder at a ground
/// position with seeded variation (size, turn, lean, shades), so a whole island's scenery merges into a few meshes.
/// </summary>
public static partial class ModelKit
{
    /// <summary>A pine of three stacked cones on a short trunk; about 4 units tall at scale 1.</summary>
    public static void PineTree(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float scale = 1f)
    {
        var s = scale * rng.Range(0.85f, 1.15f);
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau), s, new Vector2(rng.Range(-0.05f, 0.05f), rng.Range(-0.05f, 0.05f)));
        LowPoly.Frustum(b, m, 0.22f, 0.15f, 1.0f, 6, palette.Trunk, rng);
        var tint = rng.Range(0f, 1f);
        for (var i = 0; i < 3; i++)
        {
            var tier = Matrix4x4.CreateTranslation(0f, 0f, 0.75f + i * 0.78f) * m;
            var color = Palette.Pick(palette.Pine, (tint + i * 0.34f) % 1f);
            LowPoly.Frustum(b, tier, 1.3f - i * 0.3f, 0f, 1.55f - i * 0.2f, 7, color, rng, 0.05f, rng.Range(0f, 1f));
        }
    }

    /// <summary>A broadleaf tree: a trunk under one to three lumpy crowns; about 3.5 units tall at scale 1.</summary>
    public static void RoundTree(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float scale = 1f)
    {
        var s = scale * rng.Range(0.85f, 1.2f);
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau), s, new Vector2(rng.Range(-0.06f, 0.06f), rng.Range(-0.06f, 0.06f)));
        LowPoly.Frustum(b, m, 0.22f, 0.14f, 1.6f, 6, palette.Trunk, rng);
        var color = Palette.Pick(palette.Leaves, rng.Range(0f, 1f));
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 2.2f) * m, new Vector3(1.15f, 1.15f, 1.0f), color, rng, 0.14f, smooth: true);
        var extra = rng.Range(0, 3);
        for (var i = 0; i < extra; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var at = new Vector3(MathF.Cos(a) * 0.75f, MathF.Sin(a) * 0.75f, 1.75f + rng.Range(0f, 0.5f));
            var r = rng.Range(0.55f, 0.75f);
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(at) * m, new Vector3(r, r, r * 0.9f),
                Palette.Shade(color, rng.Range(0.92f, 1.08f)), rng, 0.15f);
        }
    }

    /// <summary>A palm: a trunk of segments curving away from the wind under a crown of drooping fronds.</summary>
    public static void PalmTree(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float scale = 1f)
    {
        var s = scale * rng.Range(0.9f, 1.15f);
        var yaw = rng.Range(0f, MathF.Tau);
        var bend = rng.Range(0.25f, 0.45f);
        // Each segment leans along the curve from its own joint to the next, so the trunk bends in one sweep instead
        // of stepping sideways block by block.
        static Vector3 Joint(float bend, int i) => new(bend * (i / 5f) * (i / 5f) * 2.2f, 0f, i * 0.68f);
        for (var i = 0; i < 5; i++)
        {
            var from = Joint(bend, i);
            var along = Joint(bend, i + 1) - from;
            var m = Matrix4x4.CreateRotationY(MathF.Atan2(along.X, along.Z)) * Matrix4x4.CreateTranslation(from) * LowPoly.Place(ground, yaw, s);
            LowPoly.Frustum(b, m, 0.2f - i * 0.015f, 0.17f - i * 0.015f, along.Length() + 0.04f, 6, i % 2 == 0 ? palette.Trunk : palette.TrunkDark, rng);
        }
        var top = Joint(bend, 5);
        var crown = Matrix4x4.CreateTranslation(top) * LowPoly.Place(ground, yaw, s);
        var fronds = 7;
        for (var i = 0; i < fronds; i++)
        {
            var a = i / (float)fronds * MathF.Tau + rng.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var side = new Vector3(-dir.Y, dir.X, 0f) * 0.32f;
            var mid = dir * 1.0f + new Vector3(0f, 0f, 0.25f);
            var tip = dir * 1.9f + new Vector3(0f, 0f, -0.45f);
            var color = Palette.Pick(palette.Pine, rng.Range(0f, 1f));
            LowPoly.Triangle(b, crown, Vector3.Zero, mid, mid + side, color);
            LowPoly.Triangle(b, crown, Vector3.Zero, mid - side, mid, Palette.Shade(color, 0.9f));
            LowPoly.Triangle(b, crown, mid, tip, mid + side, Palette.Shade(color, 1.05f));
            LowPoly.Triangle(b, crown, mid, mid - side, tip, Palette.Shade(color, 0.88f));
        }
        LowPoly.Blob(b, crown, new Vector3(0.25f, 0.25f, 0.22f), palette.TrunkDark, rng, 0.1f);
    }

    /// <summary>A bush of two or three lumps sitting on the ground.</summary>
    public static void Bush(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float scale = 1f)
    {
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau), scale * rng.Range(0.8f, 1.2f));
        var count = rng.Range(2, 4);
        for (var i = 0; i < count; i++)
        {
            var r = rng.Range(0.42f, 0.65f) * (i == 0 ? 1.15f : 1f);
            var at = i == 0 ? new Vector3(0f, 0f, r * 0.6f) : new Vector3(rng.Range(-0.55f, 0.55f), rng.Range(-0.55f, 0.55f), r * 0.55f);
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(at) * m, new Vector3(r, r, r * 0.85f),
                Palette.Shade(palette.Bush, rng.Range(0.9f, 1.1f)), rng, 0.16f, flattenBottom: -0.55f);
        }
    }

    /// <summary>A boulder half sunk into the ground; <paramref name="size"/> is its rough width.</summary>
    public static void Rock(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float size = 1f)
    {
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau), size);
        var radii = new Vector3(rng.Range(0.55f, 0.75f), rng.Range(0.45f, 0.65f), rng.Range(0.35f, 0.55f));
        var color = Palette.Shade(Color.Lerp(palette.Rock, palette.RockDark, rng.Range(0f, 0.6f)), 1f);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, radii.Z * 0.35f) * m, radii, color, rng, 0.22f, flattenBottom: -0.4f, shadeJitter: 0.1f);
    }

    /// <summary>A tuft of thin blades; their tips sway away from the player (the grass material reads the tip weight).</summary>
    public static void GrassTuft(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng, float scale = 1f)
    {
        var blades = rng.Range(4, 7);
        var color = Palette.Shade(palette.GrassBlade, rng.Range(0.9f, 1.1f));
        for (var i = 0; i < blades; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var side = new Vector3(-dir.Y, dir.X, 0f) * 0.06f * scale;
            var root = ground + dir * rng.Range(0f, 0.12f) * scale;
            var tip = root + dir * rng.Range(0.08f, 0.22f) * scale + new Vector3(0f, 0f, rng.Range(0.3f, 0.55f) * scale);
            LowPoly.Triangle(b, Matrix4x4.Identity, root - side, root + side, tip, Palette.Shade(color, rng.Range(0.9f, 1.08f)));
        }
    }

    /// <summary>A small flower on a stem.</summary>
    public static void Flower(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng)
    {
        var height = rng.Range(0.22f, 0.38f);
        var side = new Vector3(0.02f, 0f, 0f);
        LowPoly.Triangle(b, Matrix4x4.Identity, ground - side, ground + side, ground + new Vector3(0f, 0f, height), palette.GrassDark);
        var head = Matrix4x4.CreateTranslation(ground + new Vector3(0f, 0f, height));
        LowPoly.Blob(b, head, new Vector3(0.09f, 0.09f, 0.06f), Palette.Pick(palette.Flowers, rng.Range(0f, 1f)), rng, 0.1f, shadeJitter: 0.03f);
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The models of the objects characters work on: a workbench and its saw, a storage shelf, a gate's posts and leaves,
/// the boards of a crate, and the looks of a rock being broken (whole, cracked, split, rubble) and of a felled tree.
/// Each is written at the origin of <paramref name="m"/>, standing on z = 0.
/// </summary>
public static partial class ModelKit
{
    /// <summary>Half the size of a workbench's top.</summary>
    public static readonly Vector2 WorkbenchHalf = new(1f, 0.52f);

    /// <summary>Height of a workbench's top surface.</summary>
    public const float WorkbenchHeight = 0.94f;

    /// <summary>A sturdy workbench: a plank top on four legs with a stretcher, a vice and a few offcuts on it (no saw).</summary>
    public static void Workbench(MeshBuilder b, Matrix4x4 m, Palette p, SeededRandom rng)
    {
        foreach (var (x, y) in new[] { (-0.8f, -0.4f), (0.8f, -0.4f), (-0.8f, 0.4f), (0.8f, 0.4f) })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f) * m, new Vector3(0.16f, 0.16f, 0.8f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0.8f) * m, new Vector3(2f, 1.05f, 0.14f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -0.4f, 0.35f) * m, new Vector3(1.6f, 0.08f, 0.1f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.4f, 0.35f) * m, new Vector3(1.6f, 0.08f, 0.1f), p.WoodDark, rng);
        // A vice at the left end and offcuts at the back.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.82f, -0.5f, 0.62f) * m, new Vector3(0.24f, 0.12f, 0.32f), PlaneMetal, rng);
        LowPoly.Box(b, Matrix4x4.CreateRotationZ(-0.2f) * Matrix4x4.CreateTranslation(-0.45f, 0.3f, 0.94f) * m, new Vector3(0.7f, 0.22f, 0.08f), Palette.Shade(p.Wood, 1.12f), rng);
        LowPoly.Box(b, Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0.62f, 0.32f, 0.94f) * m, new Vector3(0.3f, 0.16f, 0.14f), p.Trunk, rng);
    }

    /// <summary>A hand saw lying flat, its blade along +x and the handle at −x; about 0.9 long.</summary>
    public static void Saw(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.1f, 0f, 0f) * m, new Vector3(0.72f, 0.2f, 0.025f), Goods.Blade, rng);
        for (var i = 0; i < 6; i++)
            LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.2f + i * 0.12f, -0.11f, 0f) * m, new Vector3(0.05f, 0.04f, 0.02f), PlaneMetal, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.34f, 0f, 0f) * m, new Vector3(0.18f, 0.24f, 0.07f), Goods.Grip, rng);
    }

    /// <summary>The plank being cut on a bench: a pale board across the bench's front edge.</summary>
    public static void WorkPiece(MeshBuilder b, Matrix4x4 m, Palette p, SeededRandom rng) =>
        LowPoly.Box(b, m, new Vector3(1.1f, 0.26f, 0.08f), Palette.Shade(Goods.PlankWood, 1.05f), rng);

    /// <summary>An open shelf of two boards between four posts, 2 wide and 0.7 deep, with a little roof; the boards at z 0.2 and 0.95.</summary>
    public static void Shelf(MeshBuilder b, Matrix4x4 m, Palette p, SeededRandom rng)
    {
        foreach (var (x, y) in new[] { (-0.95f, -0.3f), (0.95f, -0.3f), (-0.95f, 0.3f), (0.95f, 0.3f) })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f) * m, new Vector3(0.12f, 0.12f, 1.75f), p.WoodDark, rng);
        foreach (var z in ShelfBoards)
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, z - 0.06f) * m, new Vector3(2.02f, 0.72f, 0.06f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.33f, 0.2f) * m, new Vector3(1.9f, 0.04f, 1.2f), Palette.Shade(p.WoodDark, 1.1f), rng);
        var roof = Matrix4x4.CreateRotationX(-0.18f) * Matrix4x4.CreateTranslation(0f, 0f, 1.75f) * m;
        LowPoly.Box(b, roof, new Vector3(2.3f, 1.0f, 0.07f), Palette.Shade(p.Cloth, 0.9f), rng);
    }

    /// <summary>Heights of the shelf's two boards' upper faces.</summary>
    public static readonly float[] ShelfBoards = { 0.26f, 1.0f };

    /// <summary>A gate post with a pointed cap, 2 tall.</summary>
    public static void GatePost(MeshBuilder b, Matrix4x4 m, Palette p, SeededRandom rng)
    {
        LowPoly.Box(b, m, new Vector3(0.3f, 0.3f, 1.8f), p.WoodDark, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 1.8f) * m, 0.22f, 0f, 0.3f, 4, p.WoodDark, rng, 0.04f, MathF.PI / 4f);
    }

    /// <summary>A gate leaf of upright planks with two rails and a diagonal brace, hinged at x = 0 and running along +x for <paramref name="width"/>.</summary>
    public static void GateLeaf(MeshBuilder b, Matrix4x4 m, float width, Palette p, SeededRandom rng)
    {
        var planks = Math.Max(2, (int)MathF.Round(width / 0.3f));
        var w = width / planks;
        for (var i = 0; i < planks; i++)
        {
            var h = 1.45f + (i % 2 == 0 ? 0.08f : 0f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(w * (i + 0.5f), 0f, 0.08f) * m, new Vector3(w - 0.03f, 0.08f, h), LowPoly.Vary(p.Wood, rng, 0.06f), rng);
        }
        foreach (var z in new[] { 0.35f, 1.2f })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(width / 2f, -0.07f, z) * m, new Vector3(width, 0.06f, 0.14f), p.WoodDark, rng);
        var angle = MathF.Atan2(0.85f, width);
        var length = MathF.Sqrt(width * width + 0.85f * 0.85f);
        LowPoly.Box(b, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(width / 2f, -0.08f, 0.42f + 0.36f) * m, new Vector3(length, 0.05f, 0.12f), p.WoodDark, rng);
    }

    /// <summary>One board of a crate: a panel of <paramref name="size"/> (x across, y thickness, z height) with a darker frame edge.</summary>
    public static void CrateBoard(MeshBuilder b, Matrix4x4 m, Vector3 size, Palette p, SeededRandom rng)
    {
        LowPoly.Box(b, m, size, LowPoly.Vary(p.Wood, rng, 0.05f), rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f - 0.01f, size.Z * 0.42f) * m, new Vector3(size.X * 0.96f, 0.02f, size.Z * 0.16f), p.WoodDark, rng);
    }

    /// <summary>A boulder of width about 1.4 · <paramref name="size"/>, the same shape for every seed the same (its looks match).</summary>
    public static void Boulder(MeshBuilder b, Matrix4x4 m, Palette p, int seed, float size = 1f)
    {
        var rng = new SeededRandom(seed);
        LowPoly.Blob(b, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, 0f, 0.28f * size) * m, new Vector3(0.72f, 0.6f, 0.52f),
            Color.Lerp(p.Rock, p.RockDark, 0.25f), rng, 0.2f, flattenBottom: -0.45f, shadeJitter: 0.1f);
    }

    /// <summary>Dark cracks across a boulder of <paramref name="size"/>: <paramref name="count"/> zig-zag lines on its front and top.</summary>
    public static void Cracks(MeshBuilder b, Matrix4x4 m, Palette p, int count, float size = 1f)
    {
        var dark = Palette.Shade(p.RockDark, 0.55f);
        var rng = new SeededRandom(91 + count);
        for (var c = 0; c < count; c++)
        {
            var a = c * 2.3f + 0.4f;
            var start = new Vector3(MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.2f, 0.75f) * size;
            for (var s = 0; s < 4; s++)
            {
                var dir = new Vector3(MathF.Cos(a + rng.Range(-0.6f, 0.6f)), MathF.Sin(a + rng.Range(-0.6f, 0.6f)), -0.55f);
                var end = start + Vector3.Normalize(dir) * 0.2f * size;
                var mid = (start + end) * 0.5f;
                var seg = end - start;
                var yaw = MathF.Atan2(seg.Y, seg.X);
                var pitch = -MathF.Atan2(seg.Z, new Vector2(seg.X, seg.Y).Length());
                LowPoly.Box(b, Matrix4x4.CreateRotationY(pitch) * Matrix4x4.CreateRotationZ(yaw) * Matrix4x4.CreateTranslation(mid * 1.06f) * m,
                    new Vector3(seg.Length() + 0.02f, 0.05f, 0.04f), dark);
                start = end;
            }
        }
    }

    /// <summary>A boulder split in two halves leaning apart, with a few chips between them.</summary>
    public static void SplitBoulder(MeshBuilder b, Matrix4x4 m, Palette p, int seed, float size = 1f)
    {
        var rng = new SeededRandom(seed);
        var color = Color.Lerp(p.Rock, p.RockDark, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var half = Matrix4x4.CreateRotationX(side * 0.25f) * Matrix4x4.CreateTranslation(0f, side * 0.3f * size, 0.22f * size) * m;
            LowPoly.Blob(b, Matrix4x4.CreateScale(size) * half, new Vector3(0.62f, 0.3f, 0.42f), color, rng, 0.18f, flattenBottom: -0.5f, shadeJitter: 0.1f);
        }
        Rubble(b, Matrix4x4.CreateScale(0.6f * size) * m, p, seed + 1);
    }

    /// <summary>A few small stones scattered on the ground.</summary>
    public static void Rubble(MeshBuilder b, Matrix4x4 m, Palette p, int seed)
    {
        var rng = new SeededRandom(seed);
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau + rng.Range(-0.3f, 0.3f);
            var r = rng.Range(0.25f, 0.6f);
            var s = rng.Range(0.12f, 0.22f);
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(MathF.Cos(a) * r, MathF.Sin(a) * r, s * 0.5f) * m, new Vector3(s, s * 0.9f, s * 0.7f),
                Palette.Shade(p.Rock, rng.Range(0.85f, 1.05f)), rng, 0.2f, flattenBottom: -0.5f);
        }
    }

    /// <summary>Chips of pale wood round a felled tree's stump.</summary>
    public static void WoodChips(MeshBuilder b, Matrix4x4 m, Palette p, SeededRandom rng)
    {
        for (var i = 0; i < 7; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var r = rng.Range(0.45f, 0.9f);
            LowPoly.Box(b, Matrix4x4.CreateRotationZ(rng.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f) * m,
                new Vector3(0.14f, 0.07f, 0.03f), Palette.Shade(p.Wood, 1.15f), rng);
        }
    }
}

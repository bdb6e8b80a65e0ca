using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>
    /// A stretch of base wall along local x, <paramref name="length"/> long, its front (where enemies come from) toward
    /// local -y, at one of three strengths: 1 a palisade of sharpened logs, 2 a taller palisade with a walkway and
    /// banners, 3 a stone wall with a timber parapet.
    /// </summary>
    public static void BaseWall(MeshBuilder b, int strength, float length, Palette palette, SeededRandom rng)
    {
        switch (strength)
        {
            case <= 1:
                Palisade(b, length, 1.55f, 0.2f, palette, rng);
                Rail(b, length, 0.55f, -0.24f, palette, rng);
                Rail(b, length, 1.1f, -0.24f, palette, rng);
                break;
            case 2:
                Palisade(b, length, 2.05f, 0.24f, palette, rng);
                Rail(b, length, 0.6f, -0.3f, palette, rng);
                Rail(b, length, 1.35f, -0.3f, palette, rng);
                // The walkway behind, on three trestles.
                LowPoly.Box(b, LowPoly.Place(new Vector3(0f, 0.55f, 1.2f)), new Vector3(length, 0.7f, 0.12f), palette.Wood, rng);
                for (var i = -1; i <= 1; i++)
                    LowPoly.Box(b, LowPoly.Place(new Vector3(i * length * 0.38f, 0.75f, 0f)), new Vector3(0.16f, 0.16f, 1.2f), palette.WoodDark, rng);
                Flag(b, new Vector3(-length * 0.5f + 0.2f, 0.15f, 0f), 0f, palette.Cloth, palette, rng, 3f);
                Flag(b, new Vector3(length * 0.5f - 0.2f, 0.15f, 0f), 0f, palette.Cloth, palette, rng, 3f);
                break;
            default:
                // Dressed stone in two staggered courses, then a timber parapet with merlons.
                var course = 0.55f;
                for (var row = 0; row < 3; row++)
                {
                    var blocks = (int)MathF.Max(2f, MathF.Round(length / 1.1f));
                    var w = length / blocks;
                    var shift = row % 2 == 0 ? 0f : w * 0.5f;
                    for (var i = 0; i < blocks + (row % 2); i++)
                    {
                        var x0 = MathF.Max(-length * 0.5f, -length * 0.5f + i * w - shift);
                        var x1 = MathF.Min(length * 0.5f, -length * 0.5f + (i + 1) * w - shift);
                        if (x1 - x0 < 0.1f) continue;
                        var tone = LowPoly.Vary(row == 0 ? palette.RockDark : palette.Stone, rng, 0.07f);
                        LowPoly.Box(b, LowPoly.Place(new Vector3((x0 + x1) * 0.5f, 0f, row * course)), new Vector3(x1 - x0 - 0.04f, 0.9f - row * 0.08f, course - 0.03f), tone, rng);
                    }
                }
                LowPoly.Box(b, LowPoly.Place(new Vector3(0f, 0f, 3f * course)), new Vector3(length + 0.1f, 0.9f, 0.14f), palette.WoodDark, rng);
                var merlons = (int)MathF.Max(3f, MathF.Round(length / 0.9f));
                for (var i = 0; i < merlons; i++)
                {
                    var x = -length * 0.5f + (i + 0.5f) * length / merlons;
                    if (i % 2 == 0) LowPoly.Box(b, LowPoly.Place(new Vector3(x, -0.25f, 3f * course + 0.14f)), new Vector3(length / merlons * 0.92f, 0.32f, 0.42f), LowPoly.Vary(palette.Wood, rng, 0.05f), rng);
                }
                Flag(b, new Vector3(-length * 0.5f + 0.25f, 0.2f, 0f), 0f, palette.Cloth, palette, rng, 3.6f);
                Flag(b, new Vector3(length * 0.5f - 0.25f, 0.2f, 0f), 0f, Color.Hex("#FFC93C"), palette, rng, 3.6f);
                break;
        }
    }

    /// <summary>Sharpened logs side by side along local x.</summary>
    private static void Palisade(MeshBuilder b, float length, float height, float radius, Palette palette, SeededRandom rng)
    {
        var logs = Math.Max(2, (int)MathF.Round(length / (radius * 2.05f)));
        for (var i = 0; i < logs; i++)
        {
            var x = -length * 0.5f + (i + 0.5f) * length / logs;
            var h = height * rng.Range(0.92f, 1.06f);
            var m = LowPoly.Place(new Vector3(x, 0f, 0f), rng.Range(0f, MathF.Tau), 1f, new Vector2(rng.Range(-0.02f, 0.02f), rng.Range(-0.02f, 0.02f)));
            LowPoly.Frustum(b, m, radius, radius * 0.92f, h, 6, LowPoly.Vary(palette.Trunk, rng, 0.06f), rng);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, h) * m, radius * 0.92f, 0f, radius * 1.6f, 6, palette.Wood, rng);
        }
    }

    /// <summary>A binding rail across the logs at height <paramref name="z"/>, on the side <paramref name="y"/>.</summary>
    private static void Rail(MeshBuilder b, float length, float z, float y, Palette palette, SeededRandom rng) =>
        LowPoly.Box(b, LowPoly.Place(new Vector3(0f, y, z)), new Vector3(length + 0.15f, 0.09f, 0.14f), palette.WoodDark, rng);

    /// <summary>
    /// The marks of a building plot on the ground: a stake at each corner of the <paramref name="half"/>-extent
    /// rectangle, a rope between them, and a little pile of tools' worth of offcuts by one corner.
    /// </summary>
    public static void BuildPlot(MeshBuilder b, Vector2 half, Palette palette, SeededRandom rng)
    {
        var corners = new[] { new Vector3(-half.X, -half.Y, 0f), new Vector3(half.X, -half.Y, 0f), new Vector3(half.X, half.Y, 0f), new Vector3(-half.X, half.Y, 0f) };
        foreach (var c in corners)
        {
            var m = LowPoly.Place(c, rng.Range(0f, MathF.Tau), 1f, new Vector2(rng.Range(-0.05f, 0.05f), rng.Range(-0.05f, 0.05f)));
            LowPoly.Box(b, m, new Vector3(0.09f, 0.09f, 0.5f), palette.WoodDark, rng);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.5f) * m, 0.07f, 0f, 0.1f, 4, Color.Hex("#F2545B"), rng, 0.02f, MathF.PI / 4f);
        }
        var rope = Color.Hex("#F4E3B5");
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var d = c - a;
            var len = new Vector2(d.X, d.Y).Length();
            var yaw = MathF.Atan2(d.Y, d.X);
            LowPoly.Box(b, LowPoly.Place((a + c) * 0.5f + new Vector3(0f, 0f, 0.38f), yaw), new Vector3(len, 0.035f, 0.035f), rope);
        }
        Log(b, corners[2] + new Vector3(-0.5f, 0.45f, 0f), 0.3f, palette, rng, 0.9f);
        LowPoly.Box(b, LowPoly.Place(corners[2] + new Vector3(-0.6f, 0.75f, 0.02f), 0.2f), new Vector3(0.9f, 0.2f, 0.05f), palette.Wood, rng);
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>The raiders' colours: charred timber, black iron, bone and their dark red.</summary>
    public static class Raiders
    {
        public static readonly Color Timber = Color.Hex("#6B4A33");
        public static readonly Color TimberDark = Color.Hex("#4A3223");
        public static readonly Color Iron = Color.Hex("#3A3C44");
        public static readonly Color Bone = Color.Hex("#F2E6CF");
        public static readonly Color Red = Color.Hex("#A3202A");
        public static readonly Color RedDark = Color.Hex("#6B141C");
    }

    /// <summary>
    /// One post of an enemy gate, z up: a thick charred log topped by a horned skull, a red banner hanging on the side
    /// toward +x when <paramref name="banner"/> is 1 (toward -x when -1).
    /// </summary>
    public static void GatePost(MeshBuilder b, Matrix4x4 m, float height, float banner, SeededRandom rng)
    {
        LowPoly.Frustum(b, m, 0.34f, 0.3f, height, 7, Raiders.TimberDark, rng, 0.07f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, height) * m, 0.3f, 0f, 0.35f, 7, Raiders.Timber, rng);
        for (var i = 0; i < 2; i++)
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.5f + i * (height - 1f)) * m, 0.37f, 0.37f, 0.12f, 7, Raiders.Iron, rng, 0.03f);
        var skull = Matrix4x4.CreateTranslation(0f, -0.3f, height - 0.35f) * m;
        LowPoly.Blob(b, skull, new Vector3(0.2f, 0.16f, 0.18f), Raiders.Bone, rng, 0.06f);
        foreach (var side in new[] { -1f, 1f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(side * 0.07f, -0.15f, 0.02f) * skull, new Vector3(0.06f, 0.03f, 0.06f), Color.Hex("#1A1010"));
            var horn = Matrix4x4.CreateRotationY(side * 1.1f) * Matrix4x4.CreateTranslation(side * 0.16f, 0f, 0.08f) * skull;
            LowPoly.Frustum(b, horn, 0.06f, 0f, 0.3f, 5, Raiders.Bone, rng, 0.04f);
        }
        var cloth = Matrix4x4.CreateTranslation(banner * 0.36f, -0.05f, height - 1.35f) * m;
        LowPoly.Box(b, cloth, new Vector3(0.05f, 0.5f, 0.95f), Raiders.Red, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(banner * 0.03f, 0f, 0.35f) * cloth, new Vector3(0.02f, 0.3f, 0.22f), Raiders.Bone, rng);
    }

    /// <summary>
    /// One door leaf, z up, from its hinge at the origin along +x for <paramref name="width"/>: sharpened logs bound by
    /// two black iron bands with spikes toward -y (the side the enemies come from), or toward +y with <paramref name="front"/> 1.
    /// </summary>
    public static void GateDoor(MeshBuilder b, float width, float height, SeededRandom rng, float front = -1f)
    {
        var logs = Math.Max(3, (int)MathF.Round(width / 0.3f));
        var r = width / logs * 0.52f;
        for (var i = 0; i < logs; i++)
        {
            var x = (i + 0.5f) * width / logs;
            var h = height * rng.Range(0.93f, 1.04f);
            var m = Matrix4x4.CreateRotationZ(rng.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(x, 0f, 0.05f);
            LowPoly.Frustum(b, m, r, r * 0.92f, h, 6, LowPoly.Vary(Raiders.Timber, rng, 0.07f), rng);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, h) * m, r * 0.92f, 0f, r * 1.8f, 6, Raiders.TimberDark, rng);
        }
        foreach (var z in new[] { 0.55f, height - 0.65f })
        {
            LowPoly.Box(b, LowPoly.Place(new Vector3(width * 0.5f, front * (r + 0.03f), z)), new Vector3(width, 0.06f, 0.16f), Raiders.Iron, rng);
            for (var i = 0; i < 3; i++)
            {
                var spike = Matrix4x4.CreateRotationX(-front * MathF.PI / 2f) * Matrix4x4.CreateTranslation((i + 0.5f) * width / 3f, front * (r + 0.05f), z + 0.08f);
                LowPoly.Frustum(b, spike, 0.05f, 0f, 0.2f, 4, Raiders.Bone, rng, 0.03f);
            }
        }
        LowPoly.Box(b, LowPoly.Place(new Vector3(width * 0.55f, front * (r + 0.06f), height * 0.5f), 0f), new Vector3(width * 0.3f, 0.05f, 0.3f), Raiders.Red, rng);
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>The defence pieces' colours: the team's blue with cream and gold, gun metal, warm stone and timber.</summary>
    public static class Defence
    {
        public static readonly Color Team = Color.Hex("#2F8FD8");
        public static readonly Color TeamDark = Color.Hex("#1F5F9E");
        public static readonly Color Cream = Color.Hex("#F4E9D0");
        public static readonly Color Stone = Color.Hex("#A39A8C");
        public static readonly Color StoneDark = Color.Hex("#7D7467");
        public static readonly Color Timber = Color.Hex("#B07A46");
        public static readonly Color TimberDark = Color.Hex("#7E5230");
        public static readonly Color Lamp = Color.Hex("#FF5A3C");
        public static readonly Color Range = Color.Hex("#9FE8FF");
    }

    // The turret's parts are built z up facing -y, as world objects are; their templates turn them into the turret's frame.

    /// <summary>The turret's fixed plinth: an octagon of stone with a timber deck, a gold band and a gun-metal swivel, 0.62 high.</summary>
    public static void TurretPlinth(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        LowPoly.Frustum(b, m, 0.82f, 0.74f, 0.3f, 8, Defence.Stone, rng, 0.08f, MathF.PI / 8f);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            var at = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f, 0f) * m;
            LowPoly.Box(b, at, new Vector3(0.12f, 0.3f, 0.32f), Defence.StoneDark, rng);
        }
        var deck = Matrix4x4.CreateTranslation(0f, 0f, 0.3f) * m;
        LowPoly.Frustum(b, deck, 0.76f, 0.72f, 0.1f, 8, Defence.Timber, rng, 0.06f, MathF.PI / 8f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.4f) * m, 0.6f, 0.6f, 0.05f, 16, Arms.Gold, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.45f) * m, 0.36f, 0.3f, 0.17f, 10, Arms.GunMetal, rng, 0.04f);
    }

    /// <summary>
    /// The turning head (its pivot at the origin): an armoured drum in the team's blue with a cream band, a sloped shield
    /// toward the front (-y) and an ammunition box on each side.
    /// </summary>
    public static void TurretHead(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        LowPoly.Frustum(b, m, 0.48f, 0.42f, 0.36f, 10, Defence.Team, rng, 0.05f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.12f) * m, 0.5f, 0.5f, 0.08f, 10, Defence.Cream, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.36f) * m, 0.42f, 0.28f, 0.1f, 10, Defence.TeamDark, rng, 0.05f);
        // The shield: a sloped plate in front of the guns' trunnions, with gold rivets.
        var shield = Matrix4x4.CreateRotationX(-0.32f) * Matrix4x4.CreateTranslation(0f, -0.44f, 0.08f) * m;
        LowPoly.Box(b, shield, new Vector3(0.78f, 0.1f, 0.5f), Defence.TeamDark, rng);
        foreach (var x in new[] { -0.3f, 0.3f })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -0.055f, 0.38f) * shield, new Vector3(0.06f, 0.03f, 0.06f), Arms.Gold);
        foreach (var side in new[] { -1f, 1f })
        {
            var box = Matrix4x4.CreateTranslation(side * 0.5f, 0.06f, 0.06f) * m;
            LowPoly.Box(b, box, new Vector3(0.18f, 0.34f, 0.24f), Arms.HandleDark, rng);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0.24f) * box, new Vector3(0.2f, 0.36f, 0.04f), Arms.Trim);
        }
    }

    /// <summary>
    /// The guns (their trunnion at the origin, firing along -y): two gun-metal barrels with cooling jackets and orange
    /// muzzle rings, a breech block and a red sight lamp on top. Each muzzle is 1.05 in front of the trunnion, 0.16 to the side.
    /// </summary>
    public static void TurretGuns(MeshBuilder b, MeshBuilder glow, Matrix4x4 m, SeededRandom rng)
    {
        var forward = Matrix4x4.CreateRotationX(MathF.PI / 2f) * m;
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.12f, -0.12f) * m, new Vector3(0.5f, 0.42f, 0.26f), Arms.GunMetalLight, rng);
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            var barrel = Matrix4x4.CreateTranslation(x, 0f, 0f) * forward;
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.1f) * barrel, 0.085f, 0.085f, 0.42f, 8, Arms.GunMetal, rng, 0.04f);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.5f) * barrel, 0.06f, 0.055f, 0.48f, 8, Arms.GunMetal, rng, 0.04f);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.94f) * barrel, 0.075f, 0.075f, 0.1f, 8, Arms.Trim, rng, 0.03f);
            for (var i = 0; i < 3; i++)
                LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.16f + i * 0.12f) * barrel, 0.1f, 0.1f, 0.04f, 8, Arms.GunMetalLight, rng, 0.03f);
        }
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -0.05f, 0.13f) * m, new Vector3(0.1f, 0.22f, 0.08f), Arms.GunMetal, rng);
        LowPoly.Blob(glow, Matrix4x4.CreateTranslation(0f, -0.14f, 0.24f) * m, new Vector3(0.05f), Defence.Lamp, rng, 0.05f);
    }

    /// <summary>
    /// A flat disc of radius 0.5 in the x,y plane, in wedges and rings, for the firing-range shader: texture u is each
    /// point's angle from -y in turns (signed), v its distance out over the radius.
    /// </summary>
    public static Mesh SectorDisc(int wedges = 72, int rings = 4)
    {
        var b = new MeshBuilder();
        for (var w = 0; w < wedges; w++)
        {
            var a0 = -MathF.PI + w * MathF.Tau / wedges;
            var a1 = a0 + MathF.Tau / wedges;
            for (var r = 0; r < rings; r++)
            {
                var r0 = r / (float)rings;
                var r1 = (r + 1) / (float)rings;
                Vector3 P(float a, float rr) => new(MathF.Sin(a) * rr * 0.5f, -MathF.Cos(a) * rr * 0.5f, 0f);
                Vector2 U(float a, float rr) => new(a / MathF.Tau, rr);
                var i = b.AddVertex(P(a0, r0), Vector3.UnitZ, U(a0, r0));
                b.AddVertex(P(a1, r0), Vector3.UnitZ, U(a1, r0));
                b.AddVertex(P(a1, r1), Vector3.UnitZ, U(a1, r1));
                b.AddVertex(P(a0, r1), Vector3.UnitZ, U(a0, r1));
                b.AddTriangle(i, i + 2, i + 1);
                b.AddTriangle(i, i + 3, i + 2);
            }
        }
        return b.ToMesh("Firing Range Disc");
    }

    /// <summary>A black iron cannon on a timber carriage, its mouth 1.2 toward -y at height 0.75, z up.</summary>
    public static void CannonModel(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        var iron = Color.Hex("#2E3138");
        foreach (var side in new[] { -1f, 1f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(side * 0.28f, 0.1f, 0.12f) * m, new Vector3(0.1f, 0.9f, 0.5f), Defence.Timber, rng);
            var wheel = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.36f, 0f, 0.22f);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, -0.3f, 0f) * wheel * m, 0.22f, 0.22f, 0.08f, 10, Defence.TimberDark, rng, 0.04f);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0.35f, 0f) * wheel * m, 0.2f, 0.2f, 0.08f, 10, Defence.TimberDark, rng, 0.04f);
        }
        var barrel = Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.08f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0.7f) * m;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.3f) * barrel, 0.2f, 0.16f, 0.6f, 10, iron, rng, 0.04f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.3f) * barrel, 0.15f, 0.13f, 0.5f, 10, iron, rng, 0.04f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.8f) * barrel, 0.18f, 0.18f, 0.12f, 10, Arms.Gold, rng, 0.03f);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0.6f, 0.68f) * m, new Vector3(0.18f), iron, rng, 0.05f);
    }
}

/*
 * Builds the small model for one unit of a resource, in colours fixed by Goods instead of an
 * island's palette. Resource picks the shape by type and either adds it directly or hands over to
 * a private helper; raw and cooked meat share one helper and differ only in colour. The helpers
 * work around the origin of the caller's matrix, and part offsets multiplied on its left apply
 * first, in the model's own space. Frustums grow along their local z, so long parts are tipped
 * onto y by a quarter turn about x. Nothing is stored: the output goes into the mesh builder, and
 * the generator advances by however much the chosen shape draws.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>The bright colours of the carried goods: the same on every island, so a kind reads at a glance.</summary>
    public static class Goods
    {
        public static readonly Color Bark = Color.Hex("#A86B3C");
        public static readonly Color Heartwood = Color.Hex("#F2C98A");
        public static readonly Color RockGrey = Color.Hex("#AEB4BE");
        public static readonly Color FlintBlue = Color.Hex("#4E5D7A");
        public static readonly Color FlintEdge = Color.Hex("#8FA3C8");
        public static readonly Color MeatRed = Color.Hex("#E8576A");
        public static readonly Color MeatFat = Color.Hex("#FFC7CE");
        public static readonly Color Cooked = Color.Hex("#B8612C");
        public static readonly Color CookedCrust = Color.Hex("#8A3F1A");
        public static readonly Color Bone = Color.Hex("#FFF6E6");
        public static readonly Color PlankWood = Color.Hex("#E3A861");
        public static readonly Color Steel = Color.Hex("#9FC3DE");
        public static readonly Color SteelTop = Color.Hex("#D8EEFF");
        public static readonly Color Shaft = Color.Hex("#C28A4E");
        public static readonly Color SpearTip = Color.Hex("#7C8799");
        public static readonly Color Blade = Color.Hex("#D6E2EE");
        public static readonly Color Grip = Color.Hex("#C0392B");
        public static readonly Color Gold = Color.Hex("#FFC83D");
        public static readonly Color GoldRim = Color.Hex("#E59A17");
        public static readonly Color Gem = Color.Hex("#C05CFF");
        public static readonly Color GemLight = Color.Hex("#F0C2FF");
    }

    /// <summary>
    /// One unit of a resource as a small chunky model centred on the origin of <paramref name="m"/>, z up, its long
    /// side along y, about half a unit across: what flies, lies on the ground and rides on a character's back.
    /// </summary>
    public static void Resource(MeshBuilder b, ResourceType type, Matrix4x4 m, SeededRandom rng)
    {
        // The matrix carries position, turn and scale alike, so the same shape serves wherever the
        // caller wants it; no size is applied here.
        switch (type)
        {
            case ResourceType.Wood:
                LogPiece(b, m, rng);
                break;
            case ResourceType.Rock:
                LowPoly.Blob(b, m, new Vector3(0.2f, 0.23f, 0.15f), Goods.RockGrey, rng, 0.18f, flattenBottom: -0.6f, shadeJitter: 0.08f);
                break;
            case ResourceType.Flint:
                FlintShard(b, m, rng);
                break;
            case ResourceType.Meat:
                Drumstick(b, m, rng, Goods.MeatRed, Goods.MeatFat);
                break;
            case ResourceType.CookedMeat:
                Drumstick(b, m, rng, Goods.Cooked, Goods.CookedCrust);
                break;
            case ResourceType.Plank:
                // Boxes rise from their base, so this plank fills z = -0.08 to -0.01 and the next
                // one 0.005 to 0.075, which keeps the pair centred on the origin.
                LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, -0.08f) * m, new Vector3(0.26f, 0.5f, 0.07f), Goods.PlankWood, rng);
                // A slight turn of 0.12 radians and a darker shade keep the upper plank distinct
                // from the lower one.
                LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0.005f) * Matrix4x4.CreateRotationZ(0.12f) * m, new Vector3(0.26f, 0.5f, 0.07f), Palette.Shade(Goods.PlankWood, 0.92f), rng);
                break;
            case ResourceType.Steel:
                Ingot(b, m, rng);
                break;
            case ResourceType.Spear:
                Spear(b, m, rng);
                break;
            case ResourceType.Sickle:
                Sickle(b, m, rng);
                break;
            case ResourceType.SoftCurrency:
                Coin(b, m, rng);
                break;
            case ResourceType.HardCurrency:
                Gem(b, m, rng);
                break;
            // A type with no case of its own still gets a visible model, a pink box lowered by
            // half its height to sit centred on the origin.
            default:
                LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, -0.1f) * m, new Vector3(0.25f, 0.25f, 0.2f), Color.Hex("#FF66CC"), rng);
                break;
        }
    }

    /// <summary>
    /// The turn of -90 degrees about x sends the frustum's z axis to +y, and the shift of -0.24,
    /// half the 0.48 length, centres the log on the origin.
    /// </summary>
    private static void LogPiece(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // A log lying along y: bark round the side, pale rings at both cut ends.
        var along = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.24f, 0f) * m;
        LowPoly.Frustum(b, along, 0.12f, 0.12f, 0.48f, 7, Goods.Bark, rng, 0.08f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.48f) * along, 0.09f, 0.09f, 0.006f, 7, Goods.Heartwood, rng, 0.02f);
        // The second cut end turns the other way, so its disc grows outward along -y from the
        // log's end instead of back into the bark.
        var back = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.24f, 0f) * m;
        LowPoly.Frustum(b, back, 0.09f, 0.09f, 0.006f, 7, Goods.Heartwood, rng, 0.02f);
    }

    /// <summary>
    /// Both halves start from the same plane at z = -0.02 and reach 0.12 up and 0.12 down, so the
    /// shard is centred. The scale is applied after the part offsets and stretches all three parts
    /// along y, from a radius of 0.15 to 0.225.
    /// </summary>
    private static void FlintShard(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // A dark knapped shard: two pointed halves, a lighter edge band between them.
        var body = Matrix4x4.CreateScale(1f, 1.5f, 1f) * m;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.02f) * body, 0.15f, 0f, 0.14f, 5, Goods.FlintBlue, rng, 0.1f, 0.3f);
        // The half turn comes before the shift. In the other order the shift would be flipped too,
        // to +0.02, and the two bases would no longer meet.
        LowPoly.Frustum(b, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, -0.02f) * body, 0.15f, 0f, 0.1f, 5, Palette.Shade(Goods.FlintBlue, 0.85f), rng, 0.1f, 0.3f);
        // The band spans z = -0.035 to -0.015, covering the seam at -0.02, and is slightly wider
        // than the halves so that it shows.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.035f) * body, 0.155f, 0.15f, 0.02f, 5, Goods.FlintEdge, rng, 0.05f, 0.3f);
    }

    /// <summary>
    /// The flesh sits towards +y and the bone towards -y, which balances the piece about the
    /// origin: it reaches from about y = -0.295 to 0.26. The accent is a small patch near the top
    /// of the flesh, fat on raw meat and crust on cooked.
    /// </summary>
    private static void Drumstick(MeshBuilder b, Matrix4x4 m, SeededRandom rng, Color flesh, Color accent)
    {
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0.06f, 0f) * m, new Vector3(0.16f, 0.2f, 0.14f), flesh, rng, 0.1f, flattenBottom: -0.7f);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0.05f, 0.1f, 0.09f) * m, new Vector3(0.06f, 0.08f, 0.04f), accent, rng, 0.1f);
        // The bone sticks out behind with a knob at its end.
        var bone = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.1f, 0f) * m;
        // The bone starts at y = -0.1, inside the flesh that ends near -0.14, so no gap shows at
        // the joint, and runs to -0.24.
        LowPoly.Frustum(b, bone, 0.035f, 0.035f, 0.14f, 6, Goods.Bone, rng, 0.03f);
        // Two overlapping balls, 0.03 to either side of the bone's axis, form the knob and cover
        // the bone's end.
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(-0.03f, -0.25f, 0f) * m, new Vector3(0.045f, 0.045f, 0.045f), Goods.Bone, rng, 0.05f);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0.03f, -0.25f, 0f) * m, new Vector3(0.045f, 0.045f, 0.045f), Goods.Bone, rng, 0.05f);
    }

    /// <summary>
    /// Six quads are built by hand from eight corners. Their corners run counter-clockwise seen
    /// from outside, an order to keep when changing a face.
    /// </summary>
    private static void Ingot(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // A bar with sloping sides and a bright top face.
        var lo = new Vector3(0.14f, 0.24f, -0.08f);
        // Half sizes in x and y with the height in z: the top is smaller than the base in both
        // directions, and that alone makes the sides slope.
        var hi = new Vector3(0.1f, 0.19f, 0.08f);
        // Takes corner signs of -1 or 1, so L(1, -1) is the base corner (0.14, -0.24, -0.08); H
        // does the same for the top.
        Vector3 L(float x, float y) => new(x * lo.X, y * lo.Y, lo.Z);
        Vector3 H(float x, float y) => new(x * hi.X, y * hi.Y, hi.Z);
        LowPoly.Quad(b, m, H(-1, -1), H(1, -1), H(1, 1), H(-1, 1), Goods.SteelTop);
        LowPoly.Quad(b, m, L(-1, -1), L(1, -1), H(1, -1), H(-1, -1), LowPoly.Vary(Goods.Steel, rng, 0.05f));
        // The two faces along x are darker than the two along y, so neighbouring sides stay
        // distinct.
        LowPoly.Quad(b, m, L(1, -1), L(1, 1), H(1, 1), H(1, -1), LowPoly.Vary(Palette.Shade(Goods.Steel, 0.9f), rng, 0.05f));
        LowPoly.Quad(b, m, L(1, 1), L(-1, 1), H(-1, 1), H(1, 1), LowPoly.Vary(Goods.Steel, rng, 0.05f));
        LowPoly.Quad(b, m, L(-1, 1), L(-1, -1), H(-1, -1), H(-1, 1), LowPoly.Vary(Palette.Shade(Goods.Steel, 0.9f), rng, 0.05f));
        LowPoly.Quad(b, m, L(-1, 1), L(1, 1), L(1, -1), L(-1, -1), Palette.Shade(Goods.Steel, 0.7f));
    }

    /// <summary>
    /// Grip and tip are placed along the shaft's own axis, measured from its butt at y = -0.34. The
    /// shaft ends at y = 0.18 and the tip at 0.38.
    /// </summary>
    private static void Spear(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        var shaft = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.34f, 0f) * m;
        LowPoly.Frustum(b, shaft, 0.03f, 0.03f, 0.52f, 6, Goods.Shaft, rng, 0.04f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.3f) * shaft, 0.04f, 0.04f, 0.07f, 6, Goods.Grip, rng, 0.04f);
        // Starts at 0.52, exactly the shaft's length, so a longer shaft needs this offset changed
        // too. The scale squashes the tip before it is tipped over, leaving a blade that is thin
        // along the model's z.
        LowPoly.Frustum(b, Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 0.52f) * shaft, 0.09f, 0f, 0.2f, 4, Goods.SpearTip, rng, 0.08f, MathF.PI / 4f);
    }

    /// <summary>
    /// The handle runs along y from -0.26 to -0.06 and the grip-coloured collar on to -0.03,
    /// overlapping the blade's root at y = -0.04.
    /// </summary>
    private static void Sickle(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        var handle = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.26f, 0f) * m;
        LowPoly.Frustum(b, handle, 0.04f, 0.035f, 0.2f, 6, Goods.Shaft, rng, 0.04f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.2f) * handle, 0.045f, 0.045f, 0.03f, 6, Goods.Grip, rng, 0.04f);
        // The crescent blade: short bent segments sweeping out and round to a point.
        const int segments = 6;
        for (var i = 0; i < segments; i++)
        {
            // Each segment covers 0.95 * 180 / 6 = 28.5 degrees. Its end angle and width come from
            // the same formulas as the next one's start, so neighbours share an edge.
            var a0 = MathF.PI * 0.95f * i / segments;
            var a1 = MathF.PI * 0.95f * (i + 1) / segments;
            // Tapers evenly from 0.065 at the root to 0.01 at the end: for i = 2 the width goes
            // from about 0.047 to 0.0375. The added 0.01 keeps the last edge from shrinking to
            // nothing.
            var w0 = 0.055f * (1f - i / (float)segments) + 0.01f;
            var w1 = 0.055f * (1f - (i + 1) / (float)segments) + 0.01f;
            // A point on a circle round (0.15, -0.04). At a = 0 and r = 0.15 it gives x = 0, on
            // the handle's axis, and growing angles sweep through +y towards +x. The inner edge
            // keeps that radius, so only the outer edge tapers.
            Vector3 P(float a, float r) => new(0.15f - MathF.Cos(a) * r, -0.04f + MathF.Sin(a) * r, 0f);
            var o0 = P(a0, 0.15f + w0);
            var i0 = P(a0, 0.15f);
            var o1 = P(a1, 0.15f + w1);
            var i1 = P(a1, 0.15f);
            // Half the blade's thickness, added and subtracted to make its upper and lower faces.
            var up = new Vector3(0f, 0f, 0.015f);
            LowPoly.Quad(b, m, i0 + up, o0 + up, o1 + up, i1 + up, Goods.Blade);
            LowPoly.Quad(b, m, i1 - up, o1 - up, o0 - up, i0 - up, Palette.Shade(Goods.Blade, 0.8f));
            LowPoly.Quad(b, m, o0 - up, o1 - up, o1 + up, o0 + up, Palette.Shade(Goods.Blade, 1.05f));
            LowPoly.Quad(b, m, i1 - up, i0 - up, i0 + up, i1 + up, Palette.Shade(Goods.Blade, 0.9f));
        }
    }

    /// <summary>
    /// The rim body is centred on z = 0 and 0.07 thick, so each face disc starts at 0.035 from the
    /// middle. A new thickness means moving both discs and the boss.
    /// </summary>
    private static void Coin(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // A thick gold coin lying flat, its rim darker, a raised boss in the middle.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.035f) * m, 0.17f, 0.17f, 0.07f, 12, Goods.GoldRim, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.035f) * m, 0.13f, 0.13f, 0.008f, 12, Goods.Gold, rng, 0.02f);
        // Flipped before it is shifted, so the lower disc grows downward out of the coin.
        LowPoly.Frustum(b, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, -0.035f) * m, 0.13f, 0.13f, 0.008f, 12, Goods.Gold, rng, 0.02f);
        // Rises to z = 0.052, above the gold disc's top at 0.043, and is added to the upper face
        // only.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0.04f) * m, new Vector3(0.05f, 0.12f, 0.012f), Goods.GoldRim, rng, 0.01f);
    }

    /// <summary>
    /// Crown and pavilion share a radius of 0.17 and six sides at z = 0, where they join; keep
    /// these equal. The origin lies on that widest line, not at mid-height: the gem reaches 0.084
    /// up and 0.2 down.
    /// </summary>
    private static void Gem(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // A cut gem: a shallow crown over a deep pointed pavilion.
        LowPoly.Frustum(b, m, 0.17f, 0.1f, 0.08f, 6, Goods.Gem, rng, 0.1f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.08f) * m, 0.1f, 0.1f, 0.004f, 6, Goods.GemLight, rng, 0.05f);
        LowPoly.Frustum(b, Matrix4x4.CreateRotationX(MathF.PI) * m, 0.17f, 0f, 0.2f, 6, Palette.Shade(Goods.Gem, 0.8f), rng, 0.12f);
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>The colours of tools and weapons: warm wood, bright steel, slate gun metal with orange and gold trim.</summary>
    public static class Arms
    {
        public static readonly Color Handle = Color.Hex("#B57A45");
        public static readonly Color HandleDark = Color.Hex("#8A5630");
        public static readonly Color Wrap = Color.Hex("#D94A3A");
        public static readonly Color Steel = Color.Hex("#C9D4E0");
        public static readonly Color SteelDark = Color.Hex("#8D99A8");
        public static readonly Color Edge = Color.Hex("#F4F8FF");
        public static readonly Color GunMetal = Color.Hex("#434A5C");
        public static readonly Color GunMetalLight = Color.Hex("#5E6780");
        public static readonly Color Trim = Color.Hex("#FF9A3C");
        public static readonly Color Gold = Color.Hex("#FFC83D");
        public static readonly Color Stone = Color.Hex("#7E8798");
        public static readonly Color Energy = Color.Hex("#5EF2FF");
        public static readonly Color Magic = Color.Hex("#C77DFF");
        public static readonly Color String = Color.Hex("#F3E9D2");
        public static readonly Color Tracer = Color.Hex("#FFF2A8");
    }

    // Tools are built along +z from the grip at the origin (the fist), their working side toward -y.
    // Guns are built with the barrel along +z, up along +y and the grip at the origin.

    /// <summary>A woodcutter's axe: a wrapped handle and a wide steel head with a bright edge.</summary>
    public static void Axe(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.08f, 0.66f, 0.032f, 0.028f, 6, Arms.Handle, rng);
        Rod(b, m, -0.04f, 0.12f, 0.038f, 0.038f, 6, Arms.Wrap, rng);
        var head = Matrix4x4.CreateTranslation(0f, 0f, 0.5f) * m;
        CentredBox(b, head, new Vector3(0f, 0.01f, 0.02f), new Vector3(0.07f, 0.1f, 0.13f), Arms.SteelDark, rng);
        // The blade flares from the socket to a wide edge.
        var e = 0.025f;
        Vector3 P(float y, float z, float x) => new(x, y, z);
        var near = -0.04f;
        var far = -0.2f;
        LowPoly.Quad(b, head, P(near, -0.05f, e), P(far, -0.11f, 0.008f), P(far, 0.14f, 0.008f), P(near, 0.08f, e), Arms.Steel);
        LowPoly.Quad(b, head, P(near, 0.08f, -e), P(far, 0.14f, -0.008f), P(far, -0.11f, -0.008f), P(near, -0.05f, -e), Palette.Shade(Arms.Steel, 0.85f));
        LowPoly.Quad(b, head, P(near, 0.08f, e), P(far, 0.14f, 0.008f), P(far, 0.14f, -0.008f), P(near, 0.08f, -e), Palette.Shade(Arms.Steel, 1.05f));
        LowPoly.Quad(b, head, P(near, -0.05f, -e), P(far, -0.11f, -0.008f), P(far, -0.11f, 0.008f), P(near, -0.05f, e), Palette.Shade(Arms.Steel, 0.8f));
        LowPoly.Quad(b, head, P(far, -0.11f, 0.008f), P(far - 0.02f, -0.12f, 0f), P(far - 0.02f, 0.15f, 0f), P(far, 0.14f, 0.008f), Arms.Edge);
        LowPoly.Quad(b, head, P(far, 0.14f, -0.008f), P(far - 0.02f, 0.15f, 0f), P(far - 0.02f, -0.12f, 0f), P(far, -0.11f, -0.008f), Palette.Shade(Arms.Edge, 0.9f));
    }

    /// <summary>A miner's pickaxe: a long handle and a curved steel head pointed at both ends.</summary>
    public static void PickAxe(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.08f, 0.7f, 0.032f, 0.028f, 6, Arms.Handle, rng);
        Rod(b, m, -0.04f, 0.12f, 0.038f, 0.038f, 6, Arms.Wrap, rng);
        var head = Matrix4x4.CreateTranslation(0f, 0f, 0.56f) * m;
        CentredBox(b, head, Vector3.Zero, new Vector3(0.07f, 0.08f, 0.08f), Arms.SteelDark, rng);
        foreach (var side in new[] { -1f, 1f })
        {
            // Two tapering spikes along ±y, bent down toward the handle.
            var spike = Matrix4x4.CreateRotationX(side * (MathF.PI / 2f - 0.35f)) * head;
            LowPoly.Frustum(b, spike, 0.038f, 0f, 0.24f, 4, side < 0 ? Arms.Steel : Palette.Shade(Arms.Steel, 0.92f), rng, 0.05f, MathF.PI / 4f);
        }
    }

    /// <summary>A builder's hammer: a short handle and a chunky steel head.</summary>
    public static void Hammer(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.08f, 0.5f, 0.032f, 0.03f, 6, Arms.Handle, rng);
        Rod(b, m, -0.04f, 0.12f, 0.038f, 0.038f, 6, Arms.Wrap, rng);
        var head = Matrix4x4.CreateTranslation(0f, 0f, 0.42f) * m;
        CentredBox(b, head, new Vector3(0f, -0.02f, 0f), new Vector3(0.1f, 0.22f, 0.1f), Arms.SteelDark, rng);
        CentredBox(b, head, new Vector3(0f, -0.135f, 0f), new Vector3(0.12f, 0.03f, 0.12f), Arms.Steel, rng);
    }

    /// <summary>A hunter's spear: a long shaft held a third of the way up, a binding and a stone point.</summary>
    public static void ThrowingSpear(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.45f, 1.25f, 0.028f, 0.026f, 6, Arms.Handle, rng);
        Rod(b, m, 0.7f, 0.07f, 0.036f, 0.036f, 6, Arms.Wrap, rng);
        var tip = Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 0.78f) * m;
        LowPoly.Frustum(b, tip, 0.075f, 0f, 0.26f, 4, Arms.Stone, rng, 0.08f, MathF.PI / 4f);
    }

    /// <summary>A magic staff: a gnarled shaft with a gold claw round a glowing orb (the orb goes into <paramref name="glow"/>).</summary>
    public static void Staff(MeshBuilder b, MeshBuilder glow, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.5f, 1.3f, 0.032f, 0.026f, 6, Arms.HandleDark, rng);
        Rod(b, m, 0.76f, 0.06f, 0.05f, 0.07f, 6, Arms.Gold, rng);
        for (var i = 0; i < 3; i++)
        {
            var claw = Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f) * Matrix4x4.CreateTranslation(0f, 0f, 0.8f) * m;
            LowPoly.Frustum(b, claw, 0.02f, 0.008f, 0.16f, 4, Arms.Gold, rng);
        }
        LowPoly.Blob(glow, Matrix4x4.CreateTranslation(0f, 0f, 0.92f) * m, new Vector3(0.085f), Arms.Magic, rng, 0.05f, smooth: true);
    }

    /// <summary>A chunky pistol: slide, grip and a bright orange stripe.</summary>
    public static void Pistol(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        CentredBox(b, m, new Vector3(0f, 0.06f, 0.08f), new Vector3(0.075f, 0.075f, 0.3f), Arms.GunMetal, rng);
        CentredBox(b, m, new Vector3(0f, 0.1f, 0.08f), new Vector3(0.05f, 0.012f, 0.26f), Arms.Trim, rng);
        Rod(b, m, 0.22f, 0.05f, 0.024f, 0.024f, 8, Arms.GunMetalLight, rng);
        var grip = Matrix4x4.CreateRotationX(MathF.PI / 2f + 0.25f) * Matrix4x4.CreateTranslation(0f, 0.04f, -0.01f) * m;
        LowPoly.Box(b, grip, new Vector3(0.065f, 0.075f, 0.15f), Arms.HandleDark, rng);
        CentredBox(b, m, new Vector3(0f, -0.005f, 0.05f), new Vector3(0.02f, 0.05f, 0.012f), Arms.GunMetalLight, rng);
    }

    /// <summary>A rifle: a long barrel, a wooden stock behind the grip, a magazine and a scope.</summary>
    public static void Rifle(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        CentredBox(b, m, new Vector3(0f, 0.06f, 0.14f), new Vector3(0.08f, 0.09f, 0.34f), Arms.GunMetal, rng);
        Rod(b, m, 0.3f, 0.36f, 0.022f, 0.02f, 8, Arms.GunMetalLight, rng);
        Rod(b, m, 0.62f, 0.05f, 0.03f, 0.03f, 8, Arms.GunMetal, rng);
        CentredBox(b, m, new Vector3(0f, 0.04f, 0.4f), new Vector3(0.07f, 0.05f, 0.18f), Arms.Handle, rng);
        CentredBox(b, m, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.07f, 0.1f, 0.28f), Arms.Handle, rng);
        CentredBox(b, m, new Vector3(0f, -0.005f, -0.3f), new Vector3(0.075f, 0.13f, 0.05f), Arms.HandleDark, rng);
        var grip = Matrix4x4.CreateRotationX(MathF.PI / 2f + 0.3f) * Matrix4x4.CreateTranslation(0f, 0.03f, -0.01f) * m;
        LowPoly.Box(b, grip, new Vector3(0.06f, 0.07f, 0.12f), Arms.HandleDark, rng);
        var mag = Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.15f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0.16f) * m;
        LowPoly.Box(b, mag, new Vector3(0.05f, 0.07f, 0.13f), Arms.Trim, rng);
        Rod(b, Matrix4x4.CreateTranslation(0f, 0.13f, 0.02f) * m, 0f, 0.2f, 0.026f, 0.026f, 8, Arms.GunMetalLight, rng);
    }

    /// <summary>A minigun: a drum body, six barrels in a ring with two bands, a carry handle and a gold ammunition box.</summary>
    public static void Minigun(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.12f, 0.26f, 0.1f, 0.1f, 8, Arms.GunMetal, rng);
        Rod(b, m, 0.12f, 0.05f, 0.085f, 0.07f, 8, Arms.Trim, rng);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            var at = Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0f) * m;
            Rod(b, at, 0.14f, 0.5f, 0.017f, 0.017f, 6, Arms.GunMetalLight, rng);
        }
        Rod(b, m, 0.36f, 0.03f, 0.075f, 0.075f, 8, Arms.GunMetal, rng);
        Rod(b, m, 0.6f, 0.04f, 0.075f, 0.075f, 8, Arms.GunMetal, rng);
        CentredBox(b, m, new Vector3(0f, 0.14f, 0f), new Vector3(0.04f, 0.04f, 0.2f), Arms.GunMetalLight, rng);
        CentredBox(b, m, new Vector3(0.13f, -0.03f, -0.04f), new Vector3(0.1f, 0.13f, 0.14f), Arms.Gold, rng);
        CentredBox(b, m, new Vector3(0f, -0.1f, -0.1f), new Vector3(0.05f, 0.12f, 0.05f), Arms.HandleDark, rng);
    }

    /// <summary>A blaster: a rounded body with fins and a glowing coil and muzzle (into <paramref name="glow"/>).</summary>
    public static void LaserGun(MeshBuilder b, MeshBuilder glow, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.08f, 0.3f, 0.06f, 0.05f, 8, Color.Hex("#E8ECF5"), rng);
        Rod(b, m, 0.22f, 0.08f, 0.04f, 0.03f, 8, Arms.GunMetal, rng);
        for (var i = 0; i < 3; i++)
            Rod(glow, m, 0.0f + i * 0.07f, 0.025f, 0.064f, 0.064f, 8, Arms.Energy, rng);
        Rod(glow, m, 0.3f, 0.02f, 0.026f, 0.026f, 8, Arms.Energy, rng);
        CentredBox(b, m, new Vector3(0f, 0.08f, 0.02f), new Vector3(0.02f, 0.05f, 0.16f), Arms.Trim, rng);
        var grip = Matrix4x4.CreateRotationX(MathF.PI / 2f + 0.25f) * Matrix4x4.CreateTranslation(0f, 0.0f, -0.01f) * m;
        LowPoly.Box(b, grip, new Vector3(0.06f, 0.07f, 0.13f), Arms.GunMetal, rng);
    }

    /// <summary>A crossbow: a wooden stock, a steel bow across it and its string, a bolt laid ready.</summary>
    public static void Crossbow(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        CentredBox(b, m, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.07f, 0.06f, 0.46f), Arms.Handle, rng);
        CentredBox(b, m, new Vector3(0f, 0.0f, -0.18f), new Vector3(0.065f, 0.1f, 0.12f), Arms.HandleDark, rng);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Matrix4x4.CreateRotationY(side * (MathF.PI / 2f - 0.35f)) * Matrix4x4.CreateTranslation(0f, 0.04f, 0.3f) * m;
            LowPoly.Frustum(b, arm, 0.022f, 0.012f, 0.26f, 5, Arms.SteelDark, rng);
            var tipX = side * MathF.Sin(MathF.PI / 2f - 0.35f) * 0.26f;
            var tipZ = 0.3f + MathF.Cos(MathF.PI / 2f - 0.35f) * 0.26f;
            var from = new Vector3(tipX, 0.045f, tipZ);
            var to = new Vector3(0f, 0.045f, 0.12f);
            var d = to - from;
            var length = d.Length();
            var turn = Rot.LookRotation(d / length, Vector3.UnitY);
            LowPoly.Frustum(b, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from) * m, 0.006f, 0.006f, length, 3, Arms.String, rng);
        }
        Rod(b, Matrix4x4.CreateTranslation(0f, 0.075f, 0f) * m, 0.12f, 0.34f, 0.012f, 0.012f, 4, Arms.HandleDark, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0.075f, 0.46f) * m, 0.025f, 0f, 0.06f, 4, Arms.Steel, rng);
    }

    /// <summary>A tracer round: a short bright slug with a pointed nose along +z (meant for an unlit material).</summary>
    public static void Tracer(MeshBuilder b, Matrix4x4 m, Color color, float length = 0.34f, float radius = 0.045f)
    {
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -length * 0.5f) * m, radius * 0.7f, radius, length * 0.7f, 6, color);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, length * 0.2f) * m, radius, 0f, length * 0.3f, 6, Palette.Shade(color, 1.05f));
    }

    /// <summary>A crossbow bolt along +z: a shaft, a steel head and two fletchings.</summary>
    public static void Bolt(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        Rod(b, m, -0.3f, 0.5f, 0.014f, 0.014f, 4, Arms.Handle, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.2f) * m, 0.03f, 0f, 0.09f, 4, Arms.Steel, rng);
        LowPoly.Quad(b, m, new Vector3(0f, 0.01f, -0.3f), new Vector3(0f, 0.055f, -0.32f), new Vector3(0f, 0.04f, -0.18f), new Vector3(0f, 0.01f, -0.16f), Arms.Wrap);
        LowPoly.Quad(b, m, new Vector3(0f, 0.01f, -0.16f), new Vector3(0f, 0.04f, -0.18f), new Vector3(0f, 0.055f, -0.32f), new Vector3(0f, 0.01f, -0.3f), Arms.Wrap);
    }

    /// <summary>
    /// A straw training dummy on a post, z up, facing -y: a stuffed sack body with a red and white target on its
    /// belly, a sack head with stitched eyes, and a crossbar for arms. About 1.6 units tall.
    /// </summary>
    public static void TrainingDummy(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        var straw = Color.Hex("#E9C46A");
        var sack = Color.Hex("#D9B27C");
        var wood = Color.Hex("#9C6A3C");
        LowPoly.Frustum(b, m, 0.3f, 0.26f, 0.08f, 8, Color.Hex("#7E8798"), rng);
        Rod(b, m, 0.05f, 1.2f, 0.06f, 0.05f, 6, wood, rng);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 0.9f) * m, new Vector3(0.3f, 0.26f, 0.34f), straw, rng, 0.08f, smooth: true);
        var arms = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.5f, 0f, 1.08f) * m;
        LowPoly.Frustum(b, arms, 0.045f, 0.045f, 1f, 6, wood, rng);
        foreach (var side in new[] { -1f, 1f })
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(side * 0.5f, 0f, 1.08f) * m, new Vector3(0.09f), straw, rng, 0.15f);
        // The target: rings standing proud of the belly, facing -y.
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.25f, 0.9f) * m;
        LowPoly.Frustum(b, face, 0.2f, 0.2f, 0.02f, 12, Color.Hex("#E63946"));
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.02f) * face, 0.135f, 0.135f, 0.012f, 12, Color.Hex("#FFF8EC"));
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.032f) * face, 0.07f, 0.07f, 0.01f, 12, Color.Hex("#E63946"));
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 1.42f) * m, new Vector3(0.2f, 0.19f, 0.21f), sack, rng, 0.06f, smooth: true);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.075f, -0.185f, 1.46f) * m;
            LowPoly.Box(b, Matrix4x4.CreateRotationZ(side * 0.7f) * eye, new Vector3(0.018f, 0.07f, 0.02f), Color.Hex("#2A2340"));
            LowPoly.Box(b, Matrix4x4.CreateRotationZ(-side * 0.7f) * eye, new Vector3(0.018f, 0.07f, 0.02f), Color.Hex("#2A2340"));
        }
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 1.22f) * m, 0.11f, 0.1f, 0.06f, 8, Color.Hex("#C0392B"), rng);
    }

    /// <summary>A round rod along +z from <paramref name="from"/> over <paramref name="length"/>, radius <paramref name="r0"/> to <paramref name="r1"/>.</summary>
    private static void Rod(MeshBuilder b, Matrix4x4 m, float from, float length, float r0, float r1, int sides, Color color, SeededRandom? rng)
    {
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, from) * m, r0, r1, length, sides, color, rng, 0.05f);
        // The bottom cap, so a rod seen end on is closed.
        LowPoly.Frustum(b, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, from) * m, r0, r0, 0.001f, sides, Palette.Shade(color, 0.85f));
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    private static void CentredBox(MeshBuilder b, Matrix4x4 m, Vector3 centre, Vector3 size, Color color, SeededRandom? rng)
    {
        var at = Matrix4x4.CreateTranslation(centre.X, centre.Y, centre.Z - size.Z * 0.5f) * m;
        LowPoly.Box(b, at, size, color, rng);
        // LowPoly boxes are open underneath; weapons are seen from every side.
        LowPoly.Quad(b, at, new Vector3(-size.X / 2, size.Y / 2, 0f), new Vector3(size.X / 2, size.Y / 2, 0f), new Vector3(size.X / 2, -size.Y / 2, 0f), new Vector3(-size.X / 2, -size.Y / 2, 0f), Palette.Shade(color, 0.8f));
    }
}

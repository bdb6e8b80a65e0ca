using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    public static readonly Color PlaneBody = Color.Hex("#F4F1EA");
    public static readonly Color PlaneStripe = Color.Hex("#E8413C");
    public static readonly Color PlaneWing = Color.Hex("#F25C4A");
    public static readonly Color PlaneGlass = Color.Hex("#2E5C8A");
    public static readonly Color PlaneMetal = Color.Hex("#5B6470");

    /// <summary>
    /// A small high-wing seaplane on two floats, nose along +x, centred over its floats and standing on z = 0 (about 5
    /// units long, 7 across). Without <paramref name="propeller"/> the spinning blades are left out (they are their own model).
    /// </summary>
    public static void Plane(MeshBuilder b, Matrix4x4 m, SeededRandom rng, bool propeller = true)
    {
        Fuselage(b, m, rng);
        // The wing on two struts over the cabin, red tips.
        var wing = Matrix4x4.CreateTranslation(0.25f, 0f, 1.82f) * m;
        LowPoly.Box(b, wing, new Vector3(1.25f, 5.2f, 0.16f), PlaneBody, rng, 0.02f);
        foreach (var side in new[] { -1f, 1f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0.25f, side * 3.1f, 1.82f) * m, new Vector3(1.2f, 1.0f, 0.16f), PlaneWing, rng, 0.02f);
            LowPoly.Box(b, Matrix4x4.CreateRotationX(side * 0.55f) * Matrix4x4.CreateTranslation(0.3f, side * 0.95f, 0.95f) * m,
                new Vector3(0.1f, 0.1f, 1.0f), PlaneMetal, rng, 0.02f);
        }
        Floats(b, m, rng);
        if (propeller) Propeller(b, Matrix4x4.CreateTranslation(2.3f, 0f, 1.28f) * m, rng, 0f);
    }

    /// <summary>The crashed seaplane: the cabin nose-down in the sand, one wing torn off beside it, a float lost, the blades bent.</summary>
    public static void PlaneWreck(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        var tilt = Matrix4x4.CreateRotationY(0.32f) * Matrix4x4.CreateRotationX(-0.18f) * Matrix4x4.CreateTranslation(0f, 0f, -0.45f) * m;
        Fuselage(b, tilt, rng);
        var wing = Matrix4x4.CreateTranslation(0.25f, 1.3f, 1.82f) * tilt;
        LowPoly.Box(b, wing, new Vector3(1.25f, 2.6f, 0.16f), PlaneBody, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.25f, 3.1f, 1.82f) * tilt, new Vector3(1.2f, 1.0f, 0.16f), PlaneWing, rng, 0.02f);
        // The torn-off wing half lies on the sand, tip up.
        var torn = Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(-1.2f, -3.6f, 0.05f) * m;
        LowPoly.Box(b, torn, new Vector3(1.25f, 2.4f, 0.16f), PlaneBody, rng, 0.04f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -1.6f, 0f) * torn, new Vector3(1.2f, 1.0f, 0.16f), PlaneWing, rng, 0.04f);
        // One float still under it, one thrown clear.
        var left = Matrix4x4.CreateTranslation(0f, 0.95f, 0f) * tilt;
        LowPoly.Box(b, left, new Vector3(3.6f, 0.42f, 0.42f), PlaneBody, rng, 0.03f);
        var loose = Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(2.6f, -2.4f, 0.2f) * m;
        LowPoly.Box(b, loose, new Vector3(3.4f, 0.42f, 0.42f), PlaneBody, rng, 0.05f);
        Propeller(b, Matrix4x4.CreateTranslation(2.3f, 0f, 1.28f) * tilt, rng, 0.5f);
        // Scattered crates of cargo.
        Crate(b, Vector3.Transform(new Vector3(-2.6f, 1.8f, 0f), m), 0.4f, Palette.Meadow, rng, 0.7f);
        Crate(b, Vector3.Transform(new Vector3(-3.3f, 0.9f, 0f), m), -0.3f, Palette.Meadow, rng, 0.55f);
    }

    /// <summary>Two blades on a hub turning in the y,z plane, each bent back by <paramref name="bend"/> radians.</summary>
    public static void Propeller(MeshBuilder b, Matrix4x4 m, SeededRandom rng, float bend)
    {
        LowPoly.Frustum(b, Matrix4x4.CreateRotationY(MathF.PI / 2f) * m, 0.2f, 0f, 0.32f, 6, PlaneStripe, rng, 0.03f);
        foreach (var side in new[] { -1f, 1f })
        {
            var blade = Matrix4x4.CreateRotationY(side * bend) * Matrix4x4.CreateTranslation(0.02f, 0f, side > 0 ? 0f : -0.85f) * m;
            LowPoly.Box(b, blade, new Vector3(0.06f, 0.16f, 0.85f), PlaneMetal, rng, 0.02f);
        }
    }

    private static void Fuselage(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // Cabin, a red stripe along it, a tapering tail boom, the fin and the tail plane.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.35f, 0f, 0.75f) * m, new Vector3(2.6f, 1.05f, 1.05f), PlaneBody, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.35f, 0f, 0.98f) * m, new Vector3(2.62f, 1.07f, 0.16f), PlaneStripe, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(1.85f, 0f, 0.82f) * m, new Vector3(0.5f, 0.85f, 0.85f), PlaneBody, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-1.55f, 0f, 1.05f) * m, new Vector3(1.3f, 0.55f, 0.55f), PlaneBody, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-2.45f, 0f, 1.15f) * m, new Vector3(0.7f, 0.3f, 0.32f), PlaneBody, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-2.55f, 0f, 1.45f) * m, new Vector3(0.6f, 0.1f, 0.75f), PlaneWing, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-2.5f, 0f, 1.35f) * m, new Vector3(0.55f, 2.2f, 0.09f), PlaneBody, rng, 0.02f);
        // Windows: the windscreen and a side window each way.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(1.25f, 0f, 1.4f) * m, new Vector3(0.5f, 0.9f, 0.36f), PlaneGlass, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.55f, 0f, 1.32f) * m, new Vector3(0.8f, 1.07f, 0.34f), PlaneGlass, rng, 0.02f);
    }

    private static void Floats(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var f = Matrix4x4.CreateTranslation(0.1f, side * 0.95f, 0f) * m;
            LowPoly.Box(b, f, new Vector3(3.6f, 0.42f, 0.42f), PlaneBody, rng, 0.02f);
            LowPoly.Frustum(b, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.8f, side * 0.95f, 0.21f) * m, 0.21f, 0f, 0.45f, 6, PlaneStripe, rng, 0.02f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0.6f, side * 0.7f, 0.4f) * m, new Vector3(0.1f, 0.1f, 0.42f), PlaneMetal, rng, 0.02f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.5f, side * 0.7f, 0.4f) * m, new Vector3(0.1f, 0.1f, 0.42f), PlaneMetal, rng, 0.02f);
        }
    }
}

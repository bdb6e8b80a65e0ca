using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>The dune buggy: its colours and where its parts sit (nose along +x, standing on z = 0).</summary>
    public static class Buggy
    {
        public static readonly Color Paint = Color.Hex("#FF7A2F");
        public static readonly Color Stripe = Color.Hex("#FFE066");
        public static readonly Color Frame = Color.Hex("#3D4550");
        public static readonly Color Rubber = Color.Hex("#2F3238");
        public static readonly Color Hub = Color.Hex("#C9CED6");
        public static readonly Color Seat = Color.Hex("#4A3A6B");
        public static readonly Color Lamp = Color.Hex("#FFF6C8");
        public static readonly Color Engine = Color.Hex("#7B8494");

        public const float FrontTireRadius = 0.44f;
        public const float RearTireRadius = 0.5f;
        public const float TireWidth = 0.4f;

        /// <summary>The centres of the four tyres (front left, front right, rear left, rear right), each with a flat tread on the ground.</summary>
        public static readonly Vector3[] Tires =
        {
            new(0.9f, 0.82f, Tread(FrontTireRadius)), new(0.9f, -0.82f, Tread(FrontTireRadius)),
            new(-0.86f, 0.86f, Tread(RearTireRadius)), new(-0.86f, -0.86f, Tread(RearTireRadius)),
        };

        /// <summary>The radius of the tyre centred at <paramref name="centre"/>.</summary>
        public static float RadiusOf(Vector3 centre) => centre.X > 0f ? FrontTireRadius : RearTireRadius;

        // An eight-sided tyre lying on a tread has its centre this high.
        private static float Tread(float radius) => radius * MathF.Cos(MathF.PI / 8f);

        /// <summary>The top of the engine at the back, where a fire starts.</summary>
        public static readonly Vector3 EngineTop = new(-1.02f, 0f, 1.22f);

        /// <summary>The mouths of the two exhaust pipes behind the engine.</summary>
        public static readonly Vector3 Exhaust = new(-1.52f, 0f, 0.98f);
    }

    /// <summary>
    /// A chunky dune buggy, about 2.9 units long and 2 across, nose along +x, standing on z = 0: a bright tub with a
    /// wedge nose and a stripe, a roll cage over one seat, an engine block at the back with two exhaust pipes, bumpers,
    /// headlamps, and four fat tyres (bigger at the back).
    /// </summary>
    public static void DuneBuggy(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        // The tub, its stripe and the wedge of the nose.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.05f, 0f, 0.42f) * m, new Vector3(2.1f, 1.18f, 0.42f), Buggy.Paint, rng, 0.03f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.05f, 0f, 0.68f) * m, new Vector3(2.12f, 1.2f, 0.1f), Buggy.Stripe, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateRotationY(0.42f) * Matrix4x4.CreateTranslation(1.02f, 0f, 0.5f) * m, new Vector3(0.62f, 1.1f, 0.32f), Buggy.Paint, rng, 0.03f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.2f, 0f, 0.28f) * m, new Vector3(2.4f, 0.9f, 0.16f), Buggy.Frame, rng, 0.02f);
        // Fenders over the tyres.
        foreach (var tire in Buggy.Tires)
        {
            var side = MathF.Sign(tire.Y);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(tire.X, tire.Y - side * 0.02f, tire.Z + Buggy.RadiusOf(tire) + 0.02f) * m,
                new Vector3(0.78f, Buggy.TireWidth + 0.12f, 0.09f), Buggy.Paint, rng, 0.03f);
        }
        // The seat and the steering wheel.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.25f, 0f, 0.84f) * m, new Vector3(0.5f, 0.62f, 0.16f), Buggy.Seat, rng, 0.03f);
        LowPoly.Box(b, Matrix4x4.CreateRotationY(-0.25f) * Matrix4x4.CreateTranslation(-0.5f, 0f, 0.84f) * m, new Vector3(0.14f, 0.62f, 0.62f), Buggy.Seat, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateRotationY(-1.1f) * Matrix4x4.CreateTranslation(0.28f, 0f, 1.08f) * m, 0.17f, 0.17f, 0.05f, 7, Buggy.Frame, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateRotationY(-1.1f) * Matrix4x4.CreateTranslation(0.42f, 0f, 0.84f) * m, new Vector3(0.05f, 0.05f, 0.3f), Buggy.Frame, rng, 0.02f);
        RollCage(b, m, rng);
        // The engine block with its cooling fins and pipes.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-1.02f, 0f, 0.62f) * m, new Vector3(0.62f, 0.74f, 0.58f), Buggy.Engine, rng, 0.04f);
        for (var i = 0; i < 3; i++)
            LowPoly.Box(b, Matrix4x4.CreateTranslation(-1.02f, -0.22f + i * 0.22f, 1.2f) * m, new Vector3(0.5f, 0.08f, 0.1f), Buggy.Frame, rng, 0.02f);
        foreach (var side in new[] { -1f, 1f })
            LowPoly.Frustum(b, Matrix4x4.CreateRotationY(-MathF.PI / 2f + 0.35f) * Matrix4x4.CreateTranslation(-1.3f, side * 0.2f, 0.9f) * m,
                0.08f, 0.07f, 0.24f, 6, Buggy.Hub, rng, 0.02f);
        // Bumpers and headlamps.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(1.36f, 0f, 0.26f) * m, new Vector3(0.14f, 1.3f, 0.16f), Buggy.Frame, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-1.4f, 0f, 0.3f) * m, new Vector3(0.14f, 1.2f, 0.16f), Buggy.Frame, rng, 0.02f);
        foreach (var side in new[] { -1f, 1f })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(1.24f, side * 0.36f, 0.62f) * m, new Vector3(0.1f, 0.2f, 0.14f), Buggy.Lamp, rng, 0.01f);
        foreach (var tire in Buggy.Tires)
            Tyre(b, Matrix4x4.CreateTranslation(tire) * m, Buggy.RadiusOf(tire), MathF.Sign(tire.Y), rng);
    }

    private static void RollCage(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        const float bar = 0.08f;
        foreach (var side in new[] { -1f, 1f })
        {
            // A hoop behind the seat, a bar leaning forward to the dash, and one along the top.
            LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.62f, side * 0.5f, 0.6f) * m, new Vector3(bar, bar, 0.82f), Buggy.Frame, rng, 0.02f);
            LowPoly.Box(b, Matrix4x4.CreateRotationY(-0.5f) * Matrix4x4.CreateTranslation(0.9f, side * 0.5f, 0.6f) * m, new Vector3(bar, bar, 0.9f), Buggy.Frame, rng, 0.02f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.07f, side * 0.5f, 1.38f) * m, new Vector3(1.18f, bar, bar), Buggy.Frame, rng, 0.02f);
        }
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.62f, 0f, 1.38f) * m, new Vector3(bar, 1.08f, bar), Buggy.Frame, rng, 0.02f);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.48f, 0f, 1.38f) * m, new Vector3(bar, 1.08f, bar), Buggy.Stripe, rng, 0.02f);
    }

    /// <summary>A fat tyre of radius <paramref name="r"/> around the y axis at the origin of <paramref name="m"/>, its hub toward <paramref name="outward"/> y.</summary>
    private static void Tyre(MeshBuilder b, Matrix4x4 m, float r, float outward, SeededRandom rng)
    {
        var half = Buggy.TireWidth * 0.5f;
        // Two capped halves back to back along y, eight flat treads with one lying on the ground.
        const float twist = MathF.PI / 8f;
        foreach (var way in new[] { -1f, 1f })
        {
            var axis = Matrix4x4.CreateRotationX(way * -MathF.PI / 2f) * m;
            LowPoly.Frustum(b, axis, r, r * 0.96f, half, 8, Buggy.Rubber, rng, 0.05f, twist);
        }
        var hub = Matrix4x4.CreateRotationX(outward * -MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, outward * (half - 0.02f), 0f) * m;
        LowPoly.Frustum(b, hub, r * 0.52f, r * 0.42f, 0.07f, 8, Buggy.Hub, rng, 0.03f, twist);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.06f) * hub, r * 0.16f, r * 0.12f, 0.04f, 6, Buggy.Frame, rng, 0.02f);
    }
}

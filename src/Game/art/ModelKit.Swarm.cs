using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    public static class Swarm
    {
        public static readonly Color Skin = Color.Hex("#9BC25A");
        public static readonly Color SkinDark = Color.Hex("#6F9440");
        public static readonly Color Tunic = Color.Hex("#C0303A");
        public static readonly Color TunicDark = Color.Hex("#7E1C24");
        public static readonly Color Iron = Color.Hex("#5B5E66");
        public static readonly Color Horn = Color.Hex("#F2E6CF");
        public static readonly Color Eye = Color.Hex("#FFE23A");
        public static readonly Color Pupil = Color.Hex("#1A0C0C");
        public static readonly Color Club = Color.Hex("#8A5630");
    }

    /// <summary>
    /// One pose of the swarm runt, in radians and units: the body's lean forward and roll, its bob up, the legs' and arms'
    /// swings forward (left side; the right mirrors them unless set), the arms' spread, the head's nod, and for deaths a
    /// fall (a turn of the whole body about its feet, forward when positive, and sideways) and a sink into the ground.
    /// </summary>
    public struct RuntPose
    {
        public float Lean;
        public float Roll;
        public float Bob;
        public float LeftLeg;
        public float RightLeg;
        public float LeftArm;
        public float RightArm;
        public float ArmSpread;
        public float Nod;
        public float Fall;
        public float FallSide;
        public float Sink;
    }

    /// <summary>
    /// The swarm runt: a knee-high raider with a big green head, yellow eyes, an iron cap with two bone horns, a red tunic,
    /// stubby legs and a bone club in its right hand, about 1 tall, z up facing -y, posed by <paramref name="pose"/>. Every
    /// pose has the same vertices in the same order (the same seed gives the same lumps and shades), so the poses bake into
    /// frames of one animation.
    /// </summary>
    public static void Runt(MeshBuilder b, Matrix4x4 m, int seed, RuntPose pose)
    {
        var rng = new SeededRandom(seed);
        // The whole body falls about its feet, then sinks.
        var root = Matrix4x4.CreateRotationX(pose.Fall) * Matrix4x4.CreateRotationY(pose.FallSide) *
                   Matrix4x4.CreateTranslation(0f, 0f, pose.Bob - pose.Sink) * m;
        const float hip = 0.36f;
        foreach (var side in new[] { -1f, 1f })
        {
            var swing = side < 0f ? pose.LeftLeg : pose.RightLeg;
            // Forward is -y: a positive swing brings the foot forward.
            var leg = Matrix4x4.CreateRotationX(-swing) * Matrix4x4.CreateTranslation(side * 0.12f, 0f, hip) * root;
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, -0.3f) * leg, new Vector3(0.11f, 0.12f, 0.3f), Swarm.SkinDark, rng);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -0.04f, -0.36f) * leg, new Vector3(0.14f, 0.22f, 0.08f), Swarm.TunicDark, rng);
        }
        var body = Matrix4x4.CreateRotationX(pose.Lean) * Matrix4x4.CreateRotationY(pose.Roll) * Matrix4x4.CreateTranslation(0f, 0f, hip) * root;
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.04f) * body, 0.2f, 0.15f, 0.34f, 7, Swarm.Tunic, rng, 0.06f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.02f) * body, 0.21f, 0.21f, 0.05f, 7, Swarm.Iron, rng, 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            var swing = side < 0f ? pose.LeftArm : pose.RightArm;
            var arm = Matrix4x4.CreateRotationY(-side * pose.ArmSpread) * Matrix4x4.CreateRotationX(-swing) *
                      Matrix4x4.CreateTranslation(side * 0.2f, 0f, 0.26f) * body;
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, -0.24f) * arm, new Vector3(0.08f, 0.08f, 0.24f), Swarm.Skin, rng);
            var hand = Matrix4x4.CreateTranslation(0f, 0f, -0.26f) * arm;
            LowPoly.Blob(b, hand, new Vector3(0.055f), Swarm.Skin, rng, 0.1f);
            if (side > 0f)
            {
                // The club points forward and up from the fist.
                var club = Matrix4x4.CreateRotationX(1.2f) * hand;
                LowPoly.Box(b, club, new Vector3(0.045f, 0.045f, 0.3f), Swarm.Club, rng);
                LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 0.32f) * club, new Vector3(0.07f, 0.07f, 0.09f), Swarm.Horn, rng, 0.2f);
            }
        }
        var head = Matrix4x4.CreateRotationX(pose.Nod) * Matrix4x4.CreateTranslation(0f, 0f, 0.33f) * body;
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 0.2f) * head, new Vector3(0.26f, 0.24f, 0.22f), Swarm.Skin, rng, 0.08f, smooth: true);
        // Pointed ears.
        foreach (var side in new[] { -1f, 1f })
            LowPoly.Frustum(b, Matrix4x4.CreateRotationY(side * 1.25f) * Matrix4x4.CreateTranslation(side * 0.22f, 0.02f, 0.22f) * head,
                0.07f, 0f, 0.18f, 4, Swarm.SkinDark, rng, 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Matrix4x4.CreateTranslation(side * 0.1f, -0.215f, 0.2f) * head;
            LowPoly.Box(b, eye, new Vector3(0.09f, 0.03f, 0.08f), Swarm.Eye);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -0.016f, 0.02f) * eye, new Vector3(0.04f, 0.01f, 0.04f), Swarm.Pupil);
        }
        // The iron cap and its horns.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0.02f, 0.3f) * head, 0.24f, 0.12f, 0.16f, 8, Swarm.Iron, rng, 0.05f);
        foreach (var side in new[] { -1f, 1f })
            LowPoly.Frustum(b, Matrix4x4.CreateRotationY(side * 0.8f) * Matrix4x4.CreateTranslation(side * 0.16f, 0.02f, 0.36f) * head,
                0.045f, 0f, 0.2f, 5, Swarm.Horn, rng, 0.04f);
    }
}

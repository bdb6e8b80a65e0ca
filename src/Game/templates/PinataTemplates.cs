using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The container objects of the opening stage, one per tier ("PinataWood", "PinataGold", "PinataGem"): a round, striped
/// party ball with cone horns and tassels, hanging on a rope from a kinematic anchor by a hinge, with its hit sparks,
/// burst of confetti and the upgrade's glow, rays and blast. Built z-up; the body hangs 1.6 below the anchor.
/// </summary>
public static class PinataTemplates
{
    public const string Wood = "PinataWood";
    public const string Gold = "PinataGold";
    public const string Gem = "PinataGem";

    /// <summary>Units from the rope's anchor down to the ball's centre.</summary>
    public const float cRopeLength = 1.6f;

    public const float cBallRadius = 0.62f;

    private static readonly (string Name, Color Main, Color Stripe, Color Horn)[] Tiers =
    {
        (Wood, Color.Hex("#FF8A3D"), Color.Hex("#FFD23C"), Color.Hex("#4FC3F7")),
        (Gold, Color.Hex("#FFC53A"), Color.Hex("#FF5E7E"), Color.Hex("#FFF3B0")),
        (Gem, Color.Hex("#9A6BFF"), Color.Hex("#43E0C8"), Color.Hex("#FF7BD5")),
    };

    public static void Register()
    {
        foreach (var tier in Tiers) Template.Register(tier.Name, parent => Build(parent, tier.Name, tier.Main, tier.Stripe, tier.Horn));
    }

    private static GameObject Build(Transform? parent, string name, Color main, Color stripe, Color horn)
    {
        var root = new GameObject(name, parent);
        var pinata = root.AddComponent<PinataObject>();

        var anchorObject = new GameObject("RopeAnchor", root.Transform);
        var anchor = anchorObject.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;

        var bodyObject = new GameObject("PinataBody", root.Transform);
        bodyObject.Transform.LocalPosition = new Vector3(0f, 0f, -cRopeLength);
        var body = bodyObject.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.Drag = 0.4f;
        body.AngularDrag = 1.2f;
        bodyObject.AddComponent<SphereCollider>().Radius = cBallRadius;
        var hinge = bodyObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.Anchor = new Vector3(0f, 0f, cRopeLength);
        hinge.Axis = Vector3.UnitX;

        var rope = new GameObject("Rope", bodyObject.Transform);
        var ropeBatch = new ArtBatch();
        LowPoly.Frustum(ropeBatch.Solid, Matrix4x4.CreateTranslation(0f, 0f, cBallRadius - 0.05f), 0.035f, 0.035f, cRopeLength - cBallRadius + 0.1f, 6, Color.Hex("#F3E2C0"), null, 0f);
        ArtBatch.Show(rope.Transform, "Rope", ropeBatch.ToMeshes(name + " Rope"));

        var model = new GameObject("PinataModel", bodyObject.Transform);
        var rng = new SeededRandom(name.Length * 97);
        var batch = new ArtBatch();
        var b = batch.Solid;
        // The ball in bands, alternating the tier's colours.
        const int bands = 7;
        for (var i = 0; i < bands; i++)
        {
            var a0 = MathF.PI * (i / (float)bands - 0.5f);
            var a1 = MathF.PI * ((i + 1) / (float)bands - 0.5f);
            var z0 = MathF.Sin(a0) * cBallRadius;
            var z1 = MathF.Sin(a1) * cBallRadius;
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, z0), MathF.Cos(a0) * cBallRadius, MathF.Cos(a1) * cBallRadius, z1 - z0, 14,
                i % 2 == 0 ? main : stripe, rng, 0.03f);
        }
        // Five horns round the middle and one on top, each with a tassel.
        for (var i = 0; i < 6; i++)
        {
            var turn = i < 5 ? Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(i / 5f * MathF.Tau) : Matrix4x4.Identity;
            var m = Matrix4x4.CreateTranslation(0f, 0f, cBallRadius - 0.08f) * turn;
            LowPoly.Frustum(b, m, 0.17f, 0f, 0.36f, 8, horn, rng, 0.03f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, cBallRadius + 0.34f) * turn, new Vector3(0.07f, 0.07f, 0.12f), stripe, rng);
        }
        // Big friendly eyes on the front (-y faces the camera).
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -cBallRadius + 0.02f, 0.12f), new Vector3(0.16f, 0.06f, 0.2f), Color.White, null, 0f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -cBallRadius - 0.02f, 0.1f), new Vector3(0.08f, 0.04f, 0.11f), Color.Hex("#2A2340"), null, 0f);
        }
        ArtBatch.Show(model.Transform, "Ball", batch.ToMeshes(name));

        pinata._pinataBody = bodyObject.Transform;
        pinata._pinataModel = model.Transform;
        pinata._pinataRigidBody = body;
        pinata._ropeAnchor = anchor;
        pinata._pinataJoint = hinge;
        pinata._hitVFX = Burst(bodyObject.Transform, "HitVFX", new ColorRange(Color.White, stripe), 18, 2.5f, 5f, 0.06f, 0.12f, 0.35f, EffectTextures.HardDot, 0f);
        pinata._explodeVFX = Burst(bodyObject.Transform, "ExplodeVFX", new ColorRange(main, horn), 90, 3f, 8f, 0.1f, 0.2f, 1.4f, EffectTextures.HardDot, 1.2f);
        pinata._upgradeVFX = Burst(bodyObject.Transform, "UpgradeVFX", new ColorRange(Color.Hex("#FFF6C8"), stripe), 40, 0.5f, 1.5f, 0.2f, 0.45f, 1.2f, EffectTextures.SoftDot, -0.3f);
        pinata._upgradeRaysVFX = Burst(bodyObject.Transform, "UpgradeRaysVFX", new ColorRange(Color.Hex("#FFF1A8"), Color.White), 24, 5f, 9f, 0.08f, 0.14f, 0.5f, EffectTextures.HardDot, 0f, stretched: true);
        pinata._upgradeExplodeVFX = Burst(bodyObject.Transform, "UpgradeExplodeVFX", new ColorRange(Color.White, horn), 70, 4f, 9f, 0.12f, 0.25f, 0.9f, EffectTextures.SoftDot, 0.4f);
        return root;
    }

    private static ParticleSystem Burst(Transform parent, string name, ColorRange color, int count, float minSpeed, float maxSpeed,
        float minSize, float maxSize, float life, Texture2D texture, float gravity, bool stretched = false)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(life * 0.6f, life);
        ps.StartSpeed = new FloatRange(minSpeed, maxSpeed);
        ps.StartSize = new FloatRange(minSize, maxSize);
        ps.StartColor = color;
        ps.GravityModifier = gravity;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        ps.Texture = texture;
        ps.Blend = stretched ? ParticleBlend.Additive : ParticleBlend.Alpha;
        if (stretched) ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        return ps;
    }
}

/*
 * Builds the three tiers of hanging container from one recipe, so the tiers differ only in name,
 * colours and shading seed. Register ties each name to a factory, and Build then makes the anchor,
 * the swinging body, the rope and the ball, and hands their references to the PinataObject on the
 * root. Effects are made last and hang from the body, so they follow the swing. Each effect starts
 * from Burst, a silent one-shot, which the callers and the Streaks and ConfettiOf helpers then
 * adjust by overwriting its settings. Layers are children of the system that is returned, and only
 * that parent is stored on the PinataObject.
 */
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
/// burst of tumbling confetti and the upgrade's glow, rays and blast (each a burst with layers under it, played together). Built z-up; the body hangs 1.6 below the anchor.
/// </summary>
public static class PinataTemplates
{
    /// <summary>
    /// Each name is both the template key and the root object's name, and its length seeds the
    /// ball's shading.
    /// </summary>
    public const string Wood = "PinataWood";
    public const string Gold = "PinataGold";
    public const string Gem = "PinataGem";

    /// <summary>Units from the rope's anchor down to the ball's centre.</summary>
    public const float cRopeLength = 1.6f;

    /// <summary>
    /// Shared by the collider, the bands, the horns, the eyes and the rope's lower end, so a change
    /// here moves them together. It must stay below cRopeLength, or the rope loses its visible
    /// length.
    /// </summary>
    public const float cBallRadius = 0.62f;

    /// <summary>
    /// Main and Stripe alternate over the ball and Horn colours the cones; the same three tint the
    /// confetti. A new row is enough to register another tier.
    /// </summary>
    private static readonly (string Name, Color Main, Color Stripe, Color Horn)[] Tiers =
    {
        (Wood, Color.Hex("#FF8A3D"), Color.Hex("#FFD23C"), Color.Hex("#4FC3F7")),
        (Gold, Color.Hex("#FFC53A"), Color.Hex("#FF5E7E"), Color.Hex("#FFF3B0")),
        (Gem, Color.Hex("#9A6BFF"), Color.Hex("#43E0C8"), Color.Hex("#FF7BD5")),
    };

    public static void Register()
    {
        // Nothing is built here. Each lambda keeps its own tier, since foreach gives a fresh
        // variable on every pass, and runs Build when the template is asked for.
        foreach (var tier in Tiers) Template.Register(tier.Name, parent => Build(parent, tier.Name, tier.Main, tier.Stripe, tier.Horn));
    }

    /// <summary>
    /// The root itself carries no rigid body. Physics acts on the anchor and the body under it, and
    /// the component on the root reaches both through the fields filled in at the end.
    /// </summary>
    private static GameObject Build(Transform? parent, string name, Color main, Color stripe, Color horn)
    {
        var root = new GameObject(name, parent);
        var pinata = root.AddComponent<PinataObject>();

        var anchorObject = new GameObject("RopeAnchor", root.Transform);
        var anchor = anchorObject.AddComponent<Rigidbody>();
        // Kinematic, so neither gravity nor the pull of the swinging ball moves the point the
        // hinge holds on to.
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
        // Given in the body's own space, so it cancels the body's offset: -1.6 + 1.6 = 0 puts the
        // pivot on the rope anchor. Changing one of the two without the other would move the pivot
        // off the anchor.
        hinge.Anchor = new Vector3(0f, 0f, cRopeLength);
        // Turning about x lets the ball swing in the y-z plane only, toward the camera and away
        // from it.
        hinge.Axis = Vector3.UnitX;

        var rope = new GameObject("Rope", bodyObject.Transform);
        var ropeBatch = new ArtBatch();
        // Overlaps at both ends to hide the joins: it starts at 0.57, just inside the ball, and is
        // 1.08 long, so it ends at 1.65, a little past the anchor at 1.6. As a child of the body
        // it swings rigidly with the ball.
        LowPoly.Frustum(ropeBatch.Solid, Matrix4x4.CreateTranslation(0f, 0f, cBallRadius - 0.05f), 0.035f, 0.035f, cRopeLength - cBallRadius + 0.1f, 6, Color.Hex("#F3E2C0"), null, 0f);
        ArtBatch.Show(rope.Transform, "Rope", ropeBatch.ToMeshes(name + " Rope"));

        // The ball's mesh has its own transform under the body, so the model can be scaled or
        // turned without touching the collider, the hinge or the effects.
        var model = new GameObject("PinataModel", bodyObject.Transform);
        // A fixed seed gives a tier the same shading on every build. Wood and gold both have
        // ten-letter names and so share the seed 970; gem has nine letters and gets 873.
        var rng = new SeededRandom(name.Length * 97);
        var batch = new ArtBatch();
        var b = batch.Solid;
        // The ball in bands, alternating the tier's colours.
        const int bands = 7;
        for (var i = 0; i < bands; i++)
        {
            // Bands are cut by equal steps of latitude from -90 to 90 degrees. For i = 0 the
            // angles are -90 and about -64.3, so the frustum rises from a point at z = -0.62 to a
            // radius of about 0.27 at z = -0.56. An odd number of bands gives both poles the main
            // colour.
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
            // The left matrix applies first: the quarter turn about y lays an upright horn along
            // +x, then the turn about z spreads the five 72 degrees apart. The sixth keeps the
            // identity and points up.
            var turn = i < 5 ? Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(i / 5f * MathF.Tau) : Matrix4x4.Identity;
            // Moved out along z before it is turned, so the one offset serves all six. The base
            // sits at 0.54, sunk 0.08 into the ball to leave no gap, and the tip reaches 0.90; the
            // tassel is placed at 0.96.
            var m = Matrix4x4.CreateTranslation(0f, 0f, cBallRadius - 0.08f) * turn;
            LowPoly.Frustum(b, m, 0.17f, 0f, 0.36f, 8, horn, rng, 0.03f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, cBallRadius + 0.34f) * turn, new Vector3(0.07f, 0.07f, 0.12f), stripe, rng);
        }
        // Big friendly eyes on the front (-y faces the camera).
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -cBallRadius + 0.02f, 0.12f), new Vector3(0.16f, 0.06f, 0.2f), Color.White, null, 0f);
            // The pupil's centre lies 0.04 nearer the camera than the white's, so it shows in
            // front of it.
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -cBallRadius - 0.02f, 0.1f), new Vector3(0.08f, 0.04f, 0.11f), Color.Hex("#2A2340"), null, 0f);
        }
        ArtBatch.Show(model.Transform, "Ball", batch.ToMeshes(name));

        pinata._pinataBody = bodyObject.Transform;
        pinata._pinataModel = model.Transform;
        pinata._pinataRigidBody = body;
        pinata._ropeAnchor = anchor;
        pinata._pinataJoint = hinge;
        // Parented to the body rather than the model, so the effects swing with the ball but don't
        // take on the model's own scale or turn.
        pinata._hitVFX = HitEffect(bodyObject.Transform, main, stripe, horn);
        pinata._explodeVFX = ExplodeEffect(bodyObject.Transform, main, stripe, horn);
        pinata._upgradeVFX = GlowEffect(bodyObject.Transform, stripe);
        pinata._upgradeRaysVFX = RaysEffect(bodyObject.Transform);
        pinata._upgradeExplodeVFX = UpgradeBlastEffect(bodyObject.Transform, main, stripe, horn);
        return root;
    }

    // Confetti: thin slabs that tumble and fall, shrinking away at the end of their lives.
    private static readonly Lazy<Mesh> Confetti = new(() =>
    {
        // Built on first use and then shared by all confetti systems; the flattened cube gets its
        // size and colour from the particles.
        var b = new MeshBuilder();
        b.Append(Primitives.Cube, Matrix4x4.CreateScale(1f, 0.6f, 0.12f));
        return b.ToMesh("Confetti");
    });

    /// <summary>
    /// Full size for the first 70 percent of life, then straight down to nothing.
    /// </summary>
    private static readonly Curve ShrinkAtEnd = new(new CurveKey(0f, 1f, TangentMode.Linear), new CurveKey(0.7f, 1f, TangentMode.Linear), new CurveKey(1f, 0f, TangentMode.Linear));

    private static readonly Curve FlashGrowth = Curve.Linear(0f, 0.5f, 1f, 1.6f);

    // Sparks flying off the tap, with a few bits of the container's paper.
    private static ParticleSystem HitEffect(Transform parent, Color main, Color stripe, Color horn)
    {
        var sparks = Burst(parent, "HitVFX", new ColorRange(Color.White, Color.Hex("#FFE066")), 26, 4f, 8f, 0.2f, 0.3f, 0.4f, EffectTextures.HardDot, 0.6f);
        Streaks(sparks, 0.05f);
        var flash = Burst(sparks.Transform, "Flash", new ColorRange(Color.White.WithAlpha(0.85f)), 2, 0f, 0.2f, 1.1f, 1.4f, 0.16f, EffectTextures.SoftDot, 0f);
        flash.Blend = ParticleBlend.Additive;
        flash.SizeOverLifetime = FlashGrowth;
        flash.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.05f };
        ConfettiOf(sparks.Transform, "Bits", new ColorRange(main, stripe), 10, 2f, 4.5f, 0.14f, 0.2f, 0.9f);
        ConfettiOf(sparks.Transform, "HornBits", new ColorRange(horn), 5, 2f, 4.5f, 0.14f, 0.2f, 0.9f);
        return sparks;
    }

    // The burst: a flash, streamers and a cloud of confetti in the container's colours and the party's.
    private static ParticleSystem ExplodeEffect(Transform parent, Color main, Color stripe, Color horn)
    {
        var flash = Burst(parent, "ExplodeVFX", new ColorRange(Color.White, Color.Hex("#FFF6C8")), 5, 0f, 0.6f, 2.2f, 2.8f, 0.3f, EffectTextures.SoftDot, 0f);
        flash.Blend = ParticleBlend.Additive;
        flash.SizeOverLifetime = FlashGrowth;
        var streamers = Burst(flash.Transform, "Streamers", new ColorRange(Color.Hex("#FFE066"), Color.White), 36, 6f, 11f, 0.14f, 0.22f, 0.55f, EffectTextures.HardDot, 0.8f);
        Streaks(streamers, 0.07f);
        ConfettiOf(flash.Transform, "ConfettiMain", new ColorRange(main, stripe), 40, 3f, 8f, 0.13f, 0.22f, 2.2f);
        ConfettiOf(flash.Transform, "ConfettiHorn", new ColorRange(horn), 20, 3f, 8f, 0.13f, 0.22f, 2.2f);
        ConfettiOf(flash.Transform, "ConfettiParty", new ColorRange(Color.Hex("#FF5E7E"), Color.Hex("#FF7BD5")), 16, 3f, 8f, 0.13f, 0.22f, 2.2f);
        ConfettiOf(flash.Transform, "ConfettiLeaf", new ColorRange(Color.Hex("#5CD15A"), Color.Hex("#43E0C8")), 16, 3f, 8f, 0.13f, 0.22f, 2.2f);
        return flash;
    }

    // The charge's glow: warm motes rising round the container the whole time it charges (stopped with the swap).
    private static ParticleSystem GlowEffect(Transform parent, Color stripe)
    {
        // Turns Burst's one-shot into a steady stream: looping, with 26 motes a second on top of
        // the starting 16. Negative gravity makes them rise.
        var glow = Burst(parent, "UpgradeVFX", new ColorRange(Color.Hex("#FFF6C8"), stripe), 16, 0.4f, 1.2f, 0.3f, 0.55f, 1.2f, EffectTextures.SoftDot, -0.35f);
        glow.Blend = ParticleBlend.Additive;
        glow.Looping = true;
        glow.Duration = 1f;
        glow.RateOverTime = 26f;
        glow.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.75f };
        glow.ColorOverLifetime = ColorGradient.FadeInOut;
        // No speed and a zero radius keep it centred on the container. One appears every 0.4
        // seconds and lives at least 0.6, so each overlaps the next and the halo doesn't blink
        // out.
        var halo = Burst(glow.Transform, "Halo", new ColorRange(Color.Hex("#FFE58A").WithAlpha(0.45f)), 1, 0f, 0f, 2.6f, 2.6f, 1f, EffectTextures.SoftDot, 0f);
        halo.Blend = ParticleBlend.Additive;
        halo.Looping = true;
        halo.Duration = 1f;
        halo.RateOverTime = 2.5f;
        halo.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0f };
        halo.ColorOverLifetime = ColorGradient.FadeInOut;
        halo.SizeOverLifetime = Curve.Linear(0f, 0.8f, 1f, 1.15f);
        return glow;
    }

    // The charge's rays: long bright streaks shooting out of the container, more of them step by step.
    private static ParticleSystem RaysEffect(Transform parent)
    {
        var rays = Burst(parent, "UpgradeRaysVFX", new ColorRange(Color.Hex("#FFE066"), Color.White), 24, 8f, 12f, 0.2f, 0.32f, 0.5f, EffectTextures.HardDot, 0f);
        Streaks(rays, 0.16f);
        // Replaces Burst's 0.3 radius, but still starts inside the ball's 0.62, so the streaks
        // seem to come out of the container.
        rays.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.45f };
        return rays;
    }

    // The swap's blast: a white flash, a ring of light and a shower of gold and the new container's colours.
    private static ParticleSystem UpgradeBlastEffect(Transform parent, Color main, Color stripe, Color horn)
    {
        var flash = Burst(parent, "UpgradeExplodeVFX", new ColorRange(Color.White.WithAlpha(0.85f)), 5, 0f, 0.5f, 2.2f, 2.8f, 0.35f, EffectTextures.SoftDot, 0f);
        flash.Blend = ParticleBlend.Additive;
        flash.SizeOverLifetime = FlashGrowth;
        var ring = Burst(flash.Transform, "Ring", new ColorRange(Color.Hex("#FFF1A8"), Color.White), 44, 9f, 12f, 0.18f, 0.28f, 0.5f, EffectTextures.HardDot, 0f);
        Streaks(ring, 0.1f);
        ring.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.6f };
        // Stood up across the view: the ring opens toward the camera in front of the stage.
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var sparkles = Burst(flash.Transform, "Sparkles", new ColorRange(Color.White, horn), 40, 2f, 6f, 0.16f, 0.3f, 1.2f, EffectTextures.SoftDot, 0.3f);
        sparkles.Blend = ParticleBlend.Additive;
        ConfettiOf(flash.Transform, "GoldConfetti", new ColorRange(Color.Hex("#FFD23C"), Color.Hex("#FFF3B0")), 40, 3f, 8f, 0.13f, 0.22f, 2f);
        ConfettiOf(flash.Transform, "Confetti", new ColorRange(main, stripe), 24, 3f, 8f, 0.13f, 0.22f, 2f);
        return flash;
    }

    /// <summary>
    /// Call it after Burst, whose alpha blend it replaces. Faster particles are drawn longer, by
    /// speedScale, and the drag shortens them as they slow down.
    /// </summary>
    private static void Streaks(ParticleSystem ps, float speedScale)
    {
        ps.Blend = ParticleBlend.Additive;
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.SpeedScale = speedScale;
        ps.Drag = 1.5f;
    }

    private static void ConfettiOf(Transform parent, string name, ColorRange color, int count, float minSpeed, float maxSpeed, float minSize, float maxSize, float life)
    {
        var ps = Burst(parent, name, color, count, minSpeed, maxSpeed, minSize, maxSize, life, EffectTextures.HardDot, 1f);
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.Mesh = Confetti.Value;
        // Takes off the fade that Burst sets: the pieces stay opaque and leave by shrinking
        // instead.
        ps.ColorOverLifetime = null;
        ps.SizeOverLifetime = ShrinkAtEnd;
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-540f, 540f);
        ps.Drag = 2.2f;
    }

    /// <summary>
    /// The common base: one puff from a small sphere that fades out. Callers change the returned
    /// system afterwards, so a new default here reaches each effect that doesn't override it.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, ColorRange color, int count, float minSpeed, float maxSpeed,
        float minSize, float maxSize, float life, Texture2D texture, float gravity)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        // Keeps a freshly built container quiet until code plays the effect.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        // With the rate at zero, this burst at time 0 is the whole emission, so one play gives
        // count particles.
        ps.Bursts.Add(new ParticleBurst(0f, count));
        // life is the longest a particle lasts, not the average: 2.2 gives 1.32 to 2.2 seconds, so
        // a puff thins out rather than vanishing at once.
        ps.StartLifetime = new FloatRange(life * 0.6f, life);
        ps.StartSpeed = new FloatRange(minSpeed, maxSpeed);
        ps.StartSize = new FloatRange(minSize, maxSize);
        ps.StartColor = color;
        ps.GravityModifier = gravity;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        ps.Texture = texture;
        ps.Blend = ParticleBlend.Alpha;
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        return ps;
    }
}

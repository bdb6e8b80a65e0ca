/*
 * Builds the shots that weapons fire, the bursts they leave on impact and the laser gun's beam.
 * RegisterEffects ties template names to builders, so shots and bursts are made by name, while
 * Beam is called directly by BuildLaserGun and hangs under that gun. The three shot builders
 * follow one path: Projectile adds the component and its two impact templates, MeshesOf supplies
 * the model, and Trail adds the streak. ImpactBurst is put together from Effect, the same one-shot
 * burst helper that the muzzle flashes use, and then switches its parts to play on awake.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

public static partial class WeaponTemplates
{
    /// <summary>
    /// The names used here are the ones Projectile and the gun builders pass to Template.Named, so
    /// a shot or burst added to a weapon needs an entry here too.
    /// </summary>
    private static void RegisterEffects()
    {
        Template.Register(Bullet, p => Round(p, Bullet, ModelKit.Arms.Tracer, Color.Hex("#FFB23D"), 0.32f, 0.045f, trailWidth: 0.11f));
        // Longer and wider than the bullet, a 0.5 slug with a 0.15 streak against 0.32 and 0.11,
        // so the heavier shot reads as such.
        Template.Register(RifleRound, p => Round(p, RifleRound, Color.Hex("#FFFFFF"), Color.Hex("#FFD23F"), 0.5f, 0.05f, trailWidth: 0.15f));
        Template.Register(MagicOrb, BuildMagicOrb);
        Template.Register(CrossbowBolt, p => Stuck(p, CrossbowBolt, (b, _, rng) => ModelKit.Bolt(b, Matrix4x4.Identity, rng)));
        // The mesh is shifted 0.5 back along z, so the point at z = 0.5 of the spear's model lands
        // on the projectile's origin. The held spear is built without this shift.
        Template.Register(ThrownSpear, p => Stuck(p, ThrownSpear, (b, _, rng) => ModelKit.ThrowingSpear(b, Matrix4x4.CreateTranslation(0f, 0f, -0.5f), rng)));
        Template.Register(Impact, p => ImpactBurst(p, Impact, critical: false));
        Template.Register(CriticalImpact, p => ImpactBurst(p, CriticalImpact, critical: true));
    }

    /// <summary>
    /// First step of the shot builders. It fills in both impact templates, but the caller still has
    /// to set the mesh and trail renderers. The method shares its name with the component, which
    /// compiles because a type argument or return type is looked up among types only.
    /// </summary>
    private static Projectile Projectile(GameObject go)
    {
        var projectile = go.AddComponent<Projectile>();
        projectile._impactEffect = Template.Named(Impact);
        projectile._criticalImpactEffect = Template.Named(CriticalImpact);
        return projectile;
    }

    /// <summary>A tracer round: a glowing slug with a short fading streak behind it.</summary>
    private static GameObject Round(Transform? parent, string name, Color core, Color streak, float length, float radius, float trailWidth)
    {
        var go = new GameObject(name, parent);
        var projectile = Projectile(go);
        // The tracer goes wholly into the first mesh builder and the second mesh is dropped; the
        // glow comes from the material chosen on the next line.
        var (mesh, _) = MeshesOf(name, (b, _, _) => ModelKit.Tracer(b, Matrix4x4.Identity, core, length, radius));
        var slug = ArtBatch.ShowMesh(go.Transform, "Slug", mesh, WeaponMaterials.Glow, castShadows: false);
        projectile._meshRenderer = slug.GetComponent<MeshRenderer>();
        // The streak's length is speed times this time: at 30 units a second, 0.06 s leaves 1.8
        // units behind the slug.
        projectile._trailRenderer = Trail(go, streak, trailWidth, 0.06f);
        return go;
    }

    /// <summary>A bright homing orb of magic trailing sparkles.</summary>
    private static GameObject BuildMagicOrb(Transform? parent)
    {
        var go = new GameObject(MagicOrb, parent);
        var projectile = Projectile(go);
        var (mesh, _) = MeshesOf(MagicOrb, (b, _, rng) => LowPoly.Blob(b, Matrix4x4.Identity, new Vector3(0.12f), ModelKit.Arms.Magic, rng, 0.05f, smooth: true));
        projectile._meshRenderer = ArtBatch.ShowMesh(go.Transform, "Orb", mesh, WeaponMaterials.Glow, castShadows: false).GetComponent<MeshRenderer>();
        projectile._trailRenderer = Trail(go, Color.Hex("#E7B8FF"), 0.22f, 0.12f);
        return go;
    }

    /// <summary>A shot that sticks: it stays in its target (or the ground) for a while.</summary>
    private static GameObject Stuck(Transform? parent, string name, Action<MeshBuilder, MeshBuilder, SeededRandom> build)
    {
        var go = new GameObject(name, parent);
        var projectile = Projectile(go);
        // Set for bolts and spears only; rounds and the orb keep the component's default.
        projectile._embedOnHit = true;
        var (mesh, _) = MeshesOf(name, build);
        projectile._meshRenderer = ArtBatch.ShowMesh(go.Transform, "Mesh", mesh, ArtMaterials.Scenery, castShadows: true).GetComponent<MeshRenderer>();
        // Alpha 80 is 128 of 255, so the streak starts half transparent, and at 0.06 wide it stays
        // thinner than a tracer's.
        projectile._trailRenderer = Trail(go, Color.Hex("#FFFFFF80"), 0.06f, 0.05f);
        return go;
    }

    private static TrailRenderer Trail(GameObject go, Color color, float width, float seconds)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.2f;
        trail.StartColor = color;
        // Same colour at zero alpha, so the tail fades out without drifting to another hue while
        // its width tapers to nothing.
        trail.EndColor = color.WithAlpha(0f);
        trail.Material = EffectMaterials.Plain(Color.White, EffectTextures.SoftDot);
        // The keyword is switched on through the trail's material, so the material has to be
        // assigned first.
        trail.Material.EnableKeyword(EffectMaterials.Additive);
        return trail;
    }

    /// <summary>
    /// Where a shot lands: a white flash and sparks; a critical hit bursts larger in gold with a puff and a ring of stars.
    /// It goes back to the pool by itself.
    /// </summary>
    private static GameObject ImpactBurst(Transform? parent, string name, bool critical)
    {
        // The lifetime must outlast the longest particle below: sparks live up to 0.26 s against
        // 0.28 s, and a critical hit's stars up to 0.6 s against 0.62 s. Raise it together with
        // those lives, or the burst is cut off.
        var go = new GameObject(name, parent);
        // Back to the pool as soon as its last particle is gone: a busy fight lands many hits a second.
        go.AddComponent<PooledEffect>()._lifetime = critical ? 0.62f : 0.28f;
        // Scales flash size and spark speed. A critical flash is 0.935 to 1.19 wide instead of
        // 0.55 to 0.7, and its sparks leave at up to 6.8 instead of 4.
        var k = critical ? 1.7f : 1f;
        var flash = Effect("Flash", go.Transform, 1, 0.08f, 0.1f, 0f, 0.55f * k, 0.7f * k, Color.White, critical ? ModelKit.Arms.Gold : Color.Hex("#FFE9A8"));
        // Effect turns this off for muzzle flashes, which wait for a shot. Nothing here starts an
        // impact by hand, so each of its parts turns it on again.
        flash.PlayOnAwake = true;
        flash.Blend = ParticleBlend.Additive;
        flash.Texture = EffectTextures.SoftDot;
        flash.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.3f);
        var sparks = Effect("Sparks", go.Transform, critical ? 16 : 8, 0.14f, 0.26f, 4f * k, 0.05f, 0.09f, Color.Hex("#FFE066"), critical ? ModelKit.Arms.Gold : Color.Hex("#FF7A1A"));
        sparks.PlayOnAwake = true;
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.05f };
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.Texture = EffectTextures.HardDot;
        sparks.Blend = ParticleBlend.Additive;
        sparks.GravityModifier = 0.6f;
        // An ordinary hit ends with flash and sparks. The puff and stars below belong to critical
        // hits alone, so their sizes are written out and not scaled by k.
        if (!critical) return go;
        var puff = Effect("Puff", go.Transform, 3, 0.3f, 0.45f, 1f, 0.4f, 0.6f, Color.Hex("#FFFFFFB0"), Color.Hex("#E6E1DA90"));
        puff.PlayOnAwake = true;
        puff.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.08f };
        puff.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.5f);
        puff.Drag = 3f;
        var stars = Effect("Stars", go.Transform, 8, 0.45f, 0.6f, 2.6f, 0.16f, 0.22f, ModelKit.Arms.Gold, Color.Hex("#FFF2A8"));
        stars.PlayOnAwake = true;
        stars.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.1f };
        stars.Texture = EffectTextures.HardDot;
        stars.Blend = ParticleBlend.Additive;
        stars.GravityModifier = -0.2f;
        stars.Drag = 2f;
        return go;
    }

    /// <summary>A beam for a beam barrel: a scrolling laser line, a glow at the muzzle and a shower of sparks where it touches.</summary>
    private static LaserBeam Beam(Transform gun, Color color, int damagePerSecond)
    {
        var go = new GameObject("LaserBeam", gun);
        var line = go.AddComponent<LineRenderer>();
        // Two points make one straight segment, tapering from 0.16 to 0.12.
        line.PositionCount = 2;
        line.Material = EffectMaterials.Laser(color);
        line.StartWidth = 0.16f;
        line.EndWidth = 0.12f;
        var beam = go.AddComponent<LaserBeam>();
        beam._damageOverTime = damagePerSecond;
        beam._mainTextureLength = 1f;
        beam._noiseTextureLength = 0.5f;

        var muzzle = new GameObject("MuzzleGlow", go.Transform);
        var glow = muzzle.AddComponent<ParticleSystem>();
        glow.PlayOnAwake = false;
        // With lives of 0.1 to 0.18 s, this rate keeps about 3 to 5 still particles overlapping,
        // which reads as a steady, slightly flickering glow.
        glow.RateOverTime = 30f;
        glow.StartLifetime = new FloatRange(0.1f, 0.18f);
        glow.StartSpeed = 0f;
        glow.StartSize = new FloatRange(0.3f, 0.45f);
        glow.StartColor = color;
        glow.Blend = ParticleBlend.Additive;
        glow.Texture = EffectTextures.SoftDot;
        glow.ColorOverLifetime = ColorGradient.FadeOut;
        glow.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
        beam._muzzleEffect = muzzle;

        var hit = new GameObject("Hit", go.Transform);
        // The hit point faces the target; the sparks spray back toward the gun.
        var spray = new GameObject("Sparks", hit.Transform);
        // The half turn sits on a child, so the hit object can be turned as a whole and the spray
        // keeps pointing the opposite way.
        spray.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        var sparks = spray.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.RateOverTime = 40f;
        sparks.StartLifetime = new FloatRange(0.15f, 0.3f);
        sparks.StartSpeed = new FloatRange(2f, 4f);
        sparks.StartSize = new FloatRange(0.05f, 0.09f);
        sparks.StartColor = new ColorRange(Color.White, color);
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.05f, Angle = 60f };
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.Texture = EffectTextures.HardDot;
        sparks.Blend = ParticleBlend.Additive;
        sparks.ColorOverLifetime = ColorGradient.FadeOut;
        // The beam gets the outer object, not the spray, because that is the one whose facing
        // counts.
        beam._hitEffect = hit;
        return beam;
    }
}

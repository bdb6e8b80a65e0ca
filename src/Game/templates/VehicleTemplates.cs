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
/// The drivable buggy ("Buggy") and the vehicle effects the templates config names: tyre tracks ("TireTrack"), the engine
/// fire ("EngineFire") and the explosion ("VehicleExplode"). Vehicles stand with local +y up and drive along local -z;
/// the effects rise against the effects' up (<see cref="EffectsSystem.Up"/>), so they burn upwards in any world.
/// </summary>
public static class VehicleTemplates
{
    public const string Buggy = "Buggy";
    public const string TireTrack = "TireTrack";
    public const string EngineFire = "EngineFire";
    public const string VehicleExplode = "VehicleExplode";

    /// <summary>The buggy's mass: light enough for the self-righting torque to lift it off its side.</summary>
    public const float BuggyMass = 0.4f;

    /// <summary>Model height (z) of the buggy's origin: the middle of its collision box.</summary>
    private const float OriginHeight = 0.5f;

    private static readonly Lazy<Mesh> BuggyMesh = new(() =>
    {
        var b = new MeshBuilder();
        ModelKit.DuneBuggy(b, ModelToLocal, new SeededRandom(39));
        return b.ToMesh(Buggy);
    });

    /// <summary>From the model kit's frame (z up, nose along +x) into the vehicle's (y up, nose along -z, origin in the box).</summary>
    private static readonly Matrix4x4 ModelToLocal = new(
        0f, 0f, -1f, 0f,
        -1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, -OriginHeight, 0f, 1f);

    /// <summary>Registers the vehicle templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(Buggy, BuildBuggy);
        Template.Register(TireTrack, BuildTireTrack);
        Template.Register(EngineFire, BuildEngineFire);
        Template.Register(VehicleExplode, BuildExplosion);
    }

    /// <summary>A point of the model kit's buggy in the vehicle's frame.</summary>
    public static Vector3 Local(Vector3 model) => Vector3.Transform(model, ModelToLocal);

    private static GameObject BuildBuggy(Transform? parent)
    {
        var go = new GameObject(Buggy, parent);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = BuggyMass;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.0f, 1.0f, 2.95f);
        box.Center = Local(new Vector3(-0.02f, 0f, OriginHeight));
        // The tyres do not roll: the box slides, and the vehicle's own grip and damping steer it.
        box.Friction = 0.15f;
        go.AddComponent<SmoothFixedMotion>();

        var model = new GameObject("Body", go.Transform);
        ArtBatch.ShowMesh(model.Transform, "Mesh", BuggyMesh.Value, ArtMaterials.Scenery, castShadows: true);
        var engine = Point("Engine", model.Transform, Local(ModelKit.Buggy.EngineTop));
        var tires = new List<Transform>();
        foreach (var tire in ModelKit.Buggy.Tires)
        {
            // Tracks are laid where the tread meets the ground, a hair above it.
            var name = (tire.X > 0f ? "Front" : "Rear") + (tire.Y > 0f ? "Left" : "Right") + "Tire";
            tires.Add(Point(name, model.Transform, Local(new Vector3(tire.X, tire.Y, 0.05f))));
        }

        var exhaust = Point("Exhaust", go.Transform, Local(ModelKit.Buggy.Exhaust), Rot.Euler(-25f, 0f, 0f));
        var puff = exhaust.GameObject.AddComponent<ParticleSystem>();
        OneShot(puff, 7, 0.5f, 0.9f, new FloatRange(0.8f, 1.6f), new FloatRange(0.22f, 0.38f), Color.Hex("#D8D8D8C0"), Color.Hex("#A8A8A8A0"));
        puff.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.08f, Angle = 25f };
        puff.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2f);
        puff.GravityModifier = -0.08f;
        puff.Drag = 1.5f;

        var visual = go.AddComponent<VehicleVisual>();
        visual._vehicleBody = model.Transform;
        visual._enginePosition = engine;
        visual._tires = tires;
        var vehicle = go.AddComponent<Vehicle>();
        vehicle._exhaustVFX = puff;
        var damage = go.AddComponent<VehicleDamage>();
        damage._vehicle = vehicle;
        vehicle._vehicleDamage = damage;
        return go;
    }

    /// <summary>A dark band of churned earth behind a tyre, lying on the ground and fading after a few seconds.</summary>
    private static GameObject BuildTireTrack(Transform? parent)
    {
        var go = new GameObject(TireTrack, parent);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Alignment = LineAlignment.Flat;
        trail.Time = 6f;
        trail.MinVertexDistance = 0.3f;
        trail.StartWidth = 0.34f;
        trail.EndWidth = 0.3f;
        trail.StartColor = Color.Hex("#5A432C9C");
        trail.EndColor = Color.Hex("#5A432C00");
        trail.Material = EffectMaterials.Plain(Color.White);
        return go;
    }

    /// <summary>
    /// A fire in the engine: licking flames that flicker (a glow that jumps in size every few frames), sparks flying up
    /// and a column of dark smoke. It waits to be played.
    /// </summary>
    private static GameObject BuildEngineFire(Transform? parent)
    {
        var go = new GameObject(EngineFire, parent);
        var flames = go.AddComponent<ParticleSystem>();
        flames.PlayOnAwake = false;
        flames.RateOverTime = 55f;
        flames.StartLifetime = new FloatRange(0.45f, 0.85f);
        flames.StartSpeed = new FloatRange(0.3f, 0.9f);
        flames.StartSize = new FloatRange(0.8f, 1.35f);
        flames.StartRotation = new FloatRange(0f, 360f);
        flames.AngularVelocity = new FloatRange(-120f, 120f);
        flames.StartColor = new ColorRange(Color.Hex("#FFC83A"), Color.Hex("#FF8A22"));
        flames.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        flames.SizeOverLifetime = new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.2f));
        flames.ColorOverLifetime = new ColorGradient((0f, Color.Hex("#FFFFFFF8")), (0.5f, Color.Hex("#FF6A2AE8")), (1f, Color.Hex("#9A1E0A00")));
        flames.GravityModifier = -0.6f;
        flames.Texture = EffectTextures.SoftDot;
        flames.MaxParticles = 100;

        var core = Child("Core", go.Transform, new Vector3(0f, 0.1f, 0f));
        core.RateOverTime = 30f;
        core.StartLifetime = new FloatRange(0.2f, 0.4f);
        core.StartSpeed = new FloatRange(0.1f, 0.4f);
        core.StartSize = new FloatRange(0.5f, 0.85f);
        core.StartColor = new ColorRange(Color.Hex("#FFF6C0"), Color.Hex("#FFE07A"));
        core.ColorOverLifetime = ColorGradient.FadeOut;
        core.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.15f };
        core.GravityModifier = -0.5f;
        core.Blend = ParticleBlend.Additive;
        core.Texture = EffectTextures.SoftDot;

        var glow = Child("Glow", go.Transform, Vector3.Zero);
        glow.RateOverTime = 22f;
        glow.StartLifetime = new FloatRange(0.06f, 0.14f);
        glow.StartSpeed = 0f;
        glow.StartSize = new FloatRange(1.6f, 2.6f);
        glow.StartColor = new ColorRange(Color.Hex("#FF9A3A70"), Color.Hex("#FFD25A90"));
        glow.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.1f };
        glow.Blend = ParticleBlend.Additive;
        glow.Texture = EffectTextures.SoftDot;

        var embers = Child("Embers", go.Transform, Vector3.Zero);
        embers.RateOverTime = 9f;
        embers.StartLifetime = new FloatRange(0.6f, 1.2f);
        embers.StartSpeed = new FloatRange(0.8f, 1.8f);
        embers.StartSize = new FloatRange(0.05f, 0.1f);
        embers.StartColor = new ColorRange(Color.Hex("#FFE066"), Color.Hex("#FF7A1A"));
        embers.ColorOverLifetime = ColorGradient.FadeOut;
        embers.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.2f };
        embers.GravityModifier = -0.35f;
        embers.Blend = ParticleBlend.Additive;
        embers.Texture = EffectTextures.HardDot;

        var smoke = Child("Smoke", go.Transform, new Vector3(0f, 1.3f, 0f));
        smoke.RateOverTime = 7f;
        smoke.StartLifetime = new FloatRange(2f, 3f);
        smoke.StartSpeed = new FloatRange(0.3f, 0.7f);
        smoke.StartSize = new FloatRange(0.45f, 0.7f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-30f, 30f);
        smoke.StartColor = new ColorRange(Color.Hex("#4A4646A8"), Color.Hex("#6E6A6890"));
        smoke.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.15f };
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 3f);
        smoke.ColorOverLifetime = ColorGradient.FadeInOut;
        smoke.GravityModifier = -0.2f;
        smoke.Drag = 0.5f;
        return go;
    }

    /// <summary>
    /// The explosion: a blinding flash, a ball of fire, a shower of sparks and flying scraps, then a rolling cloud of
    /// black smoke. One shot; it waits to be played.
    /// </summary>
    private static GameObject BuildExplosion(Transform? parent)
    {
        var go = new GameObject(VehicleExplode, parent);
        var flash = go.AddComponent<ParticleSystem>();
        OneShot(flash, 2, 0.25f, 0.4f, new FloatRange(0f), new FloatRange(8f, 10f), Color.White, Color.Hex("#FFF3B0"));
        flash.SizeOverLifetime = Curve.Linear(0f, 0.5f, 1f, 1.4f);
        flash.Blend = ParticleBlend.Additive;
        flash.Texture = EffectTextures.SoftDot;

        var fireball = Child("Fireball", go.Transform, Vector3.Zero);
        OneShot(fireball, 36, 0.8f, 1.4f, new FloatRange(3f, 7f), new FloatRange(1.8f, 3f), Color.Hex("#FFE066"), Color.Hex("#FF9A2A"));
        fireball.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.5f };
        fireball.SizeOverLifetime = new Curve(new CurveKey(0f, 0.45f), new CurveKey(0.25f, 1.1f), new CurveKey(1f, 1.5f));
        // From white heat through orange to a sooty red that melts into the smoke.
        fireball.ColorOverLifetime = new ColorGradient((0f, Color.Hex("#FFFFFFFF")), (0.3f, Color.Hex("#FFE8A0FF")), (0.6f, Color.Hex("#FF9A4AE8")), (0.85f, Color.Hex("#B0402AA0")), (1f, Color.Hex("#50281800")));
        fireball.StartRotation = new FloatRange(0f, 360f);
        fireball.Drag = 3f;
        fireball.GravityModifier = -0.35f;
        fireball.Texture = EffectTextures.SoftDot;
        fireball.MaxParticles = 80;

        var heat = Child("Heat", go.Transform, Vector3.Zero);
        OneShot(heat, 16, 0.35f, 0.7f, new FloatRange(2f, 5f), new FloatRange(1.8f, 3f), Color.Hex("#FFF6C8"), Color.Hex("#FFD060"));
        heat.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.4f };
        heat.Drag = 3f;
        heat.Blend = ParticleBlend.Additive;
        heat.Texture = EffectTextures.SoftDot;

        var sparks = Child("Sparks", go.Transform, Vector3.Zero);
        OneShot(sparks, 45, 0.5f, 1.1f, new FloatRange(7f, 15f), new FloatRange(0.06f, 0.12f), Color.Hex("#FFE066"), Color.Hex("#FF8A1A"));
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.GravityModifier = 1f;
        sparks.Blend = ParticleBlend.Additive;
        sparks.Texture = EffectTextures.HardDot;

        var scraps = Child("Scraps", go.Transform, Vector3.Zero);
        OneShot(scraps, 16, 1.3f, 2f, new FloatRange(5f, 10f), new FloatRange(0.16f, 0.3f), ModelKit.Buggy.Paint, ModelKit.Buggy.Frame);
        scraps.ColorOverLifetime = null;
        scraps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.4f };
        scraps.GravityModifier = 1.2f;
        scraps.AngularVelocity = new FloatRange(-720f, 720f);
        scraps.RenderMode = ParticleRenderMode.Mesh;
        scraps.Mesh = Primitives.Cube;

        var smoke = Child("Smoke", go.Transform, new Vector3(0f, 0.4f, 0f));
        OneShot(smoke, 28, 2.8f, 4.5f, new FloatRange(1.5f, 3.5f), new FloatRange(1.6f, 2.6f), Color.Hex("#2E2A28D0"), Color.Hex("#575250B0"));
        smoke.StartDelay = 0.35f;
        smoke.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.5f };
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2.6f);
        smoke.ColorOverLifetime = ColorGradient.FadeInOut;
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-40f, 40f);
        smoke.Drag = 1.2f;
        smoke.GravityModifier = -0.12f;
        return go;
    }

    private static Transform Point(string name, Transform parent, Vector3 local, Quaternion? rotation = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        return t;
    }

    /// <summary>A particle system on a child, played with its parent's.</summary>
    private static ParticleSystem Child(string name, Transform parent, Vector3 local)
    {
        var ps = Point(name, parent, local).GameObject.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        return ps;
    }

    /// <summary>Makes <paramref name="ps"/> one burst of <paramref name="count"/> particles that fade out over their lives.</summary>
    private static void OneShot(ParticleSystem ps, int count, float minLife, float maxLife, FloatRange speed, FloatRange size, Color from, Color to)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(minLife, maxLife);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = new ColorRange(from, to);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.MaxParticles = Math.Max(8, count * 2);
    }
}

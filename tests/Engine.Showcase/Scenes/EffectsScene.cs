/*
 * Builds one scene in which several particle, line and trail effects run side by side. Build sets
 * the stage first, then places each effect; Campfire and Laser only configure objects, which the
 * engine runs from then on. Movement comes from two behaviours: Spin turns an empty pivot and so
 * carries whatever hangs below it round a circle, and Hits counts down frame time and fires three
 * particle systems together. The systems in Hits wait for Emit, the runner's dust depends on
 * distance covered, and the others emit at a steady rate.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Showcase.Scenes;

/// <summary>A campfire, hit sparks and chips, a scrolling laser, a trail and a runner kicking up dust.</summary>
public static class EffectsScene
{
    public static void Build(Scene scene)
    {
        Stage.Set(new Vector3(0f, -11f, 5.5f), new Vector3(0f, 0.5f, 1f), 40f);
        Campfire(new Vector3(-2.5f, 1f, 0f));
        // The position is assigned after the component is added. The stump and the three particle
        // systems are children with local offsets, so they follow it.
        new GameObject("Hits").AddComponent<Hits>().Transform.Position = new Vector3(2.6f, 1.5f, 0.8f);
        Laser(new Vector3(-4.5f, -1.5f, 1.2f), new Vector3(4.5f, 3f, 0.6f));

        // The pivot is invisible; the ball sits 1.6 units to its side, so turning the pivot draws
        // a circle of that radius. At 160 degrees per second a turn takes 2.25 s, and the 0.6 s
        // trail covers about 96 degrees of it.
        var orbit = new GameObject("Orbit");
        orbit.Transform.Position = new Vector3(0f, 1f, 0f);
        var ball = Shapes.Create("Ball", PrimitiveType.Sphere, Color.Hex("#FFD25A"), orbit.Transform, new Vector3(1.6f, 0f, 1.6f), new Vector3(0.3f, 0.3f, 0.3f));
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.25f;
        trail.StartColor = Color.Hex("#FFE08A");
        // The colour ends in a zero alpha, so the tail fades out instead of stopping at a hard
        // edge.
        trail.EndColor = Color.Hex("#FF5A2A00");
        trail.Material!.EnableKeyword(EffectMaterials.Additive);
        orbit.AddComponent<Spin>().DegreesPerSecond = 160f;

        var runner = new GameObject("Runner Orbit");
        runner.Transform.Position = new Vector3(0f, 1f, 0f);
        // The runner starts at the +x side and faces +y, the tangent of the circle there, so it
        // appears to run along its path and not sideways.
        var rig = Stage.Character("Runner", new Vector3(3.2f, 0f, 0f), new Vector3(0f, 1f, 0f), new HumanoidLook { Shirt = Color.Hex("#E0533D") });
        // Moves the holder that Stage.Character made, not the rig itself, so the holder's place
        // and facing stay in the chain above the animated body. Spin then carries it round once in
        // 6 s.
        rig.Transform.Parent!.SetParent(runner.Transform);
        rig.GetComponent<Animator>()!.Play(HumanoidClips.Run, 0, 0f);
        runner.AddComponent<Spin>().DegreesPerSecond = 60f;
        // Hangs below the holder, beside the rig, so it travels with the runner but is not moved
        // by the animated bones.
        var dust = new GameObject("Dust", rig.Transform.Parent);
        var d = dust.AddComponent<ParticleSystem>();
        // With no rate over time, only movement makes dust: 4 particles for each unit travelled.
        // If the pivot stopped turning, the dust would stop too.
        d.RateOverTime = 0f;
        d.RateOverDistance = 4f;
        d.StartLifetime = new FloatRange(0.5f, 0.9f);
        d.StartSpeed = new FloatRange(0.3f, 0.8f);
        d.StartSize = new FloatRange(0.25f, 0.45f);
        d.StartColor = new ColorRange(Color.Hex("#D8C9A8C0"), Color.Hex("#BFAE8CA0"));
        d.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.2f };
        d.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.6f);
        d.ColorOverLifetime = ColorGradient.FadeOut;
        d.Drag = 2f;
    }

    private static void Campfire(Vector3 at)
    {
        var fire = new GameObject("Campfire");
        fire.Transform.Position = at;
        // Cylinders stand along z here, so the 90 degree tilt is what lays a log down; the
        // differing last angles keep the two from lying parallel.
        Shapes.Create("Log", PrimitiveType.Cylinder, Color.Hex("#7A4A2A"), fire.Transform, new Vector3(0, 0, 0.12f), new Vector3(0.18f, 0.18f, 1f), Rot.Euler(90, 0, 30));
        Shapes.Create("Log", PrimitiveType.Cylinder, Color.Hex("#6B3F22"), fire.Transform, new Vector3(0, 0, 0.12f), new Vector3(0.18f, 0.18f, 1f), Rot.Euler(90, 0, -40));
        var flames = new GameObject("Flames", fire.Transform).AddComponent<ParticleSystem>();
        flames.Transform.LocalPosition = new Vector3(0, 0, 0.15f);
        // At 40 particles a second living 0.5 to 0.9 s, some 20 to 36 flames are alive at once.
        // Raising either the rate or the lifetime raises that number.
        flames.RateOverTime = 40f;
        flames.StartLifetime = new FloatRange(0.5f, 0.9f);
        flames.StartSpeed = new FloatRange(0.8f, 1.6f);
        flames.StartSize = new FloatRange(0.35f, 0.6f);
        flames.StartColor = new ColorRange(Color.Hex("#FFD45A"), Color.Hex("#FF9A3A"));
        flames.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.22f, Angle = 12f };
        // A flame is born at 0.7 of its size, is full at 30% of its life and shrinks to a tenth,
        // which gives the fire its pointed top.
        flames.SizeOverLifetime = new Curve(new CurveKey(0f, 0.7f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.1f));
        flames.ColorOverLifetime = new ColorGradient((0f, Color.Hex("#FFFFFFE0")), (0.45f, Color.Hex("#FF8040D0")), (1f, Color.Hex("#C0300000")));
        // A negative modifier turns gravity into lift, so the flames speed up as they rise.
        flames.GravityModifier = -0.15f;

        // Starts 0.75 above the flames' origin and lives longer but is emitted far more slowly: 6
        // a second for 2 to 3 s keeps about 12 to 18 puffs in the air.
        var smoke = new GameObject("Smoke", fire.Transform).AddComponent<ParticleSystem>();
        smoke.Transform.LocalPosition = new Vector3(0, 0, 0.9f);
        smoke.RateOverTime = 6f;
        smoke.StartLifetime = new FloatRange(2f, 3f);
        smoke.StartSpeed = new FloatRange(0.5f, 0.8f);
        smoke.StartSize = new FloatRange(0.4f, 0.6f);
        smoke.StartColor = new ColorRange(Color.Hex("#6E6E6E90"), Color.Hex("#8A8A8A70"));
        smoke.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.1f, Angle = 15f };
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2.6f);
        smoke.ColorOverLifetime = ColorGradient.FadeInOut;
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-30f, 30f);

        var embers = new GameObject("Embers", fire.Transform).AddComponent<ParticleSystem>();
        embers.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        embers.RateOverTime = 8f;
        embers.StartLifetime = new FloatRange(0.8f, 1.6f);
        embers.StartSpeed = new FloatRange(1.2f, 2.5f);
        embers.StartSize = new FloatRange(0.04f, 0.08f);
        embers.StartColor = Color.Hex("#FFB347");
        embers.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.2f, Angle = 25f };
        embers.Texture = EffectTextures.HardDot;
        embers.Blend = ParticleBlend.Additive;
        embers.ColorOverLifetime = ColorGradient.FadeOut;
    }

    /// <summary>
    /// Stretches a two-point line between the ends and puts a glow at the start. The material must
    /// be assigned before its texture scales are set, as they are written to that material.
    /// </summary>
    private static void Laser(Vector3 from, Vector3 to)
    {
        var beam = new GameObject("Laser");
        var line = beam.AddComponent<LineRenderer>();
        line.Material = EffectMaterials.Laser(Color.Hex("#FF4040"));
        line.StartWidth = line.EndWidth = 0.28f;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        // Tiling follows the length, so the pattern keeps its proportions when the ends move. For
        // the ends used by Build the distance is about 10.08, which gives about 10 repeats here
        // and 5 of the noise.
        line.Material.SetTextureScale(EffectMaterials.MainTex, new Vector2(Vector3.Distance(from, to), 1f));
        line.Material.SetTextureScale(EffectMaterials.Noise, new Vector2(Vector3.Distance(from, to) * 0.5f, 1f));
        var glow = new GameObject("Muzzle Glow");
        glow.Transform.Position = from;
        var g = glow.AddComponent<ParticleSystem>();
        g.RateOverTime = 20f;
        g.StartLifetime = new FloatRange(0.15f, 0.25f);
        // Zero speed and a point shape keep the particles on the beam's start; 20 a second living
        // about 0.2 s means around four overlap, which makes the glow flicker softly.
        g.StartSpeed = 0f;
        g.StartSize = new FloatRange(0.5f, 0.8f);
        g.StartColor = Color.Hex("#FF6060");
        g.Blend = ParticleBlend.Additive;
        g.ColorOverLifetime = ColorGradient.FadeOut;
        g.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
    }

    /// <summary>Turns its object about world up.</summary>
    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 90f;

        /// <summary>
        /// Scaling by the frame's duration makes the angle depend on elapsed time, not on the
        /// number of frames.
        /// </summary>
        protected override void Update() => Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime, Space.World);
    }

    /// <summary>Every 0.8 s a blow: sparks flying, wood chips tumbling to the ground, a ring of dust.</summary>
    private sealed class Hits : Behaviour
    {
        private ParticleSystem _sparks = null!;
        private ParticleSystem _chips = null!;
        private ParticleSystem _ring = null!;
        /// <summary>
        /// Seconds until the next blow; the first comes after 0.3 s, later ones every 0.8 s.
        /// </summary>
        private float _next = 0.3f;

        protected override void Awake()
        {
            // This object's origin is the top of the stump: the centre lies 0.4 below it and the
            // stump is 0.8 high, so with the object at z 0.8 it reaches down to the ground at 0.
            Shapes.Create("Stump", PrimitiveType.Cylinder, Color.Hex("#8B5A3C"), Transform, new Vector3(0, 0, -0.4f), new Vector3(0.8f, 0.8f, 0.8f));
            _sparks = Child("Sparks");
            // Automatic play is off for all three systems, so particles appear only through the
            // Emit calls in Update.
            _sparks.PlayOnAwake = false;
            _sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.05f };
            _sparks.StartSpeed = new FloatRange(3f, 6f);
            _sparks.StartLifetime = new FloatRange(0.25f, 0.5f);
            _sparks.StartSize = new FloatRange(0.05f, 0.09f);
            _sparks.StartColor = Color.Hex("#FFE7A0");
            _sparks.GravityModifier = 0.8f;
            _sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
            _sparks.Blend = ParticleBlend.Additive;
            _sparks.Texture = EffectTextures.HardDot;
            _sparks.ColorOverLifetime = ColorGradient.FadeOut;

            _chips = Child("Chips");
            _chips.PlayOnAwake = false;
            _chips.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.1f, Angle = 50f };
            _chips.StartSpeed = new FloatRange(2f, 3.5f);
            _chips.StartLifetime = new FloatRange(0.8f, 1.2f);
            _chips.StartSize = new FloatRange(0.07f, 0.13f);
            _chips.StartColor = new ColorRange(Color.Hex("#C8945A"), Color.Hex("#E8C08A"));
            _chips.GravityModifier = 1.2f;
            _chips.AngularVelocity = new FloatRange(-720f, 720f);
            _chips.RenderMode = ParticleRenderMode.Mesh;
            _chips.Mesh = Primitives.Cube;

            _ring = Child("Dust Ring");
            _ring.PlayOnAwake = false;
            // Puts the ring at world z 0.05, just above the ground, where a flat billboard is not
            // hidden by it.
            _ring.Transform.LocalPosition = new Vector3(0, 0, -0.75f);
            _ring.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
            _ring.StartSpeed = 0f;
            // Shorter than the 0.8 s between blows, so one ring has gone before the next starts.
            // It grows from 0.6 to 2.64 units across (1.2 times 0.5 and 2.2).
            _ring.StartLifetime = 0.5f;
            _ring.StartSize = 1.2f;
            _ring.StartColor = Color.Hex("#E8DCC080");
            _ring.RenderMode = ParticleRenderMode.HorizontalBillboard;
            _ring.SizeOverLifetime = Curve.Linear(0f, 0.5f, 1f, 2.2f);
            _ring.ColorOverLifetime = ColorGradient.FadeOut;
        }

        private ParticleSystem Child(string name) => new GameObject(name, Transform).AddComponent<ParticleSystem>();

        protected override void Update()
        {
            _next -= Time.DeltaTime;
            if (_next > 0f) return;
            // Adding the interval instead of resetting to it carries the overshoot on, so the
            // rhythm does not drift: a timer at -0.006 becomes 0.794. A frame fires at most one
            // blow; after a very long frame the timer stays below zero and the following frames
            // catch up.
            _next += 0.8f;
            _sparks.Emit(18);
            _chips.Emit(8);
            _ring.Emit(1);
        }
    }
}

/*
 * Keeps two independent worlds, one of walking characters and one of emitters, and times one
 * simulated frame of each. Setup fills both and runs them until they are warm; each benchmark then
 * makes its own world current and moves it on through Step. Time comes from manual clocks, so a
 * call covers the same 1/60 s however fast the machine is. The worlds are not reset between calls,
 * so each measured frame carries on from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;

namespace Benchmarks;

/// <summary>
/// One frame of 300 humanoids made of primitives, walking, running or idling, a third of them carrying on
/// the upper-body layer and all changing clip with a cross-fade every few seconds; and one frame of
/// 60 particle emitters with a trail each. Both should allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private World _world = null!;
    private ManualClock _clock = null!;
    private World _fxWorld = null!;
    private ManualClock _fxClock = null!;

    /// <summary>Swaps locomotion clips now and then, as characters starting and stopping do.</summary>
    private sealed class Wanderer : Behaviour
    {
        private static readonly AnimationClip[] Clips = { HumanoidClips.Idle, HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.StrafeLeft };
        public Animator Animator = null!;
        public float Next;
        public int Index;

        protected internal override void Update()
        {
            Next -= Time.DeltaTime;
            if (Next > 0f) return;
            // Adding to the remainder, not setting 3, keeps the overshoot: a timer at -0.01
            // becomes 2.99, so changes stay 3 s apart on average.
            Next += 3f;
            Index = (Index + 1) % Clips.Length;
            // The speed follows the clip's index, from 1 for the first to 1.3 for the fourth.
            Animator.Play(Clips[Index], 0, 0.25f).Speed = 1f + Index * 0.1f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        // The GameObject constructors below take no world, so the one to fill has to be current
        // first.
        _world.MakeCurrent();
        var rng = new SeededRandom(3);
        for (var i = 0; i < 300; i++)
        {
            var holder = new GameObject("Character " + i);
            // Rows of 20, two units apart; character 45 stands at x = 10, y = 4.
            holder.Transform.Position = new Vector3(i % 20 * 2f, i / 20 * 2f, 0f);
            holder.Transform.Rotation = Rot.LookRotation(Vector3.UnitY, Vec.Up);
            var rig = HumanoidRigBuilder.Build(holder.Transform, HumanoidLook.Random(rng));
            var animator = rig.GetComponent<Animator>()!;
            if (i % 3 == 0)
            {
                animator.GetLayer(2).Mask = BoneMask.UpperBody;
                animator.Play(HumanoidClips.Carry, 2, 0f);
            }
            var w = holder.AddComponent<Wanderer>();
            w.Animator = animator;
            // Starting clips and timers are staggered from 0 to 2.99 s, which spreads the changes
            // to about five in every three frames instead of 300 in one.
            w.Index = i % 4;
            w.Next = i * 0.01f;
        }
        // 400 steps are about 6.7 s, long enough for even the last timer (2.99 s) to run out
        // twice.
        for (var i = 0; i < 400; i++) Step(_world, _clock);

        _fxClock = new ManualClock();
        _fxWorld = new World(_fxClock);
        _fxWorld.MakeCurrent();
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject("Effect " + i);
            go.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.RateOverTime = 40f;
            ps.StartLifetime = new FloatRange(0.5f, 1.5f);
            ps.Shape.Kind = ParticleShapeKind.Sphere;
            ps.GravityModifier = 0.5f;
            ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.2f);
            ps.ColorOverLifetime = ColorGradient.FadeOut;
            ps.Bursts.Add(new ParticleBurst(0.5f, 10));
            var trail = go.AddComponent<TrailRenderer>();
            trail.MinVertexDistance = 0.05f;
            go.AddComponent<Orbit>();
        }
        // About 6.7 s again, over four times the longest particle lifetime of 1.5 s, so particles
        // are expiring as well as spawning when measuring begins.
        for (var i = 0; i < 400; i++) Step(_fxWorld, _fxClock);
        _world.MakeCurrent();
    }

    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// 1.5 degrees a step, a full turn every 240 frames.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(Vector3.UnitZ, 90f * Time.DeltaTime, Space.World);
    }

    private static void Step(World world, ManualClock clock)
    {
        // The clock moves before the frame runs, so that frame sees the new time.
        clock.Advance(1.0 / 60.0);
        world.Frame();
        world.EndFrame();
    }

    [Benchmark(Description = "frame with 300 animated humanoids")]
    public void Humanoids()
    {
        _world.MakeCurrent();
        Step(_world, _clock);
    }

    [Benchmark(Description = "frame with 60 emitters and trails")]
    public void Effects()
    {
        _fxWorld.MakeCurrent();
        Step(_fxWorld, _fxClock);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _fxWorld.Dispose();
    }
}

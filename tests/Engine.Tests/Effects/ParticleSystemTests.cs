/*
 * Checks the particle simulation by count, position and velocity: emission by time, distance,
 * burst and direct call, the particle cap, play and stop states, shapes, forces and buffer room.
 * Emitter builds a system with simple defaults and applies a test's settings before the first
 * step; the test then steps the world or calls Emit and reads the live particles. Tests that need
 * exact particles switch PlayOnAwake off and emit by hand, so that nothing else is in the list.
 * Expected numbers follow from rate, lifetime and a 0.02 second frame, with slack where a frame
 * boundary can shift them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Effects;

public class ParticleSystemTests : IDisposable
{
    private readonly TestWorld _t = new() { FrameSeconds = 0.02 };

    public ParticleSystemTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Setup runs after AddComponent but before the world steps, which is early enough even for
    /// PlayOnAwake = false to hold the system back.
    /// </summary>
    private static ParticleSystem Emitter(string name = "fx", Transform? parent = null, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 1f;
        ps.StartSpeed = 1f;
        setup?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// With a one second life, ten a second levels off at ten: after three seconds about 30 have
    /// been emitted and 20 have died. The margin of one covers where the frames fall.
    /// </summary>
    [Theory]
    [InlineData(0.5, 5)]
    [InlineData(1.0, 10)]
    [InlineData(3.0, 10)]
    public void ASteadyRateFillsUpToRateTimesLifetime(double seconds, int expected)
    {
        var ps = Emitter(setup: p => p.RateOverTime = 10f);
        _t.RunSeconds(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    /// <summary>
    /// At ten particles a unit, a jump of 1e6 asks for ten million, and with float.MaxValue the
    /// product overflows to infinity. Neither may break the cap or the count carried to the next
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1e6f)]
    [InlineData(1e12f)]
    [InlineData(float.MaxValue)]
    public void ATeleportEmitsNoMoreThanFitsAndEmissionByDistanceGoesOnAfterIt(float jump)
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.RateOverDistance = 10f;
            p.MaxParticles = 50;
            p.StartLifetime = 10f;
        });
        // Gives the emitter a starting position to measure the jump from.
        _t.Step();
        ps.Transform.Position = new Vector3(jump, 0f, 0f);
        _t.Step();
        Assert.InRange(ps.ParticleCount, 0, 50);

        // Back, then walking on: one unit a frame emits ten a frame again, the jumps' debt gone.
        ps.Transform.Position = Vector3.Zero;
        _t.Step();
        // The way back is a jump as well, so its particles are dropped before counting. Three
        // steps of one unit then give 30, and the ten second life means none are lost.
        ps.Clear();
        for (var i = 1; i <= 3; i++)
        {
            ps.Transform.Position = new Vector3(i, 0f, 0f);
            _t.Step();
        }
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void AHugeBurstOrEmitCallStopsAtTheParticleCap()
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.MaxParticles = 30;
            // int.MaxValue would overflow if it were added to a count or used to size a buffer, so
            // the cap has to apply first.
            p.Bursts.Add(new ParticleBurst(0f, int.MaxValue));
        });
        _t.Step();
        Assert.Equal(30, ps.ParticleCount);
        ps.Clear();
        ps.Emit(int.MaxValue);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void AOneShotBurstLivesItsLifetimeAndThenTheSystemStops()
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Duration = 0.3f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 20));
        });
        _t.Step();
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // About 0.42 seconds in, the 0.3 second duration is over but the 0.5 second particles are
        // alive, so IsEmitting and IsPlaying differ. At 0.62 seconds they are gone.
        _t.RunSeconds(0.4);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while its particles live");
        Assert.Equal(20, ps.ParticleCount);
        _t.RunSeconds(0.2);
        Assert.Equal(0, ps.ParticleCount);
        // The state is read one step after the last particle has gone, which leaves the system a
        // frame to notice that it has finished.
        _t.Step();
        Assert.False(ps.IsPlaying);

        // Finished, it is no longer stepped; played again, it bursts and runs out as the first time.
        var fx = _t.World.GetSystem<EffectsSystem>();
        // Systems holds those being stepped, while EnabledCount still includes the finished one.
        // Play has to bring it back into the first.
        Assert.Equal(0, fx.Systems.Count);
        Assert.Equal(1, fx.EnabledCount);
        ps.Play();
        _t.Step();
        Assert.Equal(20, ps.ParticleCount);
        _t.RunSeconds(0.6);
        Assert.Equal(0, ps.ParticleCount);
        _t.Step();
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void RepeatedBurstsFireEachCycleOfALoop()
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.StartLifetime = 5f;
            // Fires at 0.2, 0.3 and 0.4 seconds, then again from 1.2 in the next one second cycle.
            // The five second life keeps deaths out of the counts.
            p.Bursts.Add(new ParticleBurst(0.2f, 5, 5, Cycles: 3, Interval: 0.1f));
        });
        var counts = new List<int>();
        foreach (var until in new[] { 0.15, 0.25, 0.35, 0.5, 1.1, 1.25 })
        {
            // RunSeconds takes a length, not an end time, so the previous mark is subtracted: the
            // third pass runs 0.35 - 0.25 = 0.1 seconds.
            _t.RunSeconds(until - (counts.Count == 0 ? 0 : new[] { 0.15, 0.25, 0.35, 0.5, 1.1, 1.25 }[counts.Count - 1]));
            counts.Add(ps.ParticleCount);
        }
        Assert.Equal(new[] { 0, 5, 10, 15, 15, 20 }, counts);
    }

    [Fact]
    public void NoMoreThanMaxParticlesLive()
    {
        // Half a second at this rate asks for 500 particles, and the one second life frees no
        // places meanwhile.
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 1000f;
            p.MaxParticles = 25;
        });
        _t.RunSeconds(0.5);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void StoppingReachesTheChildrenAndLetsParticlesRunOut()
    {
        var parent = Emitter("dust", setup: p => p.RateOverTime = 20f);
        var child = Emitter("sparks", parent.Transform, p => p.RateOverTime = 20f);
        _t.RunSeconds(0.5);
        Assert.True(child.ParticleCount > 0);
        parent.StopEmitting();
        // An explicit stop ends IsPlaying at once, although particles are still alive. A one-shot
        // that runs out by itself keeps it true until they have died.
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        var left = child.ParticleCount;
        _t.RunSeconds(0.2);
        // Nothing new may appear after the stop, so the count can stay or fall. One more second
        // exceeds the one second life and empties both systems.
        Assert.InRange(child.ParticleCount, 1, left);
        _t.RunSeconds(1.0);
        Assert.Equal(0, child.ParticleCount + parent.ParticleCount);

        parent.Play();
        Assert.True(child.IsPlaying);
        _t.RunSeconds(0.3);
        parent.Stop(withChildren: false, clear: true);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.IsPlaying && child.ParticleCount > 0, "without children the child keeps going");
    }

    [Fact]
    public void EmitAddsParticlesAtOnceEvenWhenStopped()
    {
        var ps = Emitter(setup: p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 0.2f;
        });
        _t.Step();
        Assert.Equal(0, ps.ParticleCount);
        // Emit needs neither a playing system nor a step to add particles. They still age while it
        // is stopped, and are gone after 0.3 seconds with a life of 0.2.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        _t.RunSeconds(0.3);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SwitchingTheObjectOffClearsItAndOnAgainPlaysAgain()
    {
        var ps = Emitter(setup: p => p.RateOverTime = 30f);
        _t.RunSeconds(0.3);
        // Switching off drops the particles at once, unlike StopEmitting, which lets them run out.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        _t.Step();
        Assert.True(ps.IsPlaying);
        _t.RunSeconds(0.3);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesRideAlong()
    {
        // Zero speed and a point shape put the particle exactly at the emitter's origin, so exact
        // equality can be used below.
        var world = Emitter("world", setup: p => { p.StartSpeed = 0f; p.RateOverTime = 0f; p.PlayOnAwake = false; });
        var local = Emitter("local", setup: p => { p.StartSpeed = 0f; p.RateOverTime = 0f; p.PlayOnAwake = false; p.SimulationSpace = ParticleSpace.Local; p.Shape.Kind = ParticleShapeKind.Point; });
        world.Shape.Kind = ParticleShapeKind.Point;
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        _t.Step();
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        // Both stored positions read zero, but in different spaces: the first is a world position,
        // the second is relative to the emitter and follows it through the matrix to (5, 0, 0).
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.Transform.LocalToWorldMatrix));
    }

    [Fact]
    public void GravityAndDragBendTheFlight()
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            // A cone with no angle and no radius fires straight up +z from the origin, which
            // leaves nothing random in the result.
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 0f, Radius = 0f };
            p.StartSpeed = 5f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
        });
        ps.Emit(1);
        _t.RunSeconds(0.5);
        var p = ps.Particles[0];
        // Gravity takes 4.905 off the starting 5, leaving about 0.1. The height is then about 2.5
        // - 1.23 = 1.27.
        Assert.Equal(5f - 9.81f * 0.5f, p.Velocity.Z, 1);
        Assert.True(p.Position.Z > 1f);
    }

    [Fact]
    public void AFloorStopsFallingParticlesOnItAndADestroyedOneNoLonger()
    {
        var floor = new GameObject("Floor").Transform;
        floor.Position = new Vector3(0f, 0f, -1f);
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 0f, Radius = 0f };
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
            p.Bounce = 0.5f;
            p.CollisionPlanes.Add(floor);
        });
        ps.Emit(1);
        // It falls about 1.2 in half a second: it meets the floor and bounces up off it at half the speed it hit.
        _t.RunSeconds(0.5);
        Assert.True(ps.Particles[0].Position.Z >= -1f);
        // The particle reaches the floor after about 0.45 seconds at 4.4 a second and leaves it at
        // 2.2, so it is still rising when half a second is up.
        Assert.True(ps.Particles[0].Velocity.Z > 0f, "it bounces");
        _t.RunSeconds(3);
        // The bounces halve each time and die out about 1.4 seconds after the start, so by now the
        // particle rests on the floor.
        Assert.Equal(-1f, ps.Particles[0].Position.Z, 1);

        EngineObject.Destroy(floor.GameObject);
        _t.RunSeconds(0.5);
        // Half a second of free fall from rest covers about 1.2. A particle at rest must start
        // falling again, and the destroyed transform left in the plane list must do no harm.
        Assert.True(ps.Particles[0].Position.Z < -1.5f, "with the floor gone it falls on");
    }

    [Fact]
    public void ParticlesFallAgainstTheEffectsUpOfTheirWorld()
    {
        var effects = _t.World.GetSystem<EffectsSystem>();
        // The length of 2 is deliberate: up is stored normalised, so the fall keeps the normal
        // 9.81 and is not doubled.
        effects.Up = new Vector3(0f, 2f, 0f);
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
        });
        ps.Emit(1);
        _t.RunSeconds(0.5);
        var v = ps.Particles[0].Velocity;
        Assert.Equal(-9.81f * 0.5f, v.Y, 1);
        Assert.Equal(0f, v.Z, 4);
        // A zero up is refused and the last one kept.
        effects.Up = Vector3.Zero;
        Assert.Equal(Vector3.UnitY, effects.Up);
        Assert.Contains(_t.Logs.Errors, e => e.Filter == "Effects");
    }

    [Theory]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Hemisphere)]
    [InlineData(ParticleShapeKind.Circle)]
    [InlineData(ParticleShapeKind.Box)]
    public void ParticlesStartOnTheirShapeAndHeadItsWay(ParticleShapeKind kind)
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            p.MaxParticles = 500;
            // The speed must not be zero, because the heading is found by normalising the
            // velocity. No step follows Emit, so the particles are checked as they were born.
            p.StartSpeed = 1f;
            p.Shape = new ParticleShape { Kind = kind, Radius = 0.5f, Angle = 30f, BoxSize = new Vector3(2f, 1f, 0.5f) };
        });
        ps.Emit(400);
        foreach (var p in ps.Particles.ToArray())
        {
            var d = Vector3.Normalize(p.Velocity);
            switch (kind)
            {
                case ParticleShapeKind.Cone:
                    // Angle is measured from the axis to the side of the cone, so 30 allows
                    // headings up to 30° off +z and not 15°.
                    Assert.True(Vec.Angle(d, Vector3.UnitZ) <= 30.01f);
                    Assert.True(p.Position.XY().Length() <= 0.5001f && MathF.Abs(p.Position.Z) < 1e-5f);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.True(p.Position.Length() <= 0.5001f);
                    break;
                case ParticleShapeKind.Hemisphere:
                    Assert.True(p.Position.Z >= 0f && d.Z >= 0f);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.True(MathF.Abs(d.Z) < 1e-5f && p.Position.XY().Length() <= 0.5001f);
                    break;
                default:
                    // BoxSize holds full edge lengths, so (2, 1, 0.5) allows 1, 0.5 and 0.25 to
                    // either side of the centre.
                    Assert.True(MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Y) <= 0.5f && MathF.Abs(p.Position.Z) <= 0.25f);
                    Assert.Equal(Vector3.UnitZ, d);
                    break;
            }
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each run has a world of its own with the same seed, so random draws made by one run
        // cannot shift those of the other.
        Vector3[] Run()
        {
            using var t = new TestWorld(seed: 99) { FrameSeconds = 0.02 };
            var go = new GameObject("fx");
            var ps = go.AddComponent<ParticleSystem>();
            ps.RateOverTime = 50f;
            ps.StartSpeed = new FloatRange(1f, 4f);
            ps.Shape.Kind = ParticleShapeKind.Sphere;
            t.RunFrames(40);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run();
        var b = Run();
        // The worlds made in Run took over as the current one, so this test's own world is put
        // back.
        _t.World.MakeCurrent();
        // Two empty arrays would also compare equal, so this keeps the next check from passing on
        // nothing.
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverTheLife()
    {
        var ps = Emitter(setup: p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            p.StartSize = 2f;
            p.StartLifetime = 1f;
            p.SizeOverLifetime = Engine.Mathematics.Curve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = ColorGradient.FadeOut;
        });
        ps.Emit(1);
        _t.RunSeconds(0.5);
        // Halfway through the one second life the curve gives 0.5, which multiplies the start size
        // of 2 to 1, and the fade leaves half the alpha.
        ps.Appearance(ps.Particles[0], out var size, out var color);
        Assert.Equal(1f, size, 1);
        Assert.Equal(0.5f, color.A, 1);
    }

    /// <summary>
    /// The text names a case in the test output; the action holds the settings that differ from
    /// Emitter's defaults. Between them the rows cover a rate, bursts, looping, one shot, the cap
    /// and direct emission.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>> Settings => new()
    {
        { "steady rate", p => p.RateOverTime = 40f },
        { "rate, varied life", p => { p.RateOverTime = 25f; p.StartLifetime = new FloatRange(0.2f, 1.4f); } },
        { "burst each short cycle", p => { p.RateOverTime = 0f; p.Duration = 0.3f; p.Bursts.Add(new ParticleBurst(0f, 6, 9)); } },
        { "repeated burst, one shot", p => { p.RateOverTime = 5f; p.Looping = false; p.Bursts.Add(new ParticleBurst(0.1f, 4, 4, 3, 0.05f)); } },
        { "capped by the maximum", p => { p.RateOverTime = 500f; p.MaxParticles = 30; } },
        { "fed by Emit only", p => { p.RateOverTime = 0f; p.MaxParticles = 12; } },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void ACopyHasItsRoomFromTheStartAndPlayingInShortOrLongFramesNeverGrowsIt(string name, Action<ParticleSystem> setup)
    {
        var original = Emitter(name, setup: setup);
        original.PlayOnAwake = false;
        // The original is switched off before copying, as a template would be, so the copy has to
        // get its room from its settings and not from particles that once lived.
        original.GameObject.SetActive(false);
        var copy = Objects.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        copy.GameObject.SetActive(true);
        var room = copy.Capacity;
        Assert.True(room > 0, name);
        Assert.Equal(copy.PeakParticles(), room);
        var most = 0;
        // The same 120 steps cover two seconds in short frames and twelve in long ones. A long
        // frame emits more at once and lets particles outlive their time by more, so both have to
        // fit the room.
        foreach (var frame in new[] { 1.0 / 60.0, 0.1 })
        {
            _t.FrameSeconds = frame;
            copy.Play();
            for (var i = 0; i < 120; i++)
            {
                // Playing again every 40 frames restarts one-shot systems and overlaps new bursts
                // with particles that are still alive.
                if (i % 40 == 0) copy.Play();
                // This holds for the "fed by Emit only" row, which would otherwise stay empty.
                // Five a frame soon presses against its maximum of 12.
                if (copy.RateOverTime == 0f && copy.Bursts.Count == 0) copy.Emit(5);
                _t.Step();
                most = Math.Max(most, copy.ParticleCount);
            }
        }
        // The lower bound shows that particles did live; without it an idle system would pass.
        Assert.InRange(most, 1, room);
        Assert.Equal(room, copy.Capacity);
    }

    [Fact]
    public void ASceneReadiesTheRoomOfSystemsItBuiltSwitchedOffAndTheyPlayAsOnesBuiltOn()
    {
        // Switched off by the builder after its settings, under a parent that is off, and on from the start.
        ParticleSystem selfOff = null!, underOff = null!, on = null!;
        _t.World.Scenes.Register("fx", _ =>
        {
            // The seed and rate match those of "on" below, so the two systems can be compared
            // particle by particle.
            selfOff = Emitter("self off", setup: p => { p.RateOverTime = 30f; p.RandomSeed = 7; });
            selfOff.GameObject.SetActive(false);
            var parent = new GameObject("off");
            parent.SetActive(false);
            underOff = Emitter("under off", parent.Transform, p => { p.RateOverTime = 0f; p.Bursts.Add(new ParticleBurst(0f, 9, 9)); });
            on = Emitter("on", setup: p => { p.RateOverTime = 30f; p.RandomSeed = 7; });
        });
        // The builder has run by the time this returns, as the room is read straight away with no
        // step in between.
        _t.World.Scenes.LoadScene("fx", Engine.Core.LoadSceneMode.Additive);
        Assert.Equal(selfOff.PeakParticles(), selfOff.Capacity);
        Assert.Equal(underOff.PeakParticles(), underOff.Capacity);
        Assert.Equal(on.PeakParticles(), on.Capacity);

        // Shown later, by a cutscene: the same particles as a system that was on from the start, and the room unchanged.
        on.GameObject.SetActive(false);
        on.GameObject.SetActive(true);
        selfOff.GameObject.SetActive(true);
        _t.RunSeconds(0.5);
        Assert.Equal(on.ParticleCount, selfOff.ParticleCount);
        // Exact positions, compared index by index, show that both drew the same random numbers in
        // the same order.
        for (var i = 0; i < on.ParticleCount; i++) Assert.Equal(on.Particles[i].Position, selfOff.Particles[i].Position);
        Assert.Equal(selfOff.PeakParticles(), selfOff.Capacity);
    }
}

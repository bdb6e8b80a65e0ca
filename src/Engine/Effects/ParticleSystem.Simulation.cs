using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Effects;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _delay;
    private float _rateDebt;
    private float _distanceDebt;
    private Vector3 _lastPosition;
    private int[] _burstsFired = Array.Empty<int>();
    private SeededRandom? _rng;
    private bool _rngSeeded;

    /// <summary>The live particles, in simulation space, for the renderer.</summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts loading what a step reads besides the system itself: its transform and its first particles.</summary>
    internal void PrefetchParts()
    {
        CacheHint.Lines(TransformOrNull, 2);
        CacheHint.Lines(_particles, 2);
    }

    private void ResetSimulationState()
    {
        // A copy is made with its settings: its own buffer gets its room now, not at its first play in a busy frame.
        var room = PeakParticles();
        _particles = room > 0 ? new Particle[room] : Array.Empty<Particle>();
        _burstsFired = Bursts.Count > 0 ? new int[Bursts.Count] : Array.Empty<int>();
        _count = 0;
        // Its own random, seeded at the first play as before (the seed is drawn from the world's random then).
        _rng = new SeededRandom(0);
        _rngSeeded = false;
        IsPlaying = IsEmitting = false;
    }

    /// <summary>Room the particle buffer has now (it never shrinks while the system lives).</summary>
    internal int Capacity => _particles.Length;

    /// <summary>
    /// The most particles this system's own emission can have alive at once, under <see cref="MaxParticles"/>: its rate
    /// over the longest life (and a long frame), and its bursts for every cycle a particle may outlive (a replay also starts
    /// a cycle). Emission by distance, endless bursts, or none at all (a system fed by <see cref="Emit"/>) may reach the
    /// maximum.
    /// </summary>
    internal int PeakParticles()
    {
        var max = Math.Max(0, MaxParticles);
        var life = MathF.Max(0.001f, MathF.Max(StartLifetime.Min, StartLifetime.Max));
        if (RateOverDistance > 0f || !float.IsFinite(life)) return max;
        var cycles = MathF.Ceiling(life / MathF.Max(Duration, 0.0001f)) + 1f;
        var bursts = 0f;
        foreach (var burst in Bursts)
        {
            if (burst.Cycles <= 0) return max;
            bursts += Math.Max(burst.MinCount, burst.MaxCount) * (float)burst.Cycles;
        }
        var rate = MathF.Max(0f, RateOverTime);
        if (rate == 0f && bursts == 0f) return max;
        var peak = MathF.Ceiling(rate * (life + 0.1f)) + 2f + bursts * cycles;
        return peak >= max ? max : (int)peak;
    }

    /// <summary>Makes the buffer room for <see cref="PeakParticles"/> (settings may have changed since it was made).</summary>
    private void EnsureRoom()
    {
        var room = PeakParticles();
        if (_particles.Length < room) Array.Resize(ref _particles, room);
    }

    /// <summary>The buffer's room, the burst counts and the random (seeded at the first play, as before), made now.</summary>
    private void Ready()
    {
        EnsureRoom();
        if (_burstsFired.Length != Bursts.Count) _burstsFired = new int[Bursts.Count];
        _rng ??= new SeededRandom(0);
    }

    private void EnsureRandom()
    {
        if (!_rngSeeded)
        {
            var seed = RandomSeed != 0 ? RandomSeed : (int)(World.Random.NextULong() & 0x7FFFFFFF);
            if (_rng is null) _rng = new SeededRandom(seed);
            else _rng.Reseed(seed);
            _rngSeeded = true;
        }
        if (_burstsFired.Length != Bursts.Count) _burstsFired = new int[Bursts.Count];
    }

    /// <summary>One frame: emission over the frame's slice of the cycle, then every live particle moves and ages, falling against <paramref name="up"/>.</summary>
    internal void Simulate(float frameDelta, float unscaledDelta, Vector3 up)
    {
        if (_autoPlay)
        {
            _autoPlay = false;
            // The frame after it was enabled, its settings are made: a system built in place readies what its plays use.
            Ready();
            if (PlayOnAwake && !IsPlaying) PlaySelf();
        }
        var dt = UseUnscaledTime ? unscaledDelta : frameDelta;
        if (!(dt > 0f)) return;
        if (IsEmitting) Emission(dt);
        else if (IsPlaying && _count == 0) IsPlaying = false;
        if (_count > 0) Move(dt, up);
    }

    private void Emission(float dt)
    {
        EnsureRandom();
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            dt = -_delay;
            _delay = 0f;
        }
        var duration = MathF.Max(Duration, 0.0001f);
        var end = _time + dt;

        // One frame emits at most what fits: a long frame or a teleport never turns into millions of emissions.
        var room = Room;
        _rateDebt += RateOverTime * dt;
        var n = TakeWhole(ref _rateDebt, room);
        var here = Transform.Position;
        if (RateOverDistance > 0f)
        {
            var moved = Vector3.Distance(here, _lastPosition);
            if (float.IsFinite(moved)) _distanceDebt += moved * RateOverDistance;
            n += TakeWhole(ref _distanceDebt, room - n);
        }
        _lastPosition = here;
        // Spread the steady emission over the frame so a slow frame does not clump it at one age.
        for (var i = 0; i < n; i++) EmitOne(dt * (i + 0.5f) / n);
        FireBursts(MathF.Min(end, duration));

        if (end < duration)
        {
            _time = end;
            return;
        }
        if (Looping)
        {
            _time = end - duration * MathF.Floor(end / duration);
            Array.Clear(_burstsFired);
            FireBursts(_time);
            return;
        }
        _time = duration;
        IsEmitting = false;
    }

    /// <summary>Fires every burst of this cycle due by time <paramref name="to"/> that has not fired yet.</summary>
    private void FireBursts(float to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            while (_burstsFired[b] < cycles)
            {
                var at = burst.Time + _burstsFired[b] * MathF.Max(burst.Interval, 0.0001f);
                if (at > to) break;
                _burstsFired[b]++;
                var count = burst.MinCount >= burst.MaxCount ? burst.MinCount : _rng!.Range(burst.MinCount, burst.MaxCount + 1);
                count = Math.Min(count, Room);
                for (var i = 0; i < count; i++) EmitOne(0f);
            }
        }
    }

    /// <summary>How many more particles fit under <see cref="MaxParticles"/>.</summary>
    private int Room => Math.Max(0, Math.Max(0, MaxParticles) - _count);

    /// <summary>
    /// The whole particles owed by <paramref name="debt"/>, at most <paramref name="max"/>; what does not fit is dropped
    /// (only the fraction is carried to the next frame), and a debt that is not a number is cleared.
    /// </summary>
    private static int TakeWhole(ref float debt, int max)
    {
        if (!(debt >= 1f))
        {
            if (!float.IsFinite(debt) || debt < 0f) debt = 0f;
            return 0;
        }
        if (max <= 0 || debt >= max)
        {
            debt = float.IsFinite(debt) ? debt - MathF.Floor(debt) : 0f;
            return Math.Max(0, max);
        }
        var whole = (int)debt;
        debt -= whole;
        return whole;
    }

    /// <summary>Adds one particle on the shape, already <paramref name="age"/> seconds old.</summary>
    private void EmitOne(float age)
    {
        var max = Math.Max(0, MaxParticles);
        if (_count >= max) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        var rng = _rng!;
        ShapePoint(rng, out var pos, out var dir);
        var speed = StartSpeed.Pick(rng);
        var vel = dir * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        var life = MathF.Max(0.001f, StartLifetime.Pick(rng));
        ref var p = ref _particles[_count++];
        p.Position = pos + vel * age;
        p.Velocity = vel;
        p.Age = age;
        p.Lifetime = life;
        p.StartSize = StartSize.Pick(rng);
        p.StartColor = StartColor.Pick(rng);
        p.Rotation = StartRotation.Pick(rng) * MathX.Deg2Rad;
        p.AngularVelocity = AngularVelocity.Pick(rng) * MathX.Deg2Rad;
    }

    private void ShapePoint(SeededRandom rng, out Vector3 pos, out Vector3 dir)
    {
        var s = Shape;
        switch (s.Kind)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                var u = rng.OnUnitSphere();
                if (s.Kind == ParticleShapeKind.Hemisphere && u.Z < 0f) u.Z = -u.Z;
                var r = s.FromSurface ? s.Radius : s.Radius * MathF.Cbrt(rng.NextFloat());
                pos = u * r;
                dir = u;
                break;
            }
            case ParticleShapeKind.Cone:
            {
                var disc = rng.InsideUnitCircle() * s.Radius;
                pos = new Vector3(disc.X, disc.Y, 0f);
                // Uniform over the cap of directions within the half-angle.
                var cosMax = MathF.Cos(MathX.Clamp(s.Angle, 0f, 180f) * MathX.Deg2Rad);
                var z = 1f - rng.NextFloat() * (1f - cosMax);
                var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                var a = rng.NextFloat() * MathF.PI * 2f;
                dir = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
                break;
            }
            case ParticleShapeKind.Circle:
            {
                var a = rng.NextFloat() * MathF.PI * 2f;
                var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                var r = s.FromSurface ? s.Radius : s.Radius * MathF.Sqrt(rng.NextFloat());
                pos = outward * r;
                dir = outward;
                break;
            }
            case ParticleShapeKind.Box:
            {
                var h = s.BoxSize * 0.5f;
                pos = new Vector3(rng.Range(-h.X, h.X), rng.Range(-h.Y, h.Y), rng.Range(-h.Z, h.Z));
                dir = Vector3.UnitZ;
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = rng.OnUnitSphere();
                break;
        }
        if (s.RandomDirection) dir = rng.OnUnitSphere();
    }

    private void Move(float dt, Vector3 up)
    {
        var gravity = up * (-Gravity * GravityModifier * dt);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var floors = GatherFloors(up, out var floorNormal);
        var ps = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last particle into the hole: order does not matter, and nothing is allocated.
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            for (var k = 0; k < floors; k++) Land(ref p, _floorPoints[k], floorNormal);
            i++;
        }
    }

    private Vector3[] _floorPoints = Array.Empty<Vector3>();

    // The live floors' points (and their shared normal, the up) in the simulation's space, this frame.
    private int GatherFloors(Vector3 up, out Vector3 normal)
    {
        normal = up;
        if (CollisionPlanes.Count == 0) return 0;
        var local = SimulationSpace == ParticleSpace.Local;
        if (local) normal = Transform.InverseTransformDirection(up);
        if (_floorPoints.Length < CollisionPlanes.Count) _floorPoints = new Vector3[CollisionPlanes.Count];
        var n = 0;
        foreach (var plane in CollisionPlanes)
        {
            if (plane is null || plane.IsDestroyed) continue;
            _floorPoints[n++] = local ? Transform.InverseTransformPoint(plane.Position) : plane.Position;
        }
        return n;
    }

    // Below the floor: back onto it, the speed into it turned round by the bounce, the slide and the spin damped.
    private void Land(ref Particle p, Vector3 point, Vector3 normal)
    {
        var depth = Vector3.Dot(p.Position - point, normal);
        if (depth >= 0f) return;
        p.Position -= normal * depth;
        var into = Vector3.Dot(p.Velocity, normal);
        if (into >= 0f) return;
        var along = p.Velocity - normal * into;
        p.Velocity = along * (1f - Dampen) - normal * (into * Bounce);
        p.AngularVelocity *= 1f - Dampen;
    }

    /// <summary>The size and colour of a particle now, after the over-lifetime changes.</summary>
    internal void Appearance(in Particle p, out float size, out Color color)
    {
        var t = p.Age / p.Lifetime;
        size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(t) : p.StartColor;
    }
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>One live particle of a <see cref="UiParticles"/> emitter, in the emitter's local space.</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}

/// <summary>
/// A simple emitter of sprites in canvas space (sparkles, coin bursts): a rate and bursts, random speed in a
/// cone, gravity, size and colour over the lifetime. Live particles can be read, changed and removed.
/// Runs on unscaled time, so it keeps moving while the game is paused.
/// </summary>
public sealed class UiParticles : Graphic
{
    private UiParticle[] _particles = new UiParticle[64];
    private float _emitDebt;

    public Sprite? Sprite { get; set; }

    public bool Playing { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 200;

    public Vector2 Lifetime { get; set; } = new(0.6f, 1.2f);

    /// <summary>Initial speed range in units per second.</summary>
    public Vector2 Speed { get; set; } = new(80f, 200f);

    /// <summary>Direction in degrees (90 is up) and the spread on either side.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;

    /// <summary>Units per second squared added to the velocity (negative pulls down).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -300f);

    /// <summary>Range of the turn a particle is born with, in degrees.</summary>
    public Vector2 StartRotation { get; set; } = new(0f, 360f);

    /// <summary>Range of its spin in degrees per second.</summary>
    public Vector2 AngularSpeed { get; set; } = new(-180f, 180f);

    /// <summary>Share of its speed a particle loses per second (0: none), so a spray can burst out and settle.</summary>
    public float Damping { get; set; }

    public Vector2 StartSize { get; set; } = new(16f, 32f);

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Radius of the disc particles are born in.</summary>
    public float EmitRadius { get; set; }

    public int ParticleCount { get; private set; }

    /// <summary>A live particle by index (0..ParticleCount-1), to read or change.</summary>
    public ref UiParticle GetParticle(int index)
    {
        if ((uint)index >= (uint)ParticleCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _particles[index];
    }

    public void RemoveParticle(int index)
    {
        if ((uint)index >= (uint)ParticleCount) return;
        _particles[index] = _particles[--ParticleCount];
    }

    public void Clear() => ParticleCount = 0;

    public void Play() => Playing = true;

    public void Stop() => Playing = false;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var rng = World.Random;
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            if (ParticleCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            var angle = (Direction + rng.Range(-Spread, Spread)) * MathX.Deg2Rad;
            var speed = rng.Range(Speed.X, Speed.Y);
            var life = rng.Range(Lifetime.X, Lifetime.Y);
            _particles[ParticleCount++] = new UiParticle
            {
                Position = EmitRadius > 0 ? rng.InsideUnitCircle() * EmitRadius : Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                StartLifetime = life,
                RemainingLifetime = life,
                StartSize = rng.Range(StartSize.X, StartSize.Y),
                Rotation = rng.Range(StartRotation.X, StartRotation.Y),
                AngularVelocity = rng.Range(AngularSpeed.X, AngularSpeed.Y),
                Color = StartColor,
            };
        }
    }

    protected internal override void Update() => Simulate(World.Time.UnscaledDeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits at the rate while playing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (Playing && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                _particles[i--] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            if (Damping > 0f) p.Velocity *= MathF.Max(0f, 1f - Damping * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = 1f - p.RemainingLifetime / MathF.Max(p.StartLifetime, 1e-4f);
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (ParticleCount == 0) return;
        var sprite = Sprite ?? Sprites.Get("sparkle");
        ctx.SetTexture(sprite.Texture);
        var uv = sprite.UvRect;
        var t0 = new Vector2(uv.XMin, uv.YMin);
        var t1 = new Vector2(uv.XMin, uv.YMax);
        var t2 = new Vector2(uv.XMax, uv.YMax);
        var t3 = new Vector2(uv.XMax, uv.YMin);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = 1f - p.RemainingLifetime / MathF.Max(p.StartLifetime, 1e-4f);
            var half = p.StartSize * MathX.Lerp(1f, EndSizeFactor, life) * 0.5f;
            var c = Color;
            var rgba = ctx.PackColor(new Color(c.R * p.Color.R, c.G * p.Color.G, c.B * p.Color.B, c.A * p.Color.A));
            var r = p.Rotation * MathX.Deg2Rad;
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            ctx.Quad(p.Position - ax - ay, p.Position - ax + ay, p.Position + ax + ay, p.Position + ax - ay, t0, t1, t2, t3, rgba);
        }
    }

    protected internal override bool HitTest(Vector2 local) => false;
}

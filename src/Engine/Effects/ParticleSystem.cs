using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// An emitter of short-lived sprites or small meshes: bursts and a steady rate over a cycle of
/// <see cref="Duration"/> seconds, optionally looping; particles start on a <see cref="Shape"/>, fall with
/// <see cref="GravityModifier"/>, and change size and colour over their life. The control calls reach the
/// particle systems below this one too unless told otherwise. Particles live in a pool sized
/// <see cref="MaxParticles"/>; randomness comes from the world's seeded random, so runs repeat exactly.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    // Made with the system (a copy gets its own when it is made), with room, so a first play in a busy frame grows nothing.
    private FamilyList _family = new();

    /// <summary>The scratch list of <see cref="Family"/>; a class of its own, so a copy's is not rebuilt empty by the clone machinery.</summary>
    private sealed class FamilyList
    {
        public readonly List<ParticleSystem> Members = new(4);
    }

    // Main settings.

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the cycle over when it ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays when the object becomes active (from the end of that frame, so settings made right after adding the system count).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>Speed along the shape's direction, units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(3f);

    /// <summary>Width of a sprite (or scale of a mesh) in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.3f);

    /// <summary>Turn of the sprite in degrees at birth.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Spin of the sprite in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    public ColorRange StartColor { get; set; } = new(Color.White);

    /// <summary>Multiple of the world's gravity: 9.81 units per second squared against <see cref="EffectsSystem.Up"/> (along -z by default).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of speed lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Runs on unscaled time (keeps going while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Fixed seed for this system's randomness; 0 takes one from the world's random source.</summary>
    public int RandomSeed { get; set; }

    // Emission.

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per unit the emitter moves (trails of dust behind a runner).</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = new();

    // Over lifetime.

    /// <summary>Factor on the start size over the life 0..1; null keeps the size.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Factor on the start colour over the life 0..1; null keeps the colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    // Drawing.

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The sprite; null is a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>For stretched sprites: extra length per unit of speed.</summary>
    public float SpeedScale { get; set; } = 0.06f;

    /// <summary>The mesh drawn per particle in mesh mode, lit with <see cref="MeshMaterial"/>.</summary>
    public Mesh? Mesh { get; set; }

    public Material? MeshMaterial { get; set; }

    /// <summary>
    /// Floors the particles land on: each is the plane through its transform's position across the effects' up (a
    /// destroyed one is skipped). A particle that falls through one is put back on it and bounces off.
    /// </summary>
    public List<Transform> CollisionPlanes { get; set; } = new();

    /// <summary>Share of the speed into a floor that a particle keeps, bouncing back (0 lands it dead).</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Share of its speed along the floor, and of its spin, that a particle loses at each landing.</summary>
    public float Dampen { get; set; } = 0.5f;

    // State.

    /// <summary>Played and neither stopped nor finished: emitting, or a finished cycle whose particles still live.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing and inside a cycle (not stopped, not past the end of a one-shot).</summary>
    public bool IsEmitting { get; private set; }

    public bool IsStopped => !IsPlaying;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsRunning => IsPlaying || _count > 0;

    /// <summary>Whether the next frame's step may change anything: running, emitting, or about to play on its own.</summary>
    internal bool IsBusy => _autoPlay || IsPlaying || IsEmitting || _count > 0;

    private void Wake()
    {
        if (!IsDestroyed && World.TryGetSystem<EffectsSystem>(out var fx)) fx.Wake(this);
    }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts emitting from the start of a cycle (nothing when already playing); with children, theirs too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.PlaySelf();
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.StopSelf();
            if (clear) ps.ClearSelf();
        }
    }

    /// <summary>Stops emitting and lets the live particles run out their lives.</summary>
    public void StopEmitting(bool withChildren = true) => Stop(withChildren, clear: false);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.ClearSelf();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; at most as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        EnsureRandom();
        count = Math.Min(count, Room);
        for (var i = 0; i < count; i++) EmitOne(0f);
        if (count > 0) Wake();
    }

    /// <summary>This system and, with children, the active particle systems below it.</summary>
    private List<ParticleSystem> Family(bool withChildren)
    {
        var family = _family.Members;
        family.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(false, family);
        if (family.Count == 0 || family[0] != this) family.Insert(0, this);
        return family;
    }

    private void PlaySelf()
    {
        _autoPlay = false;
        if (IsPlaying && IsEmitting) return;
        EnsureRandom();
        // Settings changed since the system was enabled may ask for more room.
        EnsureRoom();
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _delay = StartDelay;
        _rateDebt = 0f;
        _distanceDebt = 0f;
        _lastPosition = Transform.Position;
        Array.Clear(_burstsFired);
        Wake();
    }

    private bool _autoPlay;

    private void StopSelf()
    {
        _autoPlay = false;
        IsPlaying = false;
        IsEmitting = false;
    }

    private void ClearSelf() => _count = 0;

    protected internal override void OnEnable()
    {
        World.GetSystem<EffectsSystem>().Add(this);
        // A system built in place (not copied) gets its room here or at its first play.
        EnsureRoom();
        _autoPlay = true;
    }

    // A system of a scene that starts switched off (an effect a cutscene shows) gets its room and its random with the scene, not in the
    // frame it is first shown.
    internal override void OnSceneBuilt() => Ready();

    protected internal override void OnDisable()
    {
        World.GetSystem<EffectsSystem>().Remove(this);
        StopSelf();
        ClearSelf();
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _family = new FamilyList();
        ResetSimulationState();
    }
}

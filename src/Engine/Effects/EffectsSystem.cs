using System.Numerics;
using Engine.Collections;
using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// Moves the particles and records the trails of a world once a frame, at the end of the frame (after
/// LateUpdate, so emitters and trails follow where game code and animation left them), and keeps the lists
/// the renderer draws.
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    private readonly SlotList<ParticleSystem> _systems = new();
    // The systems that may do something this frame (playing, emitting, with live particles, or about to play on their
    // own): a crowd's idle emitters (muzzle flashes, dust at rest) are not visited until something plays them.
    private readonly SlotList<ParticleSystem> _busy = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();
    private Vector3 _up = Vector3.UnitZ;

    public FramePhase Phase => FramePhase.EndFrame;

    public int Order => 100;

    /// <summary>
    /// The up of this world's effects, +z by default (the game's world): particles fall against it and flat ribbons
    /// lie across it. A stage built with another up (a vehicle's, +y) sets it; a zero or non-finite vector is refused.
    /// </summary>
    public Vector3 Up
    {
        get => _up;
        set
        {
            var length = value.Length();
            if (float.IsFinite(length) && length > 1e-5f) _up = value / length;
            else Log.Error("Effects", $"Effects refused the up {value}; it must be a finite, non-zero direction.");
        }
    }

    /// <summary>Particle systems on active objects that are playing or hold live particles (the others draw nothing).</summary>
    internal SlotList<ParticleSystem> Systems => _busy;

    /// <summary>How many particle systems are on active objects, idle ones included.</summary>
    internal int EnabledCount => _systems.Count;

    internal IReadOnlyList<LineRenderer> Lines => _lines;

    internal IReadOnlyList<TrailRenderer> Trails => _trails;

    internal void Add(ParticleSystem ps)
    {
        _systems.Add(ps);
        _busy.Add(ps);
    }

    internal void Remove(ParticleSystem ps)
    {
        _systems.Remove(ps);
        _busy.Remove(ps);
    }

    /// <summary>A system on an active object was played or given particles: it is stepped again from this frame.</summary>
    internal void Wake(ParticleSystem ps)
    {
        if (_systems.Contains(ps)) _busy.Add(ps);
    }

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => _lines.Remove(l);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    public void Step(World world, float deltaTime)
    {
        var unscaled = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < _busy.Length; i++)
        {
            // Emitters lie scattered over the heap, each with its transform and its particles elsewhere again: two places
            // on, the system starts loading; one place on (loaded by then), what it points to.
            if (i + 2 < _busy.Length) CacheHint.Lines(_busy[i + 2], 6);
            if (i + 1 < _busy.Length) _busy[i + 1]?.PrefetchParts();
            var ps = _busy[i];
            if (ps is null) continue;
            try
            {
                ps.Simulate(deltaTime, unscaled, _up);
            }
            catch (Exception ex)
            {
                Log.Error("Effects", $"Particle system on \"{ps.GameObject.Name}\" failed: {ex}");
            }
            if (!ps.IsBusy) _busy.Remove(ps);
        }
        _busy.Compact();
        _systems.Compact();
        var now = (float)world.Time.GameTime;
        for (var i = 0; i < _trails.Count; i++) _trails[i].Record(now);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Shakes every camera for a moment (a hit, a death, an explosion). The shake is laid on each camera as an
/// offset at the very end of the frame, after all game code has placed the cameras, and taken off again
/// before the next frame begins, so cameras that set their pose every frame shake as well and none drifts.
/// Strength is the largest offset in world units; it fades out over the duration. Runs on unscaled time.
/// </summary>
public sealed class CameraShake : IFrameSystem, IWorldAttached
{
    private const int MaxShakes = 8;

    private readonly (float Strength, float Duration, float Age)[] _shakes = new (float, float, float)[MaxShakes];
    private int _count;
    private float _clock;
    private readonly List<Camera> _cameras = new();
    private Applied[] _applied = new Applied[4];
    private int _appliedCount;

    private struct Applied
    {
        public Transform Transform;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public int Version;
    }

    /// <summary>Largest offset of the default shake, in world units.</summary>
    public float DefaultStrength { get; set; } = 0.3f;

    /// <summary>Seconds the default shake lasts.</summary>
    public float DefaultDuration { get; set; } = 0.35f;

    /// <summary>Wobbles per second.</summary>
    public float Frequency { get; set; } = 17f;

    /// <summary>Roll in degrees per unit of strength.</summary>
    public float RollPerStrength { get; set; } = 5f;

    public bool IsShaking => _count > 0;

    /// <summary>The offset laid on the cameras this frame, in each camera's right and up (x, y) and roll degrees (z).</summary>
    public Vector3 CurrentOffset { get; private set; }

    public FramePhase Phase => FramePhase.EndFrame;

    /// <summary>Last of the end-of-frame work, so nothing moves a camera after its shake is laid on.</summary>
    public int Order => 10_000;

    /// <summary>The shake service of the current world.</summary>
    public static CameraShake Current => World.Current.GetSystem<CameraShake>();

    /// <summary>Shakes all cameras with the default shake.</summary>
    public void Shake() => Shake(DefaultStrength, DefaultDuration);

    /// <summary>Shakes all cameras by up to <paramref name="strength"/> units, fading over <paramref name="duration"/> seconds. Shakes overlap; the strongest shows.</summary>
    public void Shake(float strength, float duration)
    {
        if (!(strength > 0f) || !(duration > 0f) || !float.IsFinite(strength) || !float.IsFinite(duration)) return;
        if (_count == MaxShakes)
        {
            // Full: the weakest remaining shake makes room.
            var weakest = 0;
            for (var i = 1; i < _count; i++)
                if (Remaining(_shakes[i]) < Remaining(_shakes[weakest])) weakest = i;
            _shakes[weakest] = (strength, duration, 0f);
            return;
        }
        _shakes[_count++] = (strength, duration, 0f);
    }

    /// <summary>Stops every shake; the cameras come back at the start of the next frame.</summary>
    public void StopAll() => _count = 0;

    private static float Remaining((float Strength, float Duration, float Age) s)
    {
        var left = 1f - s.Age / s.Duration;
        return left <= 0f ? 0f : s.Strength * left * left;
    }

    public void Attach(World world)
    {
        world.AddSystem(new CameraShakeRestore(this));
    }

    public void Step(World world, float deltaTime)
    {
        var dt = world.Time.UnscaledDeltaTime;
        _clock += dt;
        var amplitude = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var s = ref _shakes[i];
            s.Age += dt;
            if (s.Age >= s.Duration)
            {
                _shakes[i--] = _shakes[--_count];
                continue;
            }
            amplitude = MathF.Max(amplitude, Remaining(s));
        }
        if (amplitude <= 0f)
        {
            CurrentOffset = Vector3.Zero;
            return;
        }
        var w = _clock * Frequency * MathF.PI * 2f;
        var x = amplitude * (0.65f * MathF.Sin(w) + 0.35f * MathF.Sin(w * 1.73f + 1.3f));
        var y = amplitude * (0.65f * MathF.Sin(w * 1.31f + 2.1f) + 0.35f * MathF.Sin(w * 2.27f + 0.4f));
        var roll = amplitude * RollPerStrength * MathF.Sin(w * 0.87f + 0.7f);
        CurrentOffset = new Vector3(x, y, roll);
        Apply(world, x, y, roll);
    }

    private void Apply(World world, float x, float y, float roll)
    {
        world.GetSystem<RenderRegistry>().GetCamerasInOrder(_cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var t = _cameras[i].Transform;
            if (_appliedCount == _applied.Length) Array.Resize(ref _applied, _applied.Length * 2);
            ref var a = ref _applied[_appliedCount++];
            a.Transform = t;
            a.LocalPosition = t.LocalPosition;
            a.LocalRotation = t.LocalRotation;
            t.SetPositionAndRotation(t.Position + t.Right * x + t.Up * y, t.Rotation * Rot.AngleAxis(roll, Vector3.UnitZ));
            a.Version = t.Version;
        }
    }

    /// <summary>Takes the offsets off again; a camera that something moved in between keeps where it was put.</summary>
    internal void Restore()
    {
        for (var i = 0; i < _appliedCount; i++)
        {
            ref var a = ref _applied[i];
            var t = a.Transform;
            if (!t.IsDestroyed && t.Version == a.Version) t.SetLocalPositionAndRotation(a.LocalPosition, a.LocalRotation);
            a.Transform = null!;
        }
        _appliedCount = 0;
    }
}

/// <summary>Removes the camera shake at the start of each frame, before anything reads or moves a camera.</summary>
internal sealed class CameraShakeRestore : IFrameSystem
{
    private readonly CameraShake _shake;

    public CameraShakeRestore(CameraShake shake) => _shake = shake;

    public FramePhase Phase => FramePhase.BeginFrame;

    public int Order => -10_000;

    public void Step(World world, float deltaTime) => _shake.Restore();
}

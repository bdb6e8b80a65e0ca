using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Shakes and punches: the value leaves its start through a row of waypoints and comes back to it
/// exactly at the end. A shake's waypoints are random (from the world's seeded random), a punch's
/// swing towards the punch and back with shrinking amplitude.
/// </summary>
internal sealed class WobbleTween : Tween
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Transform? _rotated;
    private Transform? _scaled;
    private bool _isPunch;
    private Vector3 _amount;
    private float _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private float _elasticity;
    private bool _snapping;
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3 _base;
    private Quaternion _baseRotation;

    /// <summary>Kept by its manager, which takes it back once it ends and hands it out again (no one else holds it).</summary>
    internal bool Kept;

    private WobbleTween(Func<Vector3>? getter, Action<Vector3>? setter, Transform? rotated, bool isPunch, Vector3 amount,
        float duration, float vibrato, float randomness, bool fadeOut, float elasticity, bool snapping) =>
        Set(getter, setter, rotated, null, isPunch, amount, duration, vibrato, randomness, fadeOut, elasticity, snapping);

    private WobbleTween()
    {
    }

    private void Set(Func<Vector3>? getter, Action<Vector3>? setter, Transform? rotated, Transform? scaled, bool isPunch, Vector3 amount,
        float duration, float vibrato, float randomness, bool fadeOut, float elasticity, bool snapping)
    {
        _getter = getter;
        _setter = setter;
        _rotated = rotated;
        _scaled = scaled;
        _isPunch = isPunch;
        _amount = amount;
        _vibrato = float.IsFinite(vibrato) ? MathF.Max(0f, vibrato) : 10f;
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        _fadeOut = fadeOut;
        _elasticity = float.IsFinite(elasticity) ? MathX.Clamp01(elasticity) : 1f;
        _snapping = snapping;
        DurationSeconds = duration;
        EaseKind = Ease.Linear;
    }

    /// <summary>A fresh shake for a manager to keep and reuse.</summary>
    internal static WobbleTween NewKept() => new() { Kept = true };

    /// <summary>
    /// Makes this kept tween (ended and taken back, or new) a shake of <paramref name="transform"/>'s local rotation
    /// (<paramref name="scale"/> false, degrees per axis) or local scale, as the shakes made anew are.
    /// </summary>
    internal void SetKeptShake(Transform transform, bool scale, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        ResetForReuse();
        Set(null, null, scale ? null : transform, scale ? transform : null, false, strength, duration, vibrato, randomness, fadeOut, 1f, false);
        Target = transform;
    }

    /// <summary>Lets go of what an ended kept tween pointed at, so the free list holds no transforms.</summary>
    internal void Release()
    {
        _rotated = _scaled = null;
        Target = null;
    }

    /// <summary>A shake of a vector value; <paramref name="strength"/> is the largest offset on each axis.</summary>
    public static WobbleTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut, bool snapping) =>
        new(getter, setter, null, false, strength, duration, vibrato, randomness, fadeOut, 1f, snapping);

    /// <summary>A shake of a transform's local rotation; <paramref name="strength"/> is in degrees per axis.</summary>
    public static WobbleTween ShakeRotation(Transform transform, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut) =>
        new(null, null, transform, false, strength, duration, vibrato, randomness, fadeOut, 1f, false);

    /// <summary>A punch of a vector value by <paramref name="punch"/>.</summary>
    public static WobbleTween Punch(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 punch, float vibrato, float elasticity, bool snapping) =>
        new(getter, setter, null, true, punch, duration, vibrato, 0f, true, elasticity, snapping);

    /// <summary>A punch of a transform's local rotation by <paramref name="punch"/> degrees.</summary>
    public static WobbleTween PunchRotation(Transform transform, float duration, Vector3 punch, float vibrato, float elasticity) =>
        new(null, null, transform, true, punch, duration, vibrato, 0f, true, elasticity, false);

    protected override void CaptureStart()
    {
        if (_rotated is not null) _baseRotation = _rotated.LocalRotation;
        else if (_scaled is not null) _base = _scaled.LocalScale;
        else _base = _getter!();
        _points = _isPunch ? PunchPoints() : ShakePoints();
    }

    private Vector3[] PunchPoints()
    {
        // One swing out to the punch, then ever smaller swings through the start, the backward
        // swings scaled by the elasticity.
        var segments = Math.Max(2, (int)MathF.Round(_vibrato) + 1);
        var points = PointsOf(segments + 1);
        for (var j = 1; j < segments; j++)
        {
            var amplitude = 1f - (j - 1f) / (segments - 1f);
            var sign = (j & 1) == 1 ? 1f : -_elasticity;
            points[j] = _amount * (sign * amplitude);
        }
        return points;
    }

    private Vector3[] ShakePoints()
    {
        var random = Manager?.World?.Random ?? new SeededRandom(1);
        var segments = Math.Max(2, (int)MathF.Ceiling(_vibrato * DurationSeconds - 1e-4f));
        var points = PointsOf(segments + 1);
        var planar = _amount.Z == 0f;
        var direction = planar ? RandomPlanar(random) : random.OnUnitSphere();
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) direction = Deviate(-direction, random, planar);
            var amplitude = _fadeOut ? 1f - (i - 1f) / (segments - 1f) : 1f;
            points[i] = direction * _amount * amplitude;
        }
        return points;
    }

    /// <summary>Zeroed waypoints: a kept tween reuses its last row when it is as long.</summary>
    private Vector3[] PointsOf(int count)
    {
        if (!Kept || _points.Length != count) return new Vector3[count];
        Array.Clear(_points);
        return _points;
    }

    private static Vector3 RandomPlanar(SeededRandom random)
    {
        var angle = random.Range(0f, MathF.PI * 2f);
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    /// <summary>Turns a direction by a random angle of at most the randomness, about z when planar.</summary>
    private Vector3 Deviate(Vector3 direction, SeededRandom random, bool planar)
    {
        var degrees = random.Range(-_randomness, _randomness);
        if (degrees == 0f) return direction;
        Vector3 axis;
        if (planar) axis = Vector3.UnitZ;
        else
        {
            axis = Vector3.Cross(direction, random.OnUnitSphere());
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitZ;
            axis = Vector3.Normalize(axis);
        }
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, degrees * MathX.Deg2Rad));
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        var offset = OffsetAt(MathX.Clamp01(eased));
        if (_rotated is not null)
        {
            _rotated.LocalRotation = _baseRotation * Rot.Euler(offset);
            return;
        }
        var v = _base + offset;
        if (_snapping) v = new Vector3(MathX.Round(v.X), MathX.Round(v.Y), MathX.Round(v.Z));
        if (_scaled is not null) _scaled.LocalScale = v;
        else _setter!(v);
    }

    private Vector3 OffsetAt(float t)
    {
        var points = _points;
        var segments = points.Length - 1;
        if (segments <= 0) return Vector3.Zero;
        var x = t * segments;
        var i = Math.Min((int)x, segments - 1);
        var f = x - i;
        if (_isPunch)
        {
            // The first swing leaves fast, the others turn smoothly at each end.
            f = i == 0 ? MathF.Sin(f * MathF.PI * 0.5f) : (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        }
        return points[i] * (1f - f) + points[i + 1] * f;
    }
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end, written through a setter on every update. The start is
/// read through the getter when the delay ends, unless given (<see cref="StartingFrom"/>, <see cref="AsFrom"/>).
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _given;
    private T _start;
    private T _end;
    private bool _hasStart;
    private bool _hasEnd;
    private bool _relative;
    private bool _snapping;

    private protected ValueTween(Func<T>? getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _given = end;
        DurationSeconds = duration;
    }

    /// <summary>The value at the start of the first loop (known once the tween has started).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end of the first loop (known once the tween has started).</summary>
    public T EndValue => _hasEnd || HasStarted ? _end : _given;

    /// <summary>The end given is a change added to the start value.</summary>
    public ValueTween<T> Relative()
    {
        _relative = true;
        return this;
    }

    /// <summary>Rounds every value written to whole numbers (whole units, whole pixels, whole coins).</summary>
    public ValueTween<T> Snapped()
    {
        _snapping = true;
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the current value, and shows it at once.</summary>
    public ValueTween<T> StartingFrom(T start)
    {
        _start = start;
        _hasStart = true;
        Write(start);
        return this;
    }

    /// <summary>Sets the start without writing it (value tweens that have no getter).</summary>
    internal void PresetStart(T start)
    {
        _start = start;
        _hasStart = true;
    }

    /// <summary>
    /// Turns the tween around: the value jumps at once to the end given (to the current value plus it when
    /// <paramref name="relative"/>) and the tween plays back to the current value.
    /// </summary>
    public ValueTween<T> AsFrom(bool relative = false)
    {
        var current = _getter is not null ? _getter() : _start;
        _start = relative ? Add(current, _given) : _given;
        _end = current;
        _hasStart = true;
        _hasEnd = true;
        Write(_start);
        return this;
    }

    protected override void CaptureStart()
    {
        if (!_hasStart)
        {
            _start = _getter is not null ? _getter() : _start;
            _hasStart = true;
        }
        if (!_hasEnd)
        {
            _end = _relative ? Add(_start, _given) : _given;
            _hasEnd = true;
        }
        if (SpeedBased)
        {
            // The duration was given as units per second.
            var speed = DurationSeconds;
            DurationSeconds = speed > 0f ? Distance(_start, _end) / speed : 0f;
        }
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        var t = Mode == LoopMode.Incremental ? loop + eased : eased;
        T v;
        if (t == 0f) v = _start;
        else if (t == 1f) v = _end;
        else v = Lerp(_start, _end, t);
        Write(v);
    }

    private void Write(T v) => _setter(_snapping ? Round(v) : v);

    /// <summary>The value at <paramref name="t"/> between a and b, not clamped (eases overshoot).</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    /// <summary>How far apart two values are, for speed-based tweens (units, or degrees for rotations).</summary>
    private protected abstract float Distance(T a, T b);

    private protected abstract T Round(T v);
}

internal sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float>? getter, Action<float> setter, float end, float duration) : base(getter, setter, end, duration) { }

    private protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private protected override float Add(float a, float b) => a + b;

    private protected override float Distance(float a, float b) => MathF.Abs(b - a);

    private protected override float Round(float v) => MathX.Round(v);
}

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2>? getter, Action<Vector2> setter, Vector2 end, float duration) : base(getter, setter, end, duration) { }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    private protected override Vector2 Round(Vector2 v) => new(MathX.Round(v.X), MathX.Round(v.Y));
}

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3>? getter, Action<Vector3> setter, Vector3 end, float duration) : base(getter, setter, end, duration) { }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    private protected override Vector3 Round(Vector3 v) => new(MathX.Round(v.X), MathX.Round(v.Y), MathX.Round(v.Z));
}

internal sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color>? getter, Action<Color> setter, Color end, float duration) : base(getter, setter, end, duration) { }

    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    private protected override Color Add(Color a, Color b) => a + b;

    private protected override float Distance(Color a, Color b) =>
        MathF.Max(MathF.Max(MathF.Abs(b.R - a.R), MathF.Abs(b.G - a.G)), MathF.Max(MathF.Abs(b.B - a.B), MathF.Abs(b.A - a.A)));

    // Whole numbers make no sense for colours in 0..1; snapping leaves them alone.
    private protected override Color Round(Color v) => v;
}

/// <summary>Turns along the shortest arc between two rotations; a relative end is turned by in the start's own frame.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    public QuaternionTween(Func<Quaternion>? getter, Action<Quaternion> setter, Quaternion end, float duration) : base(getter, setter, end, duration) { }

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    private protected override Quaternion Add(Quaternion a, Quaternion b) => a * b;

    private protected override float Distance(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    private protected override Quaternion Round(Quaternion v) => v;
}

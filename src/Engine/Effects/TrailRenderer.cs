using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A ribbon left behind a moving object: a point every <see cref="MinVertexDistance"/> units, each fading
/// over <see cref="Time"/> seconds, widths and colours blending from the head (start) to the tail (end).
/// It never joins positions across a deactivation: an object switched off and on again starts a new trail. While it
/// is not <see cref="Emitting"/> the object leaves the ribbon behind, and the first point after that starts a new strip.
/// Uses the same material properties as <see cref="LineRenderer"/>.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[32];
    private float[] _born = new float[32];
    private bool[] _startsStrip = new bool[32];
    private bool _paused;
    private int _first;
    private int _count;
    private bool _wasActive;
    private float _now;

    public TrailRenderer() => SharedMaterial = EffectMaterials.Line;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>How far the object moves before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Lays new points while true, the ribbon running up to the object; when false the ribbon stays where it was laid and runs out.</summary>
    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Points laid so far and still alive (the head, at the object, is not counted).</summary>
    public int PositionCount => _count;

    /// <summary>Point i from the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_first + index) % _points.Length];
    }

    /// <summary>Whether point i from the oldest begins a strip of its own: the first laid after a pause in emitting, not joined to the point before it.</summary>
    public bool StartsStrip(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _startsStrip[(_first + index) % _startsStrip.Length];
    }

    /// <summary>Age share 0 (new) .. 1 (about to vanish) of point i from the oldest.</summary>
    internal float AgeOf(int index) => Time > 0f ? MathX.Clamp01((_now - _born[(_first + index) % _born.Length]) / Time) : 1f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _paused = false;
    }

    /// <summary>Lays a point where the object is when it has moved far enough, and drops expired points.</summary>
    internal void Record(float now)
    {
        _now = now;
        var active = !IsDestroyed && GameObject.ActiveInHierarchy;
        if (!active)
        {
            _wasActive = false;
            return;
        }
        if (!_wasActive)
        {
            Clear();
            _wasActive = true;
        }
        while (_count > 0 && now - _born[_first] > Time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!Emitting)
        {
            _paused = _count > 0;
            return;
        }
        var head = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[(_first + _count - 1) % _points.Length], head) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length) Grow();
        var at = (_first + _count) % _points.Length;
        _points[at] = head;
        _born[at] = now;
        _startsStrip[at] = _paused;
        _paused = false;
        _count++;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var born = new float[_born.Length * 2];
        var starts = new bool[_startsStrip.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = _points[(_first + i) % _points.Length];
            born[i] = _born[(_first + i) % _born.Length];
            starts[i] = _startsStrip[(_first + i) % _startsStrip.Length];
        }
        _points = points;
        _born = born;
        _startsStrip = starts;
        _first = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            var head = Transform.Position;
            var min = head;
            var max = head;
            for (var i = 0; i < _count; i++)
            {
                var p = GetPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return new Bounds((min + max) * 0.5f, max - min + new Vector3(StartWidth * WidthMultiplier));
        }
    }

    internal override void OnAddedToWorld()
    {
        base.OnAddedToWorld();
        World.GetSystem<EffectsSystem>().Add(this);
    }

    internal override void OnRemovedFromWorld()
    {
        base.OnRemovedFromWorld();
        World.GetSystem<EffectsSystem>().Remove(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _points = new Vector3[32];
        _born = new float[32];
        _startsStrip = new bool[32];
        Clear();
        _wasActive = false;
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A ribbon through a list of points (a laser beam, an aim line), in world space or the object's space,
/// with a width and colour that blend from start to end. Its material supplies the "_MainTex" texture, its
/// scale and offset ("_MainTex_ST") and a scroll speed ("_MainTexScroll", x and y per second); a "_Noise"
/// texture with its own scale and scroll multiplies it; the "ADDITIVE" keyword makes it glow.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public LineRenderer() => SharedMaterial = EffectMaterials.Line;

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            _count = n;
        }
    }

    /// <summary>Points are world positions; otherwise they are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is not in 0..{_count - 1}.");
        if (!MathX.IsFinite(position)) return;
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is not in 0..{_count - 1}.");
        return _points[index];
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>Point i in world space.</summary>
    internal Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = WorldPoint(0);
            var max = min;
            for (var i = 1; i < _count; i++)
            {
                var p = WorldPoint(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * WidthMultiplier * 0.5f);
            return new Bounds((min + max) * 0.5f, max - min + pad * 2f);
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
}

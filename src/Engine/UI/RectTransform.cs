using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own), the pivot's offset from the anchor point and the size beyond
/// the anchored span. Units are the canvas's units; y grows upward.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector2 _anchorRef;
    private bool _applying;
    private Transform? _refParent;

    /// <summary>Bumped whenever the rectangle's size or pivot changes.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value && MathX.IsFinite(value)) { _anchorMin = value; Relayout(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value && MathX.IsFinite(value)) { _anchorMax = value; Relayout(); } }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value && MathX.IsFinite(value)) { _pivot = value; Relayout(); } }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value || !MathX.IsFinite(value)) return;
            _anchoredPosition = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The size beyond what the anchors span; the full size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value && MathX.IsFinite(value)) { _sizeDelta = value; Relayout(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Sets both corner offsets at once.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        var pos = offsetMin + size * _pivot;
        if (!MathX.IsFinite(size) || !MathX.IsFinite(pos)) return;
        _sizeDelta = size;
        _anchoredPosition = pos;
        Relayout();
    }

    /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The rectangle's width and height in its own units.</summary>
    public Vector2 Size => _size;

    public float Width => _size.X;

    public float Height => _size.Y;

    /// <summary>Sets the size, keeping the anchors: the size delta absorbs the difference.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = size - parent * (_anchorMax - _anchorMin);
    }

    /// <summary>Sets the width or height along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = _size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Anchors both corners to the parent's corners with no offsets: the rectangle fills its parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Sets anchors and pivot to one point of the parent (0..1) and places the rectangle there.</summary>
    public void SetAnchorPoint(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        Relayout();
    }

    /// <summary>Writes the four corners in world space, lower-left first, clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Writes the four corners in the rectangle's own space, lower-left first, clockwise.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>True when a point in this rectangle's local space lies inside it.</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    private Vector2 ParentSize() => ParentRect?._size ?? Vector2.Zero;

    private Vector2 ComputeAnchorRef()
    {
        var p = ParentRect;
        _refParent = Parent;
        if (p is null) return Vector2.Zero;
        var pmin = -p._pivot * p._size;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pmin + p._size * anchor;
    }

    /// <summary>Recomputes size and position after anchors, pivot, size or the parent's rectangle changed.</summary>
    private void Relayout()
    {
        _anchorRef = ComputeAnchorRef();
        var newSize = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        ApplyLocalPosition();
        // The pivot moves the children's reference frame even when the size holds.
        RectVersion++;
        _size = newSize;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.Relayout();
    }

    private void ApplyLocalPosition()
    {
        var lp = LocalPosition;
        var want = _anchorRef + _anchoredPosition;
        if (lp.X == want.X && lp.Y == want.Y) return;
        _applying = true;
        try { LocalPosition = new Vector3(want.X, want.Y, lp.Z); }
        finally { _applying = false; }
    }

    internal override void OnTransformChanged()
    {
        // A move through the plain transform API (local or world position) becomes the anchored position.
        if (_applying) return;
        if (Parent != _refParent)
        {
            // A plain transform was swapped for this one: anchor to the parent it took over.
            _anchorRef = ComputeAnchorRef();
            _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        var lp = LocalPosition;
        var want = _anchorRef + _anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y) _anchoredPosition = new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
    }

    // What the UI keeps between frames (a root canvas's hit-test targets and layout items) holds while the root's UiStamp
    // does. Every change the UI's walks could see bumps the stamps from the changed rectangle up through its rectangle
    // parents: a component added, enabled, disabled or destroyed, an object switched on or off, a child added, removed or
    // reordered. The walks go through rectangles only, so nothing below a plain transform is theirs.
    internal long UiStamp;

    // The parent at the last change seen: a move to another parent bumps the trees it left as well.
    private Transform? _uiParent;

    // The event system's note of whether a graphic it would test can be reached at or below here, for a pointer that
    // arrives unblocked (bit 1) or blocked by a group above (bit 2): HitKnown says which bits were looked for, HitHolds
    // what was found. It holds while HitStamp is UiStamp.
    internal long HitStamp = -1;
    internal byte HitKnown;
    internal byte HitHolds;

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        HitStamp = -1;
    }

    /// <summary>Something under this rectangle (or the rectangle itself) changed as the UI's walks see it.</summary>
    internal void UiChanged()
    {
        _uiParent = Parent;
        for (var r = this; r is not null; r = r.Parent as RectTransform) r.UiStamp++;
    }

    /// <summary>A component of <paramref name="go"/> came, went or was enabled or disabled.</summary>
    internal static void ComponentsChanged(GameObject go, Component c)
    {
        if (go.Transform is not RectTransform rt) return;
        rt.UiChanged();
        if (c is Canvas && go.World.TryGetSystem<UiSystem>(out var ui)) ui.CanvasesChanged();
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        base.OnActiveInHierarchyChanged(active);
        UiChanged();
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas && World.TryGetSystem<UiSystem>(out var ui))
            {
                ui.CanvasesChanged();
                break;
            }
    }

    internal override void OnChildrenReordered()
    {
        base.OnChildrenReordered();
        UiChanged();
    }

    internal override void OnParentAssigned(bool worldPositionStays)
    {
        (_uiParent as RectTransform)?.UiChanged();
        UiChanged();
        _anchorRef = ComputeAnchorRef();
        var newSize = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        if (worldPositionStays)
        {
            var lp = LocalPosition;
            _anchoredPosition = new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
        }
        else
        {
            ApplyLocalPosition();
        }
        if (newSize != _size)
        {
            _size = newSize;
            RectVersion++;
            var children = Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i] is RectTransform rt) rt.Relayout();
        }
    }
}

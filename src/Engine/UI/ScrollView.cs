/*
 * Moves a content rectangle by rewriting its anchored position, from three sources: pointer drags,
 * wheel steps and a per-frame tick that runs inertia and the elastic spring. Drag, wheel and tick
 * share one route: they propose a position, ask how far it lies outside the edges, and hand the
 * result to a setter that restores locked axes and raises the change event. Dragging stores no
 * speed itself; the tick measures it from frame to frame, so that release leaves a velocity to
 * glide on. Setting a normalised position takes its own path and stops any glide.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The tick springs back only for Elastic and cuts a glide at the edges only for Clamped. A wheel
/// step is corrected at once only for Clamped; under Elastic it may overshoot, and the next tick
/// begins to pull it back.
/// </summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the wheel, with inertia after release and
/// elastic or clamped edges. Normalised positions run 0..1: 0 is the left or the bottom, 1 the right or the top.
/// </summary>
public sealed class ScrollView : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last completed tick, the base for measuring drag speed.
    /// It means nothing until _hasPrev is set.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How long the spring back from an overscroll takes, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity kept after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>
    /// Clears only the speed. Under Elastic, the next tick still pulls overscrolled content back.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The content's and the viewport's rectangles in the viewport's space.</summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        view = View.Rect;
        content = default;
        if (Content is null) return;
        var r = Content.Rect;
        // Content space to world to viewport space, so both rectangles can be compared in the same
        // units.
        var m = Content.LocalToWorldMatrix * View.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        // Sorting the corners keeps min below max even when a negative scale swaps them.
        content = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>How far the content must move (with an extra delta applied) to stay within its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // Callers check Content for null first. An axis that is switched off reports 0, so it is
        // neither clamped nor sprung.
        GetBounds(out var view, out var content);
        content = new Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.XMin, view.XMax, content.XMin, content.XMax, Content!.Pivot.X);
        if (Vertical) offset.Y = AxisOffset(view.YMin, view.YMax, content.YMin, content.YMax, Content!.Pivot.Y);
        return offset;
    }

    /// <summary>
    /// Returns the signed move that brings the content back to the edge it has left, or 0 when it
    /// covers the view. With view 0..100 and content 20..320 the result is -20.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max, float pivot)
    {
        var viewSize = viewMax - viewMin;
        var size = max - min;
        if (size < viewSize)
        {
            // Content smaller than the view is treated as view-sized, grown about its pivot.
            var grow = viewSize - size;
            // With view 0..400 and content 0..300, pivot 0 grows it to 0..400 and gives 0, while
            // pivot 1 grows it to -100..300 and gives 100. Small content thus rests against the
            // side its pivot names.
            min -= grow * pivot;
            max += grow * (1f - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>
    /// Turns a raw overstretch into a smaller visible one that keeps its sign and approaches, but
    /// does not reach, the view size. An overstretch of 100 in a view of 400 gives about 48.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // Measured in the viewport's space, which stays put while the content moves. _dragging is
        // set only after this succeeds, so OnDrag has a valid start point.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.Position, e.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.Position, e.PressEventCamera, out var local)) return;
        // Computed from the start of the drag rather than added up per event, so rounding and edge
        // corrections do not accumulate.
        var position = _contentStart + (local - _pointerStart);
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // The offset first brings the content back to its edge; Elastic then lets part of the pull
        // through again. Pulled 100 past the edge of a 400 view, the offset is -100 and the
        // content ends about 48 past it.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity stays as the tick last measured it, and the glide starts from there.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        var d = e.ScrollDelta * ScrollSensitivity;
        var position = Content.AnchoredPosition;
        // Vertical wins when both axes are on; the wheel moves sideways only if Vertical is off.
        if (Vertical) position.Y -= d;
        else if (Horizontal) position.X -= d;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate() => Tick(World.Time.UnscaledDeltaTime);

    /// <summary>Advances inertia and the elastic spring by <paramref name="dt"/> seconds.</summary>
    internal void Tick(float dt)
    {
        if (Content is null || dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        // The spring and inertia wait while a drag is in progress, since the pointer then sets the
        // position.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    // Each axis is handled alone: one can spring back while the other still
                    // glides. The spring takes over the glide's speed through v, so the motion has
                    // no jump at the edge.
                    p = MathX.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    if (MathF.Abs(off) < 0.05f) { p += off; v = 0f; }
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, half a
                    // second keeps about 0.37 of the speed, in however many ticks. Below 1 unit
                    // per second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; }
                else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped)
            {
                // The position is not yet applied, so it is tested as a delta from the current
                // one. Speed is dropped only on the axis that hit an edge.
                var o = CalculateOffset(position - Content.AnchoredPosition);
                position += o;
                if (o.X != 0) _velocity.X = 0;
                if (o.Y != 0) _velocity.Y = 0;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrev)
        {
            // Blending in about a sixth of the new speed per tick at 60 frames per second evens
            // out uneven pointer events. Holding still before release lets the speed fade towards
            // zero.
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathX.Clamp01(dt * 10f));
        }
        // Recorded outside drags too, so the first tick of a drag compares with the previous tick
        // and not with where an earlier drag ended.
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    /// <summary>
    /// Callers make sure Content is set. An unchanged position returns early and raises no event; a
    /// listener's exception is logged, so it does not break the tick or the pointer handling.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (!Horizontal) position.X = Content!.AnchoredPosition.X;
        if (!Vertical) position.Y = Content!.AnchoredPosition.Y;
        if (position == Content!.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        var handler = ValueChanged;
        if (handler is null) return;
        try { handler(NormalizedPosition); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A scroll listener of \"{Name}\" failed"); }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        GetBounds(out var view, out var content);
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var cMin = axis == 0 ? content.XMin : content.YMin;
        var room = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        // With no room to scroll the division would be meaningless, so the answer is just 1 or 0:
        // 1 if the content starts below or left of the view's minimum edge.
        if (room <= 0.0001f) return vMin > cMin + 0.0001f ? 1f : 0f;
        // View 0..400 over content -150..850 leaves 600 of room and gives 0.25. Overscrolled
        // content gives values below 0 or above 1.
        return (vMin - cMin) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value)) return;
        GetBounds(out var view, out var content);
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var cMin = axis == 0 ? content.XMin : content.YMin;
        var room = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        // For view 0..400 and content 1000 long, value 1 puts the content's minimum at -600, so
        // its far edge meets 400. Content smaller than the view has its room held at 0 and aligns
        // with the minimum edge for any value.
        var want = vMin - value * MathF.Max(room, 0f);
        var delta = want - cMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        // Written directly rather than through SetContentPosition, so it also moves an axis that
        // is switched off for dragging.
        Content.AnchoredPosition = p;
        _velocity = Vector2.Zero;
        try { ValueChanged?.Invoke(NormalizedPosition); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A scroll listener of \"{Name}\" failed"); }
    }
}

/*
 * Keeps one number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * presses and drags become a 0..1 position along the track, then a value, and every change of
 * value passes through Set, which limits it, stores it, redraws and may notify. Changes to the
 * range take the same path silently.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle; pressing or dragging on it sets the value.</summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Takes effect at the next Set; switching it on does not round the current value.
    /// </summary>
    public bool WholeNumbers { get; set; }

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        // The stored value is limited to the new range without raising ValueChanged.
        set { _min = value; Set(_value, false); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, false); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathX.InverseLerp(_min, _max, _value);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        // Ordering the bounds keeps the clamp valid while MinValue is above MaxValue, as can
        // happen between setting one and the other.
        v = MathX.Clamp(v, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Redrawn even for an unchanged value, since the range may have moved: 5 in 0..10 sits at
        // 0.5, but at 0.25 once the maximum is 20.
        UpdateVisuals();
        if (!changed || !notify) return;
        // Runs last, so listeners see the new value; one that throws is logged and stops those
        // after it.
        try { ValueChanged?.Invoke(v); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A slider listener of \"{Name}\" failed"); }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Reversed fills grow from the far edge: at n = 0.25 they span 0.75 to 1.
            if (Reversed) { if (axis == 0) min.X = 1f - n; else min.Y = 1f - n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Setting the rects or Direction does not redraw, so their current state is applied here.
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    /// <summary>
    /// Nothing to prepare: OnDrag uses the pointer's absolute position, not an offset from the
    /// start.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    private void SetFromPointer(PointerEventData e)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, e.Position, e.PressEventCamera, out var local)) return;
        var r = RectTransform.Rect;
        var t = Vertical ? MathX.InverseLerp(r.YMin, r.YMax, local.Y) : MathX.InverseLerp(r.XMin, r.XMax, local.X);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}

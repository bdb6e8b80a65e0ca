/*
 * Computes row and column layouts in two steps per axis: the CalculateLayoutInput methods add up
 * the children's sizes into totals, and the SetLayout methods turn those totals and the group's
 * current size into child positions. The horizontal calculation has to run first, because it
 * refills the child list that the other three passes read. Each SetLayout pass also needs the
 * totals of its own axis to be up to date. The row and column classes differ only in the flag they
 * pass to the shared CalcAlongAxis and SetChildrenAlongAxis.
 */
using System.Numerics;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// Places the active children (those without <see cref="LayoutElement.IgnoreLayout"/>) of its rectangle.
/// Children are anchored to the group's top-left corner. With child control on, the group also sets their
/// sizes from their layout sizes; with force expand, spare room goes to them evenly.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    internal readonly List<RectTransform> RectChildren = new();
    /// <summary>
    /// The totals are indexed by axis, 0 for horizontal and 1 for vertical, and include the padding
    /// when CalcAlongAxis fills them.
    /// </summary>
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];

    /// <summary>
    /// RectOffset is a struct, so changing one side means assigning a whole new value here.
    /// </summary>
    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // The list is reused between passes; without the clear, children would be added again on
        // each one.
        RectChildren.Clear();
        var children = RectTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(rt)) continue;
            RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>
    /// Gives 0, 0.5 or 1 from left to right or top to bottom, reading the anchor's number as row *
    /// 3 + column: 5 gives 2 * 0.5 = 1 across and 1 * 0.5 = 0.5 down.
    /// </summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, from the top-left.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Width : RectTransform.Height;
        // Negative when the content doesn't fit; any alignment above 0 then starts it before the
        // padding edge. With 100 available, padding 10 + 10 and content 40, the surplus is 40, so
        // centred content starts at 10 + 20 = 30.
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at <paramref name="pos"/> from the group's top-left, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Both anchors on one point make the child's size equal its SizeDelta, so the extent read
        // below no longer depends on the group's size.
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var sd = child.SizeDelta;
        if (size is { } s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            child.SizeDelta = sd;
        }
        var extent = size ?? (axis == 0 ? child.Width : child.Height);
        // Only the coordinate of this axis changes, so the horizontal and vertical passes don't
        // undo each other. Y grows upward, hence the negation: pos 10, height 20 and pivot 0.5
        // give -10 - 10 = -20.
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = pos + extent * child.Pivot.X;
        else ap.Y = -pos - extent * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }
}

/// <summary>Lays children out in a row (horizontal) or a column (vertical).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPref = padding, totalFlex = 0f;
        // True when the axis runs across the children: the height of a row or the width of a
        // column. Sizes there take the largest child instead of the sum.
        var alongOther = isVertical ^ (axis == 1);
        var n = RectChildren.Count;
        for (var i = 0; i < n; i++)
        {
            GetChildSizes(RectChildren[i], axis, control, expand, out var min, out var pref, out var flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a gap after each child, so the last one comes off: three children of 50
        // with spacing 10 make 180 - 10 = 170. An empty group keeps just its padding.
        if (!alongOther && n > 0)
        {
            totalMin -= Spacing;
            totalPref -= Spacing;
        }
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Width : RectTransform.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var n = RectChildren.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < n; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
                // The child fills the inner room only if it is flexible, otherwise it stops at its
                // preferred size. With inner 180, min 50 and preferred 100 it gets 100, or 180
                // when flex is above 0.
                var required = Math.Clamp(inner, min, flex > 0 ? size : MathF.Max(min, pref));
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    var own = axis == 0 ? child.Width : child.Height;
                    // An uncontrolled child keeps its size and is aligned within its slot: 100
                    // wide in a slot of 180, centred, it shifts by 40.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With no flexible child the whole block is aligned instead. Padding is taken off the
            // total because GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Below the preferred total, children shrink together towards their minimums: size 150
        // between totals 100 and 200 gives 0.5, so a child with min 20 and preferred 60 gets 40.
        // Equal totals skip the division by zero.
        var lerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (var k = 0; k < n; k++)
        {
            // Reversing changes only which child comes next; positions still advance from the left
            // or top.
            var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * lerp + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? child.Width : child.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            pos += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = axis == 0 ? child.Width : child.Height;
            pref = min;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetSize(child, axis, 0);
            pref = LayoutUtility.GetSize(child, axis, 1);
            flex = LayoutUtility.GetSize(child, axis, 2);
        }
        // Applies to uncontrolled children too: their slot grows while their own size stays.
        if (expand) flex = MathF.Max(flex, 1f);
    }
}

/// <summary>Lays the children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // The base call must come first, as CalcAlongAxis sums the list it rebuilds.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Lays the children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

namespace Engine.UI;

/// <summary>
/// Something with layout sizes: minimum, preferred and flexible width and height (negative means no
/// opinion). Layout computes widths first (children before parents), sets them, then heights.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Higher priorities override lower ones (layout elements use 1).</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}

/// <summary>Something that sizes or places rectangles: layout groups (their children) and size fitters (their own).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>Reads the combined layout sizes of a rectangle from its components.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rt) => Get(rt, 0, 0f);
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, 0, 0f), Get(rt, 1, 0f));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, 2, 0f);
    public static float GetMinHeight(RectTransform rt) => Get(rt, 3, 0f);
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, 3, 0f), Get(rt, 4, 0f));
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, 5, 0f);

    /// <summary>The size along an axis (0 x, 1 y): kind 0 min, 1 preferred, 2 flexible.</summary>
    public static float GetSize(RectTransform rt, int axis, int kind) => kind switch
    {
        0 => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt),
        1 => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt),
        _ => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt),
    };

    /// <summary>True when a layout element on the object asks to be left out of layouts.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IgnoreLayout: true } le && le.IsActiveAndEnabled) return true;
        return false;
    }

    private static float Get(RectTransform rt, int which, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Core.Behaviour b && !b.IsActiveAndEnabled) continue;
            var v = which switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0f) continue;
            var p = e.LayoutPriority;
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}

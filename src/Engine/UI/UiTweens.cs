using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Tweens of the UI's plain properties, made with <see cref="Tweens.To(object?, Func{float}, Action{float}, float, float)"/>
/// and chained like any other tween. Each has the element as its target, so <c>Tweens.KillTarget(element)</c> (or its
/// game object) ends it; the start value is read when the delay ends.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position to <paramref name="to"/> (canvas units) over <paramref name="seconds"/>.</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 to, float seconds) =>
        Tweens.To(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, seconds);

    /// <summary>Moves the anchored x only; y stays free for other code.</summary>
    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform rt, float to, float seconds) =>
        Tweens.To(rt, () => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, to, seconds);

    /// <summary>Moves the anchored y only; x stays free for other code.</summary>
    public static ValueTween<float> TweenAnchoredPositionY(this RectTransform rt, float to, float seconds) =>
        Tweens.To(rt, () => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, to, seconds);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 to, float seconds) =>
        Tweens.To(rt, () => rt.SizeDelta, v => rt.SizeDelta = v, to, seconds);

    /// <summary>Fades the group's alpha (0..1).</summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float seconds) =>
        Tweens.To(group, () => group.Alpha, v => group.Alpha = v, to, seconds);

    /// <summary>Fades the graphic's colour alpha (0..1), leaving its tint to other code.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float to, float seconds) =>
        Tweens.To(graphic, () => graphic.Alpha, v => graphic.Alpha = v, to, seconds);

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float seconds) =>
        Tweens.To(graphic, () => graphic.Color, v => graphic.Color = v, to, seconds);

    /// <summary>Fills a filled image to <paramref name="to"/> (0..1).</summary>
    public static ValueTween<float> TweenFillAmount(this Image image, float to, float seconds) =>
        Tweens.To(image, () => image.FillAmount, v => image.FillAmount = v, to, seconds);

    /// <summary>Tweens the minimum width and height together (canvas units).</summary>
    public static ValueTween<Vector2> TweenMinSize(this LayoutElement element, Vector2 to, float seconds) =>
        Tweens.To(element, () => element.MinSize, v => element.MinSize = v, to, seconds);
}

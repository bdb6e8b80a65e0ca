using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The base of every toast: it slides down onto the screen from <c>yDistance</c> above its rest place to as far
/// below it, and slides back up to 70 when hidden, then switches itself off.
/// </summary>
public class Notification : Behaviour
{
    /// <summary>Seconds of a slide in or out.</summary>
    public const float cSlideSeconds = 0.5f;

    /// <summary>Where every toast's hide slide ends.</summary>
    public const float cHiddenY = 70f;

    internal RectTransform? _rectTransform;

    protected RectTransform Rect => _rectTransform ??= (RectTransform)Transform;

    /// <summary>Switches the toast on at (0, <paramref name="yDistance"/>) and slides it to (0, -<paramref name="yDistance"/>).</summary>
    public virtual void Show(float yDistance)
    {
        var rect = Rect;
        GameObject.SetActive(true);
        Tweens.KillTarget(rect);
        rect.AnchoredPosition = new Vector2(0f, yDistance);
        rect.TweenAnchoredPosition(new Vector2(0f, -yDistance), cSlideSeconds).WithEase(Ease.OutBack).WithId($"{InstanceId}-toast");
    }

    /// <summary>Slides the toast up to (0, 70) and switches it off there.</summary>
    public virtual void Hide()
    {
        var rect = Rect;
        Tweens.KillTarget(rect);
        rect.TweenAnchoredPosition(new Vector2(0f, cHiddenY), cSlideSeconds).WithEase(Ease.InBack).WithId($"{InstanceId}-toast")
            .WhenCompleted(() => GameObject.SetActive(false));
    }

    /// <summary>
    /// Another player's text cut to <paramref name="max"/> characters followed by "..."; a text of that length or less is
    /// kept whole. Characters are counted as the player sees them, so a cut never splits one in two.
    /// </summary>
    public static string Shorten(string? text, int max)
    {
        text ??= "";
        var info = new System.Globalization.StringInfo(text);
        return info.LengthInTextElements <= max ? text : info.SubstringByTextElements(0, max) + "...";
    }
}

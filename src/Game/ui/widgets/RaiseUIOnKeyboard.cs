using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// Lifts a screen above the on-screen keyboard: when the keyboard would cover the screen's bottom edge, the screen rises
/// until that edge rests on the keyboard's top; a keyboard below the edge lifts nothing. Bound to text fields' focus.
/// </summary>
public sealed class RaiseUIOnKeyboard : Behaviour
{
    /// <summary>Seconds the raise waits for the keyboard to open.</summary>
    public const float cKeyboardOpenSeconds = 0.4f;

    public const float cRaiseSeconds = 0.25f;

    internal RectTransform? _container;
    internal RectTransform? _viewModelRect;
    internal Vector2 _initialAnchoredPosition;
    internal GameController? _gameController;
    internal UIService? _uiManager;

    protected override void Start()
    {
        _container = RectTransform;
        _viewModelRect = RectTransform;
        _initialAnchoredPosition = RectTransform.AnchoredPosition;
        _gameController = Service<GameController>.Get();
        _uiManager = Service<UIService>.Get();
    }

    private RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>A text field took focus: after the keyboard has opened, lifts the screen clear of it.</summary>
    public void RaiseKeyboard() => StartRoutine(RaiseRoutine());

    private IEnumerator RaiseRoutine()
    {
        yield return Wait.Seconds(cKeyboardOpenSeconds);
        _uiManager ??= Service<UIService>.Get();
        var canvasHeight = _uiManager?.CanvasRectTransform?.Height ?? 0f;
        RaiseForKeyboard(canvasHeight * MobileUtilities.GetKeyboardHeightRatio(true));
    }

    /// <summary>The keyboard closed: the screen goes back to where it started.</summary>
    public void LowerKeyboard() => RaiseForKeyboard(0f);

    /// <summary>
    /// Tweens the screen to the raise a keyboard <paramref name="keyboardHeight"/> canvas units high asks for, but never
    /// past the top of the canvas: a screen taller than the room above the keyboard keeps its top edge on the screen (so a
    /// field near its top, where the player is typing, is not lifted out of sight).
    /// </summary>
    public void RaiseForKeyboard(float keyboardHeight)
    {
        var rect = _viewModelRect ??= RectTransform;
        var raise = 0f;
        if (keyboardHeight > 0f)
        {
            var (bottom, top, canvasHeight, scale) = EdgeHeights(rect);
            raise = MathF.Max(keyboardHeight - bottom, 0f);
            if (canvasHeight > 0f) raise = MathF.Min(raise, MathF.Max(canvasHeight - top, 0f));
            // Into the units of the rectangle's parent, which may be drawn smaller or larger than the canvas.
            raise /= scale;
        }
        Tweens.KillTarget(rect);
        rect.TweenAnchoredPosition(new Vector2(0f, _initialAnchoredPosition.Y + raise), cRaiseSeconds).WithEase(Ease.OutQuad).WithId($"{InstanceId}-keyboard");
    }

    /// <summary>How far the screen's bottom edge stands above the canvas bottom without any raise, in canvas units.</summary>
    public float BottomEdgeHeight(RectTransform rect) => EdgeHeights(rect).Bottom;

    // The heights of the screen's bottom and top edges above the canvas bottom without any raise, the canvas's height
    // (0 without a canvas, the edges then in screen units), all in canvas units, and the canvas units one unit of the
    // parent's space covers (1 unless a parent is scaled).
    private (float Bottom, float Top, float CanvasHeight, float Scale) EdgeHeights(RectTransform rect)
    {
        _uiManager ??= Service<UIService>.Get();
        var canvas = _uiManager?.Canvas ?? rect.GetComponentInParent<Canvas>();
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvasHeight = canvas?.RectTransform.Height ?? 0f;
        float Height(Vector3 corner) => canvas is null ? corner.Y : canvas.ScreenToCanvasPosition(corner).Y + canvasHeight * 0.5f;
        var (bottom, top) = (Height(corners[0]), Height(corners[1]));
        var ownHeight = rect.Height * rect.LocalScale.Y;
        var scale = ownHeight > 0f && top > bottom ? (top - bottom) / ownHeight : 1f;
        var currentRaise = (rect.AnchoredPosition.Y - _initialAnchoredPosition.Y) * scale;
        return (bottom - currentRaise, top - currentRaise, canvasHeight, scale);
    }
}

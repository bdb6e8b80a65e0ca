using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Text;

/// <summary>
/// Lays a rectangle out one way while the screen is wider than tall and another while it is taller than wide: anchors,
/// pivot, position, size and scale, so a screen can move a block beside the rest on a wide screen and above it on a
/// tall one. The placement is applied when enabled and whenever the orientation turns, never in between, so tweens on
/// the rectangle's children are left alone.
/// </summary>
public sealed class OrientationPlacement : Behaviour
{
    /// <summary>Everything that places a rectangle in its parent.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta, float Scale)
    {
        public static Placement Of(RectTransform rect) =>
            new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale.X);

        public void ApplyTo(RectTransform rect)
        {
            rect.AnchorMin = AnchorMin;
            rect.AnchorMax = AnchorMax;
            rect.Pivot = Pivot;
            rect.SizeDelta = SizeDelta;
            rect.AnchoredPosition = AnchoredPosition;
            rect.LocalScale = new Vector3(Scale, Scale, 1f);
        }
    }

    internal Placement _landscape;
    internal Placement _portrait;
    internal (TextAnchor Landscape, TextAnchor Portrait)? _alignment;
    private bool? _appliedPortrait;
    private bool _placed;

    public bool InPortrait { get; private set; }

    public static bool ScreenIsPortrait => Screen.Height > Screen.Width;

    /// <summary>
    /// Gives <paramref name="rect"/> the layout <paramref name="landscape"/> makes on a wide screen and the one
    /// <paramref name="portrait"/> makes on a tall one (each starting from the rectangle as built), and applies the
    /// current one at once.
    /// </summary>
    public static OrientationPlacement Add(RectTransform rect, Action<RectTransform>? landscape, Action<RectTransform>? portrait)
    {
        var built = Placement.Of(rect);
        landscape?.Invoke(rect);
        var wide = Placement.Of(rect);
        built.ApplyTo(rect);
        portrait?.Invoke(rect);
        var tall = Placement.Of(rect);
        var placement = rect.GameObject.AddComponent<OrientationPlacement>();
        placement._landscape = wide;
        placement._portrait = tall;
        placement._placed = true;
        placement.Apply();
        return placement;
    }

    /// <summary>Also aligns the rectangle's text by orientation (a name centred under an avatar on one, beside it on the other).</summary>
    public OrientationPlacement Aligned(TextAnchor landscape, TextAnchor portrait)
    {
        _alignment = (landscape, portrait);
        _appliedPortrait = null;
        Apply();
        return this;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!_placed || Transform is not RectTransform rect) return;
        InPortrait = ScreenIsPortrait;
        if (_appliedPortrait == InPortrait) return;
        _appliedPortrait = InPortrait;
        (InPortrait ? _portrait : _landscape).ApplyTo(rect);
        if (_alignment is { } alignment && GetComponent<Label>() is { } label) label.Alignment = InPortrait ? alignment.Portrait : alignment.Landscape;
    }
}

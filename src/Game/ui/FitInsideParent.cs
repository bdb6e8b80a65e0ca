using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Shrinks a fixed-size panel to fit inside its parent (less a margin) when the parent is smaller, as a portrait screen
/// is for a panel laid out for landscape; it never grows it.
/// </summary>
public sealed class FitInsideParent : Behaviour
{
    /// <summary>Canvas units kept free on each side.</summary>
    internal float _margin = 16f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var size = rt.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var room = parent.Size - new Vector2(_margin * 2f);
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (scale <= 0f || !float.IsFinite(scale)) return;
        if (MathF.Abs(rt.LocalScale.X - scale) > 1e-4f) rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}

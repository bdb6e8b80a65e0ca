using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace UiShowcase;

/// <summary>Moves the showcase's panels between a landscape and a portrait arrangement when the window's shape changes.</summary>
internal sealed class OrientationLayout : Behaviour
{
    private readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);

    private readonly List<(RectTransform Rect, Place Landscape, Place Portrait)> _places = new();
    private bool? _portrait;

    /// <summary>Remembers a rectangle's current place as its landscape one and gives its portrait one.</summary>
    public void Add(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2? size = null)
    {
        var landscape = new Place(rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        _places.Add((rt, landscape, new Place(anchor, pivot, position, size ?? rt.SizeDelta)));
    }

    protected override void LateUpdate()
    {
        var portrait = World.ScreenHeight > World.ScreenWidth;
        if (portrait == _portrait) return;
        _portrait = portrait;
        foreach (var (rt, l, p) in _places)
        {
            var place = portrait ? p : l;
            rt.AnchorMin = rt.AnchorMax = place.Anchor;
            rt.Pivot = place.Pivot;
            rt.SizeDelta = place.Size;
            rt.AnchoredPosition = place.Position;
        }
    }
}

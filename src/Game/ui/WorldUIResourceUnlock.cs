/*
 * Refresh writes a count and a resource's sprite into the label and icon, which keep those values
 * until the next call.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A world label showing a count with the icon of its resource.</summary>
public class WorldUIResourceUnlock : Behaviour
{
    internal Label? _resourceCountText;
    internal Image? _resourceIcon;

    public string CountText => _resourceCountText?.Text ?? "";

    public void Refresh(int resourceCount, ResourceType type)
    {
        if (_resourceCountText is not null) _resourceCountText.Text = Vorlen.Common.Digits(resourceCount);
        // With no config or an empty sprite name the previous icon stays, though the count has
        // already changed.
        if (_resourceIcon is not null && ConfigFinder.Instance?.AllResourceConfig?.GetSpriteForResourceType(type) is { Length: > 0 } sprite)
            _resourceIcon.SpriteName = sprite;
    }
}

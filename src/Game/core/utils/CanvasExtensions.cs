using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>Sizing of raw images to their parent rectangle.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// Fits the image inside its nearest parent rectangle with the texture's aspect ratio, leaving <paramref name="padding"/>
    /// (a share, 0..1) free; an image turned by a quarter turn fits the swapped sides. Returns the new size.
    /// </summary>
    public static Vector2 SizeToParent(this RawImage image, float padding = 0f)
    {
        var rect = (RectTransform)image.Transform;
        var parent = NearestParentRect(rect);
        if (parent is null) return rect.Size;
        var texture = image.Texture;
        var aspect = texture is null || texture.Height == 0 ? 1f : texture.Width / (float)texture.Height;
        var w = parent.Width;
        var h = parent.Height;
        var angle = (int)MathF.Round(Rot.ToEuler(rect.LocalRotation).Z);
        if (angle % 180 == 90) (w, h) = (h, w);
        var size = FitSize(aspect, w, h, padding);
        rect.SetSize(size);
        return size;
    }

    /// <summary>The largest size of the given aspect that fits (1 − padding) of a w × h rectangle.</summary>
    public static Vector2 FitSize(float aspect, float w, float h, float padding)
    {
        var p = 1f - padding;
        var height = p * h;
        var width = aspect * height;
        if (width > p * w)
        {
            width = p * w;
            height = width / aspect;
        }
        return new Vector2(width, height);
    }

    /// <summary>Makes the image as wide as its parent with the height of <paramref name="size"/>'s aspect over its old width.</summary>
    public static Vector2 StretchToParent(this RawImage image, Vector2 size)
    {
        var rect = (RectTransform)image.Transform;
        var parent = NearestParentRect(rect);
        var newSize = new Vector2(parent?.Width ?? rect.Width, size.Y / size.X * rect.Width);
        rect.SetSize(newSize);
        return newSize;
    }

    private static RectTransform? NearestParentRect(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p is RectTransform r) return r;
        return null;
    }
}

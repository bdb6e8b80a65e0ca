using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture cut from a texture: a pixel rectangle (from the bottom-left), 9-slice borders in pixels
/// (left, bottom, right, top) and how many texture pixels make one canvas unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect pixelRect, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect PixelRect { get; }

    /// <summary>Left, bottom, right and top borders in pixels that sliced images keep unscaled.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The size in canvas units at its natural resolution.</summary>
    public Vector2 NativeSize => PixelRect.Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in texture coordinates (0..1 from the bottom-left).</summary>
    public Rect UvRect => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);

    public override string ToString() => Name;
}

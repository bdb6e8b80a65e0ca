using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws any texture (a picture, a camera's render texture) over its rectangle, through a texture-coordinate rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 from the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sizes the rectangle to the texture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Texture is not null) RectTransform.SetSize(new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height));
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = ctx.PackColor(Color);
        if ((color >> 24) == 0) return;
        // Camera pictures and loaded images carry straight alpha; our own atlases are premultiplied.
        ctx.SetTexture(Texture, Texture is null || Texture.Name.StartsWith("Atlas", StringComparison.Ordinal) ? UiEffect.None : UiEffect.StraightAlpha);
        ctx.Quad(rect, Texture is null ? new Rect(0, 0, 0, 0) : UvRect, color);
    }
}

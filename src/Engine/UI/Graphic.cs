using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: images, texts, particles. Graphics draw in sibling order,
/// parents before children. A raycast target takes the pointer when it is the topmost graphic under it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.White;

    /// <summary>The tint multiplied into the picture; its alpha fades the graphic.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Shortcut for the colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A multiplier set by controls for their pressed, highlighted and disabled looks.</summary>
    internal Color StateTint = Color.White;

    private bool _raycastTarget = true;

    /// <summary>The pointer stops at this graphic (and goes to its handlers) when it is on top.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            // The event system keeps which canvases hold targets until their trees change.
            (Transform as RectTransform)?.UiChanged();
        }
    }

    /// <summary>Adds this graphic's quads to the draw list.</summary>
    protected internal abstract void Populate(UiDrawContext ctx);

    /// <summary>Whether a point in the rectangle's local space hits this graphic (the whole rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.ContainsLocal(local);
}

/// <summary>What a graphic needs to emit its quads: the list, its matrix and the inherited alpha and effect.</summary>
public sealed class UiDrawContext
{
    internal UiDrawList List = null!;
    internal Matrix4x4 Matrix;
    internal float Alpha;
    internal UiEffect Effect;
    internal Color Tint = Color.White;

    /// <summary>Screen pixels per local unit of the graphic (its text raster scale).</summary>
    public float PixelScale { get; internal set; }

    /// <summary>True for screen-space canvases, where quads may snap to whole pixels.</summary>
    public bool ScreenSpace { get; internal set; }

    /// <summary>Seconds since the last frame, unscaled.</summary>
    public float DeltaTime { get; internal set; }

    public void SetTexture(Texture? texture, UiEffect extra = UiEffect.None)
    {
        List.CurrentTexture = texture;
        List.CurrentEffect = Effect | extra;
    }

    public uint PackColor(Color c) => UiDrawList.Pack(new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Alpha * Tint.A));

    public Vector3 ToWorld(Vector2 local) => Vector3.Transform(new Vector3(local, 0f), Matrix);

    /// <summary>An axis-aligned local rectangle with a texture rectangle.</summary>
    public void Quad(Rect local, Rect uv, uint rgba)
    {
        if (local.Width == 0 || local.Height == 0) return;
        List.AddQuad(ToWorld(new Vector2(local.XMin, local.YMin)), ToWorld(new Vector2(local.XMin, local.YMax)),
            ToWorld(new Vector2(local.XMax, local.YMax)), ToWorld(new Vector2(local.XMax, local.YMin)),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMax), rgba);
    }

    /// <summary>A quad of four local points (lower-left, upper-left, upper-right, lower-right) and their texture coordinates.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, uint rgba) =>
        List.AddQuad(ToWorld(p0), ToWorld(p1), ToWorld(p2), ToWorld(p3), t0, t1, t2, t3, rgba);

    /// <summary>A quad in world/pixel space as given (already transformed).</summary>
    public void QuadWorld(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv2, uint rgba) =>
        List.AddQuad(p0, p1, p2, p3, uv0, uv2, rgba);

    /// <summary>True when the matrix maps local axes onto screen axes without rotation.</summary>
    public bool AxisAligned => MathF.Abs(Matrix.M12) < 1e-4f && MathF.Abs(Matrix.M21) < 1e-4f;
}

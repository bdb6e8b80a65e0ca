using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A vertex of UI geometry: position (pixels from the bottom-left for screen canvases, world units otherwise), texture coordinate (0..1 from the bottom-left) and premultiplied colour.</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Rgba;

    public readonly byte R => (byte)Rgba;
    public readonly byte G => (byte)(Rgba >> 8);
    public readonly byte B => (byte)(Rgba >> 16);
    public readonly byte A => (byte)(Rgba >> 24);
}

/// <summary>How a batch is shaded.</summary>
[Flags]
public enum UiEffect
{
    None = 0,
    /// <summary>Drawn in shades of grey.</summary>
    Greyscale = 1,
    /// <summary>The texture holds straight (not premultiplied) alpha, such as camera pictures and loaded images.</summary>
    StraightAlpha = 2,
}

/// <summary>A run of quads sharing a texture, an effect and a clip rectangle.</summary>
public struct UiBatch
{
    /// <summary>Null draws untextured (white).</summary>
    public Texture? Texture;
    public UiEffect Effect;
    public int FirstVertex;
    public int VertexCount;
    /// <summary>Screen pixels from the bottom-left; only meaningful when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
}

/// <summary>
/// The geometry of one canvas for one frame: quads of four vertices (lower-left, upper-left, upper-right,
/// lower-right) grouped into batches in draw order. Buffers are reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[1024];
    private UiBatch[] _batches = new UiBatch[64];

    public int VertexCount { get; private set; }

    public int BatchCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<UiBatch> Batches => _batches.AsSpan(0, BatchCount);

    public int QuadCount => VertexCount / 4;

    /// <summary>The canvas drawn; set by the builder.</summary>
    public Canvas? Canvas { get; internal set; }

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
    }

    internal Texture? CurrentTexture;
    internal UiEffect CurrentEffect;
    internal Rect CurrentClip;
    internal bool CurrentClipped;

    /// <summary>Adds one quad; corners are lower-left, upper-left, upper-right, lower-right.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv2, uint rgba)
    {
        Batch();
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var v = _vertices;
        var i = VertexCount;
        v[i] = new UiVertex { Position = p0, Uv = uv0, Rgba = rgba };
        v[i + 1] = new UiVertex { Position = p1, Uv = new Vector2(uv0.X, uv2.Y), Rgba = rgba };
        v[i + 2] = new UiVertex { Position = p2, Uv = uv2, Rgba = rgba };
        v[i + 3] = new UiVertex { Position = p3, Uv = new Vector2(uv2.X, uv0.Y), Rgba = rgba };
        VertexCount += 4;
        _batches[BatchCount - 1].VertexCount += 4;
    }

    /// <summary>Adds a quad with its own texture coordinate per corner (fills and rotated pieces).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint rgba)
    {
        Batch();
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var v = _vertices;
        var i = VertexCount;
        v[i] = new UiVertex { Position = p0, Uv = uv0, Rgba = rgba };
        v[i + 1] = new UiVertex { Position = p1, Uv = uv1, Rgba = rgba };
        v[i + 2] = new UiVertex { Position = p2, Uv = uv2, Rgba = rgba };
        v[i + 3] = new UiVertex { Position = p3, Uv = uv3, Rgba = rgba };
        VertexCount += 4;
        _batches[BatchCount - 1].VertexCount += 4;
    }

    private void Batch()
    {
        if (BatchCount > 0)
        {
            ref var last = ref _batches[BatchCount - 1];
            if (ReferenceEquals(last.Texture, CurrentTexture) && last.Effect == CurrentEffect && last.Clipped == CurrentClipped &&
                (!CurrentClipped || last.Clip == CurrentClip)) return;
        }
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[BatchCount++] = new UiBatch { Texture = CurrentTexture, Effect = CurrentEffect, FirstVertex = VertexCount, Clip = CurrentClip, Clipped = CurrentClipped };
    }

    /// <summary>Packs a colour into premultiplied RGBA bytes.</summary>
    public static uint Pack(Color c)
    {
        var a = MathX.Clamp01(c.A);
        var r = (uint)(MathX.Clamp01(c.R) * a * 255f + 0.5f);
        var g = (uint)(MathX.Clamp01(c.G) * a * 255f + 0.5f);
        var b = (uint)(MathX.Clamp01(c.B) * a * 255f + 0.5f);
        var aa = (uint)(a * 255f + 0.5f);
        return r | (g << 8) | (b << 16) | (aa << 24);
    }
}

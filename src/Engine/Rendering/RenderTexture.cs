namespace Engine.Rendering;

/// <summary>
/// A texture cameras can draw into. The backend owns the GPU side; headless runs keep a blank picture
/// of the right size. Read it back with <see cref="ReadPixels"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width;
    private readonly int _height;

    public RenderTexture(int width, int height, int depthBits = 24, string? name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be at least 1×1, not {width}×{height}.");
        _width = width;
        _height = height;
        DepthBits = depthBits;
        Name = name ?? $"{width}x{height}";
    }

    public override int Width => _width;

    public override int Height => _height;

    public int DepthBits { get; }

    /// <summary>False once released; drawing into it creates the GPU side again.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>The backend's handle; null headless or before first use.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set when the GPU side should be freed; the backend does it at the next frame.</summary>
    internal bool ReleaseRequested;

    /// <summary>Frees the GPU memory but keeps the object; it can be drawn into again.</summary>
    public void Release()
    {
        ReleaseRequested = true;
        IsCreated = false;
    }

    /// <summary>Marks that a camera drew into it, so readers upload or read again.</summary>
    public void MarkRendered() => Version++;

    /// <summary>Copies the pixels (RGBA, row 0 at the bottom) into a new texture; blank when headless.</summary>
    public Texture2D ReadPixels()
    {
        var tex = new Texture2D(_width, _height, Name + " (copy)");
        Reader?.Invoke(this, tex.Pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>Installed by the backend: fills RGBA bytes (bottom row first) from the GPU.</summary>
    public static Action<RenderTexture, byte[]>? Reader { get; set; }
}

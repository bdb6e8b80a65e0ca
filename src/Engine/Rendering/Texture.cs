using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A texture the backend can sample: a picture in memory or a render target.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Bumped when the pixels change so the backend uploads them again.</summary>
    public int Version { get; protected set; }

    public bool Smooth { get; set; } = true;

    public bool Repeat { get; set; }
}

/// <summary>An RGBA picture in memory, row 0 at the bottom.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be at least 1×1, not {width}×{height}.");
        _width = width;
        _height = height;
        Pixels = new byte[width * height * 4];
        Name = name;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        var i = (y * _width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        var i = (y * _width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < _height; y++)
        for (var x = 0; x < _width; x++) SetPixel(x, y, c);
    }

    /// <summary>Call after editing <see cref="Pixels"/> so the backend uploads them.</summary>
    public void Apply() => Version++;
}

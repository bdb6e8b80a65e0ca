using System.Numerics;

namespace Game.Art;

/// <summary>Seeded value noise and hashes for content that must come out the same on every run.</summary>
public static class Noise
{
    /// <summary>A hash of two integers and a seed, in [0, 1).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise in [0, 1) with features about one unit apart.</summary>
    public static float Value(Vector2 p, int seed)
    {
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        var u = fx * fx * (3f - 2f * fx);
        var v = fy * fy * (3f - 2f * fy);
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Two octaves of value noise centred on 0, in about -1..1.</summary>
    public static float Fractal(Vector2 p, int seed) =>
        (Value(p, seed) * 0.65f + Value(p * 2.1f + new Vector2(17.3f, 5.1f), seed + 1) * 0.35f) * 2f - 1f;
}

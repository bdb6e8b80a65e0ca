using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Textures for effects, made in code once per process: soft dots, a beam core, a tiling noise.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Texture2D> Soft = new(() => Dot(64, 1.6f, "Soft Dot"));
    private static readonly Lazy<Texture2D> Hard = new(() => Dot(32, 6f, "Hard Dot"));
    private static readonly Lazy<Texture2D> Beam = new(BuildBeam);
    private static readonly Lazy<Texture2D> Noise = new(() => BuildNoise(64, 7));

    /// <summary>A white dot whose alpha falls off smoothly to the edge: smoke, dust, glows.</summary>
    public static Texture2D SoftDot => Soft.Value;

    /// <summary>A white dot with a crisp edge: sparks, confetti.</summary>
    public static Texture2D HardDot => Hard.Value;

    /// <summary>Bright along its middle row, fading to the top and bottom edges: the cross-section of a beam.</summary>
    public static Texture2D BeamCore => Beam.Value;

    /// <summary>Smooth grey value noise that tiles in both directions.</summary>
    public static Texture2D TilingNoise => Noise.Value;

    private static Texture2D Dot(int size, float sharpness, string name)
    {
        var tex = new Texture2D(size, size, name) { Smooth = true };
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x - c) / c;
            var dy = (y - c) / c;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var a = MathX.Clamp01(1f - r);
            a = MathF.Pow(a, 1f / sharpness) * MathX.SmoothStep(0f, 1f, a * sharpness);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, MathX.Clamp01(a)));
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D BuildBeam()
    {
        var tex = new Texture2D(8, 32, "Beam Core") { Smooth = true, Repeat = true };
        for (var y = 0; y < 32; y++)
        {
            var v = MathF.Abs(y / 31f * 2f - 1f);
            var core = MathF.Pow(1f - v, 3f);
            var glow = MathF.Pow(1f - v, 1.2f) * 0.6f;
            var a = MathX.Clamp01(core + glow);
            var white = MathX.Clamp01(core * 1.4f);
            for (var x = 0; x < 8; x++) tex.SetPixel(x, y, new Color(1f, 0.6f + 0.4f * white, 0.6f + 0.4f * white, a));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Value noise on a coarse lattice, wrapped at the edges, smoothed with a cubic blend.</summary>
    private static Texture2D BuildNoise(int size, int seed)
    {
        var rng = new SeededRandom(seed);
        const int cells = 8;
        var lattice = new float[cells, cells];
        for (var j = 0; j < cells; j++)
        for (var i = 0; i < cells; i++) lattice[i, j] = rng.NextFloat();
        var tex = new Texture2D(size, size, "Tiling Noise") { Smooth = true, Repeat = true };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var fx = x / (float)size * cells;
            var fy = y / (float)size * cells;
            int x0 = (int)fx, y0 = (int)fy;
            var tx = MathX.SmoothStep(0f, 1f, fx - x0);
            var ty = MathX.SmoothStep(0f, 1f, fy - y0);
            float L(int i, int j) => lattice[(i % cells + cells) % cells, (j % cells + cells) % cells];
            var v = MathX.Lerp(MathX.Lerp(L(x0, y0), L(x0 + 1, y0), tx), MathX.Lerp(L(x0, y0 + 1), L(x0 + 1, y0 + 1), tx), ty);
            var g = 0.45f + 0.55f * v;
            tex.SetPixel(x, y, new Color(g, g, g, 1f));
        }
        tex.Apply();
        return tex;
    }
}

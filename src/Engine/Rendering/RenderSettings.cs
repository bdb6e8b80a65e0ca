using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

public enum AmbientMode
{
    Flat,
    Trilight,
}

/// <summary>Where reflections come from: the sky, or a cubemap of the scene's own.</summary>
public enum ReflectionMode
{
    Skybox,
    Custom,
}

/// <summary>The world's lighting environment: fog, ambient light, the sky gradient.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.75f, 0.87f, 0.95f);
    public float FogStartDistance { get; set; } = 40f;
    public float FogEndDistance { get; set; } = 140f;
    public float FogDensity { get; set; } = 0.01f;

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;
    /// <summary>The flat ambient colour, or the sky colour of a trilight ambient.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color AmbientEquatorColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public Color AmbientGroundColor { get; set; } = new(0.35f, 0.3f, 0.28f);

    /// <summary>The sky gradient cameras clear to with <see cref="CameraClearFlags.Skybox"/>, unless a sky material is set.</summary>
    public Color SkyTopColor { get; set; } = new(0.36f, 0.66f, 0.95f);
    public Color SkyHorizonColor { get; set; } = new(0.8f, 0.92f, 0.98f);

    /// <summary>
    /// The material the sky is drawn with (its "_SkyTopColor" and "_SkyHorizonColor" colour the gradient and the sky
    /// fog); null draws the sky colours above.
    /// </summary>
    public Material? Skybox { get; set; }

    public ReflectionMode DefaultReflectionMode { get; set; } = ReflectionMode.Skybox;

    /// <summary>
    /// The reflection cubemap of <see cref="ReflectionMode.Custom"/>, by asset name. The toon shader has no reflective
    /// materials, so it is kept for them and drawn by nothing yet.
    /// </summary>
    public string? CustomReflection { get; set; }

    /// <summary>The sky's top colour as drawn: the sky material's when it has one.</summary>
    public Color DrawnSkyTop => Skybox is { } m && m.HasProperty(SkyTopProperty) ? m.GetColor(SkyTopProperty) : SkyTopColor;

    /// <summary>The sky's horizon colour as drawn: the sky material's when it has one.</summary>
    public Color DrawnSkyHorizon => Skybox is { } m && m.HasProperty(SkyHorizonProperty) ? m.GetColor(SkyHorizonProperty) : SkyHorizonColor;

    public const string SkyTopProperty = "_SkyTopColor";
    public const string SkyHorizonProperty = "_SkyHorizonColor";

    /// <summary>The current world's settings.</summary>
    public static RenderSettings Current => World.Current.GetSystem<RenderSettings>();
}

/// <summary>
/// Graphics quality: what the backend does at each level (0 lowest). Low draws at 0.6 of the window's pixels, lights
/// and fogs each vertex (plain fog), without shadows; Medium draws at 0.8, per pixel, with the fog's gradient and
/// height band; High draws every pixel with sun shadows (2048 map, filtered over 2×2 texels), the grass nudge and
/// window anti-aliasing on a GPU; Ultra has a 4096 map filtered over 4×4 texels.
/// </summary>
public sealed class QualitySettings
{
    public static readonly string[] LevelNames = { "Low", "Medium", "High", "Ultra" };

    /// <summary>The level a world starts on unless the backend or the player sets another.</summary>
    public const int DefaultLevel = 2;

    private int _level = DefaultLevel;

    public int Level
    {
        get => _level;
        set
        {
            var v = Math.Clamp(value, 0, LevelNames.Length - 1);
            if (v == _level) return;
            _level = v;
            Changed?.Invoke(v);
        }
    }

    public event Action<int>? Changed;

    /// <summary>Set by the backend when drawing runs on the CPU (a software OpenGL driver): it starts such a world on Low.</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>Fraction of the window's pixels the 3D view renders at.</summary>
    public float RenderScale => _level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    public bool Shadows => _level >= 2;

    public int ShadowMapSize => _level >= 3 ? 4096 : 2048;

    /// <summary>The shadow filter's width: 1 on High (one filtered comparison, 2×2 texels), 2 on Ultra (four of them, 4×4 texels).</summary>
    public int ShadowFilterKernel => _level >= 3 ? 2 : 1;

    /// <summary>Window anti-aliasing samples (a GPU only: the window asks for them when it opens).</summary>
    public int AntiAliasing => _level >= 3 ? 4 : _level == 2 ? 2 : 0;

    /// <summary>Light and fog computed per pixel (from Medium up) rather than per vertex.</summary>
    public bool PixelLighting => _level >= 1;

    /// <summary>Fog computed per pixel (smooth gradients) rather than per vertex.</summary>
    public bool PixelFog => _level >= 1;

    /// <summary>The fog's colour gradient up the view and its height band (from Medium up).</summary>
    public bool FogDetail => _level >= 1;

    /// <summary>Grass bends away from the player (from High up).</summary>
    public bool GrassNudge => _level >= 2;

    public static QualitySettings Current => World.Current.GetSystem<QualitySettings>();
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Materials for lines and trails, and the names of the properties the effects renderer reads.</summary>
public static class EffectMaterials
{
    public const string MainTex = "_MainTex";
    public const string Noise = "_Noise";
    /// <summary>Scroll of "_MainTex" in texture units per second (x, y).</summary>
    public const string MainTexScroll = "_MainTexScroll";
    public const string NoiseScroll = "_NoiseScroll";
    /// <summary>Keyword for glowing (additive) blending.</summary>
    public const string Additive = "ADDITIVE";
    public const string Shader = "Effect";

    /// <summary>The plain white material lines and trails start with (each renderer copies it when changed through Material).</summary>
    public static Material Line { get; } = new(Shader, "Line") { Queue = RenderQueue.Transparent };

    /// <summary>A transparent ribbon material of one colour, optionally textured.</summary>
    public static Material Plain(Color color, Texture2D? texture = null)
    {
        var m = new Material(Shader, "Ribbon") { Queue = RenderQueue.Transparent, Color = color };
        if (texture is not null) m.SetTexture(MainTex, texture);
        return m;
    }

    /// <summary>A beam: the beam core texture scrolling along the line, broken up by scrolling noise; additive makes it glow (best on dark scenes).</summary>
    public static Material Laser(Color color, float scroll = -3f, float noiseScroll = -1.3f, bool additive = false)
    {
        var m = new Material(Shader, "Laser") { Queue = RenderQueue.Transparent, Color = color };
        m.SetTexture(MainTex, EffectTextures.BeamCore);
        m.SetTexture(Noise, EffectTextures.TilingNoise);
        m.SetVector(MainTexScroll, new Vector4(scroll, 0f, 0f, 0f));
        m.SetVector(NoiseScroll, new Vector4(noiseScroll, 0.35f, 0f, 0f));
        m.SetTextureScale(Noise, new Vector2(1f, 0.5f));
        if (additive) m.EnableKeyword(Additive);
        return m;
    }
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum RenderQueue
{
    Opaque = 2000,
    Transparent = 3000,
}

/// <summary>
/// A shader by name with named properties ("_BaseColor", "_DissolveAmount"...). Renderers share a
/// material unless they ask for their own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public const string ToonShader = "Toon";
    public const string UnlitShader = "Unlit";

    /// <summary>The toon look eaten away from the top down by "_DissolveAmount" (13 whole, -1 gone), its edge glowing.</summary>
    public const string DissolveShader = "Dissolve";

    /// <summary>A flat, unlit sector of a disc: texture u the angle from forward in turns, v the distance out; "_AngularRange" degrees show.</summary>
    public const string FiringSectorShader = "FiringSector";

    public Material(string shader = ToonShader, string name = "Material")
    {
        Shader = shader;
        Name = name;
        SetColor("_BaseColor", Mathematics.Color.White);
    }

    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Queue = source.Queue;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public string Name { get; set; }

    /// <summary>The shader family: "Toon" (lit, fogged, bent), "Unlit", or one the backend knows.</summary>
    public string Shader { get; set; }

    public RenderQueue Queue { get; set; } = RenderQueue.Opaque;

    public bool DoubleSided { get; set; }

    /// <summary>Bumped on every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_BaseColor").</summary>
    public Color Color
    {
        get => GetColor("_BaseColor");
        set => SetColor("_BaseColor", value);
    }

    public Texture? MainTexture
    {
        get => GetTexture("_BaseTexture");
        set => SetTexture("_BaseTexture", value);
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>How often a texture repeats across its surface (1, 1 by default); kept in "{name}_ST" x and y.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetTextureST(name);
        SetVector(StName(name), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Where a texture starts on its surface (0, 0 by default); kept in "{name}_ST" z and w.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetTextureST(name);
        SetVector(StName(name), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.Z, st.W);
    }

    private Vector4 GetTextureST(string name) => _vectors.TryGetValue(StName(name), out var v) ? v : new Vector4(1f, 1f, 0f, 0f);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> StNames = new(StringComparer.Ordinal);

    // The "{name}_ST" key, made once per texture name: beams set their texture scales every frame.
    private static string StName(string name) => StNames.GetOrAdd(name, static n => n + "_ST");

    /// <summary>Adds the property with a default value when the shader would have it (so HasProperty holds).</summary>
    public void DeclareFloat(string name, float value)
    {
        if (!_floats.ContainsKey(name)) SetFloat(name, value);
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public override string ToString() => $"{Name} ({Shader})";
}

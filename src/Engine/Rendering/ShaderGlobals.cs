/*
 * Holds named floats, vectors and keywords for one world, with static shortcuts that look up the
 * current world's state afresh on each call, so after a switch of world the same name reads the
 * new world's value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Values every shader can read ("_GradientFogColorHigh", "CharacterPosition"...) and global keywords.</summary>
public sealed class ShaderGlobalState
{
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Colours are stored here too, so a colour and a vector set under one name overwrite each
    /// other.
    /// </summary>
    public Dictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Keywords { get; } = new(StringComparer.Ordinal);

    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>
    /// An unset name reads like a stored zero; where that matters, check Vectors.ContainsKey, as
    /// ViewCulling does.
    /// </summary>
    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
}

/// <summary>The current world's shader globals.</summary>
public static class Shader
{
    private static ShaderGlobalState S => World.Current.GetSystem<ShaderGlobalState>();

    public static void SetGlobalFloat(string name, float value) => S.Floats[name] = value;

    public static void SetGlobalVector(string name, Vector4 value) => S.Vectors[name] = value;

    /// <summary>
    /// W becomes 0: (1, 2, 3) is stored as (1, 2, 3, 0).
    /// </summary>
    public static void SetGlobalVector(string name, Vector3 value) => S.Vectors[name] = new Vector4(value, 0f);

    public static void SetGlobalColor(string name, Color value) => S.Vectors[name] = value.ToVector4();

    public static float GetGlobalFloat(string name) => S.GetFloat(name);

    public static Vector4 GetGlobalVector(string name) => S.GetVector(name);

    public static void EnableKeyword(string keyword) => S.Keywords.Add(keyword);

    /// <summary>
    /// Keywords are not counted: one disable undoes any number of enables.
    /// </summary>
    public static void DisableKeyword(string keyword) => S.Keywords.Remove(keyword);

    public static bool IsKeywordEnabled(string keyword) => S.Keywords.Contains(keyword);
}

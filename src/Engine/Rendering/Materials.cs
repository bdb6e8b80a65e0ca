using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Shared materials by name, for configuration assets that name one (a sky material). Registered at start-up by
/// the game's art; a name nobody registered is logged once and answers null.
/// </summary>
public static class Materials
{
    private static readonly Dictionary<string, Material> Registered = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string name, Material material)
    {
        lock (Gate) Registered[name] = material;
    }

    /// <summary>The material of that name, or null (an empty name included); a missing one is logged once.</summary>
    public static Material? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var m)) return m;
            if (Reported.Add(name)) Log.Warning("Rendering", $"No material is registered as \"{name}\".");
            return null;
        }
    }
}

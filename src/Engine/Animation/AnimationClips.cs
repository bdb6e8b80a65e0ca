using System.Collections.Concurrent;

namespace Engine.Animation;

/// <summary>
/// Clips by name, so configuration assets can name them. The humanoid library registers itself on first
/// use; game code may register its own clips under other names.
/// </summary>
public static class AnimationClips
{
    private static readonly ConcurrentDictionary<string, AnimationClip> ByName = new(StringComparer.Ordinal);

    /// <summary>Registers a clip under its name, replacing one of the same name.</summary>
    public static void Register(AnimationClip clip) => ByName[clip.Name] = clip;

    public static bool TryGet(string name, out AnimationClip clip)
    {
        if (ByName.TryGetValue(name, out clip!)) return true;
        HumanoidClips.EnsureRegistered();
        return ByName.TryGetValue(name, out clip!);
    }

    /// <summary>The clip of that name; throws <see cref="KeyNotFoundException"/> naming it when none is registered.</summary>
    public static AnimationClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No animation clip is registered as \"{name}\".");
}

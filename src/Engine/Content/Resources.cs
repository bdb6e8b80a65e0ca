using System.Collections.Concurrent;

namespace Engine.Content;

/// <summary>
/// The resources folder: configuration assets as JSON files under content/resources, loaded by name
/// into their classes and cached for the life of the process (per folder).
/// </summary>
public sealed class ContentLibrary
{
    private readonly ConcurrentDictionary<(Type, string), ConfigAsset?> _cache = new();
    private readonly object _loadLock = new();

    public ContentLibrary(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder (holding resources/, localization/...).</summary>
    public string Root { get; }

    public string ResourcesFolder => Path.Combine(Root, "resources");

    /// <summary>The content folder next to the program, or the one named by ISLANDKEEP_CONTENT.</summary>
    public static ContentLibrary Default { get; set; } = new(FindDefaultRoot());

    private static string FindDefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("ISLANDKEEP_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string PathOf(string name) => Path.Combine(ResourcesFolder, name + ".json");

    public bool Exists(string name) => IsSafeName(name) && File.Exists(PathOf(name));

    /// <summary>The asset of that name and type, or null when no such file exists. Malformed files throw <see cref="ContentException"/>.</summary>
    public T? Load<T>(string name) where T : ConfigAsset => (T?)Load(typeof(T), name);

    public ConfigAsset? Load(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var cached) && cached is not null) return cached;
        lock (_loadLock)
        {
            if (_cache.TryGetValue((type, name), out cached) && cached is not null) return cached;
            if (!IsSafeName(name)) throw new ContentException($"\"{name}\" is not a valid asset name.");
            var path = PathOf(name);
            if (!File.Exists(path)) return null;
            string json;
            try { json = File.ReadAllText(path); }
            catch (IOException ex) { throw new ContentException($"{path}: cannot be read: {ex.Message}", ex); }
            var asset = (ConfigAsset)ContentJson.Parse(type, json, path);
            asset.Name = name;
            asset.OnLoaded();
            _cache[(type, name)] = asset;
            return asset;
        }
    }

    /// <summary>Puts an asset made in code into the cache (tests, generated content).</summary>
    public void Add<T>(string name, T asset) where T : ConfigAsset
    {
        asset.Name = name;
        _cache[(typeof(T), name)] = asset;
    }

    /// <summary>Reads a text file under the content folder (localisation tables...).</summary>
    public string? ReadText(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public void ClearCache() => _cache.Clear();

    private static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name != "." && name != "..";
}

/// <summary>Loads configuration assets from the current content library.</summary>
public static class Resources
{
    private static ContentLibrary Library => ContentLibrary.Default;

    public static T? Load<T>(string name) where T : ConfigAsset => Library.Load<T>(name);

    public static ConfigAsset? Load(Type type, string name) => Library.Load(type, name);
}

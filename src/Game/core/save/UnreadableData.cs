using Engine.Core;
using Engine.Storage;

/// <summary>Keeps a stored text that could not be read, so a later fix or a person can recover it.</summary>
public static class UnreadableData
{
    /// <summary>
    /// Writes <paramref name="text"/> to "unreadable/{key}-{UTC time}.json" in the app data folder and
    /// returns that path; when the folder cannot be written, keeps it in the device store under
    /// "{key}.unreadable" and returns that key.
    /// </summary>
    public static string KeepAside(World world, string key, string text)
    {
        var stamp = world.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var files = world.GetSystem<AppDataFolder>();
            var name = $"unreadable/{key}-{stamp}.json";
            for (var n = 2; files.Exists(name); n++) name = $"unreadable/{key}-{stamp}-{n}.json";
            files.WriteText(name, text);
            return files.PathOf(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or StorageException)
        {
            var fallback = key + ".unreadable";
            world.GetSystem<KeyValueStore>().SetString(fallback, text);
            return fallback;
        }
    }
}

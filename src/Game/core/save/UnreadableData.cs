using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Storage;

/// <summary>Keeps a stored text that could not be read, so a later fix or a person can recover it.</summary>
public static class UnreadableData
{
    public const string cFolder = "unreadable";

    /// <summary>
    /// Writes <paramref name="text"/> to "unreadable/{key}-{UTC time}.json" in the app data folder and returns that
    /// path. The same text kept earlier under the same key is not written again: its file is returned. When the folder
    /// cannot be written, the text is kept in the device store under "{key}.unreadable" and that key is returned; when
    /// neither can be written, a note saying so. Never throws.
    /// </summary>
    public static string KeepAside(World world, string key, string text)
    {
        var safeKey = SafeName(key);
        var stamp = world.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var files = world.GetSystem<AppDataFolder>();
            if (FindSame(files, safeKey, text) is { } earlier) return earlier;
            var name = $"{cFolder}/{safeKey}-{stamp}.json";
            for (var n = 2; files.Exists(name); n++) name = $"{cFolder}/{safeKey}-{stamp}-{n}.json";
            files.WriteText(name, text);
            return files.PathOf(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or StorageException)
        {
            var fallback = key + ".unreadable";
            try
            {
                var store = world.GetSystem<KeyValueStore>();
                store.SetString(fallback, text);
                if (store.CanSave) return $"the device store under \"{fallback}\"";
            }
            catch (StorageException)
            {
            }
            return $"nowhere: the data folder and the device store cannot be written ({ex.Message})";
        }
    }

    /// <summary>The key as a file name: letters, digits, '.', '-' and '_' kept, anything else turned into '_'.</summary>
    public static string SafeName(string key)
    {
        if (string.IsNullOrEmpty(key)) return "_";
        var sb = new StringBuilder(Math.Min(key.Length, 120));
        foreach (var c in key)
        {
            if (sb.Length == 120) break;
            sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : c == '.' && sb.Length > 0 ? c : '_');
        }
        return sb.ToString();
    }

    private static string? FindSame(AppDataFolder files, string safeKey, string text)
    {
        var dir = files.PathOf(cFolder);
        if (!Directory.Exists(dir)) return null;
        var length = Encoding.UTF8.GetByteCount(text);
        foreach (var path in Directory.EnumerateFiles(dir, safeKey + "-*.json"))
        {
            var info = new FileInfo(path);
            if (info.Length == length && File.ReadAllText(path) == text) return path;
        }
        return null;
    }
}

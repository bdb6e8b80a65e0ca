using System.Globalization;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Opens the device store of a data folder whatever state it is in. When a run ends cleanly the host copies the store
/// to <see cref="LastGoodFileName"/> (<see cref="KeepLastGoodCopy"/>; not at the start, where a record the game cannot
/// read would replace the good one in the copy before the game has read it). A damaged file is
/// moved aside with a time stamp, never deleted (<see cref="KeyValueStore.DamagedFileKeptAt"/> says where it went), and
/// the last good copy takes its place (<see cref="KeyValueStore.RestoredFromCopyOf"/>), or a fresh store when there is
/// none that opens. A file or folder that can only be read gives a store that reads it and cannot save; one that cannot
/// be opened at all gives an empty store in memory that cannot save.
/// </summary>
public static class DeviceStoreFile
{
    public const string FileName = "device.db";

    /// <summary>The copy of the store as it last opened or closed whole, beside it.</summary>
    public const string LastGoodFileName = "device-last-good.db";

    /// <summary>The files SQLite keeps beside a store, moved aside with it.</summary>
    private static readonly string[] Companions = { "-journal", "-wal", "-shm" };

    public static KeyValueStore Open(string dataFolder, DateTime utcNow)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // A store cut to nothing (a write the file system lost) would open as a new, empty one.
            if (IsEmptyFile(path) && File.Exists(Path.Combine(dataFolder, LastGoodFileName)))
                throw new StorageException($"The key-value store at {path} is damaged: the file is empty.", damaged: true);
            return new KeyValueStore(path);
        }
        catch (StorageException ex) when (ex.Damaged)
        {
            Log.Error("Storage", ex.Message);
            var aside = Path.Combine(dataFolder, $"device-damaged-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.db");
            for (var n = 2; File.Exists(aside); n++)
                aside = Path.Combine(dataFolder, $"device-damaged-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}.db");
            try
            {
                File.Move(path, aside);
                foreach (var suffix in Companions)
                    if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                return KeyValueStore.InMemoryInstead(path, $"{path} is damaged and cannot be moved aside ({move.Message})");
            }
            if (RestoreLastGoodCopy(dataFolder, path) is { } restored)
            {
                Log.Warning("Storage", $"The damaged device store was moved to {aside}; the game goes on from its last good copy ({restored.RestoredFromCopyOf:u}).");
                restored.DamagedFileKeptAt = aside;
                return restored;
            }
            Log.Warning("Storage", $"The damaged device store was moved to {aside}; the game starts on a fresh one.");
            try
            {
                var fresh = new KeyValueStore(path);
                fresh.DamagedFileKeptAt = aside;
                return fresh;
            }
            catch (StorageException again)
            {
                var store = KeyValueStore.InMemoryInstead(path, again.Message);
                store.DamagedFileKeptAt = aside;
                return store;
            }
        }
        catch (StorageException ex)
        {
            return KeyValueStore.InMemoryInstead(path, ex.Message);
        }
    }

    private static bool IsEmptyFile(string path)
    {
        try
        {
            return new FileInfo(path) is { Exists: true, Length: 0 };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The text under <paramref name="key"/> in the last good copy beside <paramref name="store"/>'s file, read without
    /// changing the copy; null when there is no copy, it holds no such text or cannot be read.
    /// </summary>
    public static string? LastGoodText(KeyValueStore store, string key)
    {
        if (store.Path == ":memory:" || Path.GetDirectoryName(Path.GetFullPath(store.Path)) is not { Length: > 0 } folder) return null;
        var copy = Path.Combine(folder, LastGoodFileName);
        return File.Exists(copy) ? KeyValueStore.ReadStringFrom(copy, key) : null;
    }

    /// <summary>Copies a store that can save and holds something to the last good copy beside it; false when it did not.</summary>
    public static bool KeepLastGoodCopy(KeyValueStore store)
    {
        if (!store.CanSave || store.Keys.Count == 0 || Path.GetDirectoryName(Path.GetFullPath(store.Path)) is not { Length: > 0 } folder) return false;
        return store.TryCopyTo(Path.Combine(folder, LastGoodFileName));
    }

    /// <summary>The store opened from a copy of the last good copy put at <paramref name="path"/>; null when there is none that opens.</summary>
    private static KeyValueStore? RestoreLastGoodCopy(string dataFolder, string path)
    {
        var lastGood = Path.Combine(dataFolder, LastGoodFileName);
        if (!File.Exists(lastGood)) return null;
        try
        {
            var tmp = path + ".restore";
            File.Copy(lastGood, tmp, overwrite: true);
            File.Move(tmp, path);
            var store = new KeyValueStore(path);
            store.RestoredFromCopyOf = File.GetLastWriteTimeUtc(lastGood);
            return store;
        }
        catch (Exception ex) when (ex is StorageException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Storage", $"The last good copy {lastGood} cannot be used either ({ex.Message}).");
            // What stands at the path is only a copy of it (the copy itself stays as it is).
            KeyValueStore.TryDelete(path);
            return null;
        }
    }
}

using System.Globalization;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Opens the device store of a data folder whatever state it is in. A damaged file is moved aside with a time stamp,
/// never deleted, and a fresh store takes its place (<see cref="KeyValueStore.DamagedFileKeptAt"/> says where the old
/// one went). A file or folder that can only be read gives a store that reads it and cannot save; one that cannot be
/// opened at all gives an empty store in memory that cannot save.
/// </summary>
public static class DeviceStoreFile
{
    public const string FileName = "device.db";

    /// <summary>The files SQLite keeps beside a store, moved aside with it.</summary>
    private static readonly string[] Companions = { "-journal", "-wal", "-shm" };

    public static KeyValueStore Open(string dataFolder, DateTime utcNow)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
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
}

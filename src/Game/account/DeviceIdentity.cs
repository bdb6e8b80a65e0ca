using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// The install's device id: 32 random bytes made the first time it is asked for and kept in the device store. It is
/// the only credential of the device login, so it is never logged, shown or sent anywhere else; the analytics
/// stream carries only a one-way hash of it.
/// </summary>
public static class DeviceIdentity
{
    public const string cStorageKey = "deviceInstallId";

    /// <summary>
    /// The install's id, made and stored on first use. A stored text that is not a well-formed id is replaced: by the id
    /// in the device store's last good copy when that one is well formed (a damaged id would log the install into a
    /// new account, away from its friends and clan), else by a new one.
    /// </summary>
    public static string Get(World world)
    {
        var store = world.GetSystem<KeyValueStore>();
        var id = store.GetString(cStorageKey, "");
        if (IsWellFormed(id)) return id;
        if (id.Length > 0 && DeviceStoreFile.LastGoodText(store, cStorageKey) is { } kept && IsWellFormed(kept))
        {
            Log.Warning("Network", "The stored device id was damaged; the one of the device store's last good copy is used.");
            id = kept;
        }
        else
        {
            id = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        }
        store.SetString(cStorageKey, id);
        return id;
    }

    /// <summary>What the analytics stream carries as "Device ID": a hash from which the id cannot be found.</summary>
    public static string StreamId(World world) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("islandkeep-stream:" + Get(world)))).ToLowerInvariant();

    private static bool IsWellFormed(string id)
    {
        if (id.Length != 64) return false;
        foreach (var c in id)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}

using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Online.Backend;

/// <summary>
/// The mirror of the player data only the server writes (<see cref="ReadOnlyPlayerData"/>): kept in the device store
/// under "readOnlyData" and changed only by what the server sends (a login, a refresh, a function's reply).
/// </summary>
public sealed class ClientReadOnlyPlayerData
{
    public const string cStorageKey = "readOnlyData";

    private readonly World _world;

    public ClientReadOnlyPlayerData(World world) => _world = world;

    public ReadOnlyPlayerData? Data { get; set; }

    /// <summary>The stored record, or a new one (stored at once) when there is none or it cannot be read.</summary>
    public void LoadDataFromStorage()
    {
        Data = MirrorStorage.ReadStored(_world, cStorageKey, ReadOnlyPlayerData.CreateFromJson, SharedJson.Options);
        if (Data is not null) return;
        Data = new ReadOnlyPlayerData();
        SaveLocally();
    }

    /// <summary>Stamps the title-data version and stores the record; nothing without one.</summary>
    public void SaveLocally()
    {
        if (Data is null) return;
        Data.TitleDataVersion = TitleDataService.cTitleDataKey;
        _world.GetSystem<KeyValueStore>().SetString(cStorageKey, Data.ConvertToJson());
    }

    /// <summary>
    /// The server's read-only data: with a "data" record, a readable one replaces the local record (an empty or null
    /// one changes nothing); without the map or without "data", the record starts afresh. Either way what changed is stored.
    /// </summary>
    public void RefreshUsingRemoteData(IReadOnlyDictionary<string, UserDataRecord>? readOnlyData)
    {
        if (readOnlyData is not null && readOnlyData.TryGetValue(SharedGameConsts.READONLY_PLAYER_DATA_KEY, out var record))
        {
            if (string.IsNullOrEmpty(record?.Value)) return;
            if (MirrorStorage.ReadRemote(record.Value, "read-only player data", ReadOnlyPlayerData.CreateFromJson, SharedJson.Options) is not { } remote) return;
            Data = remote;
            SaveLocally();
            return;
        }
        Data = new ReadOnlyPlayerData();
        SaveLocally();
    }

    /// <summary>A record a server-side function returned replaces the local one and is stored; an unreadable one changes nothing.</summary>
    public void RefreshFromJSON(string? json)
    {
        if (MirrorStorage.ReadRemote(json, "read-only player data", ReadOnlyPlayerData.CreateFromJson, SharedJson.Options) is not { } remote) return;
        Data = remote;
        SaveLocally();
    }

    public void UpdateClaimedMailGifts(HashSet<string> claimed)
    {
        if (Data is null) return;
        Data.ClaimedMailGifts = claimed;
        SaveLocally();
    }
}

using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Online.Backend;

/// <summary>
/// The mirror of the player data the client writes (<see cref="PlayerData"/>): kept in the device store under
/// "data" and replaced by the server's copy at a login that brings one. It is never sent to the server.
/// </summary>
public sealed class ClientPlayerData
{
    public const string cStorageKey = "data";

    private readonly World _world;

    public ClientPlayerData(World world) => _world = world;

    public PlayerData? Data { get; set; }

    /// <summary>The stored record, or a new one (stored at once) when there is none or it cannot be read.</summary>
    public void LoadDataFromStorage()
    {
        Data = MirrorStorage.ReadStored(_world, cStorageKey, PlayerData.CreateFromJson, SharedJson.Options);
        if (Data is not null) return;
        Data = new PlayerData();
        Save();
    }

    /// <summary>Stamps the title-data version and stores the record; nothing without one.</summary>
    public void Save()
    {
        if (Data is null) return;
        Data.TitleDataVersion = TitleDataService.cTitleDataKey;
        _world.GetSystem<KeyValueStore>().SetString(cStorageKey, Data.ConvertToJson());
    }

    /// <summary>The server's "data", when it sent a readable one, replaces the local record and is stored; otherwise nothing changes.</summary>
    public void RefreshUsingRemoteData(IReadOnlyDictionary<string, UserDataRecord>? userData)
    {
        if (userData is null || !userData.TryGetValue(SharedGameConsts.PLAYER_DATA_KEY, out var record) || string.IsNullOrEmpty(record?.Value)) return;
        if (MirrorStorage.ReadRemote(record.Value, "player data", PlayerData.CreateFromJson, SharedJson.Options) is not { } remote) return;
        Data = remote;
        Save();
    }
}

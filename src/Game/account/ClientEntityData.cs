using System.Collections;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Online;
using Online.Backend;

/// <summary>
/// The local copies of the player's two backend entity objects, "data" (<see cref="ProfileEntityData"/>, written by
/// the client) and "readonly" (<see cref="ReadOnlyEntityData"/>, written by the server), kept in the device store
/// ("entitydata", "entityreadonlydata") so the game works offline. A sync keeps the newer "data" on both sides and
/// takes "readonly" from the server.
/// </summary>
public sealed class ClientEntityData
{
    public const string cEntityDataKey = "entitydata";
    public const string cEntityReadOnlyDataKey = "entityreadonlydata";

    private readonly World _world;
    private readonly ProfileService? _profileService;

    public ClientEntityData(World world, ProfileService? profileService = null)
    {
        _world = world;
        _profileService = profileService;
    }

    public ProfileEntityData? Data { get; private set; }

    public ReadOnlyEntityData? ReadOnlyData { get; private set; }

    /// <summary>Raised after each <see cref="Save"/> and <see cref="SaveReadOnly"/>.</summary>
    public event Action? OnClientEntityDataSaved;

    private KeyValueStore Store => _world.GetSystem<KeyValueStore>();

    private IGameBackend Backend => _world.GetSystem<OnlineServices>().Backend;

    private bool LoggedIn => _profileService is { IsLoggedIn: true };

    private static EntityKey PlayerEntity => new(ClientPlayerInfo.TitlePlayerID, EntityKey.TitlePlayerAccount);

    /// <summary>
    /// Reads both records; a missing one starts fresh, and so does one that cannot be read, holds null or is a JSON object
    /// without any of the record's members: that text is kept aside first.
    /// </summary>
    public void LoadDataFromStorage()
    {
        Data = MirrorStorage.ReadStored(_world, cEntityDataKey, ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings()) ?? new ProfileEntityData
        {
            EquipedCharacter = TitleDataService.VorlenTitleData.Equipment.DefaultEquipedCharacter,
        };
        ReadOnlyData = MirrorStorage.ReadStored(_world, cEntityReadOnlyDataKey, ReadOnlyEntityData.FromJson, ReadOnlyEntityData.GetJsonSerializerSettings())
                       ?? new ReadOnlyEntityData();
    }

    /// <summary>The stored "entitydata"; null when it is missing, empty or cannot be read.</summary>
    public static ProfileEntityData? GetProfileEntityDataFromStorage() =>
        MirrorStorage.ReadStored(World.Current, cEntityDataKey, ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings());

    /// <summary>
    /// Marks the game as started, stamps version and time, refreshes the cached local profile when logged in, stores
    /// both records and raises the event. Nothing is sent to the backend.
    /// </summary>
    public void Save()
    {
        if (Data is null) return;
        Data.HasStartedGame = true;
        Data.Version = AppInfo.Version;
        Data.LastUpdated = _world.WallClock.UtcNow;
        if (LoggedIn)
        {
            var data = Data;
            _profileService!.ProfileCache.GetPlayerFromCache(ClientPlayerInfo.TitlePlayerID, p => p.RefreshProfileEntityData(data), null);
        }
        SaveLocally();
        OnClientEntityDataSaved?.Invoke();
    }

    /// <summary>Stamps the read-only record's time, refreshes the cached local profile when logged in, stores both records and raises the event.</summary>
    public void SaveReadOnly()
    {
        if (ReadOnlyData is null) return;
        ReadOnlyData.LastUpdated = _world.WallClock.UtcNow;
        if (LoggedIn)
        {
            var readOnly = ReadOnlyData;
            _profileService!.ProfileCache.GetPlayerFromCache(ClientPlayerInfo.TitlePlayerID, p => p.RefreshReadOnlyEntityData(readOnly), null);
        }
        SaveLocally();
        OnClientEntityDataSaved?.Invoke();
    }

    /// <summary>Writes both records to texts that are thrown away, so their JSON writers are made before the first save in play.</summary>
    public void ReadyWriting()
    {
        Data?.ToJson();
        ReadOnlyData?.ToJson();
    }

    public void SaveLocally()
    {
        if (Data is null && ReadOnlyData is null) return;
        Store.Batch(() =>
        {
            if (Data is not null) Store.SetString(cEntityDataKey, Data.ToJson());
            if (ReadOnlyData is not null) Store.SetString(cEntityReadOnlyDataKey, ReadOnlyData.ToJson());
        });
    }

    /// <summary>Sends the local "data" as the player's entity object "data"; the answer is not read.</summary>
    public void UploadToRemote()
    {
        if (Data is null) return;
        Log.Info("Network", "SetObjects data");
        Backend.SetEntityObjects(PlayerEntity, new[] { new EntityObject(ProfileEntityData.ENTITY_OBJECT_KEY, Data.ToJson()) }, null, null);
    }

    /// <summary>
    /// A step of the connection chain: asks for the player's entity profile and goes on after one frame; the answer is
    /// handled whenever it comes (<see cref="ProcessEntityObject"/>, <see cref="ProcessEntityReadOnlyObject"/>), a failure is ignored.
    /// </summary>
    public IEnumerator SyncWithRemote()
    {
        Log.Info("Network", "GetEntityProfile (own)");
        Backend.GetEntityProfile(PlayerEntity, OnEntityProfile, null);
        yield return null;
    }

    private void OnEntityProfile(EntityProfile profile)
    {
        if (profile.Objects is not { } objects) return;
        if (objects.TryGetValue(ProfileEntityData.ENTITY_OBJECT_KEY, out var data) && !string.IsNullOrEmpty(data?.EscapedDataObject))
            ProcessEntityObject(profile, data);
        if (objects.TryGetValue(ReadOnlyEntityData.ENTITY_OBJECT_KEY, out var readOnly) && !string.IsNullOrEmpty(readOnly?.EscapedDataObject))
            ProcessEntityReadOnlyObject(readOnly);
    }

    /// <summary>
    /// The newer "data" wins: an equal time changes nothing, an older server copy is replaced by an upload of the local
    /// one, a newer one replaces the local copy. The winner goes back into the fetched profile, which then refreshes
    /// the cached local profile. A server copy that cannot be read is ignored.
    /// </summary>
    public void ProcessEntityObject(EntityProfile profileBody, EntityObject dataObject)
    {
        var server = MirrorStorage.ReadRemote(dataObject.EscapedDataObject, "entity object \"data\"", ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings());
        if (server is null || Data is null) return;
        var serverTime = SharedJson.AsUtc(server.LastUpdated);
        var localTime = SharedJson.AsUtc(Data.LastUpdated);
        if (serverTime < localTime) UploadToRemote();
        else if (serverTime > localTime)
        {
            Data = server;
            SaveLocally();
        }
        profileBody.Objects![ProfileEntityData.ENTITY_OBJECT_KEY] = new EntityObject(ProfileEntityData.ENTITY_OBJECT_KEY, Data.ToJson());
        if (_profileService?.ClientPlayerInfo is { } info)
            info.SetVorlenProfileFromRemote(_profileService.ProfileCache.AddEntityProfileToCache(profileBody));
    }

    /// <summary>The server's "readonly" always replaces the local copy (one that cannot be read is ignored).</summary>
    public void ProcessEntityReadOnlyObject(EntityObject dataObject)
    {
        var server = MirrorStorage.ReadRemote(dataObject.EscapedDataObject, "entity object \"readonly\"", ReadOnlyEntityData.FromJson, ReadOnlyEntityData.GetJsonSerializerSettings());
        if (server is null) return;
        ReadOnlyData = server;
        SaveLocally();
    }
}

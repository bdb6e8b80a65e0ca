using Engine.Storage;
using Online.Backend;

/// <summary>
/// The local player's identity (the two backend ids, the account and profile records of the last login, the local
/// profile and clan) and the holder of the client's mirrors of the player's data.
/// </summary>
public sealed class ClientPlayerInfo
{
    public const string cMasterPlayerIdKey = "playerMasterID";
    public const string cTitlePlayerIdKey = "playerTitleID";
    public const string cOfflineMasterPlayerId = "offlinePlayerMasterID";
    public const string cOfflineTitlePlayerId = "offlinePlayerTitleID";

    private static readonly PlayerIds ProcessIds = new();

    /// <summary>The ids of the current world's player (each game world has its own); the process's without a world.</summary>
    private static PlayerIds Ids => Engine.Core.World.CurrentOrNull?.GetSystem<PlayerIds>() ?? ProcessIds;

    /// <summary>The backend's master player account id; "offlinePlayerMasterID" before anything is known.</summary>
    public static string MasterPlayerID => Ids.Master;

    /// <summary>The title player account id (the player's entity); "offlinePlayerTitleID" before anything is known.</summary>
    public static string TitlePlayerID => Ids.Title;

    private ProfileService? _profileService;

    public ClientEntityData ClientEntityData { get; private set; } = null!;

    public ClientPlayerData ClientPlayerData { get; private set; } = null!;

    public ClientReadOnlyPlayerData ClientReadOnlyPlayerData { get; private set; } = null!;

    public ClientInventory ClientInventory { get; private set; } = null!;

    public VorlenProfile VorlenProfile { get; private set; } = null!;

    public VorlenClan? VorlenClan { get; private set; }

    /// <summary>The backend's account record of the last login; stored only.</summary>
    public UserAccountInfo? UserAccountInfo { get; private set; }

    /// <summary>The backend's player profile of the last login or refresh; stored only.</summary>
    public PlayerProfileModel? PlayerProfileModel { get; private set; }

    /// <summary>The profile service that owns this identity.</summary>
    internal ProfileService? ProfileService => _profileService;

    /// <summary>Puts both ids back to the offline ones (a new program start; tests).</summary>
    internal static void ResetIds()
    {
        foreach (var ids in new[] { ProcessIds, Engine.Core.World.CurrentOrNull?.GetSystem<PlayerIds>() })
        {
            if (ids is null) continue;
            ids.Master = cOfflineMasterPlayerId;
            ids.Title = cOfflineTitlePlayerId;
        }
    }

    private PlayerIds IdsOfOwner => _profileService?.World.GetSystem<PlayerIds>() ?? Ids;

    /// <summary>The player's two ids in one world.</summary>
    private sealed class PlayerIds
    {
        public string Master = cOfflineMasterPlayerId;
        public string Title = cOfflineTitlePlayerId;
    }

    /// <summary>Takes the stored ids, creates and loads the mirrors and caches the local profile.</summary>
    public void Init(ProfileService profileService)
    {
        _profileService = profileService;
        var world = profileService.World;
        var store = world.GetSystem<KeyValueStore>();
        var ids = world.GetSystem<PlayerIds>();
        if (store.HasKey(cMasterPlayerIdKey)) ids.Master = store.GetString(cMasterPlayerIdKey, ids.Master);
        if (store.HasKey(cTitlePlayerIdKey)) ids.Title = store.GetString(cTitlePlayerIdKey, ids.Title);
        ClientEntityData = new ClientEntityData(world, profileService);
        ClientPlayerData = new ClientPlayerData(world);
        ClientReadOnlyPlayerData = new ClientReadOnlyPlayerData(world);
        ClientInventory = new ClientInventory(world, ClientEntityData);
        ClientEntityData.LoadDataFromStorage();
        ClientPlayerData.LoadDataFromStorage();
        ClientReadOnlyPlayerData.LoadDataFromStorage();
        ClientInventory.LoadDataFromStorage();
        VorlenProfile = new VorlenProfile(MasterPlayerID, TitlePlayerID, ClientEntityData.Data, ClientEntityData.ReadOnlyData);
        profileService.ProfileCache.AddVorlenProfileToCache(VorlenProfile);
    }

    /// <summary>Each id given (not null) becomes the current one and is stored.</summary>
    public void SetPlayerIDsFromRemote(string? masterPlayerID, string? titlePlayerID)
    {
        var store = _profileService?.World.GetSystem<KeyValueStore>();
        if (masterPlayerID is not null)
        {
            store?.SetString(cMasterPlayerIdKey, masterPlayerID);
            IdsOfOwner.Master = masterPlayerID;
        }
        if (titlePlayerID is not null)
        {
            store?.SetString(cTitlePlayerIdKey, titlePlayerID);
            IdsOfOwner.Title = titlePlayerID;
        }
    }

    public void SetVorlenProfileFromRemote(VorlenProfile profile) => VorlenProfile = profile;

    public void SetProfileModelFromRemote(PlayerProfileModel? profileModel) => PlayerProfileModel = profileModel;

    public void SetUserAccountInfo(UserAccountInfo? accountInfo) => UserAccountInfo = accountInfo;

    public void SetClan(VorlenClan clan)
    {
        VorlenClan = clan;
        VorlenProfile.SetClan(clan);
    }

    public void LeftClan()
    {
        VorlenClan = null;
        VorlenProfile.LeftClan();
    }
}

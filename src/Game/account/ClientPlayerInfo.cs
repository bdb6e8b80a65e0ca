using Engine.Storage;

/// <summary>The local player's identity and the holder of the client's mirrors of the player's data.</summary>
public sealed class ClientPlayerInfo
{
    public const string cMasterPlayerIdKey = "playerMasterID";
    public const string cTitlePlayerIdKey = "playerTitleID";

    /// <summary>The backend's master player account id; "offlinePlayerMasterID" before anything is known.</summary>
    public static string MasterPlayerID { get; private set; } = "offlinePlayerMasterID";

    /// <summary>The title player account id; "offlinePlayerTitleID" before anything is known.</summary>
    public static string TitlePlayerID { get; private set; } = "offlinePlayerTitleID";

    private ProfileService? _profileService;

    public ClientEntityData ClientEntityData { get; private set; } = null!;

    public ClientInventory ClientInventory { get; private set; } = null!;

    public VorlenProfile VorlenProfile { get; private set; } = null!;

    /// <summary>Takes the stored ids, creates and loads the mirrors and builds the local profile.</summary>
    public void Init(ProfileService profileService)
    {
        _profileService = profileService;
        var store = profileService.World.GetSystem<KeyValueStore>();
        if (store.HasKey(cMasterPlayerIdKey)) MasterPlayerID = store.GetString(cMasterPlayerIdKey, MasterPlayerID);
        if (store.HasKey(cTitlePlayerIdKey)) TitlePlayerID = store.GetString(cTitlePlayerIdKey, TitlePlayerID);
        ClientEntityData = new ClientEntityData(profileService.World);
        ClientInventory = new ClientInventory();
        ClientEntityData.LoadDataFromStorage();
        VorlenProfile = new VorlenProfile(MasterPlayerID, TitlePlayerID, ClientEntityData.Data, ClientEntityData.ReadOnlyData);
    }

    /// <summary>The profile service that owns this identity.</summary>
    internal ProfileService? ProfileService => _profileService;
}

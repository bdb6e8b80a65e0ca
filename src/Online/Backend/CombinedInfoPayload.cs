namespace Online.Backend;

/// <summary>The combined player information of a login or a refresh; each part is null when it was not asked for.</summary>
public sealed class CombinedInfoPayload
{
    public UserAccountInfo? AccountInfo;
    public PlayerProfileModel? PlayerProfile;
    public Dictionary<string, string>? TitleData;

    /// <summary>The player's writable user data, key to record.</summary>
    public Dictionary<string, UserDataRecord>? UserData;

    /// <summary>The user data only the server writes, key to record.</summary>
    public Dictionary<string, UserDataRecord>? UserReadOnlyData;

    public List<ItemInstance>? UserInventory;

    /// <summary>Balances by virtual-currency code.</summary>
    public Dictionary<string, int>? UserVirtualCurrency;
}

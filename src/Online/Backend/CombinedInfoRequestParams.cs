namespace Online.Backend;

/// <summary>What a login or a combined-information request asks the backend to send along.</summary>
public sealed class CombinedInfoRequestParams
{
    public bool GetPlayerProfile;
    public bool GetTitleData;
    public bool GetUserAccountInfo;
    public bool GetUserData;
    public bool GetUserInventory;
    public bool GetUserReadOnlyData;
    public bool GetUserVirtualCurrency;
    public bool GetPlayerStatistics;
    public bool GetCharacterList;
    public bool GetCharacterInventories;

    /// <summary>Only these statistics, title-data keys or user-data keys; null for all.</summary>
    public List<string>? PlayerStatisticNames;
    public List<string>? TitleDataKeys;
    public List<string>? UserDataKeys;
    public List<string>? UserReadOnlyDataKeys;

    /// <summary>The fields of the player profile to send; null sends none.</summary>
    public PlayerProfileViewConstraints? ProfileConstraints;
}

using ClientServerShared;
using Online.Backend;

/// <summary>
/// A player's public profile: ids, display name, avatar address, level, equipped character and items, clan, friend data
/// and location. Built from the backend's entity profile (its objects "data" and "readonly") and shared through the
/// profile cache.
/// </summary>
public sealed class VorlenProfile
{
    /// <summary>A profile from a fetched entity profile.</summary>
    public VorlenProfile(EntityProfile profile) => Refresh(profile);

    /// <summary>The local player's profile, from the two stored entity records.</summary>
    public VorlenProfile(string masterID, string titlePlayerID, ProfileEntityData? data, ReadOnlyEntityData? readOnlyData)
    {
        MasterPlayerID = masterID;
        TitlePlayerID = titlePlayerID;
        if (data is not null) RefreshProfileEntityData(data);
        if (readOnlyData is not null) RefreshReadOnlyEntityData(readOnlyData);
    }

    public string MasterPlayerID { get; private set; } = "";

    public string TitlePlayerID { get; private set; } = "";

    public string DisplayName { get; private set; } = "Player";

    public string? AvatarURL { get; private set; }

    public int Level { get; private set; } = 1;

    /// <summary>Catalogue id of the equipped character.</summary>
    public string? EquipedCharacter { get; private set; }

    /// <summary>The very list of the record the profile was last refreshed from.</summary>
    public List<string> EquipedItems { get; private set; } = new();

    /// <summary>Friend data when the player is on the local friends list, else null.</summary>
    public PlayerFriend? PlayerFriend { get; private set; }

    public bool InClan { get; private set; }

    public string? ClanID { get; private set; }

    public bool ReferralRewardClaimable { get; private set; }

    public CountryCode CountryCode { get; } = CountryCode.US;

    public ContinentCode ContinentCode { get; } = ContinentCode.NA;

    public bool HasFriendData => PlayerFriend is not null;

    /// <summary>This is the local player's profile.</summary>
    public bool IsOurProfile => TitlePlayerID == ClientPlayerInfo.TitlePlayerID;

    /// <summary>Raised whenever the profile is refreshed from one of its entity records.</summary>
    public event Action? OnProfileUpdated;

    /// <summary>
    /// The ids from the profile's lineage, the avatar address from the profile, then the records of its objects "data"
    /// and "readonly" where they hold text that can be read (the read-only record's avatar address wins).
    /// </summary>
    public void Refresh(EntityProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        MasterPlayerID = profile.Lineage?.MasterPlayerAccountId ?? "";
        TitlePlayerID = TitleIdOf(profile);
        AvatarURL = profile.AvatarUrl;
        var (data, readOnly) = ObjectsOf(profile);
        if (data is not null) RefreshProfileEntityData(data);
        if (readOnly is not null) RefreshReadOnlyEntityData(readOnly);
    }

    public void RefreshProfileEntityData(ProfileEntityData data)
    {
        EquipedCharacter = data.EquipedCharacter;
        EquipedItems = data.EquipedItems ?? new List<string>();
        OnProfileUpdated?.Invoke();
    }

    public void RefreshReadOnlyEntityData(ReadOnlyEntityData data)
    {
        DisplayName = data.DisplayName ?? "Player";
        AvatarURL = data.AvatarURL;
        Level = data.PlayerLevel;
        OnProfileUpdated?.Invoke();
    }

    public void SetFriendData(FriendInfo friend) => PlayerFriend = new PlayerFriend(friend);

    /// <summary>Sets the avatar address; raises nothing.</summary>
    public void UpdateAvatarURL(string? url) => AvatarURL = url;

    public void SetClan(VorlenClan clan)
    {
        InClan = true;
        ClanID = clan.ClanID;
    }

    public void LeftClan()
    {
        InClan = false;
        ClanID = null;
    }

    /// <summary>Marks the referral reward as claimable (the only change the flag has; the friends client decides when).</summary>
    public void SetReferalRewardNotClaimable() => ReferralRewardClaimable = true;

    /// <summary>The title player id an entity profile is for: its lineage's, else its entity's.</summary>
    public static string TitleIdOf(EntityProfile profile) => profile.Lineage?.TitlePlayerAccountId ?? profile.Entity?.Id ?? "";

    /// <summary>The entity profile's "data" and "readonly" objects; null for one that is missing or cannot be read.</summary>
    public static (ProfileEntityData? Data, ReadOnlyEntityData? ReadOnly) ObjectsOf(EntityProfile profile) => (
        MirrorStorage.ReadRemote(profile.Objects?.GetValueOrDefault(ProfileEntityData.ENTITY_OBJECT_KEY)?.EscapedDataObject, "profile object",
            ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings()),
        MirrorStorage.ReadRemote(profile.Objects?.GetValueOrDefault(ReadOnlyEntityData.ENTITY_OBJECT_KEY)?.EscapedDataObject, "read-only profile object",
            ReadOnlyEntityData.FromJson, ReadOnlyEntityData.GetJsonSerializerSettings()));
}

using ClientServerShared;
using Online.Backend;

/// <summary>A player's public profile: ids, display name, avatar, level, equipped character and clan.</summary>
public sealed class VorlenProfile
{
    public VorlenProfile(string masterPlayerId, string titlePlayerId, ProfileEntityData? data, ReadOnlyEntityData? readOnlyData)
    {
        MasterPlayerID = masterPlayerId;
        TitlePlayerID = titlePlayerId;
        DisplayName = "Player";
        PlayerLevel = 1;
        if (data is not null) RefreshProfileEntityData(data);
        if (readOnlyData is not null) RefreshReadOnlyEntityData(readOnlyData);
    }

    /// <summary>A profile from a fetched entity profile: its lineage's ids and its two objects, where readable.</summary>
    public static VorlenProfile FromEntityProfile(EntityProfile profile)
    {
        var (data, readOnly) = ObjectsOf(profile);
        return new VorlenProfile(profile.Lineage?.MasterPlayerAccountId ?? "", profile.Lineage?.TitlePlayerAccountId ?? profile.Entity.Id, data, readOnly);
    }

    /// <summary>The entity profile's "data" and "readonly" objects; null for one that is missing or cannot be read.</summary>
    public static (ProfileEntityData? Data, ReadOnlyEntityData? ReadOnly) ObjectsOf(EntityProfile profile) => (
        MirrorStorage.ReadRemote(profile.Objects?.GetValueOrDefault(ProfileEntityData.ENTITY_OBJECT_KEY)?.EscapedDataObject, "profile object",
            ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings()),
        MirrorStorage.ReadRemote(profile.Objects?.GetValueOrDefault(ReadOnlyEntityData.ENTITY_OBJECT_KEY)?.EscapedDataObject, "read-only profile object",
            ReadOnlyEntityData.FromJson, ReadOnlyEntityData.GetJsonSerializerSettings()));

    public string MasterPlayerID { get; }

    public string TitlePlayerID { get; }

    public string DisplayName { get; private set; }

    public string? AvatarURL { get; private set; }

    public int PlayerLevel { get; private set; }

    public string? EquipedCharacter { get; private set; }

    public VorlenClan? Clan { get; private set; }

    public void RefreshProfileEntityData(ProfileEntityData data) => EquipedCharacter = data.EquipedCharacter;

    public void RefreshReadOnlyEntityData(ReadOnlyEntityData data)
    {
        DisplayName = data.DisplayName ?? "Player";
        AvatarURL = data.AvatarURL;
        PlayerLevel = data.PlayerLevel;
    }

    public void SetClan(VorlenClan? clan) => Clan = clan;

    public void LeftClan() => Clan = null;
}

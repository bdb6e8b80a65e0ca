using ClientServerShared;

/// <summary>A player's public profile: ids, display name, avatar and level.</summary>
public sealed class VorlenProfile
{
    public VorlenProfile(string masterPlayerId, string titlePlayerId, ProfileEntityData? data, ReadOnlyEntityData? readOnlyData)
    {
        MasterPlayerID = masterPlayerId;
        TitlePlayerID = titlePlayerId;
        DisplayName = readOnlyData?.DisplayName ?? "Player";
        AvatarURL = readOnlyData?.AvatarURL;
        PlayerLevel = readOnlyData?.PlayerLevel ?? 1;
        EquipedCharacter = data?.EquipedCharacter;
    }

    public string MasterPlayerID { get; }

    public string TitlePlayerID { get; }

    public string DisplayName { get; }

    public string? AvatarURL { get; }

    public int PlayerLevel { get; }

    public string? EquipedCharacter { get; }
}

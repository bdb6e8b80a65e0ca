using System.Text.Json.Serialization;

namespace ClientServerShared;

/// <summary>The player's writable data, kept in the backend's player data under <see cref="SharedGameConsts.PLAYER_DATA_KEY"/>.</summary>
public sealed class PlayerData
{
    /// <summary>The title-data key the record was made for; the client writes "development".</summary>
    public string? TitleDataVersion;

    /// <summary>UIDs of mail messages the player has read.</summary>
    public HashSet<string> ReadMailMessages = new();

    /// <summary>Kept for the server; the client neither reads nor writes it.</summary>
    public Dictionary<string, int> ReadChatMessages = new();

    /// <summary>Names of one-time hints already shown ("DailyRewardsTutorial").</summary>
    public HashSet<string> TutorialProgress = new();

    /// <summary>Kept for the server (the character keeps its unlocked props in the save); names it does not know are dropped.</summary>
    [JsonConverter(typeof(LenientEnumSetConverter<CharacterProps.PropType>))]
    public HashSet<CharacterProps.PropType> UnlockedProps = new();

    public string ConvertToJson() => SharedJson.Write(this);

    /// <summary>Parses a record; throws <see cref="System.Text.Json.JsonException"/> on malformed text.</summary>
    public static PlayerData CreateFromJson(string json)
    {
        var data = SharedJson.Read<PlayerData>(json);
        data.ReadMailMessages = SharedJson.Clean(data.ReadMailMessages);
        data.ReadChatMessages ??= new Dictionary<string, int>();
        data.TutorialProgress = SharedJson.Clean(data.TutorialProgress);
        data.UnlockedProps ??= new HashSet<CharacterProps.PropType>();
        return data;
    }
}

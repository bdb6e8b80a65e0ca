namespace ClientServerShared;

/// <summary>The player data only the server changes, kept in the backend's read-only player data under <see cref="SharedGameConsts.READONLY_PLAYER_DATA_KEY"/>.</summary>
public sealed class ReadOnlyPlayerData
{
    /// <summary>The title-data key the record was made for; the client writes "development".</summary>
    public string? TitleDataVersion;

    /// <summary>Set by the server when it has set the player up.</summary>
    public bool InitizedRemotely;

    /// <summary>Every daily reward event the player has taken part in, oldest first.</summary>
    public List<PlayerDataDailyRewardEvent> DailyRewardEvents = new();

    /// <summary>UIDs of mail messages whose gifts were claimed.</summary>
    public HashSet<string> ClaimedMailGifts = new();

    public ReadOnlyPlayerDataOneOffRewards OneOffRewards = new();

    public string ConvertToJson() => SharedJson.Write(this);

    /// <summary>Parses a record; throws <see cref="System.Text.Json.JsonException"/> on malformed text.</summary>
    public static ReadOnlyPlayerData CreateFromJson(string json)
    {
        var data = SharedJson.Read<ReadOnlyPlayerData>(json);
        data.DailyRewardEvents = SharedJson.Clean(data.DailyRewardEvents);
        foreach (var e in data.DailyRewardEvents) e.Normalise();
        data.ClaimedMailGifts = SharedJson.Clean(data.ClaimedMailGifts);
        data.OneOffRewards ??= new ReadOnlyPlayerDataOneOffRewards();
        return data;
    }
}

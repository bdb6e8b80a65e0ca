namespace ClientServerShared;

/// <summary>
/// The game's remote configuration, kept by the backend under the title-data key "development" and shipped as
/// a built-in copy. Members missing from a document keep these defaults; members the record does not know are
/// ignored.
/// </summary>
public sealed class VorlenTitleData
{
    /// <summary>Version name of the backend catalog (not read by the client).</summary>
    public string? CatalogVersion;

    /// <summary>When the document was last changed (not read by the client).</summary>
    public DateTime LastUpdatedTime = SharedClock.UtcNow;

    public VTDFeatures Features = new();
    public TDGameData GameData = new();
    public VTDEquipment Equipment = new();
    public VTDMail Mail = new();

    /// <summary>Daily reward events, in order of preference.</summary>
    public List<VTDDailyRewardEvent> DailyRewardEvents = new();

    /// <summary>Parses a document; throws <see cref="System.Text.Json.JsonException"/> on malformed text. The result is <see cref="Normalise"/>d.</summary>
    public static VorlenTitleData CreateFromJson(string json) => SharedJson.Read<VorlenTitleData>(json).Normalise();

    public string ConvertToJson() => SharedJson.Write(this);

    /// <summary>
    /// Makes a document read from outside safe to use: a record or list given as null becomes a new one, null
    /// entries leave their lists, numbers that name no member of an enumeration take its default, dates are
    /// UTC and negative reward amounts become 0. Gifts of a mail message may stay null (no gifts).
    /// </summary>
    public VorlenTitleData Normalise()
    {
        LastUpdatedTime = SharedJson.AsUtc(LastUpdatedTime);
        Features = (Features ?? new VTDFeatures()).Normalise();
        GameData ??= new TDGameData();
        GameData.VTDFiles = SharedJson.Clean(GameData.VTDFiles);
        Equipment ??= new VTDEquipment();
        Equipment.DefaultItems = SharedJson.Clean(Equipment.DefaultItems);
        Equipment.DefaultEquipedItems = SharedJson.Clean(Equipment.DefaultEquipedItems);
        Mail ??= new VTDMail();
        Mail.Messages = SharedJson.Clean(Mail.Messages);
        foreach (var m in Mail.Messages) m.Normalise();
        DailyRewardEvents = SharedJson.Clean(DailyRewardEvents);
        foreach (var e in DailyRewardEvents) e.Normalise();
        return this;
    }
}

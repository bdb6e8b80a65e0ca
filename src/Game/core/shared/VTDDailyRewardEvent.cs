namespace ClientServerShared;

/// <summary>A daily reward event: one reward per day, in order.</summary>
public sealed class VTDDailyRewardEvent
{
    public string? Name;

    /// <summary>Unique id; a player's event record refers to it.</summary>
    public string? ID;

    /// <summary>Beginning of validity (not consulted when an event is chosen).</summary>
    public DateTime ValidFromUTC = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>End of validity (not consulted when an event is chosen).</summary>
    public DateTime ValidUntilUTC = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    public List<TitleDataReward> Days = new();

    internal void Normalise()
    {
        ValidFromUTC = SharedJson.AsUtc(ValidFromUTC);
        ValidUntilUTC = SharedJson.AsUtc(ValidUntilUTC);
        Days = SharedJson.Clean(Days);
        foreach (var d in Days) d.Normalise();
    }
}

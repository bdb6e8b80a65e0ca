namespace ClientServerShared;

/// <summary>A player's run through one daily reward event of the title data.</summary>
public sealed class PlayerDataDailyRewardEvent
{
    /// <summary>The <see cref="VTDDailyRewardEvent.ID"/> of the title data event.</summary>
    public string? DailyRewardEventID;

    public DateTime StartDate;
    public List<PlayerDataDailyReward> Days = new();
    public bool Completed;
    public bool Expired;

    public PlayerDataDailyRewardEvent() { }

    /// <summary>A new run of <paramref name="titleEvent"/> starting now (UTC): one unclaimed, locked day per reward, in order.</summary>
    public PlayerDataDailyRewardEvent(VTDDailyRewardEvent titleEvent)
    {
        DailyRewardEventID = titleEvent.ID;
        StartDate = SharedClock.UtcNow;
        foreach (var reward in titleEvent.Days ?? new List<TitleDataReward>())
            if (reward is not null) Days.Add(new PlayerDataDailyReward { Reward = reward });
    }

    internal void Normalise()
    {
        StartDate = SharedJson.AsUtc(StartDate);
        Days = SharedJson.Clean(Days);
        foreach (var d in Days) d.Normalise();
    }
}

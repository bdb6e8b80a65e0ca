namespace ClientServerShared;

/// <summary>
/// Which daily reward event a player is in and which one comes next. Events are chosen by id and list order
/// only; their validity dates are not consulted.
/// </summary>
public static class DailyRewardEventUtils
{
    /// <summary>The first of the player's events that is neither completed nor expired; null when there is none.</summary>
    public static PlayerDataDailyRewardEvent? GetPlayerActiveDailyRewardEvent(ReadOnlyPlayerData? readOnlyPlayerData)
    {
        if (readOnlyPlayerData?.DailyRewardEvents is not { } events) return null;
        foreach (var e in events)
            if (e is not null && IsDailyRewardEventActive(e)) return e;
        return null;
    }

    public static bool IsPlayerInActiveDailyRewardEvent(ReadOnlyPlayerData? readOnlyPlayerData) =>
        GetPlayerActiveDailyRewardEvent(readOnlyPlayerData) is not null;

    public static bool IsDailyRewardEventActive(PlayerDataDailyRewardEvent dailyRewardEvent) =>
        !dailyRewardEvent.Completed && !dailyRewardEvent.Expired;

    /// <summary>
    /// The first title data event, in list order, that the player has never taken part in; null when the title
    /// data has none, when the player is still in an event, or when every event was taken part in. An event
    /// without an id cannot be told apart from others, so it is never offered.
    /// </summary>
    public static VTDDailyRewardEvent? GetNewAvailableDailyRewardEvent(VorlenTitleData? titleData, ReadOnlyPlayerData? readOnlyPlayerData)
    {
        if (titleData?.DailyRewardEvents is not { Count: > 0 } offered) return null;
        if (IsPlayerInActiveDailyRewardEvent(readOnlyPlayerData)) return null;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        if (readOnlyPlayerData?.DailyRewardEvents is { } events)
            foreach (var e in events)
                if (e?.DailyRewardEventID is { } id) taken.Add(id);
        foreach (var e in offered)
            if (e is { ID: { Length: > 0 } id } && !taken.Contains(id)) return e;
        return null;
    }

    public static bool IsNewDailyRewardEventAvailable(VorlenTitleData? titleData, ReadOnlyPlayerData? readOnlyPlayerData) =>
        GetNewAvailableDailyRewardEvent(titleData, readOnlyPlayerData) is not null;

    /// <summary>Appends a new run of the next available event to the player's events; false when none is available.</summary>
    public static bool StartNewDailyRewardEvent(VorlenTitleData? titleData, ReadOnlyPlayerData readOnlyPlayerData)
    {
        var next = GetNewAvailableDailyRewardEvent(titleData, readOnlyPlayerData);
        if (next is null) return false;
        readOnlyPlayerData.DailyRewardEvents ??= new List<PlayerDataDailyRewardEvent>();
        readOnlyPlayerData.DailyRewardEvents.Add(new PlayerDataDailyRewardEvent(next));
        return true;
    }
}

namespace ClientServerShared;

/// <summary>Claiming the days of a player's daily reward event, by the same rules on the client and on the server.</summary>
public static class DailyRewardClaims
{
    /// <summary>Days after its start at which an event without a streak expires.</summary>
    public const int ExpiryDays = 28;

    /// <summary>
    /// True when every day after the first is claimed, which completes the event; also for an event of one day, which has
    /// no later day to wait for. The first day is not looked at.
    /// </summary>
    public static bool AreDaysAfterTheFirstClaimed(PlayerDataDailyRewardEvent dailyRewardEvent)
    {
        var days = dailyRewardEvent.Days;
        if (days is null) return true;
        for (var i = 1; i < days.Count; i++)
            if (days[i] is not { Claimed: true }) return false;
        return true;
    }

    /// <summary>The player's active event of that id, else the latest one of that id; null when there is none.</summary>
    public static PlayerDataDailyRewardEvent? FindEvent(ReadOnlyPlayerData? readOnlyPlayerData, string? eventID)
    {
        if (eventID is null || readOnlyPlayerData?.DailyRewardEvents is not { } events) return null;
        PlayerDataDailyRewardEvent? latest = null;
        foreach (var e in events)
        {
            if (e?.DailyRewardEventID != eventID) continue;
            if (DailyRewardEventUtils.IsDailyRewardEventActive(e)) return e;
            latest = e;
        }
        return latest;
    }

    /// <summary>
    /// Why day <paramref name="day"/> of the event cannot be claimed (no such event, an event that has ended, no such
    /// day, a day claimed already); null when it can.
    /// </summary>
    public static string? WhyNotClaimable(PlayerDataDailyRewardEvent? dailyRewardEvent, int day)
    {
        if (dailyRewardEvent is null) return "The player is in no daily reward event of that id.";
        if (!DailyRewardEventUtils.IsDailyRewardEventActive(dailyRewardEvent)) return "That daily reward event has ended.";
        if (day < 0 || dailyRewardEvent.Days is null || day >= dailyRewardEvent.Days.Count) return "That daily reward event has no such day.";
        if (dailyRewardEvent.Days[day] is not { } reward || reward.Claimed) return "That day's reward has already been claimed.";
        return null;
    }

    /// <summary>Marks a claimable day claimed (and unlocked, dated <paramref name="now"/>) and completes the event when it was the last one missing.</summary>
    public static void Claim(PlayerDataDailyRewardEvent dailyRewardEvent, int day, DateTime now)
    {
        var reward = dailyRewardEvent.Days[day];
        reward.Claimed = true;
        reward.Unlocked = true;
        reward.UnlockDate = now;
        if (AreDaysAfterTheFirstClaimed(dailyRewardEvent)) dailyRewardEvent.Completed = true;
    }

    /// <summary>
    /// Ends an active event that is over: completed when every day after the first is claimed, else expired when it
    /// started more than <see cref="ExpiryDays"/> days before <paramref name="now"/>. Why it cannot end (no such event,
    /// still running); null when it has ended, also when it had ended already.
    /// </summary>
    public static string? End(PlayerDataDailyRewardEvent? dailyRewardEvent, DateTime now)
    {
        if (dailyRewardEvent is null) return "The player is in no daily reward event of that id.";
        if (!DailyRewardEventUtils.IsDailyRewardEventActive(dailyRewardEvent)) return null;
        if (AreDaysAfterTheFirstClaimed(dailyRewardEvent)) dailyRewardEvent.Completed = true;
        else if (now > dailyRewardEvent.StartDate.AddDays(ExpiryDays)) dailyRewardEvent.Expired = true;
        else return "That daily reward event is still running.";
        return null;
    }
}

/*
 * Holds one day's reward and claim state, which the event's Normalise repairs after parsing.
 */
namespace ClientServerShared;

/// <summary>One day of a player's daily reward event.</summary>
public sealed class PlayerDataDailyReward
{
    public TitleDataReward Reward = new();
    public bool Claimed;
    public bool Unlocked;
    public DateTime? UnlockDate;

    internal void Normalise()
    {
        // A null in the parsed text replaces the initial value, and the next call needs an object.
        Reward ??= new TitleDataReward();
        Reward.Normalise();
        if (UnlockDate is { } d) UnlockDate = SharedJson.AsUtc(d);
    }
}

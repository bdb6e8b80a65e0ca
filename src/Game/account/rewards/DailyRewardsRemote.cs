using System.Collections;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// The daily rewards' server-side functions: starting the next available event and claiming a day. Each refreshes the
/// read-only player data from the reply (stored at once) before its success callback; a failure reply or a backend error
/// reaches the failure callback. The routines wait one frame at a time for the answer.
/// </summary>
public sealed class DailyRewardsRemote
{
    public const string cStartFunction = "StartNewAvailableDailyRewardEvent";
    public const string cClaimFunction = "ClaimDailyReward";

    private readonly DailyRewardsService _service;

    public DailyRewardsRemote(DailyRewardsService service) => _service = service;

    /// <summary>Asks the server to start the next event of the title data for the player.</summary>
    public IEnumerator StartNewAvailableDailyRewardEvent(Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        var done = false;
        Call(cStartFunction, null, () => { done = true; onSuccess?.Invoke(); }, e => { done = true; onFailure?.Invoke(e); });
        while (!done) yield return null;
    }

    /// <summary>Asks the server to mark day <paramref name="day"/> of the event claimed (granting an item day's item).</summary>
    public IEnumerator ClaimDailyReward(string eventID, int day, Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        var done = false;
        Call(cClaimFunction, (eventID, day), () => { done = true; onSuccess?.Invoke(); }, e => { done = true; onFailure?.Invoke(e); });
        while (!done) yield return null;
    }

    // Until the game has a backend client nothing reaches a server: every call fails at once.
    private void Call(string function, (string EventID, int Day)? claim, Action onSuccess, Action<VorlenError?> onFailure) =>
        onFailure(new VorlenError(BackendErrorCode.NotLoggedIn, $"{function}: the game has no backend."));
}

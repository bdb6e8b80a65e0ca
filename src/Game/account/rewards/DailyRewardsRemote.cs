using System.Collections;
using Vorlen.ErrorCodes;

/// <summary>
/// The daily rewards' server-side functions: starting the next available event ("StartNewAvailableDailyRewardEvent"),
/// claiming a day ("ClaimDailyReward") and ending an event that is over ("EndDailyRewardEvent"). Each replies with the player's read-only player data, which replaces the
/// local record (stored at once) before the success callback; a failure reply or a backend error reaches the failure
/// callback. The routines wait one frame at a time for the answer.
/// </summary>
public sealed class DailyRewardsRemote
{
    private readonly DailyRewardsService _service;

    public DailyRewardsRemote(DailyRewardsService service) => _service = service;

    /// <summary>Asks the server to start the next event of the title data for the player.</summary>
    public IEnumerator StartNewAvailableDailyRewardEvent(Action? onSuccess, Action<VorlenError?>? onFailure) =>
        Call(CloudFunctionCall.StartNewAvailableDailyRewardEvent(), onSuccess, onFailure);

    /// <summary>Asks the server to mark day <paramref name="day"/> of the event claimed (granting an item day's item).</summary>
    public IEnumerator ClaimDailyReward(string eventID, int day, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        Call(CloudFunctionCall.ClaimDailyReward(eventID, day), onSuccess, onFailure);

    /// <summary>Asks the server to end an event that is over: completed (every day after the first claimed) or expired (28 days old).</summary>
    public IEnumerator EndDailyRewardEvent(string eventID, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        Call(CloudFunctionCall.EndDailyRewardEvent(eventID), onSuccess, onFailure);

    private IEnumerator Call(CloudFunctionCall call, Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        var done = false;
        CloudFunctions.Execute(_service.World, call,
            response =>
            {
                done = true;
                _service.ReadOnlyMirror?.RefreshFromJSON(response.Data);
                onSuccess?.Invoke();
            },
            error =>
            {
                done = true;
                onFailure?.Invoke(error);
            });
        while (!done) yield return null;
    }
}

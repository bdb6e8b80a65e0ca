using ClientServerShared;
using Engine.Core;
using Vorlen.ErrorCodes;

/// <summary>
/// Claims the rewards a player earns once. The server records the claim in the same call that refuses a second one,
/// so the game pays the reward only after the server said yes.
/// </summary>
public sealed class OneOffRewards
{
    /// <summary>"CheckRewardClaimState" for <paramref name="rewardType"/>; the reply's data is not read.</summary>
    public void ClaimOneOffReward(World world, OneOffRewardType rewardType, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(world, CloudFunctionCall.CheckRewardClaimState(rewardType.ToString()), _ => onSuccess?.Invoke(), onFailure);
}

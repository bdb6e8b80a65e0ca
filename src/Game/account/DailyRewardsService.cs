using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Runs the player's daily-reward event.</summary>
public sealed class DailyRewardsService : Behaviour
{
    protected override void Awake() => Service<DailyRewardsService>.Register(this);

    protected override void OnDestroy() => Service<DailyRewardsService>.Unregister(this, true);

    /// <summary>
    /// Start-up step when daily rewards are enabled. The player's event lives in the read-only player
    /// data, which arrives with the player data mirror; until then the player is in no event and there
    /// is nothing to remember or check.
    /// </summary>
    public IEnumerator InitDailyRewards()
    {
        yield return null;
    }
}

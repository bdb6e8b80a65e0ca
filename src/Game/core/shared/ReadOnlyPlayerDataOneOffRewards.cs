namespace ClientServerShared;

/// <summary>Rewards a player gets once.</summary>
public sealed class ReadOnlyPlayerDataOneOffRewards
{
    /// <summary>The reward for the first social-network login has been given.</summary>
    public bool FacebookLoginReward;
}

/// <summary>How the profile popup shows a player, by their relation to the local player.</summary>
public enum ProfileStyle
{
    SelfPlayer = 0,
    Friend = 1,
    PendingFriend = 2,
    UnconfirmedFriend = 3,
    Player = 4,
}

namespace ClientServerShared;

/// <summary>The rewards a player gets once.</summary>
public enum OneOffRewardType
{
    Facebook = 0,
}

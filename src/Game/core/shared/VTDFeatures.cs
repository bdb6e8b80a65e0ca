namespace ClientServerShared;

/// <summary>Feature switches of the title data.</summary>
public sealed class VTDFeatures
{
    /// <summary>The daily rewards service runs only when set.</summary>
    public bool DailyRewardsEnabled;
}

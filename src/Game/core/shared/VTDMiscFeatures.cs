namespace ClientServerShared;

/// <summary>Small switches.</summary>
public sealed class VTDMiscFeatures
{
    /// <summary>Not read by the client.</summary>
    public bool DevMessages;

    /// <summary>Shows the main menu's daily rewards button.</summary>
    public bool DailyRewards;
}

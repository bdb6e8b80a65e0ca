/*
 * Groups the title data's switches by area. VorlenTitleData.Normalise calls Normalise here after
 * parsing; it replaces null groups and passes the call on to the groups that hold feature states
 * or country sets.
 */
namespace ClientServerShared;

/// <summary>Feature switches of the title data.</summary>
public sealed class VTDFeatures
{
    /// <summary>The daily rewards service runs only when set.</summary>
    public bool DailyRewardsEnabled;

    /// <summary>The six main tabs.</summary>
    public TDMajorFeatures MajorFeatures = new();

    public TDLoginFeatures LoginFeatures = new();
    public VTDMiscFeatures MiscFeatures = new();
    public VTDProfileFeatures ProfileFeatures = new();
    public VTDSocialFeatures SocialFeatures = new();
    public VTDEconomyFeatures EconomyFeatures = new();
    public VTDClanFeatures ClanFeatures = new();
    public VTDMessagingFeatures MessagingFeatures = new();
    public VTDMultiplayerFeatures MultiplayerFeatures = new();

    internal VTDFeatures Normalise()
    {
        // An explicit null in the JSON overwrites the field's initialiser, so the group is
        // replaced before its own Normalise is called on it.
        MajorFeatures = (MajorFeatures ?? new TDMajorFeatures()).Normalise();
        LoginFeatures = (LoginFeatures ?? new TDLoginFeatures()).Normalise();
        // This group holds only booleans, which cannot be out of range, so replacing null is
        // enough.
        MiscFeatures ??= new VTDMiscFeatures();
        ProfileFeatures ??= new VTDProfileFeatures();
        SocialFeatures = (SocialFeatures ?? new VTDSocialFeatures()).Normalise();
        EconomyFeatures ??= new VTDEconomyFeatures();
        ClanFeatures ??= new VTDClanFeatures();
        MessagingFeatures ??= new VTDMessagingFeatures();
        MultiplayerFeatures ??= new VTDMultiplayerFeatures();
        return this;
    }
}

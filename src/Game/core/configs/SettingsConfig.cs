using Engine.Content;

/// <summary>Public identifiers of the hosted services; never a secret key.</summary>
public sealed class SettingsConfig : ConfigAsset
{
    public string BackendTitleId = "";
    public string MessagingId = "";
}

namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class DeviceLoginRequest
{
    /// <summary>The per-install credential; never logged.</summary>
    public string DeviceId = "";
    public bool CreateAccount;
    public CombinedInfoRequestParams? InfoRequestParameters;

    public override string ToString() => "device login";
}

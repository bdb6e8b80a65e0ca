namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class DeviceLoginReply
{
    /// <summary>The session; stays inside the backend client.</summary>
    public string SessionToken = "";
    public LoginResult Result = new();

    public override string ToString() => "device login reply";
}

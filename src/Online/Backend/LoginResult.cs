namespace Online.Backend;

/// <summary>
/// A successful login: whether it created the account, the master player id, the entity the session runs as and
/// the combined information asked for. The session itself stays inside the backend client.
/// </summary>
public sealed class LoginResult
{
    public bool NewlyCreated;

    /// <summary>The master player account id.</summary>
    public string PlayerId = "";

    /// <summary>The title player account the session runs as.</summary>
    public EntityKey Entity = new();

    public CombinedInfoPayload? InfoResultPayload;

    /// <summary>UTC; null on the first login.</summary>
    public DateTime? LastLoginTime;
}

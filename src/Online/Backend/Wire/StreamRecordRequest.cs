namespace Online.Backend.Wire;

/// <summary>The record of the <see cref="Online.Backend.BackendRoutes"/> call it is named after.</summary>
public sealed class StreamRecordRequest
{
    public string StreamName = "";
    public string PartitionKey = "";

    /// <summary>The record's bytes, as UTF-8 text.</summary>
    public string Data = "";

    /// <summary>The identity pool the sender belongs to (a setting of the sender).</summary>
    public string? IdentityPoolId;
}

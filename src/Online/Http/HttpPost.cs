namespace Online.Http;

/// <summary>The body of a POST and the session it runs under (sent as a bearer token, never logged).</summary>
public sealed record HttpPost(byte[] Body, string ContentType = "application/json", string? BearerToken = null)
{
    /// <summary>No <see cref="BearerToken"/> text in a printed request.</summary>
    public override string ToString() => $"{Body.Length} bytes of {ContentType}{(BearerToken is null ? "" : ", with a session")}";
}

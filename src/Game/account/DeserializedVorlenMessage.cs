using System.Text.Json;

/// <summary>
/// A server-side function's reply as it travels. A key the reply leaves out keeps the default set here (note that a
/// left-out "backendErrorCode" is the catch-all 1); a key sent as null clears a nullable field.
/// </summary>
public sealed class DeserializedVorlenMessage
{
    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true, MaxDepth = 16 };

    public bool success;
    public int? vorlenErrorCode = 0;
    public int? backendErrorCode = 1;
    public string? errorMessage;
    public string? data;
    public int hardCurrencyAwarded;

    /// <summary>Reads a reply; throws <see cref="JsonException"/> on text that is not a reply record.</summary>
    public static DeserializedVorlenMessage Read(string json) =>
        JsonSerializer.Deserialize<DeserializedVorlenMessage>(json, Options) ?? throw new JsonException("The reply holds null.");
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Online.Backend;

/// <summary>
/// The JSON of the backend's wire: members by their declared names (fields included), enumerations as names,
/// dates as ISO texts, missing members keep their defaults and unknown ones are ignored. The local server reads
/// and writes the same records with these options.
/// </summary>
public static class BackendJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = 32,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        return o;
    }

    public static byte[] Write<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text, a wrong shape or a JSON null.</summary>
    public static T Read<T>(ReadOnlySpan<byte> json) where T : class =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The text holds null, not a {typeof(T).Name}.");

    public static T Read<T>(JsonElement json) where T : class =>
        json.Deserialize<T>(Options) ?? throw new JsonException($"The element holds null, not a {typeof(T).Name}.");
}

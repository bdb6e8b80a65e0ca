using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClientServerShared;

/// <summary>
/// The JSON form of the records shared with the game server: member names exactly as declared (fields
/// included), enumerations read as names or numbers and written as names, dates as ISO 8601 texts meant as
/// UTC, missing members keep their defaults and unknown ones are ignored; written indented.
/// </summary>
public static class SharedJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            MaxDepth = 32,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        o.Converters.Add(new UtcDateTimeConverter());
        return o;
    }

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text or a wrong shape.</summary>
    public static T Read<T>(string json) where T : class =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The text holds null, not a {typeof(T).Name}.");

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>A date meant as UTC: an unmarked one is taken as UTC, a local or offset one is converted.</summary>
    public static DateTime AsUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };

    /// <summary>The enumeration member, or <paramref name="fallback"/> for a number that names none.</summary>
    public static T Defined<T>(T value, T fallback) where T : struct, Enum => Enum.IsDefined(value) ? value : fallback;

    /// <summary>A list without nulls (a new empty one for null).</summary>
    public static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(static x => x is null);
        return list;
    }

    /// <summary>A set of texts without null (a new empty one for null).</summary>
    public static HashSet<string> Clean(HashSet<string>? set)
    {
        if (set is null) return new HashSet<string>();
        set.RemoveWhere(static x => x is null);
        return set;
    }

    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            AsUtc(reader.GetDateTime());

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(AsUtc(value));
    }
}

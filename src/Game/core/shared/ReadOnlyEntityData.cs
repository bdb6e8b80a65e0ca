using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClientServerShared;

/// <summary>The part of the profile only the server changes, stored as the backend entity object "readonly".</summary>
public sealed class ReadOnlyEntityData
{
    public const string ENTITY_OBJECT_KEY = "readonly";

    /// <summary>UTC.</summary>
    public DateTime LastUpdated { get; set; } = DateTime.MinValue;

    public string DisplayName { get; set; } = "Player";

    public string? AvatarURL { get; set; }

    public int PlayerLevel { get; set; } = 1;

    private static JsonSerializerOptions? _settings;

    /// <summary>Indented, enumerations by name. One instance, so its writers are made once.</summary>
    public static JsonSerializerOptions GetJsonSerializerSettings() => _settings ??= CreateSettings();

    private static JsonSerializerOptions CreateSettings()
    {
        var o = new JsonSerializerOptions { WriteIndented = true, PropertyNameCaseInsensitive = true };
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    public string ToJson() => JsonSerializer.Serialize(this, GetJsonSerializerSettings());

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static ReadOnlyEntityData? FromJson(string json) => JsonSerializer.Deserialize<ReadOnlyEntityData>(json, GetJsonSerializerSettings());
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClientServerShared;

/// <summary>The player's public profile, stored as the backend entity object "data".</summary>
public sealed class ProfileEntityData
{
    public const string ENTITY_OBJECT_KEY = "data";

    public bool HasStartedGame { get; set; }

    /// <summary>UTC.</summary>
    public DateTime LastUpdated { get; set; } = DateTime.MinValue;

    public string? FirstTimeAppVersion { get; set; }

    public string? Version { get; set; }

    /// <summary>Catalog id of the equipped character.</summary>
    public string? EquipedCharacter { get; set; }

    public List<string> EquipedItems { get; set; } = new();

    private static JsonSerializerOptions? _settings;

    /// <summary>
    /// Indented, reference loops skipped, nulls written, only writable members, enumerations by name. One instance, so its
    /// writers are made once (new settings for each save made them again: 38 KB a save).
    /// </summary>
    public static JsonSerializerOptions GetJsonSerializerSettings() => _settings ??= CreateSettings();

    private static JsonSerializerOptions CreateSettings()
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = true,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            PropertyNameCaseInsensitive = true,
            TypeInfoResolver = new WritablePropertiesOnlyResolver(),
        };
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    public string ToJson() => JsonSerializer.Serialize(this, GetJsonSerializerSettings());

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static ProfileEntityData? FromJson(string json) => JsonSerializer.Deserialize<ProfileEntityData>(json, GetJsonSerializerSettings());
}

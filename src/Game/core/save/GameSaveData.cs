using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using ClientServerShared;
using Engine.Content;

/// <summary>
/// Base of every per-object save record, and owner of the save's JSON settings: indented, reference
/// loops skipped, nulls written, only writable members, enumerations by name. A member whose value is
/// of another type than declared carries a "$type" name taken from a closed list of registered record
/// types; names found in a file are never resolved to other types.
/// </summary>
public abstract class GameSaveData
{
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<Type, string>> KnownSubtypes = new();
    /// <summary>
    /// Lets a member declared as <typeparamref name="TBase"/> hold a <typeparamref name="TDerived"/>,
    /// written with the type name <paramref name="name"/>. Register at start-up, before the first save or load.
    /// </summary>
    public static void RegisterRecordType<TBase, TDerived>(string name) where TDerived : TBase =>
        KnownSubtypes.GetOrAdd(typeof(TBase), static _ => new ConcurrentDictionary<Type, string>())[typeof(TDerived)] = name;

    /// <summary>The indented JSON text of a record, with the members of its actual type.</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), ProgressionService.GetJsonSerializerSettings());

    /// <summary>Parses a record of type <typeparamref name="T"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, ProgressionService.GetJsonSerializerSettings());

    internal static JsonSerializerOptions CreateSettings()
    {
        var resolver = new WritablePropertiesOnlyResolver();
        resolver.Modifiers.Add(AddKnownSubtypes);
        var o = new JsonSerializerOptions
        {
            WriteIndented = true,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            AllowOutOfOrderMetadataProperties = true,
            TypeInfoResolver = resolver,
        };
        ContentJson.AddCommonConverters(o.Converters);
        return o;
    }

    private static void AddKnownSubtypes(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !KnownSubtypes.TryGetValue(info.Type, out var subtypes)) return;
        var poly = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = "$type",
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
            IgnoreUnrecognizedTypeDiscriminators = false,
        };
        foreach (var (type, name) in subtypes) poly.DerivedTypes.Add(new JsonDerivedType(type, name));
        info.PolymorphismOptions = poly;
    }
}

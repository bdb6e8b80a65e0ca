using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using ClientServerShared;
using Engine.Content;
using Engine.Core;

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

    /// <summary>
    /// The record under <paramref name="key"/> in the world data, or null when there is none. An entry that cannot be
    /// read, holds null, or is a JSON object without any member of <typeparamref name="T"/> is kept aside under
    /// "unreadable/" and logged (once per text in a run), and null is returned: the object keeps its scene state.
    /// </summary>
    public static T? ReadEntry<T>(IReadOnlyDictionary<string, string>? worldData, string? key) where T : GameSaveData
    {
        if (worldData is null || worldData.Count == 0 || string.IsNullOrEmpty(key) || !worldData.TryGetValue(key, out var json)) return null;
        string problem;
        try
        {
            problem = StoredJson.ShapeProblem(json ?? "null", typeof(T), ProgressionService.GetJsonSerializerSettings()) ?? "";
            if (problem.Length == 0 && FromJson<T>(json!) is { } record) return record;
            if (problem.Length == 0) problem = "it holds null";
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = ex.Message;
        }
        var world = World.Current;
        var keptAt = UnreadableData.KeepAside(world, key, json ?? "null");
        Log.Once($"unreadable-entry:{key}:{keptAt}", LogLevel.Error, "Save",
            $"The saved entry \"{key}\" cannot be read ({problem}); it was kept at {keptAt} and the object keeps its scene state.");
        return null;
    }

    private static int _writersReady;

    /// <summary>
    /// Makes, once a run, the JSON writers of the save record and of every record type of the game (each concrete
    /// <see cref="GameSaveData"/> type here and the types of their members), and writes each record type's default once,
    /// so the first save of a run makes none of them. Writes nothing anywhere.
    /// </summary>
    public static void ReadyWriters()
    {
        if (Interlocked.Exchange(ref _writersReady, 1) == 1) return;
        var settings = ProgressionService.GetJsonSerializerSettings();
        var seen = new HashSet<Type>();
        Ready(typeof(SaveFile), write: true);
        foreach (var type in typeof(GameSaveData).Assembly.GetTypes())
            if (type.IsSubclassOf(typeof(GameSaveData)) && !type.IsAbstract && !type.ContainsGenericParameters) Ready(type, write: true);

        void Ready(Type type, bool write)
        {
            if (!seen.Add(type)) return;
            JsonTypeInfo info;
            try
            {
                info = settings.GetTypeInfo(type);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                return;
            }
            foreach (var member in info.Properties) Ready(member.PropertyType, write: false);
            if (info.ElementType is { } element) Ready(element, write: false);
            if (info.KeyType is { } key) Ready(key, write: false);
            if (write && info.CreateObject is { } create) JsonSerializer.Serialize(create(), type, settings);
        }
    }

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

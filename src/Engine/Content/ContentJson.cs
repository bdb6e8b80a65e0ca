/*
 * Defines how configuration assets and the small value types inside them are read from and written
 * to JSON. ConfigOptions is built once and shared: its resolver passes each type's contract
 * through FieldsOnly, which swaps properties for fields and gives fields that refer to other
 * assets a converter of their own. The Parse methods run the serializer with these options unless
 * given others, and turn its JSON errors into ContentException. Vector, quaternion and colour
 * converters share JsonVectorReader, while the reference converters either load an asset by name
 * or read it inline with the same options, so nested assets recurse through the same path.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Mathematics;

namespace Engine.Content;

/// <summary>
/// JSON settings for content and records: enumerations by member name, vectors as {x, y, z} objects,
/// colours as {r, g, b, a}, missing members keep their defaults and unknown ones are ignored.
/// </summary>
public static class ContentJson
{
    /// <summary>Reading configuration assets: every instance field by its name (public or not), no properties.</summary>
    public static JsonSerializerOptions ConfigOptions { get; } = CreateConfigOptions();

    /// <summary>The converters shared by every option set of the game.</summary>
    public static void AddCommonConverters(IList<JsonConverter> converters)
    {
        // Members are written by name, but a plain number is accepted on reading too. The
        // serializer takes the first converter in the list that can handle a type, so order
        // matters if two overlap.
        converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        converters.Add(new Vector2Converter());
        converters.Add(new Vector3Converter());
        converters.Add(new Vector4Converter());
        converters.Add(new QuaternionConverter());
        converters.Add(new ColorConverter());
        converters.Add(new TemplateConverter());
        converters.Add(new Animation.AnimationClipConverter());
        converters.Add(new Animation.BoneMaskConverter());
    }

    private static JsonSerializerOptions CreateConfigOptions()
    {
        // Numbers may also come as quoted text, including "NaN" and "Infinity". That setting does
        // not reach the vector and colour converters, which fetch their components with GetSingle
        // and need real number tokens.
        var o = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        AddCommonConverters(o.Converters);
        return o;
    }

    /// <summary>For the game's own types, serialise exactly the instance fields, as an engine's inspector would.</summary>
    public static void FieldsOnly(JsonTypeInfo info)
    {
        // Lists, dictionaries and types handled by a converter are not of the Object kind and keep
        // their own contract, as do the platform's types.
        if (info.Kind != JsonTypeInfoKind.Object || !IsGameType(info.Type)) return;
        // Drops the members the resolver found by itself, so that only the fields added below take
        // part.
        info.Properties.Clear();
        // GetFields does not return a base class's private fields, so each level is asked for its
        // own. The walk goes from the derived type upwards and stops before ConfigAsset, whose
        // state never enters the JSON.
        for (var t = info.Type; t is not null && t != typeof(object) && t != typeof(ConfigAsset); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Backing fields of auto-properties have names such as <Speed>k__BackingField;
                // skipping them keeps auto-properties out of the contract.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                // Delegates and engine objects get no entry, so a value for such a field in a file
                // is ignored like any unknown member.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (typeof(Core.EngineObject).IsAssignableFrom(f.FieldType)) continue;
                var name = f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? f.Name;
                // The most derived field wins when a base class has one of the same name; two
                // entries with one name would make the serializer reject the contract.
                if (info.Properties.Any(p => p.Name == name)) continue;
                var p = info.CreateJsonPropertyInfo(f.FieldType, name);
                // Null here leaves the field to the converter its type would normally get.
                p.CustomConverter = ReferenceConverterFor(f.FieldType);
                var field = f;
                p.Get = o => field.GetValue(o);
                // A readonly field gets no setter, so it is written out but not assigned from the
                // file.
                if (!f.IsInitOnly) p.Set = (o, v) => field.SetValue(o, v);
                info.Properties.Add(p);
            }
        }
    }

    /// <summary>Fields holding other configuration assets read them by name.</summary>
    public static JsonConverter? ReferenceConverterFor(Type fieldType)
    {
        // The converter is attached to the field and not registered in the options. That lets
        // ConfigReferenceConverter deserialize an inline asset with the same options and get the
        // plain object contract; if it were registered, it would be chosen again for the same type
        // and call itself without end.
        if (typeof(ConfigAsset).IsAssignableFrom(fieldType))
            return (JsonConverter)Activator.CreateInstance(typeof(ConfigReferenceConverter<>).MakeGenericType(fieldType))!;
        // Matches exactly List<T>, so arrays, interfaces and classes derived from List do not get
        // by-name references from here.
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>)
            && typeof(ConfigAsset).IsAssignableFrom(fieldType.GetGenericArguments()[0]))
            return (JsonConverter)Activator.CreateInstance(typeof(ConfigReferenceListConverter<>).MakeGenericType(fieldType.GetGenericArguments()[0]))!;
        // The map's keys must be text or an enumeration, the two kinds ParseKey can turn a
        // property name into.
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && fieldType.GetGenericArguments() is [var key, var value] && typeof(ConfigAsset).IsAssignableFrom(value)
            && (key == typeof(string) || key.IsEnum))
            return (JsonConverter)Activator.CreateInstance(typeof(ConfigReferenceDictionaryConverter<,>).MakeGenericType(key, value))!;
        return null;
    }

    /// <summary>
    /// Decided by assembly name alone: whatever does not begin with System or Microsoft, and is not
    /// one of the two named facades, has its contract reduced to fields, other libraries included.
    /// </summary>
    private static bool IsGameType(Type t)
    {
        var asm = t.Assembly.GetName().Name ?? "";
        return !(asm.StartsWith("System", StringComparison.Ordinal) || asm.StartsWith("Microsoft", StringComparison.Ordinal) || asm == "mscorlib" || asm == "netstandard");
    }

    /// <summary>Reads a JSON text into T; errors name <paramref name="source"/> and the position.</summary>
    public static T Parse<T>(string json, string source, JsonSerializerOptions? options = null)
    {
        // Only JsonException is translated, so converters have to report bad input as that type
        // for the source name to be added. The exception for a file holding just null passes
        // through as it is. OnLoaded is not called here for the root object.
        try
        {
            return JsonSerializer.Deserialize<T>(json, options ?? ConfigOptions)
                   ?? throw new ContentException($"{source}: the file holds null, not a {typeof(T).Name}.");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{source}: invalid JSON at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The same for a type known only at run time.
    /// </summary>
    public static object Parse(Type type, string json, string source, JsonSerializerOptions? options = null)
    {
        try
        {
            return JsonSerializer.Deserialize(json, type, options ?? ConfigOptions)
                   ?? throw new ContentException($"{source}: the file holds null, not a {type.Name}.");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{source}: invalid JSON at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}", ex);
        }
    }
}

/// <summary>
/// Fills a span that the caller has already set to its defaults: components absent from the JSON
/// keep those values. On return the reader stands on the closing bracket or brace, as the
/// serializer requires of a converter.
/// </summary>
internal static class JsonVectorReader
{
    /// <summary>Reads {x, y, z, w} (any case) or [x, y, z, w] into up to four floats.</summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string[] names, Type type)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Numbers beyond the span's length are passed over and a short array leaves the
                // rest alone: [1, 2] read as a Vector3 gives (1, 2, 0).
                if (i < values.Length) values[i] = reader.GetSingle();
                i++;
            }
            return;
        }
        // A JsonException, so that Parse can report it with the source and position.
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object or array for {type.Name}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var idx = Array.FindIndex(names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
            // A name's index in the list is its index in the span. Skip steps over the whole value
            // of an unknown name, nested objects included, so the loop next meets a name or the
            // end. A repeated name overwrites the earlier value.
            if (idx >= 0 && idx < values.Length) values[idx] = reader.GetSingle();
            else reader.Skip();
        }
    }
}

public sealed class Vector2Converter : JsonConverter<Vector2>
{
    /// <summary>
    /// The order must match the constructor arguments in Read, since names are turned into span
    /// positions by index.
    /// </summary>
    private static readonly string[] Names = { "x", "y" };

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Starts as zeros, so a component left out reads as 0.
        Span<float> v = stackalloc float[2];
        JsonVectorReader.Read(ref reader, v, Names, typeToConvert);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}

public sealed class Vector3Converter : JsonConverter<Vector3>
{
    private static readonly string[] Names = { "x", "y", "z" };

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Zeros again: {"y": 2} gives (0, 2, 0).
        Span<float> v = stackalloc float[3];
        JsonVectorReader.Read(ref reader, v, Names, typeToConvert);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}

public sealed class Vector4Converter : JsonConverter<Vector4>
{
    private static readonly string[] Names = { "x", "y", "z", "w" };

    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Here w also defaults to 0, unlike in the quaternion converter.
        Span<float> v = stackalloc float[4];
        JsonVectorReader.Read(ref reader, v, Names, typeToConvert);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

public sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    private static readonly string[] Names = { "x", "y", "z", "w" };

    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        // With w starting at 1, an empty object reads as the identity rotation. Components are
        // taken as written and not normalised: {"y": 1} gives (0, 1, 0, 1).
        v[3] = 1f;
        JsonVectorReader.Read(ref reader, v, Names, typeToConvert);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

/// <summary>Colours as {r, g, b, a}, [r, g, b, a] or "#RRGGBB(AA)".</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    private static readonly string[] Names = { "r", "g", "b", "a" };

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // A FormatException would get past the catch in Parse, so it is rethrown as the type
            // that is reported with file and position.
            try { return Color.Hex(reader.GetString()!); }
            catch (FormatException ex) { throw new JsonException(ex.Message, ex); }
        }
        Span<float> v = stackalloc float[4];
        // Opaque unless alpha is given: {"r": 1} is (1, 0, 0, 1).
        v[3] = 1f;
        JsonVectorReader.Read(ref reader, v, Names, typeToConvert);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Writes the object form whatever form the colour was read from.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}

/// <summary>A template is written as its name and found in the registry when first used.</summary>
public sealed class TemplateConverter : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? null : Template.Named(reader.GetString() ?? "");

    /// <summary>
    /// Only the name goes into the file, none of the template's content.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}

/// <summary>
/// A field that holds another configuration asset: written as the asset's name and loaded from the
/// resources folder, or written inline as an object.
/// </summary>
public sealed class ConfigReferenceConverter<T> : JsonConverter<T> where T : ConfigAsset
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The serializer deals with null itself for a field of this type, but the list and map
        // converters call Read directly and rely on this check.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType == JsonTokenType.String)
        {
            var name = reader.GetString()!;
            // A missing asset fails the read of the file that refers to it, with the position of
            // the reference, and does not leave a null in the field.
            return (T?)Resources.Load(typeToConvert, name)
                   ?? throw new JsonException($"The {typeToConvert.Name} \"{name}\" referenced here does not exist.");
        }
        var value = JsonSerializer.Deserialize<T>(ref reader, options);
        // An inline asset gets its OnLoaded call here, once its fields are filled. Assets nested
        // in it were read during Deserialize, so their calls come first.
        value?.OnLoaded();
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // An empty name marks an asset that was written inline, since reading one does not set
        // Name. It is written back as an object, and a named one as a reference.
        if (string.IsNullOrEmpty(value.Name)) JsonSerializer.Serialize(writer, value, options);
        else writer.WriteStringValue(value.Name);
    }
}

/// <summary>A list of configuration assets, each by name or inline.</summary>
public sealed class ConfigReferenceListConverter<T> : JsonConverter<List<T>> where T : ConfigAsset
{
    /// <summary>
    /// Holds no state, so one instance serves all the elements.
    /// </summary>
    private readonly ConfigReferenceConverter<T> _item = new();

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected a list of {typeof(T).Name}.");
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var item = _item.Read(ref reader, typeof(T), options);
            // Null elements are dropped, which moves later ones up: ["a", null, "b"] gives a list
            // of two.
            if (item is not null) list.Add(item);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var v in value) _item.Write(writer, v, options);
        writer.WriteEndArray();
    }
}

/// <summary>
/// A map of configuration assets keyed by text or by an enumeration's member name (any case), each value by name or
/// inline. A key that names no member fails the read.
/// </summary>
public sealed class ConfigReferenceDictionaryConverter<TKey, T> : JsonConverter<Dictionary<TKey, T>> where TKey : notnull where T : ConfigAsset
{
    private readonly ConfigReferenceConverter<T> _item = new();

    public override Dictionary<TKey, T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected a map of {typeof(T).Name}.");
        var map = new Dictionary<TKey, T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            // The key is checked before its value is read, so a bad key fails without loading the
            // asset it points to.
            var key = ParseKey(name);
            // Moves from the property name to its value, where the item converter expects the
            // reader to stand.
            reader.Read();
            var item = _item.Read(ref reader, typeof(T), options);
            // A null value adds no entry. Keys that parse to the same member, such as names
            // differing only in case, share one entry and the last non-null value stays.
            if (item is not null) map[key] = item;
        }
        return map;
    }

    private static TKey ParseKey(string name)
    {
        // The cast goes through object because the compiler allows no direct conversion from
        // string to TKey.
        if (typeof(TKey) == typeof(string)) return (TKey)(object)name;
        // TryParse accepts any number that fits the enumeration, even one without a member, so
        // IsDefined is needed to turn those away. The number of an existing member is still
        // accepted.
        if (Enum.TryParse(typeof(TKey), name, ignoreCase: true, out var member) && Enum.IsDefined(typeof(TKey), member!)) return (TKey)member!;
        throw new JsonException($"\"{name}\" is not a {typeof(TKey).Name}.");
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, T> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, item) in value)
        {
            // For an enumeration this is the member's name, which ParseKey reads back.
            writer.WritePropertyName(key.ToString() ?? "");
            _item.Write(writer, item, options);
        }
        writer.WriteEndObject();
    }
}

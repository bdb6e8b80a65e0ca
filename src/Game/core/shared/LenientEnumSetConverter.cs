/*
 * Lets a stored set outlive changes to its enumeration, as PlayerData's UnlockedProps does. Read
 * takes a JSON list entry by entry, with IsMemberName judging the text ones, and throws only when
 * the value is neither null nor a list. Write emits names that Read accepts again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ClientServerShared;

/// <summary>
/// A set of enumeration members read from names or numbers; entries that name no member are dropped instead
/// of failing the whole record. Written as member names.
/// </summary>
public sealed class LenientEnumSetConverter<T> : JsonConverter<HashSet<T>> where T : struct, Enum
{
    public override HashSet<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected a list of {typeof(T).Name} names.");
        var set = new HashSet<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String when IsMemberName(reader.GetString(), out var named):
                    set.Add(named);
                    break;
                // IsDefined accepts an int only when T's underlying type is int.
                case JsonTokenType.Number when reader.TryGetInt32(out var n) && Enum.IsDefined(typeof(T), n):
                    set.Add((T)Enum.ToObject(typeof(T), n));
                    break;
                default:
                    // Steps over a whole nested list or object, so its closing bracket cannot end
                    // the loop early; a plain value needs no step.
                    reader.Skip();
                    break;
            }
        }
        return set;
    }

    private static bool IsMemberName(string? text, out T value)
    {
        value = default;
        // TryParse would also take number text such as "3", so the first character must start a
        // name.
        if (string.IsNullOrEmpty(text) || !(char.IsAsciiLetter(text[0]) || text[0] == '_')) return false;
        // TryParse joins comma lists by OR; IsDefined drops a result that equals no member.
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    public override void Write(Utf8JsonWriter writer, HashSet<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var v in value) writer.WriteStringValue(v.ToString());
        writer.WriteEndArray();
    }
}

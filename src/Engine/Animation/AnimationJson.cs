/*
 * Lets JSON assets refer to animation clips and bone masks by registered name instead of holding
 * their data. Reading resolves names through AnimationClips and BoneMask.Find, and an unknown name
 * or a wrong token raises a JsonException. Masks may also be spelled out as a list of bones, which
 * needs no registration.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation;

/// <summary>Reads a clip in a configuration asset by its registered name ("Walk").</summary>
public sealed class AnimationClipConverter : JsonConverter<AnimationClip>
{
    public override AnimationClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("An animation clip is given by its name.");
        var name = reader.GetString() ?? "";
        // The lookup is case-sensitive, and a miss makes TryGet register the humanoid clips and
        // look again, so those names work without prior setup.
        return AnimationClips.TryGet(name, out var clip) ? clip : throw new JsonException($"No animation clip is registered as \"{name}\".");
    }

    /// <summary>
    /// Stores the name alone, so reading it back needs a clip registered under that name.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, AnimationClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}

/// <summary>Reads a bone mask by its registered name ("UpperBody") or as a list of bone names.</summary>
public sealed class BoneMaskConverter : JsonConverter<BoneMask>
{
    public override BoneMask? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
            {
                var name = reader.GetString() ?? "";
                return BoneMask.Find(name) ?? throw new JsonException($"No bone mask is registered as \"{name}\".");
            }
            case JsonTokenType.StartArray:
            {
                var names = new List<string>();
                // Stops on the closing bracket, where a converter must leave the reader.
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType != JsonTokenType.String) throw new JsonException("A bone mask lists bone names.");
                    names.Add(reader.GetString() ?? "");
                }
                // An inline mask is named after its bones: Spine and Chest give "Spine+Chest".
                return new BoneMask(string.Join("+", names), names);
            }
            default:
                throw new JsonException("A bone mask is a name or a list of bone names.");
        }
    }

    public override void Write(Utf8JsonWriter writer, BoneMask value, JsonSerializerOptions options)
    {
        // The name is enough only if looking it up gives this mask back; an unregistered mask, or
        // one whose name belongs to a different mask, is written as its paths.
        if (BoneMask.Find(value.Name) == value)
        {
            writer.WriteStringValue(value.Name);
            return;
        }
        writer.WriteStartArray();
        foreach (var p in value.Paths) writer.WriteStringValue(p);
        writer.WriteEndArray();
    }
}

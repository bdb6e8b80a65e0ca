using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// Reading the mirrors' records, from the device store and from the server. A stored text that cannot be read, holds
/// null or is a JSON object without any member of the record is kept aside (<see cref="UnreadableData"/>) and the
/// mirror starts fresh; a server text like that is logged and ignored. Nothing read here throws.
/// </summary>
public static class MirrorStorage
{
    public const string cLogFilter = "Profile";

    /// <summary>The stored record under <paramref name="key"/>; null when the key is empty or missing, or the text cannot be read.</summary>
    public static T? ReadStored<T>(World world, string key, Func<string, T?> parse, JsonSerializerOptions options) where T : class
    {
        var text = world.GetSystem<KeyValueStore>().GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        if (TryParse(text, parse, options, out var record, out var problem)) return record;
        var keptAt = UnreadableData.KeepAside(world, key, text);
        Log.Error(cLogFilter, $"The stored \"{key}\" cannot be read ({problem}); it was kept at {keptAt}.");
        return null;
    }

    /// <summary>A record sent by the server; null (logged) when the text cannot be read.</summary>
    public static T? ReadRemote<T>(string? text, string what, Func<string, T?> parse, JsonSerializerOptions options) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (TryParse(text, parse, options, out var record, out var problem)) return record;
        Log.Warning(cLogFilter, $"The server's {what} cannot be read ({problem}); the local copy stays.");
        return null;
    }

    private static bool TryParse<T>(string text, Func<string, T?> parse, JsonSerializerOptions options, out T? record, out string problem) where T : class
    {
        record = null;
        try
        {
            // The shape check reads the record's members from the options, which need a resolver for that.
            var shapeOptions = options.TypeInfoResolver is null ? new JsonSerializerOptions(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() } : options;
            problem = StoredJson.ShapeProblem(text, typeof(T), shapeOptions) ?? "";
            if (problem.Length == 0 && parse(text) is { } parsed)
            {
                record = parsed;
                return true;
            }
            if (problem.Length == 0) problem = "it holds null";
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problem = ex.Message;
        }
        return false;
    }
}

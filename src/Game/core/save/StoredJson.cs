using System.Text.Json;

/// <summary>Tells whether a stored JSON text has the shape of a record before it is trusted as one.</summary>
public static class StoredJson
{
    /// <summary>
    /// Null when <paramref name="json"/> is a JSON object with at least one member of <paramref name="type"/> (as
    /// <paramref name="options"/> name them); otherwise why it is not such a record. Throws <see cref="JsonException"/>
    /// on text that is not JSON.
    /// </summary>
    public static string? ShapeProblem(string json, Type type, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return $"it holds {SaveFileReader.Describe(root.ValueKind)}, not a record";
        var info = options.GetTypeInfo(type);
        foreach (var p in root.EnumerateObject())
            foreach (var member in info.Properties)
                if (string.Equals(member.Name, p.Name, StringComparison.OrdinalIgnoreCase)) return null;
        return $"it is a JSON object without any member of a {type.Name}";
    }
}

using System.Text.Json.Serialization.Metadata;

namespace ClientServerShared;

/// <summary>
/// A contract resolver that keeps, in order, only the members a reader can set: read-only properties
/// and fields never reach the text.
/// </summary>
public class WritablePropertiesOnlyResolver : DefaultJsonTypeInfoResolver
{
    public WritablePropertiesOnlyResolver() => Modifiers.Add(KeepWritableOnly);

    private static void KeepWritableOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].Set is null) info.Properties.RemoveAt(i);
    }
}

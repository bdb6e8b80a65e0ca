using System.Text.Json;
using Engine.Core;

/// <summary>
/// Reads the stored save record without trusting it. Text that is not JSON, JSON that is not an object, or an object
/// with none of the record's members is not a save: it is kept aside and the game starts without it. A member of the
/// wrong type takes its default and the whole text is kept aside; a world-data entry that is not a JSON string is
/// kept aside on its own and left out; the level and the balances are clamped to their ranges. Each of these is logged.
/// </summary>
public static class SaveFileReader
{
    private static readonly string[] Members =
        { nameof(SaveFile.CurrentAppVersion), nameof(SaveFile.Level), nameof(SaveFile.HardCurrency), nameof(SaveFile.SoftCurrency), nameof(SaveFile.WorldData) };

    /// <summary>The record in <paramref name="text"/> under <paramref name="key"/>; null when there is none to use.</summary>
    public static SaveFile? Read(World world, string key, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            Discard(world, key, text, $"it is not valid JSON ({ex.Message})");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Discard(world, key, text, $"it holds {Describe(root.ValueKind)}, not a saved game");
                return null;
            }
            if (!root.EnumerateObject().Any(p => IsMember(p.Name)))
            {
                Discard(world, key, text, "it is a JSON object without any member of a saved game");
                return null;
            }

            var record = new SaveFile();
            var damaged = new List<string>();
            foreach (var p in root.EnumerateObject())
            {
                if (Is(p, nameof(SaveFile.CurrentAppVersion)))
                    record.CurrentAppVersion = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                else if (Is(p, nameof(SaveFile.Level)))
                    record.Level = ReadInt(p, 1, SaveCheck.cMaxLevel, 1, key, damaged);
                else if (Is(p, nameof(SaveFile.HardCurrency)))
                    record.HardCurrency = ReadInt(p, 0, SaveCheck.cMaxCurrency, 0, key, damaged);
                else if (Is(p, nameof(SaveFile.SoftCurrency)))
                    record.SoftCurrency = ReadInt(p, 0, SaveCheck.cMaxCurrency, 0, key, damaged);
                else if (Is(p, nameof(SaveFile.WorldData)))
                    record.WorldData = ReadWorldData(world, p.Value, key, damaged);
            }
            if (damaged.Count > 0)
            {
                var keptAt = UnreadableData.KeepAside(world, key, text);
                foreach (var problem in damaged)
                    Log.Error("Save", $"The saved game's {problem}; the game uses the default, and the saved text was kept at {keptAt}.");
            }
            return record;
        }
    }

    private static int ReadInt(JsonProperty p, int min, int max, int fallback, string key, List<string> damaged)
    {
        if (p.Value.ValueKind == JsonValueKind.Number)
        {
            if (p.Value.TryGetInt32(out var i)) return SaveCheck.Clamp(i, min, max, key, p.Name);
            if (p.Value.TryGetDouble(out var d) && !double.IsNaN(d))
            {
                var clamped = d < min ? min : d > max ? max : (int)d;
                SaveCheck.Corrected(key, p.Name, p.Value.GetRawText(), clamped.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return clamped;
            }
        }
        damaged.Add($"{p.Name} holds {Describe(p.Value.ValueKind)} {Shorten(p.Value.GetRawText())}, not a whole number");
        return fallback;
    }

    private static Dictionary<string, string> ReadWorldData(World world, JsonElement value, string key, List<string> damaged)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (value.ValueKind == JsonValueKind.Null) return map;
        if (value.ValueKind != JsonValueKind.Object)
        {
            damaged.Add($"{nameof(SaveFile.WorldData)} holds {Describe(value.ValueKind)}, not a map of entries");
            return map;
        }
        foreach (var entry in value.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String)
            {
                map[entry.Name] = entry.Value.GetString()!;
                continue;
            }
            var keptAt = UnreadableData.KeepAside(world, entry.Name, entry.Value.GetRawText());
            Log.Error("Save", $"The saved entry \"{entry.Name}\" holds {Describe(entry.Value.ValueKind)}, not a record's text; it was kept at {keptAt} and is left out.");
        }
        return map;
    }

    private static void Discard(World world, string key, string text, string why)
    {
        var keptAt = UnreadableData.KeepAside(world, key, text);
        Log.Error("Save", $"The saved game cannot be read: {why}. It was kept at {keptAt} and the game starts without it.");
    }

    private static bool IsMember(string name) => Members.Any(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));

    private static bool Is(JsonProperty p, string member) => string.Equals(p.Name, member, StringComparison.OrdinalIgnoreCase);

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a flag",
        _ => "nothing",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

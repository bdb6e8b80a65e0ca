using System.Text.Json;

/// <summary>The content files kept on the device; its JSON is the device-store value "LocallyStoredFiles".</summary>
public sealed class FilesLocalStorage
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public List<FileLocalStorage> Files { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, Indented);

    /// <summary>Parses a list; throws <see cref="JsonException"/> on malformed text. Null entries are dropped.</summary>
    public static FilesLocalStorage FromJson(string json)
    {
        var storage = JsonSerializer.Deserialize<FilesLocalStorage>(json) ?? throw new JsonException("The text holds null, not a list of files.");
        storage.Files ??= new List<FileLocalStorage>();
        storage.Files.RemoveAll(static f => f is null);
        return storage;
    }
}

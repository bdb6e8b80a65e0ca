using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Checks a content folder against the list of files the program shipped with: every file is there, every JSON file
/// parses, and every configuration asset whose file is named after its type loads. Each problem names the file and,
/// for a malformed file, the line.
/// </summary>
public static class ContentCheck
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The problems found, in the manifest's order; empty when the content is whole.</summary>
    public static List<string> Run(ContentLibrary library, IEnumerable<string> manifest, IEnumerable<Type> assetTypes)
    {
        var problems = new List<string>();
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in assetTypes)
        {
            if (type.IsAbstract || !typeof(ConfigAsset).IsAssignableFrom(type)) continue;
            byName.TryAdd(type.FullName ?? type.Name, type);
            byName.TryAdd(type.Name, type);
        }
        foreach (var relative in manifest)
        {
            var path = Path.Combine(library.Root, relative.Replace('\\', '/'));
            if (!File.Exists(path))
            {
                problems.Add($"{path}: the file is missing.");
                continue;
            }
            if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                using var _ = JsonDocument.Parse(File.ReadAllText(path), Lenient);
            }
            catch (JsonException ex)
            {
                problems.Add($"{path}: invalid JSON at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {FirstSentence(ex.Message)}");
                continue;
            }
            catch (IOException ex)
            {
                problems.Add($"{path}: cannot be read: {ex.Message}");
                continue;
            }
            var inResources = Path.GetDirectoryName(Path.GetFullPath(path)) == Path.GetFullPath(library.ResourcesFolder);
            var name = Path.GetFileNameWithoutExtension(path);
            if (!inResources || !byName.TryGetValue(name, out var assetType)) continue;
            try
            {
                library.Load(assetType, name);
            }
            catch (ContentException ex)
            {
                problems.Add(FirstSentence(ex.Message));
            }
        }
        return problems;
    }

    /// <summary>The message up to its first ". Path:" or line-number tail, which repeat what the problem already says.</summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}

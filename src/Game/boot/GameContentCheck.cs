using System.Collections.Concurrent;
using Engine.Content;

namespace Game;

/// <summary>
/// Checks the game's own content before anything is built from it: a file that is missing or malformed stops the start
/// with a <see cref="ContentException"/> naming it (and the line), rather than a loading bar that never moves. The
/// answer is kept per content folder for the life of the process.
/// </summary>
public static class GameContentCheck
{
    private const string cManifest = "content-manifest.txt";

    /// <summary>How many problems the message lists at most.</summary>
    private const int cMaxListed = 5;

    private static readonly ConcurrentDictionary<string, string?> Checked = new(StringComparer.Ordinal);

    /// <summary>Throws <see cref="ContentException"/> when the content folder is not whole.</summary>
    public static void Run(ContentLibrary library)
    {
        var problem = Checked.GetOrAdd(library.Root, _ => Find(library));
        if (problem is not null) throw new ContentException(problem);
    }

    /// <summary>The files the game was built with, relative to the content folder.</summary>
    public static IReadOnlyList<string> Manifest()
    {
        using var stream = typeof(GameContentCheck).Assembly.GetManifestResourceStream(cManifest);
        if (stream is null) return Array.Empty<string>();
        using var reader = new StreamReader(stream);
        var files = new List<string>();
        while (reader.ReadLine() is { } line)
            if (line.Trim().Length > 0) files.Add(line.Trim().Replace('\\', '/'));
        return files;
    }

    private static string? Find(ContentLibrary library)
    {
        var types = typeof(GameContentCheck).Assembly.GetTypes().Concat(typeof(ConfigAsset).Assembly.GetTypes());
        var problems = ContentCheck.Run(library, Manifest(), types).Distinct().ToList();
        if (problems.Count == 0) return null;
        var listed = string.Join("\n", problems.Take(cMaxListed));
        return problems.Count > cMaxListed ? $"{listed}\n(and {problems.Count - cMaxListed} more)" : listed;
    }
}

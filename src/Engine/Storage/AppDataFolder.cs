namespace Engine.Storage;

/// <summary>
/// Files of the app's data folder by name. A name that would leave the folder (absolute, "..",
/// a drive or a separator escaping it) is refused with <see cref="StorageException"/>.
/// Writes go to a temporary file first, flushed to the disk, and replace the old file in one rename.
/// </summary>
public sealed class AppDataFolder
{
    /// <summary>A fresh folder under the temporary directory (tests and headless runs).</summary>
    public AppDataFolder() : this(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "islandkeep-" + Guid.NewGuid().ToString("N"))) { }

    /// <summary>The folder at <paramref name="root"/>, created when it can be; one that cannot fails only the writes.</summary>
    public AppDataFolder(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning("Storage", $"The files folder {Root} cannot be created ({ex.Message}); files cannot be stored this session.");
        }
    }

    public string Root { get; }

    /// <summary>The full path of a file in the folder; throws when the name leaves it.</summary>
    public string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOf('\0') >= 0)
            throw new StorageException($"\"{name}\" is not a file name in the data folder.");
        if (System.IO.Path.IsPathRooted(name))
            throw new StorageException($"\"{name}\" is an absolute path; only names inside the data folder are allowed.");
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, name));
        var prefix = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new StorageException($"\"{name}\" leaves the data folder {Root}.");
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    public string ReadText(string name) => File.ReadAllText(PathOf(name));

    public void WriteBytes(string name, byte[] data)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(data);
            // On the disk before the rename: a power cut then leaves the old file or the whole new one, never an empty one.
            file.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public void WriteText(string name, string text) => WriteBytes(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Removes the file; a missing file is not an error.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }
}

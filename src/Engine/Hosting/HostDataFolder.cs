namespace Engine.Hosting;

/// <summary>Checks and creates the data folder before anything is written to it.</summary>
public static class HostDataFolder
{
    /// <summary>
    /// The full path of the folder, created when missing. Throws <see cref="HostException"/> when the path names a file
    /// or the folder cannot be created or read. <paramref name="writable"/> tells whether a file can be written in it: a
    /// folder that can only be read still runs the game, which then cannot save.
    /// </summary>
    public static string Prepare(string path, out bool writable)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new HostException($"the data folder \"{path}\" is not a usable path: {ex.Message}", ExitCodes.DataFolder, ex);
        }
        if (File.Exists(full))
            throw new HostException($"the data folder {full} is a file, not a folder. Name a folder with --data-dir.", ExitCodes.DataFolder);
        if (!Directory.Exists(full))
        {
            try
            {
                Directory.CreateDirectory(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new HostException($"the data folder {full} cannot be created: {ex.Message}", ExitCodes.DataFolder, ex);
            }
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(full).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"the data folder {full} cannot be read: {ex.Message}", ExitCodes.DataFolder, ex);
        }
        writable = CanWrite(full);
        return full;
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

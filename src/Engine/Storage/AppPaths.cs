namespace Engine.Storage;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class AppPaths
{
    public const string AppFolderName = "IslandKeep";

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/IslandKeep, else ~/.local/share/IslandKeep.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }
}

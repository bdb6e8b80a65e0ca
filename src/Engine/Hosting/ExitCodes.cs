namespace Engine.Hosting;

/// <summary>The process exit codes of the host.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unexpected failure while running; the log holds the details.</summary>
    public const int Crashed = 1;

    /// <summary>The data folder is a file, or cannot be created or read.</summary>
    public const int DataFolder = 2;

    /// <summary>No display, or a window that the display cannot show.</summary>
    public const int Display = 3;

    /// <summary>A content file of the game is missing or malformed.</summary>
    public const int Content = 4;

    /// <summary>A bad command line.</summary>
    public const int Usage = 64;
}

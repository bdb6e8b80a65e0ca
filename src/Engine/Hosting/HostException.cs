namespace Engine.Hosting;

/// <summary>The host cannot run the game as asked: the message says why in a player's words, the code is the exit code.</summary>
public sealed class HostException : Exception
{
    public HostException(string message, int exitCode, Exception? inner = null) : base(message, inner) => ExitCode = exitCode;

    public int ExitCode { get; }
}

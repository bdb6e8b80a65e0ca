namespace ClientServerShared;

/// <summary>Small helpers shared with the server-side functions.</summary>
public static class SharedUtils
{
    /// <summary>The display name of a new player; the id is not used.</summary>
    public static string GenerateDefaultDisplayName(string? masterID) => "Player";

    /// <summary>Indented JSON with enumerations as names.</summary>
    public static string ConvertToJson(object? value) => SharedJson.Write(value);

    /// <summary>The server's log; nothing on the client.</summary>
    public static void LogInfo(string text) { }

    /// <summary>The server's log; nothing on the client.</summary>
    public static void LogError(string text) { }
}

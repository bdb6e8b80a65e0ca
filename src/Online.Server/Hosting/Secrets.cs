using System.Security.Cryptography;
using System.Text;

namespace Online.Server.Hosting;

/// <summary>
/// Random ids and session tokens, and the one-way hashes under which the server keeps credentials: it stores the
/// hash of a device id and of a session token, never the text itself.
/// </summary>
public static class Secrets
{
    /// <summary>A new session token: 32 random bytes as URL-safe text.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A new player id: 16 hexadecimal digits.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>The stored form of a credential: SHA-256 of a purpose and the text, in hexadecimal.</summary>
    public static string Hash(string purpose, string secret) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(purpose + ":" + secret)));

    /// <summary>A device id the server takes: 16 to 128 letters, digits, "-" or "_".</summary>
    public static bool IsWellFormedDeviceId(string? id)
    {
        if (id is null || id.Length < 16 || id.Length > 128) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }
}

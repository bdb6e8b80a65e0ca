using System.Security.Cryptography;
using System.Text;

/// <summary>Digests of texts.</summary>
public static class HashUtils
{
    /// <summary>The SHA-256 of the text's UTF-8 bytes as 64 upper-case hex digits; the empty text for null or empty input.</summary>
    public static string HashString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }
}

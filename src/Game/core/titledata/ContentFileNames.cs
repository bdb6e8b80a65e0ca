using System.Diagnostics.CodeAnalysis;
using ClientServerShared;

/// <summary>
/// The rules a content file's name, version, extension and hash from title data must meet before they name
/// anything: names are plain file names (letters, digits, "-" and "." but not leading, no "..", no separators
/// and no "_", which splits a stored entry), so a file can only ever land in the content folder.
/// </summary>
public static class ContentFileNames
{
    public const int MaxNameLength = 64;
    public const int MaxVersionLength = 32;
    public const int MaxExtensionLength = 16;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static bool IsSafeName([NotNullWhen(true)] string? name) =>
        IsPlain(name, MaxNameLength) && !DeviceNames.Contains(name!.Split('.')[0]);

    public static bool IsSafeVersion([NotNullWhen(true)] string? version) => IsPlain(version, MaxVersionLength);

    /// <summary>Empty, or a point followed by letters and digits.</summary>
    public static bool IsSafeExtension(string? extension)
    {
        if (string.IsNullOrEmpty(extension)) return true;
        if (extension.Length > MaxExtensionLength || extension[0] != '.' || extension.Length == 1) return false;
        for (var i = 1; i < extension.Length; i++)
            if (!char.IsAsciiLetterOrDigit(extension[i])) return false;
        return true;
    }

    /// <summary>Absent, or 64 hexadecimal digits (a SHA-256).</summary>
    public static bool IsSafeHash(string? hash)
    {
        if (string.IsNullOrEmpty(hash)) return true;
        if (hash.Length != 64) return false;
        foreach (var c in hash)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>Why a listed file cannot be used, or null when it can.</summary>
    public static string? Refusal(VTDFiles file)
    {
        if (!IsSafeName(file.FileName)) return "its name is not a plain file name";
        if (!IsSafeVersion(file.FileVersion)) return "its version is empty or holds characters other than letters, digits, \"-\" and \".\"";
        if (!IsSafeExtension(file.FileExtension)) return "its extension is not a point followed by letters and digits";
        if (!IsSafeHash(file.FileHash)) return "its hash is not 64 hexadecimal digits";
        return null;
    }

    /// <summary>The stored name of an entry: its text before the first "_".</summary>
    public static string StoredNameOf(string entry)
    {
        var cut = entry.IndexOf('_');
        return cut < 0 ? entry : entry[..cut];
    }

    /// <summary>A name from outside shown in a log line: control characters replaced, long ones cut.</summary>
    public static string Printable(string? text)
    {
        if (text is null) return "(none)";
        var s = text.Length > 80 ? text[..80] + "…" : text;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (var i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }

    private static bool IsPlain([NotNullWhen(true)] string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text) || text.Length > maxLength || text[0] == '.' || text.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '.')) return false;
        return true;
    }
}

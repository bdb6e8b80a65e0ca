namespace ClientServerShared;

/// <summary>
/// One content file: name, "_", version and extension form its content key (the extension carries its own
/// leading point), so a name holds no "_".
/// </summary>
public sealed class VTDFiles
{
    public string? FileName;
    public string? FileVersion;
    public string? FileExtension;

    /// <summary>
    /// Optional SHA-256 of the file's bytes (hex, either case): a download is kept only when its bytes match.
    /// Left out, the bytes are taken as they come.
    /// </summary>
    public string? FileHash;
}

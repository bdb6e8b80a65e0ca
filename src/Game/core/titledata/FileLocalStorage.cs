/// <summary>One content file kept on the device.</summary>
public sealed class FileLocalStorage
{
    public string? FileName { get; set; }
    public string? FileVersion { get; set; }
    public string? FileExtension { get; set; }
}

/// <summary>The stored save record under the device-store key "SaveFile".</summary>
public sealed class SaveFile
{
    /// <summary>The application's version when the record was written; not read on load.</summary>
    public string? CurrentAppVersion { get; set; }

    /// <summary>The island number; 1 in a new record.</summary>
    public int Level { get; set; } = 1;

    public int HardCurrency { get; set; }

    public int SoftCurrency { get; set; }

    /// <summary>Each saving object's JSON record, keyed by its unique id plus its suffix.</summary>
    public Dictionary<string, string> WorldData { get; set; } = new();
}

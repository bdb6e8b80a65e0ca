namespace ClientServerShared;

/// <summary>The content files to download.</summary>
public sealed class TDGameData
{
    public List<VTDFiles> VTDFiles = new();
}

namespace ClientServerShared;

/// <summary>
/// The game's remote configuration. Members missing from a document keep these defaults; members the
/// record does not know are ignored.
/// </summary>
public sealed class VorlenTitleData
{
    public VTDFeatures Features = new();
    public VTDEquipment Equipment = new();
}

/// <summary>The save entry of a fractureable object: whether it has been smashed.</summary>
public sealed class InteractFractureableSaveData : GameSaveData
{
    public bool HasSmashed { get; set; }
}

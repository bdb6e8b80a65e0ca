/// <summary>The save entry of a storage unit: the units it holds.</summary>
public sealed class ResourceStorageUnitSaveData : GameSaveData
{
    public int ResourceHeld { get; set; }
}

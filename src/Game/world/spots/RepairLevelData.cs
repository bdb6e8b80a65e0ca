/// <summary>The full repair cost of an upgradeable structure at one level.</summary>
public sealed class RepairLevelData
{
    /// <summary>A label for the author; not read.</summary>
    public int Level;

    public List<ResourceTypeAndQuantityData> RepairCost = new();
}

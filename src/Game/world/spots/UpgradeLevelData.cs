/// <summary>One level of an upgradeable structure: the model shown at it and the cost of leaving it for the next.</summary>
public sealed class UpgradeLevelData
{
    /// <summary>A label for the author; not read.</summary>
    public int Level;

    public UpgradableLevelGameObject? UpgradableGameObjectAtLevel;

    /// <summary>What the next level costs, in paying order; the last level's list is not used.</summary>
    public List<ResourceTypeAndQuantityData> LevelCost = new();
}

/// <summary>The save entry of an upgradeable spot: its level and the payments in progress, by resource type.</summary>
public sealed class InteractionSpotUpgradeableData : GameSaveData
{
    public int CurrentLevel { get; set; }

    public Dictionary<ResourceType, ResourceProgressData>? ResourceUpgradeProgress { get; set; } = new();

    public Dictionary<ResourceType, ResourceProgressData>? ResourceUpgradeProgressPostTween { get; set; } = new();

    public Dictionary<ResourceType, ResourceProgressData>? ResourceRepairProgress { get; set; } = new();

    public Dictionary<ResourceType, ResourceProgressData>? ResourceRepairProgressPostTween { get; set; } = new();
}

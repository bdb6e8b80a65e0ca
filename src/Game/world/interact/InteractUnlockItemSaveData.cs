/// <summary>The save entry of an unlockable item: whether the player has taken it (its object was off).</summary>
public sealed class InteractUnlockItemSaveData : GameSaveData
{
    public bool IsUnlocked { get; set; }
}

/// <summary>The save entry of a resource unlock: how much has been paid and whether it has opened.</summary>
public sealed class InteractResourceUnlockSaveData : GameSaveData
{
    public int ResourcesTaken { get; set; }

    public bool Unlocked { get; set; }
}

/// <summary>The save entry of a build site: how many units have been paid into it.</summary>
public sealed class InteractionSpotUnlockWithResourceSaveData : GameSaveData
{
    public int ResourcesTaken { get; set; }
}

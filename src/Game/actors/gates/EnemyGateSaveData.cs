/// <summary>An enemy gate's save entry: whether it was opened.</summary>
public sealed class EnemyGateSaveData : GameSaveData
{
    public bool Opened { get; set; }
}

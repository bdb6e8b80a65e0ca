/// <summary>The save entry of a level's rounds: the round the next Fight starts and whether the last one was won.</summary>
public sealed class EnemyBaseManagerSaveData : GameSaveData
{
    public int CurrentRound { get; set; } = 1;

    public bool AllBasesDefeated { get; set; }
}

using Engine.Core;

namespace Game.Tests.Support;

/// <summary>
/// An enemy base for test levels whose fights are ended by the test: each of its rounds sends one enemy that never comes
/// (the level has no enemy registry to spawn it) and then waits an hour, so a round stays on until the test calls
/// <see cref="EnemyBaseManager.RoundComplete"/>. A level without bases would end each round as it starts.
/// </summary>
public static class HeldRounds
{
    private static readonly CharacterConfig Nobody = new() { EnemyPrefab = Engine.Content.Template.Named("HeldRoundsNobody") };

    /// <summary>Gives <paramref name="manager"/> a held base of <paramref name="rounds"/> rounds, which become the level's total.</summary>
    public static EnemyBase AddTo(EnemyBaseManager manager, int rounds)
    {
        var enemyBase = new GameObject("HeldEnemyBase", manager.Transform).AddComponent<EnemyBase>();
        for (var i = 0; i < rounds; i++)
            enemyBase._roundData.Add(new RoundData { TimeBetweenSpawns = 3600f, EnemySpawnData = { new EnemySpawnData { EnemyConfig = Nobody } } });
        manager._enemyBases.Add(enemyBase);
        manager._totalRounds = rounds;
        return enemyBase;
    }
}

public partial class EnemyBaseManager
{
    /// <summary>Writes the round and the defeated flag under <see cref="SaveDataID"/>; a manager without a unique id writes nothing.</summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new EnemyBaseManagerSaveData { CurrentRound = _currentRound, AllBasesDefeated = _allBasesDefeated });
    }

    /// <summary>Takes the saved round (brought into 1..the level's rounds) and the defeated flag when the map holds the entry.</summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        var key = SaveDataID;
        var record = GameSaveData.ReadEntry<EnemyBaseManagerSaveData>(worldData, key);
        if (record is null) return;
        CountRounds();
        _currentRound = SaveCheck.Clamp(record.CurrentRound, 1, Math.Max(1, _totalRounds), key, nameof(record.CurrentRound));
        _allBasesDefeated = record.AllBasesDefeated;
    }

    /// <summary>After the world data is applied no fight is on and every base forgets its enemies: a round cut short is fought again.</summary>
    private void OnPostLoadGame()
    {
        if (_roundCompleteWait is not null) StopRoutine(_roundCompleteWait);
        _roundCompleteWait = null;
        foreach (var enemyBase in _enemyBases) enemyBase?.Clear();
        _fightOnGoing = false;
    }
}

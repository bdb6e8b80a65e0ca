using Engine.Core;

/// <summary>The fight rounds of one level and its enemy bases.</summary>
public class EnemyBaseManager : Behaviour
{
    internal bool _fightOnGoing;
    internal int _currentRound = 1;
    internal int _totalRounds;

    /// <summary>True from the start of a fight round until the round is complete.</summary>
    public bool FightOnGoing => _fightOnGoing;

    /// <summary>The round to fight next or now, from 1.</summary>
    public int CurrentRound => _currentRound;

    public int TotalRounds => _totalRounds;

    public bool IsFinalRound => _currentRound == _totalRounds;
}

using Engine.Core;

/// <summary>
/// The row of round nodes on the HUD: a start node, one regular node per round but the last (regular node i
/// stands for round i + 1) and the boss node for the last round. Rounds already won are marked complete and
/// the round being fought in progress.
/// </summary>
public class RoundProgressUI : Behaviour
{
    internal RoundProgressNodeUI? _bossNode;
    internal RoundProgressNodeUI? _startNode;
    internal List<RoundProgressNodeUI> _roundProgressNodes = new();
    internal EnemyBaseManager? _enemyBaseManager;
    internal RoundProgressNodeUI? _activeRoundNodeUI;

    public RoundProgressNodeUI? ActiveRoundNodeUI => _activeRoundNodeUI;

    /// <summary>Lays the row out for <paramref name="manager"/>'s rounds, marking the rounds before its current one complete.</summary>
    public void Show(EnemyBaseManager? manager)
    {
        _enemyBaseManager = manager;
        var total = manager?.TotalRounds ?? 0;
        var current = manager?.CurrentRound ?? 1;
        var regular = total - 1;
        for (var i = 0; i < _roundProgressNodes.Count; i++)
        {
            var node = _roundProgressNodes[i];
            if (i < regular)
            {
                node.GameObject.SetActive(true);
                node.Init();
                if (i < current - 1) node.SetNodeAsCompleted();
                continue;
            }
            node.GameObject.SetActive(false);
            if (i == regular && _bossNode is not null)
            {
                _bossNode.GameObject.SetActive(true);
                _bossNode.Init();
            }
        }
        if (_startNode is null) return;
        _startNode.GameObject.SetActive(true);
        _startNode.Init();
        _startNode.SetText("1");
    }

    /// <summary>Marks the node of the round just started as in progress: the boss node for the final round.</summary>
    public void OnRoundBegin()
    {
        var manager = _enemyBaseManager;
        if (manager is null) return;
        var index = manager.CurrentRound - 1;
        _activeRoundNodeUI = manager.IsFinalRound ? _bossNode
            : index >= 0 && index < _roundProgressNodes.Count ? _roundProgressNodes[index] : null;
        _activeRoundNodeUI?.SetNodeAsActive();
    }

    public void OnRoundComplete() => _activeRoundNodeUI?.OnRoundComplete();
}

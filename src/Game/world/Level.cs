using Engine.Core;

/// <summary>One level (zone) of an island: a direct child of the island's map.</summary>
public class Level : Behaviour
{
    internal EnemyBaseManager? _enemyBaseManager;
    internal bool _active;

    public EnemyBaseManager? EnemyBaseManager => _enemyBaseManager;

    public bool Active => _active;

    /// <summary>Called by the map when the island is initiated: a level not marked active starts hidden.</summary>
    public void Initiate()
    {
        if (!_active) GameObject.SetActive(false);
    }

    public void Activate()
    {
        GameObject.SetActive(true);
        _active = true;
    }

    public void Deactivate() => GameObject.SetActive(false);
}

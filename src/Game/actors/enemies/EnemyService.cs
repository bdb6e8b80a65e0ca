using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Vorlen.ServiceLocator;

/// <summary>
/// The registry of every enemy in play. Spawners create enemies through it; it keeps each enemy's distance to the player
/// refreshed on fixed ticks, the registry sorted by it and a short array of the nearest enemies, which the player's attack
/// reads. Workers and turrets ask for the nearest enemy to a point, skipping the ones they found out of reach. A game reset
/// returns every enemy, the dead still lying about included, to the object pool.
/// </summary>
public class EnemyService : Behaviour
{
    internal const int _nearEnemyArrayMaxLength = 50;
    internal const float _enemyDistanceTickRate = 0.5f;
    internal const float _enemyDistanceSqrTickRate = 0.25f;
    internal const float _nearestEnemyArraySortTickRate = 0.1f;
    internal const float _allEnemySortTickRate = 1f;

    /// <summary>The distance a newly registered enemy is given until the next tick.</summary>
    public const float cUnknownDistance = 9999f;

    private static readonly Comparison<EnemyDistanceStruct> BySqrDistance = CompareBySqrDistance;

    internal List<EnemyDistanceStruct> _allRegisteredEnemies = new();
    internal EnemyDistanceStruct[] _nearestEnemyArray = new EnemyDistanceStruct[_nearEnemyArrayMaxLength];
    internal float _enemyDistanceUpdateTimer;
    internal float _enemyDistanceTimerSqr;
    internal float _nearestEnemyArraySortTimer;
    internal float _allEnemySortTimer;
    internal GameController? _gameController;

    /// <summary>Killed enemies not yet back in the pool: a game reset hands them back too.</summary>
    internal readonly List<Enemy> _deadEnemies = new();

    public IReadOnlyList<EnemyDistanceStruct> AllRegisteredEnemies => _allRegisteredEnemies;

    protected override void Awake() => Service<EnemyService>.Register(this);

    protected override void OnDestroy()
    {
        Service<EnemyService>.Unregister(this, true);
        if (_gameController is not null) _gameController.OnResetGame -= DespawnAllEnemies;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while ((_gameController = Service<GameController>.Get()) is null) yield return null;
        _gameController.OnResetGame += DespawnAllEnemies;
    }

    /// <summary>
    /// Takes an instance of <paramref name="template"/> from the pool, readies it for <paramref name="enemyBase"/> (null: no
    /// base), places it, registers it and sorts the registry. Null when the template makes no enemy (logged).
    /// </summary>
    public Enemy? SpawnEnemyAtWorldPosition(Template template, Vector3 position, EnemyBase? enemyBase)
    {
        var go = Pool.Spawn(template, position, Quaternion.Identity);
        var enemy = go.GetComponent<Enemy>();
        if (enemy is null)
        {
            Log.Once($"template-without-enemy-{template.Name}", LogLevel.Error, "Enemies", $"The template \"{template.Name}\" has no Enemy; it was not spawned.");
            Pool.Despawn(go);
            return null;
        }
        _deadEnemies.Remove(enemy);
        enemy.Init(enemyBase);
        go.Transform.Position = position;
        enemy.UpdateSqrMagnitudeFromPlayerCache();
        RegisterEnemy(enemy);
        UpdateAllDistances();
        OrganiseRegisteredEnemyListByDistanceSqr();
        return enemy;
    }

    /// <summary>Adds the enemy with both distances unknown, unless it is registered already.</summary>
    public void RegisterEnemy(Enemy enemy)
    {
        if (IndexOf(enemy) >= 0) return;
        _allRegisteredEnemies.Add(new EnemyDistanceStruct(enemy, cUnknownDistance, cUnknownDistance));
    }

    /// <summary>Removes the enemy's entry and its slot in the nearest array; an unknown enemy changes nothing.</summary>
    public void UnRegisterEnemy(Enemy enemy)
    {
        var index = IndexOf(enemy);
        if (index >= 0) _allRegisteredEnemies.RemoveAt(index);
        // Mended: the nearest array no longer keeps enemies that have left the registry.
        for (var i = 0; i < _nearestEnemyArray.Length; i++)
            if (ReferenceEquals(_nearestEnemyArray[i].Enemy, enemy)) _nearestEnemyArray[i] = default;
    }

    /// <summary>An enemy was killed: it is handed back to the pool later, by its death effect or at the next game reset.</summary>
    internal void NoteDead(Enemy enemy)
    {
        if (!_deadEnemies.Contains(enemy)) _deadEnemies.Add(enemy);
    }

    /// <summary>A dead enemy has gone back to the pool.</summary>
    internal void NoteDespawned(Enemy enemy) => _deadEnemies.Remove(enemy);

    /// <summary>
    /// The first enemy of the nearest array that exists, is alive, is active and is not inside its own base; null when
    /// there is none.
    /// </summary>
    public Enemy? GetNearestAliveEnemyToPlayer()
    {
        for (var i = 0; i < _nearestEnemyArray.Length; i++)
        {
            var enemy = _nearestEnemyArray[i].Enemy;
            if (Eligible(enemy) && !enemy!.CheckIfInsideBase()) return enemy;
        }
        return null;
    }

    /// <summary>
    /// The registered enemy nearest to <paramref name="position"/> that is not in <paramref name="excluded"/>; null when
    /// the registry holds none that exists, lives and is active outside that list.
    /// </summary>
    public Enemy? GetNearestEnemyToWorldPositionExcluding(Vector3 position, List<Enemy>? excluded)
    {
        Enemy? result = null;
        var best = float.MaxValue;
        for (var i = 0; i < _allRegisteredEnemies.Count; i++)
        {
            var enemy = _allRegisteredEnemies[i].Enemy;
            if (!Eligible(enemy) || (excluded is not null && excluded.Contains(enemy!))) continue;
            var d = enemy!.GetDistanceSqrFromPositionWorld(position);
            if (d < best)
            {
                best = d;
                result = enemy;
            }
        }
        return result;
    }

    /// <summary>The registered enemy nearest to <paramref name="position"/> (the earlier on a tie); null when none.</summary>
    public Enemy? GetNearestEnemyToWorldPosition(Vector3 position) => GetNearestEnemyToWorldPositionExcluding(position, null);

    /// <summary>Hands every registered enemy and every dead one still lying about back to the pool and empties the registry.</summary>
    public void DespawnAllEnemies()
    {
        for (var i = _allRegisteredEnemies.Count - 1; i >= 0; i--)
        {
            var enemy = _allRegisteredEnemies[i].Enemy;
            if (enemy is not null && !enemy.IsDestroyed) enemy.Despawn();
        }
        _allRegisteredEnemies.Clear();
        for (var i = _deadEnemies.Count - 1; i >= 0; i--)
        {
            if (i >= _deadEnemies.Count) continue;
            var enemy = _deadEnemies[i];
            if (!enemy.IsDestroyed) enemy.Despawn();
        }
        _deadEnemies.Clear();
        Array.Clear(_nearestEnemyArray);
    }

    protected override void Update()
    {
        for (var i = _allRegisteredEnemies.Count - 1; i >= 0; i--)
            if (_allRegisteredEnemies[i].Enemy is not { IsDestroyed: false }) _allRegisteredEnemies.RemoveAt(i);
        for (var i = _deadEnemies.Count - 1; i >= 0; i--)
            if (_deadEnemies[i].IsDestroyed) _deadEnemies.RemoveAt(i);
        UpdateEnemyLists(Time.DeltaTime);
    }

    /// <summary>Runs the four ticks in order (distance, squared distance, full sort, nearest array), then lets time pass on them.</summary>
    internal void UpdateEnemyLists(float deltaTime)
    {
        if (_enemyDistanceUpdateTimer >= _enemyDistanceTickRate)
        {
            _enemyDistanceUpdateTimer = 0f;
            UpdateAllDistances();
        }
        if (_enemyDistanceTimerSqr >= _enemyDistanceSqrTickRate)
        {
            _enemyDistanceTimerSqr = 0f;
            UpdateAllSqrDistances();
        }
        if (_allEnemySortTimer >= _allEnemySortTickRate)
        {
            _allEnemySortTimer = 0f;
            OrganiseRegisteredEnemyListByDistanceSqr();
        }
        if (_nearestEnemyArraySortTimer >= _nearestEnemyArraySortTickRate)
        {
            _nearestEnemyArraySortTimer = 0f;
            OrganiseClosestRegistereedEnemiesByDistanceSqr();
        }
        _enemyDistanceUpdateTimer += deltaTime;
        _enemyDistanceTimerSqr += deltaTime;
        _allEnemySortTimer += deltaTime;
        _nearestEnemyArraySortTimer += deltaTime;
    }

    /// <summary>
    /// Sorts the registry by squared distance to the player and copies its first 50 entries into the nearest array; the
    /// slots past the registry's length are emptied.
    /// </summary>
    public void OrganiseRegisteredEnemyListByDistanceSqr()
    {
        _allRegisteredEnemies.Sort(BySqrDistance);
        var n = Math.Min(_allRegisteredEnemies.Count, _nearestEnemyArray.Length);
        for (var i = 0; i < n; i++) _nearestEnemyArray[i] = _allRegisteredEnemies[i];
        // Mended: slots past the registry no longer keep stale entries that a query could hand out.
        for (var i = n; i < _nearestEnemyArray.Length; i++) _nearestEnemyArray[i] = default;
    }

    /// <summary>Sorts the nearest array by the squared distances stored in it, empty slots (or gone enemies) last.</summary>
    public void OrganiseClosestRegistereedEnemiesByDistanceSqr() => Array.Sort(_nearestEnemyArray, BySqrDistance);

    private void UpdateAllDistances()
    {
        for (var i = 0; i < _allRegisteredEnemies.Count; i++)
        {
            var entry = _allRegisteredEnemies[i];
            if (entry.Enemy is null) continue;
            entry.Enemy.UpdateDistanceFromPlayerCache();
            entry.DistanceToPlayer = entry.Enemy.LastKnownDistanceFromPlayer;
            _allRegisteredEnemies[i] = entry;
        }
    }

    private void UpdateAllSqrDistances()
    {
        for (var i = 0; i < _allRegisteredEnemies.Count; i++)
        {
            var entry = _allRegisteredEnemies[i];
            if (entry.Enemy is null) continue;
            entry.Enemy.UpdateSqrMagnitudeFromPlayerCache();
            entry.DistanceToPlayerSqr = entry.Enemy.LastKnownDistanceToPlayerSqrMagnitude;
            _allRegisteredEnemies[i] = entry;
        }
    }

    private int IndexOf(Enemy enemy)
    {
        for (var i = 0; i < _allRegisteredEnemies.Count; i++)
            if (ReferenceEquals(_allRegisteredEnemies[i].Enemy, enemy)) return i;
        return -1;
    }

    private static bool Eligible(Enemy? enemy) =>
        enemy is not null && !enemy.IsDestroyed && enemy.GameObject.ActiveInHierarchy && enemy.HealthComponent is { IsAlive: true };

    private static int CompareBySqrDistance(EnemyDistanceStruct a, EnemyDistanceStruct b)
    {
        var aEmpty = a.Enemy is not { IsDestroyed: false };
        var bEmpty = b.Enemy is not { IsDestroyed: false };
        if (aEmpty || bEmpty) return aEmpty == bEmpty ? 0 : aEmpty ? 1 : -1;
        return a.DistanceToPlayerSqr.CompareTo(b.DistanceToPlayerSqr);
    }
}

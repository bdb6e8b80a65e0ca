using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Splines;
using Vorlen.ServiceLocator;

/// <summary>
/// A camp the enemies of a level come from. When a round starts it sends the enemies its list names for that round, one
/// by one, from around its spawn point along its path, and keeps count of those still alive. A round it lists nothing for
/// (also one past the end of its list) sends nobody.
/// </summary>
public class EnemyBase : Behaviour
{
    /// <summary>Seconds from a round's start to its first enemy.</summary>
    public const float cFirstSpawnDelay = 0.5f;

    internal Transform? _enemySpawnTransform;
    internal Spline? _enemyPathSpline;
    internal List<RoundData> _roundData = new();
    internal List<Enemy> _enemiesInCurrentRound = new();
    internal List<Enemy> _aliveEnemiesInCurrentRound = new();
    internal CameraConfigVolume? _cameraConfigVolume;
    internal float _spawnRadius = 5f;
    internal GameObjectUniqueID? _uniqueId;
    internal Routine? _spawnRoutine;

    private EnemyService? _enemyService;
    private UIService? _uiService;
    private ProgressionService? _progressionService;
    private GameController? _gameController;

    /// <summary>How many of this round's enemies still count as alive (as of the last count).</summary>
    public int AliveEnemies => _aliveEnemiesInCurrentRound.Count;

    public int TotalNumberOfRounds => _roundData.Count;

    public bool IsSpawningEnemies => _spawnRoutine is { IsDone: false };

    /// <summary>The base's area: its enemies inside it count as inside their base.</summary>
    public CameraConfigVolume? CameraConfigVolume => _cameraConfigVolume;

    public Spline? EnemyPathSpline => _enemyPathSpline;

    /// <summary>The centre of the spawn area.</summary>
    public Vector3 SpawnPoint => (_enemySpawnTransform ?? Transform).Position;

    public IReadOnlyList<RoundData> Rounds => _roundData;

    public IReadOnlyList<Enemy> EnemiesInCurrentRound => _enemiesInCurrentRound;

    protected override void Start()
    {
        _enemyService = Service<EnemyService>.Get();
        _uiService = Service<UIService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnResetGame;
        _uniqueId ??= GetComponent<GameObjectUniqueID>();
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
    }

    // The engine ends the routines of a switched-off object.
    protected override void OnDisable() => _spawnRoutine = null;

    private void OnResetGame()
    {
        if (_spawnRoutine is not null) StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
    }

    /// <summary>Starts sending round <paramref name="round"/>'s enemies (from 1); nothing when the list has no such round.</summary>
    public void StartRound(int round)
    {
        if (_roundData.Count == 0) return;
        var index = round - 1;
        // Mended: a round past the end of the list is an empty round rather than a failure.
        if (index < 0 || index >= _roundData.Count || _roundData[index] is null) return;
        if (!GameObject.ActiveInHierarchy) return;
        if (_spawnRoutine is not null) StopRoutine(_spawnRoutine);
        _spawnRoutine = StartRoutine(SpawnRound(_roundData[index]));
    }

    private IEnumerator SpawnRound(RoundData round)
    {
        Clear();
        yield return Wait.Seconds(cFirstSpawnDelay);
        var configs = GetCharacterConfigsInSetOrder(round);
        var interval = Math.Max(0f, round.TimeBetweenSpawns);
        foreach (var config in configs)
        {
            SpawnEnemy(config, GetSpawnPosition());
            yield return Wait.Seconds(interval);
        }
        _spawnRoutine = null;
    }

    /// <summary>Forgets this round's enemies.</summary>
    public void Clear()
    {
        _enemiesInCurrentRound.Clear();
        _aliveEnemiesInCurrentRound.Clear();
    }

    /// <summary>Drops from the alive list every enemy that is gone, dead or switched off.</summary>
    public void UpdateAliveEnemiesCount()
    {
        for (var i = _aliveEnemiesInCurrentRound.Count - 1; i >= 0; i--)
        {
            var enemy = _aliveEnemiesInCurrentRound[i];
            if (enemy is null || enemy.IsDestroyed || enemy.HealthComponent is not { IsAlive: true } || !enemy.GameObject.ActiveInHierarchy)
                _aliveEnemiesInCurrentRound.RemoveAt(i);
        }
    }

    /// <summary>A random point within the spawn radius of the spawn point, on the ground.</summary>
    public Vector3 GetSpawnPosition() => SpawnPositionAround((_enemySpawnTransform ?? Transform).Position, _spawnRadius);

    /// <summary>A random point within <paramref name="radius"/> of <paramref name="centre"/> (drawn in the unit ball), on the ground.</summary>
    public static Vector3 SpawnPositionAround(Vector3 centre, float radius)
    {
        var r = Rng.InsideUnitSphere;
        return new Vector3(centre.X + r.X * radius, centre.Y + r.Y * radius, 0f);
    }

    /// <summary>Spawns one enemy of <paramref name="config"/>'s kind at <paramref name="position"/>, sent along this base's path.</summary>
    public Enemy? SpawnEnemy(CharacterConfig? config, Vector3 position)
    {
        if (config?.EnemyTemplate is not { } template)
        {
            Log.Once($"enemy-config-without-template-{config?.Name}", LogLevel.Error, "Enemies",
                $"The enemy base \"{GameObject.Name}\" was asked to send \"{config?.Name ?? "nothing"}\", which names no enemy template.");
            return null;
        }
        var enemy = (_enemyService ??= Service<EnemyService>.Get())?.SpawnEnemyAtWorldPosition(template, position, this);
        if (enemy is null) return null;
        enemy.SetFollowSpline(_enemyPathSpline);
        _enemiesInCurrentRound.Add(enemy);
        _aliveEnemiesInCurrentRound.Add(enemy);
        return enemy;
    }

    /// <summary>The round's kinds in order, each repeated by its quantity.</summary>
    public static List<CharacterConfig?> GetCharacterConfigsInSetOrder(RoundData round)
    {
        var configs = new List<CharacterConfig?>();
        foreach (var line in round.EnemySpawnData)
        {
            if (line is null) continue;
            for (var i = 0; i < line.Quantity; i++) configs.Add(line.EnemyConfig);
        }
        return configs;
    }
}

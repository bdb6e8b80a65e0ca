using Engine.Core;

/// <summary>The root of an island scene; its direct children that carry a <see cref="Level"/> are the island's levels.</summary>
public class Map : Behaviour
{
    internal MapConfig? _mapConfig;
    internal Level? _activeLevel;
    internal List<Level> _levels = new();
    internal bool _MapActive;

    public MapConfig? MapConfig => _mapConfig;

    public Level? ActiveLevel => _activeLevel;

    public IReadOnlyList<Level> Levels => _levels;

    public int LevelsInMap => _levels.Count;

    public bool MapActive => _MapActive;

    /// <summary>Collects the levels in child order, initiating each, and marks the map active.</summary>
    public void Initiate(MapConfig mapConfig)
    {
        _levels = new List<Level>();
        foreach (var child in Transform.GetChildren())
        {
            var level = child.GameObject.GetComponent<Level>();
            if (level is null) continue;
            level.Initiate();
            _levels.Add(level);
        }
        _mapConfig = mapConfig;
        _MapActive = true;
    }

    /// <summary>Makes the level at <paramref name="index"/> the active one; an index outside the levels changes nothing.</summary>
    public void ActivateLevel(int index)
    {
        if (!_MapActive || _levels.Count == 0 || index < 0 || index >= _levels.Count) return;
        _activeLevel?.Deactivate();
        _activeLevel = _levels[index];
        _activeLevel.Activate();
    }
}

using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>An obstacle source that holds a plain list of shapes; the default source until colliders feed the graph.</summary>
public sealed class NavObstacleList : INavObstacleSource
{
    private readonly List<NavObstacle> _obstacles = new();

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    public int Count => _obstacles.Count;

    public void Add(NavObstacle obstacle) => _obstacles.Add(obstacle);

    /// <summary>Removes the first obstacle equal to <paramref name="obstacle"/>; false when there is none.</summary>
    public bool Remove(NavObstacle obstacle)
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            if (!Same(_obstacles[i], obstacle)) continue;
            _obstacles.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear() => _obstacles.Clear();

    public void CollectObstacles(Rect area, List<NavObstacle> results)
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            var r = o.BoundingRect;
            if (r.XMax >= area.XMin && r.XMin <= area.XMax && r.YMax >= area.YMin && r.YMin <= area.YMax) results.Add(o);
        }
    }

    private static bool Same(NavObstacle a, NavObstacle b) =>
        a.Shape == b.Shape && a.Center == b.Center && a.HalfSize == b.HalfSize && a.Layer == b.Layer;
}

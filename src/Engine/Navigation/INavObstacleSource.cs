using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>Where a navigation graph learns what blocks walking: colliders, or a list filled by hand.</summary>
public interface INavObstacleSource
{
    /// <summary>
    /// Appends every blocking shape whose bounding rectangle overlaps <paramref name="area"/> (x,y plane) to
    /// <paramref name="results"/>; the graph filters them by layer. Called while scanning, so it must not allocate per call.
    /// </summary>
    void CollectObstacles(Rect area, List<NavObstacle> results);
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Obstacles read from the 2D physics world: every enabled, solid (non-trigger) 2D collider on an active
/// object blocks walking. Circles stay circles; boxes block their bounding rectangle.
/// </summary>
public sealed class PhysicsObstacleSource : INavObstacleSource
{
    private readonly List<Collider2D> _found = new();

    public void CollectObstacles(Rect area, List<NavObstacle> results)
    {
        _found.Clear();
        var bounds = new Bounds(new Vector3(area.Center, 0f), new Vector3(area.Width, area.Height, 1e6f));
        Physics.Physics.OverlapBounds(bounds, null, _found, Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in _found)
        {
            if (c.IsTrigger || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            var b = c.Bounds;
            var layer = c.GameObject.Layer;
            if (c is CircleCollider2D)
                results.Add(NavObstacle.Circle(new Vector2(b.Center.X, b.Center.Y), b.Extents.X, layer));
            else
                results.Add(NavObstacle.Box(new Vector2(b.Center.X, b.Center.Y), new Vector2(b.Size.X, b.Size.Y), layer));
        }
        _found.Clear();
    }
}

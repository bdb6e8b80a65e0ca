/*
 * Checks that PhysicsObstacleSource turns 2D colliders into obstacles for a GridGraph, leaving out
 * triggers and disabled colliders. The colliders are set up and frames run before the graph first
 * scans them; later changes reach the grid only through Rescan.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Navigation;

public class PhysicsObstacleSourceTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void SolidTwoDimensionalCollidersBlockCellsAndTriggersOrDisabledOnesDoNot()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(5, 5, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        // The wall spans x 4.5 to 5.5 and y 1 to 9, so (5, 1) is its lowest blocked cell in that
        // column and (3, 5) lies clear to its left.
        box.Size = new Vector2(1, 8);
        var post = new GameObject("post");
        post.Transform.Position = new Vector3(2.5f, 2.5f, 0);
        post.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(8.5f, 8.5f, 0);
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        _t.RunFrames(2);

        var graph = new GridGraph(new GridGraphSettings { Bounds = new Rect(0, 0, 10, 10), CellSize = 1f }, new PhysicsObstacleSource());
        graph.Scan();
        Assert.False(graph.IsWalkable(5, 5));
        Assert.False(graph.IsWalkable(5, 1));
        Assert.False(graph.IsWalkable(2, 2));
        Assert.True(graph.IsWalkable(8, 8));
        Assert.True(graph.IsWalkable(3, 5));

        box.Enabled = false;
        // The area covers x 3 to 7 over the grid's full height, so all the cells the wall had
        // blocked are read again.
        graph.Rescan(new Bounds(new Vector3(5, 5, 0), new Vector3(4, 10, 10)));
        Assert.True(graph.IsWalkable(5, 5));
    }
}

/*
 * Compares GridSearch with a plain Dijkstra search on random fields of boxes and circles. For each
 * pair of nodes, ShortestWalk gives the reference length, the search runs to its end in one Step,
 * and WalkLength checks the copied path step by step while adding up its length. The two must
 * agree on whether a walk exists and, if so, on how long it is. Fixed seeds make a failing field
 * repeatable.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class GridSearchTests
{
    /// <summary>
    /// Jump point search skips most cells, so a wrong pruning rule shows as a longer walk, a missed goal, or a
    /// diagonal step past a blocked corner: every search on fields from open to dense must give a walk of
    /// neighbouring open cells exactly as short as the plain shortest walk.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 15)]
    [InlineData(2, 35)]
    [InlineData(3, 60)]
    public void SearchesGiveTheShortestWalkWithoutCuttingCorners(int seed, int obstacleCount)
    {
        // Obstacles and walk ends come from this one sequence, so adding or removing a draw
        // changes everything drawn after it.
        var random = new Random(seed);
        var obstacles = new NavObstacleList();
        for (var i = 0; i < obstacleCount; i++)
        {
            var c = new Vector2(random.NextSingle() * 70f, random.NextSingle() * 50f);
            obstacles.Add(random.Next(3) == 0
                ? NavObstacle.Circle(c, 0.5f + random.NextSingle() * 2.5f)
                : NavObstacle.Box(c, new Vector2(1 + random.NextSingle() * 7f, 1 + random.NextSingle() * 7f)));
        }
        var graph = new GridGraph(new GridGraphSettings { Bounds = new Rect(0, 0, 70, 50), CellSize = 1f, AgentRadius = 0.3f }, obstacles);
        graph.Scan();
        // One search object and one node list serve all the walks of a field, so state left over
        // from an earlier walk would show up as a wrong later one.
        var search = new GridSearch();
        var nodes = new List<int>();
        var searched = 0;
        for (var i = 0; i < 40; i++)
        {
            var start = graph.GetNearestWalkableNode(new Vector3(random.NextSingle() * 70f, random.NextSingle() * 50f, 0));
            // The first walk starts on its own goal. The reference is then 0, and a path of one
            // node passes, since WalkLength has no step to add.
            var goal = i == 0 ? start : graph.GetNearestWalkableNode(new Vector3(random.NextSingle() * 70f, random.NextSingle() * 50f, 0));
            var shortest = ShortestWalk(graph, start, goal);
            search.Begin(graph, start, goal);
            // The budget is passed by reference and set to the maximum, so a single Step must
            // reach Found or Failed instead of pausing.
            var budget = int.MaxValue;
            var status = search.Step(ref budget);
            Assert.Equal(float.IsPositiveInfinity(shortest) ? GridSearch.Status.Failed : GridSearch.Status.Found, status);
            if (status != GridSearch.Status.Found) continue;
            searched++;
            nodes.Clear();
            search.CopyPath(nodes);
            Assert.Equal(start, nodes[0]);
            Assert.Equal(goal, nodes[^1]);
            var length = WalkLength(graph, nodes);
            Assert.True(MathF.Abs(shortest - length) < 1e-3f, $"walk {i} is {length} long, the shortest {shortest}");
        }
        // Guards against a field so closed that nearly all walks fail and the length check hardly
        // runs.
        Assert.True(searched >= 10, $"only {searched} of the walks were possible");
    }

    /// <summary>
    /// The path must list all the cells walked, not just the jump points: (3, 3) to (5, 3) fails as
    /// no step. A diagonal from (3, 3) to (4, 4) also needs (4, 3) and (3, 4) open.
    /// </summary>
    private static float WalkLength(GridGraph graph, List<int> nodes)
    {
        var length = 0f;
        for (var i = 1; i < nodes.Count; i++)
        {
            var (ax, ay) = graph.NodeCoordinates(nodes[i - 1]);
            var (bx, by) = graph.NodeCoordinates(nodes[i]);
            var (dx, dy) = (bx - ax, by - ay);
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && (dx, dy) != (0, 0), $"({ax}, {ay}) -> ({bx}, {by}) is no step");
            Assert.True(graph.IsWalkable(bx, by), $"({bx}, {by}) is blocked");
            if (dx != 0 && dy != 0)
                Assert.True(graph.IsWalkable(bx, ay) && graph.IsWalkable(ax, by), $"({ax}, {ay}) -> ({bx}, {by}) cuts a corner");
            length += dx != 0 && dy != 0 ? MathF.Sqrt(2f) : 1f;
        }
        return length;
    }

    /// <summary>Dijkstra over every cell, with the search's moves and costs.</summary>
    private static float ShortestWalk(GridGraph graph, int start, int goal)
    {
        var dist = new float[graph.NodeCount];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out var n, out var d))
        {
            // The queue cannot lower a cost already in it, so a cell may be queued twice, say at 2
            // and then at 1.41. The cheaper entry comes out first and the dearer one is dropped
            // here.
            if (d > dist[n]) continue;
            // Step costs are positive, so the first time the goal leaves the queue its distance is
            // final.
            if (n == goal) return d;
            var (x, y) = graph.NodeCoordinates(n);
            for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            {
                // On the border x + dx can be -1 or the grid's width, so this relies on IsWalkable
                // answering false outside the grid, before NodeIndex is asked.
                if ((dx, dy) == (0, 0) || !graph.IsWalkable(x + dx, y + dy)) continue;
                if (dx != 0 && dy != 0 && (!graph.IsWalkable(x + dx, y) || !graph.IsWalkable(x, y + dy))) continue;
                var m = graph.NodeIndex(x + dx, y + dy);
                var nd = d + (dx != 0 && dy != 0 ? MathF.Sqrt(2f) : 1f);
                // The margin keeps rounding differences between equally long routes from queueing
                // a cell again; it is far below the 1e-3 allowed when lengths are compared.
                if (nd < dist[m] - 1e-5f)
                {
                    dist[m] = nd;
                    queue.Enqueue(m, nd);
                }
            }
        }
        return float.PositiveInfinity;
    }
}

/*
 * Checks how GridGraph turns obstacles into blocked cells, how it finds the nearest open node, and
 * how NavigationSystem applies graph updates between and during searches. The scan and
 * nearest-node tests use Graph, which builds and scans a 10 by 10 grid directly, without the
 * world. The two update tests instead use the NavigationSystem of the shared TestWorld, where an
 * update or answer shows only after frames have been run. The last test calls NavFunnel directly
 * on a hand-picked row of nodes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Pooling;
using Engine.Testing;

namespace Engine.Tests.Navigation;

public class GridGraphTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The mask takes in layers 0 and 8 only, so an obstacle on layer 9 must leave the grid open.
    /// Cells are one unit wide from the origin, so cell (x, y) spans x to x + 1 and y to y + 1.
    /// Scan has to run before the graph is handed out, since the tests read walkability at once.
    /// </summary>
    private static GridGraph Graph(float agentRadius, params NavObstacle[] obstacles)
    {
        var list = new NavObstacleList();
        foreach (var o in obstacles) list.Add(o);
        var g = new GridGraph(new GridGraphSettings { Bounds = new Rect(0, 0, 10, 10), CellSize = 1f, AgentRadius = agentRadius, ObstacleLayers = LayerMask.Of(0, 8) }, list);
        g.Scan();
        return g;
    }

    private static string Picture(GridGraph g, int x0, int y0, int x1, int y1)
    {
        var rows = new List<string>();
        // Rows run from the highest y down, so the first part of the string is the top of the
        // picture: for y 2 to 7, the first six characters are row 7.
        for (var y = y1; y >= y0; y--)
        {
            var row = "";
            for (var x = x0; x <= x1; x++) row += g.IsWalkable(x, y) ? '.' : '#';
            rows.Add(row);
        }
        return string.Join("/", rows);
    }

    /// <summary>
    /// The box spans 4 to 6, so with radius 0 it blocks cells 4 and 5, while cells 3 and 6 only
    /// touch its edge and stay open. Radius 0.5 grows it to 3.5 to 6.5, which reaches into cells 3
    /// and 6. For the circle with radius 0.6, the near corner of cell (3, 3) is (4, 4), about 1.41
    /// from the centre and inside the grown radius of 1.6, so that cell is blocked too.
    /// </summary>
    public static TheoryData<string, float, string> ScanCases => new()
    {
        // obstacle, agent radius, cells x 2..7 by y 2..7 seen from above
        { "box on cell edges", 0f, "....../....../..##../..##../....../......" },
        { "box on cell edges", 0.5f, "....../.####./.####./.####./.####./......" },
        { "circle r1 at 5,5", 0f, "....../....../..##../..##../....../......" },
        { "circle r1 at 5,5", 0.6f, "....../.####./.####./.####./.####./......" },
        { "circle r1 at 5.5,5.5", 0f, "....../..###./..###./..###./....../......" },
        { "box on an unused layer", 0f, "....../....../....../....../....../......" },
        { "thin box inside one cell", 0f, "....../....../....../...#../....../......" },
    };

    [Theory]
    [MemberData(nameof(ScanCases))]
    public void CellsAreBlockedWhereObstaclesOfTheLayersOverlapThemGrownByTheAgentRadius(string obstacle, float radius, string expected)
    {
        // Box takes a centre and a full size, not half extents. The last arm throws, so a misspelt
        // case name fails instead of testing an empty field.
        var o = obstacle switch
        {
            "box on cell edges" => NavObstacle.Box(new Vector2(5, 5), new Vector2(2, 2)),
            "circle r1 at 5,5" => NavObstacle.Circle(new Vector2(5, 5), 1f, layer: 8),
            "circle r1 at 5.5,5.5" => NavObstacle.Circle(new Vector2(5.5f, 5.5f), 1f),
            "box on an unused layer" => NavObstacle.Box(new Vector2(5, 5), new Vector2(2, 2), layer: 9),
            "thin box inside one cell" => NavObstacle.Box(new Vector2(5.5f, 4.5f), new Vector2(0.1f, 0.1f)),
            _ => throw new ArgumentException(obstacle),
        };

        Assert.Equal(expected, Picture(Graph(radius, o), 2, 2, 7, 7));
    }

    /// <summary>
    /// The wall covers 4 to 6 on both axes. From (4.2, 5.1) the left edge is 0.2 away and the top
    /// 0.9, so the answer is column 3; from (5.6, 5.9) the top is only 0.1 away, so it is row 6.
    /// The point at x = -2 is 2 units off the grid and within the limit of 3, while (25, 25) is 15
    /// units off on both axes.
    /// </summary>
    public static TheoryData<float, float, int, int> NearestCases => new()
    {
        // point; expected node x, y (-1: none within 3 units)
        { 7.5f, 7.5f, 7, 7 },     // on a walkable cell: itself
        { 4.2f, 5.1f, 3, 5 },     // in the wall: the nearest free cell beside it
        { 5.6f, 5.9f, 5, 6 },     // near the wall's top
        { -2f, 5.5f, 0, 5 },      // off the grid: the nearest edge cell
        { 25f, 25f, -1, -1 },     // too far off the grid
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void TheNearestWalkableNodeIsFoundAroundBlockedCellsAndOffTheGrid(float x, float y, int nx, int ny)
    {
        var g = Graph(0f, NavObstacle.Box(new Vector2(5, 5), new Vector2(2, 2)));

        var node = g.GetNearestWalkableNode(new Vector3(x, y, 0), 3f);

        // A negative nx stands for no node and is compared as -1, without asking NodeIndex for a
        // cell outside the grid.
        Assert.Equal(nx < 0 ? -1 : g.NodeIndex(nx, ny), node);
    }

    [Fact]
    public void RescansOpenAndCloseAPassageOnTheGraphsNextStep()
    {
        var nav = _t.World.GetSystem<NavigationSystem>();
        // The wall covers y 0 to 7 and the gate y 7 to 10, so together they close the full height.
        // Both span x 4.5 to 5.5 and so block columns 4 and 5; cell (4, 8) lies in the gate and
        // shows whether it is open.
        var wall = NavObstacle.Box(new Vector2(5, 3.5f), new Vector2(1, 7));
        var gate = NavObstacle.Box(new Vector2(5, 8.5f), new Vector2(1, 3));
        nav.Obstacles.Add(wall);
        nav.Obstacles.Add(gate);
        var finder = _t.World.Build(() =>
        {
            var f = new GameObject("nav").AddComponent<PathFinder>();
            f.Bounds = new Rect(0, 0, 10, 10);
            return f;
        });
        var graph = finder.Graph!;
        var from = new Vector3(1.5f, 1.5f, 0);
        var to = new Vector3(8.5f, 1.5f, 0);
        var gateBounds = new Bounds(new Vector3(5, 8.5f, 0), new Vector3(1, 3, 1));

        // The single frame both applies a waiting graph update and answers the request. If no
        // answer comes in that frame, null is returned and the caller's dereference fails the
        // test.
        NavPath? Ask()
        {
            NavPath? answer = null;
            finder.RequestPath(from, to, p => answer = p);
            _t.RunFrames(1);
            return answer;
        }

        Assert.True(Ask()!.HasError);

        nav.Obstacles.Remove(gate);
        finder.UpdateGraph(gateBounds);
        // The obstacle is already gone and the update requested, yet the cell is still blocked:
        // UpdateGraph only queues the work, and the frame run inside Ask carries it out.
        Assert.False(graph.IsWalkable(4, 8));
        var open = Ask()!;
        Assert.True(graph.IsWalkable(4, 8));
        Assert.False(open.HasError);
        // The wall ends at y = 7, so a path through the opened gate must have a corner at least
        // that high; a straight line from start to end would cross the wall.
        Assert.Contains(open.Corners, c => c.Y >= 7f);

        nav.Obstacles.Add(NavObstacle.Box(new Vector2(5, 8.5f), new Vector2(1, 3)));
        finder.UpdateGraph(gateBounds);
        Assert.True(graph.IsWalkable(4, 8));
        Assert.True(Ask()!.HasError);
        Assert.False(graph.IsWalkable(4, 8));
    }

    [Fact]
    public void AnUpdateDuringASearchRestartsItOnTheNewGraph()
    {
        var nav = _t.World.GetSystem<NavigationSystem>();
        var grid = new NavTestGrid(
            "..........",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....",
            "....#.....");
        nav.Graph = grid.BuildGraph();
        // Four nodes a frame keep the search unfinished after two frames. The null check below
        // proves that the update arrives in mid-search; without it the test could pass on a search
        // that had already ended.
        nav.MaxNodesPerFrame = 4;
        NavPath? answer = null;
        nav.RequestPath(new Vector3(1.5f, 0.5f, 0), new Vector3(8.5f, 0.5f, 0), p => answer = p);
        _t.RunFrames(2);
        Assert.Null(answer);

        // Knock a hole in the bottom of the wall while the search runs around its top.
        grid.Obstacles.Remove(NavObstacle.Box(new Vector2(4.5f, 0.5f), Vector2.One));
        // The box removed above is a new value equal to the one the grid made for the '#' at x =
        // 4, y = 0, so removal depends on obstacles comparing by value. The bounds cover just that
        // cell.
        nav.UpdateGraph(new Bounds(new Vector3(4.5f, 0.5f, 0), Vector3.One));
        _t.RunUntil(() => answer is not null, 200, "the restarted search ends");

        Assert.False(answer!.HasError);
        // The old way round the wall climbs to row 9, the only gap before the update. Staying
        // below 2 shows that the answer uses the new hole in row 0.
        Assert.All(answer.Corners, c => Assert.True(c.Y < 2f, $"corner {c} goes round the old wall"));
    }

    [Fact]
    public void StringPullingCanAddAPointAtEveryPortal()
    {
        var grid = new NavTestGrid(
            "......",
            "......",
            "......");
        var graph = grid.BuildGraph();
        // Four neighbouring cells of row 1 share edges at x = 1, 2 and 3, which gives three
        // portals between start and end.
        var nodes = new List<int> { graph.NodeIndex(0, 1), graph.NodeIndex(1, 1), graph.NodeIndex(2, 1), graph.NodeIndex(3, 1) };
        var left = ListPool<Vector3>.Claim();
        var right = ListPool<Vector3>.Claim();
        var start = new Vector3(0.5f, 1.2f, 0);
        var end = new Vector3(3.5f, 1.8f, 0);
        NavFunnel.BuildPortals(graph, nodes, 0, 3, start, end, left, right);
        var straight = new List<Vector3>();
        var split = new List<Vector3>();

        // Both pulls read the same portal lists, so the second result also depends on the first
        // pull leaving them intact.
        NavFunnel.StringPull(left, right, unwrap: true, splitAtEveryPortal: false, straight);
        NavFunnel.StringPull(left, right, unwrap: true, splitAtEveryPortal: true, split);

        Assert.Equal(new[] { start, end }, straight);
        Assert.Equal(5, split.Count);
        Assert.Equal(new[] { 1f, 2f, 3f }, split.Skip(1).Take(3).Select(p => MathF.Round(p.X, 4)));
        // The line rises 0.6 over 3 units, or 0.2 a unit, so at the first portal, half a unit from
        // the start, y is 1.2 + 0.1 = 1.3.
        Assert.Equal(1.3f, split[1].Y, 4);
        ListPool<Vector3>.Release(left);
        ListPool<Vector3>.Release(right);
    }
}

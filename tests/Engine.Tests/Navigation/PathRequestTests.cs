/*
 * Follows path requests through NavigationSystem from the call to the callback: when and how often
 * they are answered, in what order, and what the path holds. Use draws a field as text and
 * installs its graph, Request records each answer with its frame, and the tests then run frames,
 * since nothing is answered inside the call itself. Shape checks go through AssertClear and
 * Length, which walk the path's corners leg by leg. The remaining tests cover failure, budgets,
 * release and callbacks that throw or ask again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Testing;

namespace Engine.Tests.Navigation;

public class PathRequestTests : IDisposable
{
    /// <summary>
    /// The start is cell (1, 7) and the end cell (10, 1). Two routes join them: down the left side
    /// and along the bottom, or the longer winding one across the top.
    /// </summary>
    private static readonly string[] Maze =
    {
        "############",
        "#S.....#...#",
        "#.####.#.#.#",
        "#.#....#.#.#",
        "#.#.####.#.#",
        "#.#......#.#",
        "#.########.#",
        "#.........E#",
        "############",
    };

    private readonly TestWorld _t = new();
    private readonly NavigationSystem _nav;

    /// <summary>
    /// The test framework makes a new instance for each test case, so graph, budget and waiting
    /// requests do not carry over between them.
    /// </summary>
    public PathRequestTests() => _nav = _t.World.GetSystem<NavigationSystem>();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Replaces the system's graph, so it has to be called before the requests that are meant to
    /// search it.
    /// </summary>
    private (NavTestGrid Grid, GridGraph Graph) Use(params string[] rows)
    {
        var grid = new NavTestGrid(rows);
        var graph = grid.BuildGraph();
        _nav.Graph = graph;
        return (grid, graph);
    }

    /// <summary>Requests a path and records every answer with the frame it came on.</summary>
    private List<(NavPath Path, int Frame)> Request(Vector3 from, Vector3 to, bool priority = false, List<(NavPath, int)>? into = null)
    {
        // A caller can pass its own list to gather the answers of several requests. The frame is
        // read when the callback runs, not when the request is made.
        var answers = into ?? new List<(NavPath, int)>();
        _nav.RequestPath(from, to, p => answers.Add((p, _t.Frame)), priority);
        return answers;
    }

    [Fact]
    public void APathThroughAMazeIsAnsweredOnceOnALaterFrameAndStaysOffTheWalls()
    {
        var (grid, graph) = Use(Maze);
        var requestFrame = _t.Frame;

        var answers = Request(grid.Start, grid.End);
        Assert.Empty(answers);
        // More frames than the answer needs, so that a second answer to the same request would
        // break the Single check.
        _t.RunFrames(5);

        var (path, frame) = Assert.Single(answers);
        Assert.True(frame > requestFrame);
        Assert.False(path.HasError);
        Assert.Equal(grid.Start, path.Corners[0]);
        Assert.Equal(grid.End, path.Corners[^1]);
        Assert.Equal(graph.GetNode(grid.Start), path.Nodes[0]);
        Assert.Equal(graph.GetNode(grid.End), path.Nodes[^1]);
        for (var i = 0; i + 1 < path.Corners.Count; i++)
            Assert.Null(NavTestGrid.FirstBlockedCellCrossed(graph, path.Corners[i], path.Corners[i + 1]));
        // The short way runs down the left side: the walker turns once, at the inner corner of the bend.
        Assert.Equal(3, path.Corners.Count);
        // The wall cell (2, 2) is the one inside the bend, and its lower left corner is the point
        // (2, 2). The line from (1.5, 7.5) turns there towards (10.5, 1.5), which makes three
        // corners in all.
        AssertClose(new Vector3(2, 2, 0), path.Corners[1]);
    }

    [Theory]
    [InlineData(1.3f, 2.2f, 37.6f, 21.9f)]
    [InlineData(37.1f, 1.5f, 2.9f, 28.2f)]
    [InlineData(20.5f, 28.7f, 21.4f, 0.6f)]
    [InlineData(0.2f, 15.5f, 39.8f, 14.1f)]
    [InlineData(5.5f, 5.5f, 25.5f, 25.5f)]
    [InlineData(3.7f, 27.2f, 36.1f, 9.9f)]
    public void AnOpenFieldGivesAStraightPathAtAnyAngle(float x0, float y0, float x1, float y1)
    {
        var (_, graph) = Use(Enumerable.Repeat(new string('.', 40), 30).ToArray());
        // A height of 0.4 is given to both ends, and the comparison with the corners shows that it
        // is kept.
        var from = new Vector3(x0, y0, 0.4f);
        var to = new Vector3(x1, y1, 0.4f);

        var answers = Request(from, to);
        _t.RunFrames(1);

        var path = Assert.Single(answers).Path;
        // The count is checked first so that a failure prints all the corners, which shows where
        // the path bends.
        Assert.True(path.Corners.Count == 2, string.Join(" ", path.Corners));
        Assert.Equal(new[] { from, to }, path.Corners);
        Assert.Equal(graph.GetNode(to), path.Nodes[^1]);

        // Smoothing the answered nodes again, as path services do, keeps the straight line.
        NavFunnel.Smooth(path);
        Assert.Equal(new[] { from, to }, path.Corners);
    }

    [Fact]
    public void PathsAmongRandomObstaclesNeverCrossABlockedCellAndFailOnlyBetweenSeparateRegions()
    {
        var random = new Random(7);
        for (var field = 0; field < 6; field++)
        {
            var obstacles = new NavObstacleList();
            for (var i = 0; i < 40; i++)
            {
                var c = new Vector2(random.NextSingle() * 60f, random.NextSingle() * 40f);
                obstacles.Add(random.Next(2) == 0
                    ? NavObstacle.Box(c, new Vector2(1 + random.NextSingle() * 8f, 1 + random.NextSingle() * 8f))
                    : NavObstacle.Circle(c, 0.5f + random.NextSingle() * 3f));
            }
            // The remainder is taken after the product, so the radius runs through about 0, 0.4
            // and 0.8 and then repeats for fields 3 to 5.
            var graph = new GridGraph(new GridGraphSettings { Bounds = new Rect(0, 0, 60, 40), CellSize = 1f, AgentRadius = 0.4f * field % 1.2f }, obstacles);
            graph.Scan();
            _nav.Graph = graph;
            var answers = new List<(NavPath Path, int Frame)>();
            var ends = new List<(Vector3 From, Vector3 To)>();
            for (var i = 0; i < 25; i++)
            {
                var from = new Vector3(random.NextSingle() * 60f, random.NextSingle() * 40f, 0);
                var to = new Vector3(random.NextSingle() * 60f, random.NextSingle() * 40f, 0);
                ends.Add((from, to));
                Request(from, to, into: answers);
            }
            _t.RunFrames(2);

            Assert.Equal(25, answers.Count);
            // No two requests may be given the same path object, which a pool could do if it took
            // a path back while it was still in use.
            Assert.Equal(25, answers.Select(a => a.Path).Distinct().Count());
            foreach (var (path, _) in answers)
            {
                var a = graph.GetNearestWalkableNode(path.StartPoint, 20f);
                var b = graph.GetNearestWalkableNode(path.EndPoint, 20f);
                // Whether a path should exist is worked out from the graph's areas, without a
                // search. A node of -1 means no open cell within 20 units and is ruled out before
                // GetArea is called.
                var reachable = a >= 0 && b >= 0 && graph.GetArea(a) == graph.GetArea(b);
                Assert.Equal(reachable, !path.HasError);
                // A failed path has no legs and passes at once, so this matters for the found
                // ones.
                AssertClear(graph, path, $"field {field}");
                // Smoothing the answered nodes again, as path services do, stays clear and about as short (the
                // corridor laid along the straightened legs lets the funnel find them again, give or take a corner).
                var answered = Length(path);
                NavFunnel.Smooth(path);
                AssertClear(graph, path, $"field {field}, smoothed again");
                // Smoothing may lengthen the path by 3 percent plus a small constant: 50 units may
                // become 51.501. The constant also lets a failed path pass, with 0 against 0.001.
                Assert.True(Length(path) <= answered * 1.03f + 1e-3f, $"field {field}: smoothing again lengthened {path} from {answered} to {Length(path)}");
            }
        }
    }

    [Fact]
    public void NoPathIsAnsweredExactlyOnceWithAnErrorAndNoCorners()
    {
        // The wall in column 3 runs from border to border, so start and end lie in regions that do
        // not meet.
        var (grid, _) = Use(
            "#######",
            "#S.#..#",
            "#..#.E#",
            "#..#..#",
            "#######");

        var answers = Request(grid.Start, grid.End);
        _t.RunFrames(10);

        var path = Assert.Single(answers).Path;
        Assert.True(path.IsDone);
        Assert.True(path.HasError);
        Assert.NotNull(path.Error);
        Assert.Empty(path.Corners);
        Assert.Empty(path.Nodes);
    }

    [Fact]
    public void RequestsWithoutAGraphFailOnceAndDisablingThePathFinderFailsWaitingOnes()
    {
        // No graph has been installed at this point, and the request must still be answered, with
        // an error, rather than wait for one.
        var noGraph = Request(Vector3.Zero, Vector3.One);
        _t.RunFrames(3);
        Assert.True(Assert.Single(noGraph).Path.HasError);

        var finder = new GameObject("nav").AddComponent<PathFinder>();
        Assert.Same(finder, PathFinder.Active);
        Assert.NotNull(_nav.Graph);
        // No frame runs between this request and the disabling below, so it is still waiting when
        // the finder goes. It must then fail instead of being lost.
        var pending = Request(new Vector3(1, 1, 0), new Vector3(5, 5, 0));
        finder.Enabled = false;
        Assert.Null(PathFinder.Active);
        _t.RunFrames(3);
        Assert.True(Assert.Single(pending).Path.HasError);
    }

    [Fact]
    public void PriorityRequestsGoToTheFrontAndLateRequestsWaitForTheNextFrame()
    {
        Use(Enumerable.Repeat(new string('.', 20), 20).ToArray());
        var order = new List<string>();
        _nav.RequestPath(new(1, 1, 0), new(18, 18, 0), _ => order.Add("a"));
        _nav.RequestPath(new(1, 1, 0), new(18, 1, 0), _ => order.Add("b"));
        _nav.RequestPath(new(1, 1, 0), new(1, 18, 0), _ => order.Add("c!"), priority: true);
        _nav.RequestPath(new(2, 2, 0), new(3, 3, 0), p =>
        {
            order.Add("d!");
            // Asked while answering: waits for the next frame even with priority.
            _nav.RequestPath(new(1, 1, 0), new(2, 2, 0), _ => order.Add("e!"), priority: true);
        }, priority: true);

        _t.RunFrames(1);
        // Priority requests go before the normal ones but keep their own order: c! was asked
        // before d! and is answered before it, not pushed behind it.
        Assert.Equal(new[] { "c!", "d!", "a", "b" }, order);
        _t.RunFrames(1);
        // The request made inside d!'s callback is missing from the first frame's list and comes
        // in the second. The count of five shows that nothing was answered twice.
        Assert.Equal("e!", order[^1]);
        Assert.Equal(5, order.Count);
    }

    [Fact]
    public void ALongSearchSpansFramesWithinItsBudgetAndIsStillAnsweredOnce()
    {
        var (grid, _) = Use(Maze);
        // Five nodes a frame allow at most fifteen in the three frames below, too few for this
        // maze.
        _nav.MaxNodesPerFrame = 5;

        var answers = Request(grid.Start, grid.End);
        _t.RunFrames(3);
        Assert.Empty(answers);
        // A request whose search has begun still counts as pending until it has been answered.
        Assert.Equal(1, _nav.PendingCount);
        _t.RunUntil(() => answers.Count > 0, 100, "the budgeted search ends");
        _t.RunFrames(5);

        Assert.False(Assert.Single(answers).Path.HasError);
        Assert.Equal(0, _nav.PendingCount);
    }

    [Fact]
    public void AReleasedPathIsNeverAnsweredAndTheReleasedPathIsReused()
    {
        Use(Enumerable.Repeat(new string('.', 10), 10).ToArray());
        var calls = 0;
        var path = _nav.RequestPath(new(1, 1, 0), new(8, 8, 0), _ => calls++);
        // The path is returned before its answer is due, so releasing it here withdraws the
        // request, and the frames that follow must not call back.
        path.Release();
        _t.RunFrames(3);
        Assert.Equal(0, calls);

        var again = NavPath.Claim(new(1, 1, 0), new(2, 2, 0));
        // The claim gets the very object released above, so its state and corners must have been
        // reset for the new owner.
        Assert.Same(path, again);
        Assert.Equal(NavPathState.Created, again.State);
        Assert.Empty(again.Corners);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndOthersAreStillAnswered()
    {
        Use(Enumerable.Repeat(new string('.', 10), 10).ToArray());
        var answered = false;
        // The throwing request is queued first, so the second answer in the same frame shows that
        // the exception did not stop the rest.
        _nav.RequestPath(new(1, 1, 0), new(8, 8, 0), _ => throw new InvalidOperationException("boom"));
        _nav.RequestPath(new(1, 1, 0), new(8, 1, 0), _ => answered = true);

        _t.RunFrames(1);

        Assert.True(answered);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void EndsInsideObstaclesSnapToTheNearestWalkableNode()
    {
        var (grid, graph) = Use(
            "..........",
            "..........",
            "...####...",
            "...####...",
            "..........");
        // The point lies in blocked cell (4, 2). The block's top edge at y = 3 is 0.5 away and its
        // left edge at x = 3 is 1.2 away, so the nearest open cell is (4, 3). The path then ends
        // at that node's position, not at the requested point.
        var inside = new Vector3(4.2f, 2.5f, 0);

        var answers = Request(new Vector3(0.5f, 0.5f, 0), inside);
        _t.RunFrames(1);

        var path = Assert.Single(answers).Path;
        Assert.False(path.HasError);
        Assert.Equal(graph.GetNodePosition(graph.NodeIndex(4, 3)), path.Corners[^1]);
        Assert.Equal(graph.NodeIndex(4, 3), graph.GetNearestWalkableNode(inside));
    }

    /// <summary>
    /// Fewer than two corners give 0, which covers failed paths.
    /// </summary>
    private static float Length(NavPath path)
    {
        var sum = 0f;
        for (var i = 0; i + 1 < path.Corners.Count; i++) sum += Vector3.Distance(path.Corners[i], path.Corners[i + 1]);
        return sum;
    }

    private static void AssertClear(GridGraph graph, NavPath path, string what)
    {
        for (var i = 0; i + 1 < path.Corners.Count; i++)
        {
            // The helper shrinks blocked cells by 1e-3 on each side, so a leg may touch a wall's
            // corner or run along its edge without counting as a crossing.
            var crossed = NavTestGrid.FirstBlockedCellCrossed(graph, path.Corners[i], path.Corners[i + 1]);
            Assert.True(crossed is null, $"{what}: {path} crosses blocked cell {crossed} between corners {i} and {i + 1}");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

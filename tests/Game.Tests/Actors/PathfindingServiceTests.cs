/*
 * Checks the pathfinding service at three levels: point queries on hand-built paths, path requests
 * and rescans on a small open field, and whole islands loaded as scenes. Path requests are
 * routines that answer through a callback, so a runner component starts them and the tests then
 * advance frames until the answer is due. Finder supplies the field; a request made without one
 * waits and in the end fails by time-out. Rescan tests change the navigation system's obstacle
 * list and read single cells of the graph.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.Support;

namespace Game.Tests.Actors;

public class PathfindingServiceTests : GameTestBase
{
    private readonly PathfindingService _service;
    /// <summary>
    /// Sits on the service's own object and exists only to start the routines the service returns.
    /// </summary>
    private readonly Behaviour _runner;

    /// <summary>Runs the routines of a test.</summary>
    private sealed class Runner : Behaviour { }

    public PathfindingServiceTests()
    {
        (_service, _runner) = World.Build(() =>
        {
            var go = new GameObject("PathfindingService");
            return (go.AddComponent<PathfindingService>(), (Behaviour)go.AddComponent<Runner>());
        });
    }

    private NavigationSystem Nav => World.GetSystem<NavigationSystem>();

    /// <summary>A scene path finder over a 20 x 10 field of unit cells, blocked by the navigation system's obstacle list.</summary>
    private PathFinder Finder()
    {
        var finder = World.Build(() =>
        {
            var f = new GameObject("Navigation").AddComponent<PathFinder>();
            f.Bounds = new Rect(0f, 0f, 20f, 10f);
            return f;
        });
        // Makes sure the new finder is the active one, since the tests never hand it to the
        // service themselves.
        Assert.Same(finder, PathFinder.Active);
        return finder;
    }

    /// <summary>
    /// Takes x and y in pairs and ignores an odd value at the end. The claimed ends are both zero,
    /// so any other value a query returns must come from the corners.
    /// </summary>
    private static NavPath PathThrough(params float[] xy)
    {
        var path = NavPath.Claim(Vector3.Zero, Vector3.Zero);
        for (var i = 0; i + 1 < xy.Length; i += 2) path.Corners.Add(new Vector3(xy[i], xy[i + 1], 0f));
        return path;
    }

    /// <summary>
    /// Three sides of a square: right along the bottom, up, then back left, with indices 0 to 3.
    /// </summary>
    private static readonly float[] Corners = { 0f, 0f, 4f, 0f, 4f, 4f, 0f, 4f };

    /// <summary>
    /// "after" searches from the given index onward: from (0.1, 0.1) corner 0 is nearest, but
    /// starting at 2 the choice is between (4, 4), about 5.5 away, and (0, 4), about 3.9 away, so
    /// index 3 wins. "next" needs a position on a corner, so (2, 0) in the middle of a side gives
    /// zero, and on the last corner it gives that corner again. For "end", 0.01 off is already too
    /// far.
    /// </summary>
    public static TheoryData<string, float[], Vector3, int, string> Queries => new()
    {
        // query, corners, position, index, expected "x,y" or "x,y#index" or a bool
        { "nearest", Corners, new Vector3(3.9f, 0.5f, 0f), 0, "4,0" },
        // (2, 2) lies as far from all four corners: the first wins.
        { "nearest", Corners, new Vector3(2f, 2f, 0f), 0, "0,0" },
        { "nearest", Array.Empty<float>(), new Vector3(5f, 5f, 0f), 0, "0,0" },
        { "after", Corners, new Vector3(0.1f, 0.1f, 0f), 2, "0,4#3" },
        { "after", Corners, new Vector3(4.5f, 4f, 0f), 2, "4,4#2" },
        { "after", Corners, new Vector3(2f, 2f, 0f), 1, "4,0#1" },
        { "after", Array.Empty<float>(), new Vector3(1f, 1f, 0f), 0, "0,0#0" },
        { "next", Corners, new Vector3(4f, 0f, 0f), 0, "4,4" },
        { "next", Corners, new Vector3(2f, 0f, 0f), 0, "0,0" },
        { "next", Corners, new Vector3(0f, 4f, 0f), 0, "0,4" },
        // A path that passes a corner twice: the later match wins.
        { "next", new[] { 0f, 0f, 3f, 0f, 0f, 0f, 0f, 3f }, new Vector3(0f, 0f, 0f), 0, "0,3" },
        { "next", Array.Empty<float>(), new Vector3(1f, 1f, 0f), 0, "0,0" },
        { "final", Corners, Vector3.Zero, 0, "0,4" },
        { "final", Array.Empty<float>(), Vector3.Zero, 0, "0,0" },
        { "end", Corners, new Vector3(0f, 4f, 0f), 0, "True" },
        { "end", Corners, new Vector3(0f, 4.01f, 0f), 0, "False" },
        { "end", Array.Empty<float>(), new Vector3(7f, 7f, 0f), 0, "True" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void PointQueriesReadTheCornersAndGiveZeroOrTrueOnAnEmptyPath(string query, float[] corners, Vector3 position, int index, string expected)
    {
        var path = PathThrough(corners);
        static string P(Vector3 v) => $"{v.X:0.##},{v.Y:0.##}";
        // Answers become text so that points, a point with its index and a bool can share one
        // theory. Only "after" uses the index, and a name not listed falls through to the
        // end-of-path query.
        var actual = query switch
        {
            "nearest" => P(_service.GetNearestPointOnPath(path, position)),
            "after" => _service.GetNearestPointOnPathAfterIndex(path, position, index) is var (p, i) ? $"{P(p)}#{i}" : "",
            "next" => P(_service.GetNextPointOnPath(path, position)),
            "final" => P(_service.GetFinalDestinationPositionOnPath(path)),
            _ => _service.PositionIsAtEndOfPath(path, position).ToString(),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ARequestCallsBackOnceOnALaterFrameWithTheSmoothedCornersAndLeavesTheQueueEmpty()
    {
        Finder();
        var answers = new List<(NavPath Path, int Frame)>();
        var from = new Vector3(1.5f, 1.5f, 0f);
        var to = new Vector3(18.5f, 8.5f, 0f);
        _runner.StartRoutine(_service.CalculatePathToPositionRoutine(from, to, p => answers.Add((p, T.Frame))));
        // A callback made inside StartRoutine would carry this same frame number, so the strict
        // comparison below rules out an immediate answer.
        var asked = T.Frame;
        // More frames than one answer needs, so that a second callback would show up in the list.
        T.RunFrames(5);

        var (path, frame) = Assert.Single(answers);
        Assert.True(frame > asked);
        Assert.False(path.HasError);
        // An open field: the funnel leaves the two ends.
        Assert.Equal(new[] { from, to }, path.Corners);
        Assert.Equal(0, Nav.PendingCount);
    }

    [Fact]
    public void ARequestWithoutAPathFinderFailsAfterTheTimeOutAndOneThatFindsALateFinderIsAnswered()
    {
        var answers = new List<NavPath>();
        _runner.StartRoutine(_service.CalculatePathToPositionRoutine(Vector3.One, new Vector3(5f, 5f, 0f), answers.Add));
        // Stops 0.1 s short of the time-out, when no answer may have come; the next run ends 0.1 s
        // past it.
        T.RunSeconds(PathfindingService.cPathRequestTimeout - 0.1);
        Assert.Empty(answers);
        T.RunSeconds(0.2);
        var failed = Assert.Single(answers);
        // Failure still calls back, with a path that carries an error and has no corners, so a
        // caller has to check HasError.
        Assert.True(failed.HasError);
        Assert.Empty(failed.Corners);
        Assert.Contains(T.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("timed out"));

        // Emptied so that the last check counts only the second request's answer.
        answers.Clear();
        _runner.StartRoutine(_service.CalculatePathToPositionRoutine(new Vector3(1.5f, 1.5f, 0f), new Vector3(5.5f, 1.5f, 0f), answers.Add));
        // The request waits these 30 frames with no finder and must pick up the one created next
        // without being asked again.
        T.RunFrames(30);
        Finder();
        T.RunFrames(3);
        Assert.False(Assert.Single(answers).HasError);
    }

    [Fact]
    public void RescansCoverTheOriginsBoxGrownToTheColliders()
    {
        Finder();
        var graph = Nav.Graph!;
        // Obstacles that appear after the scan are only seen where a rescan reaches.
        Nav.Obstacles.Add(NavObstacle.Box(new Vector2(2.5f, 2.5f), Vector2.One));
        // With unit cells starting at zero, the three obstacles sit in cells (2, 2), (6, 5) and
        // (15, 5).
        Nav.Obstacles.Add(NavObstacle.Box(new Vector2(6.5f, 5.5f), Vector2.One));
        Nav.Obstacles.Add(NavObstacle.Box(new Vector2(15.5f, 5.5f), Vector2.One));
        var origin = new GameObject("Origin").Transform;
        origin.Position = new Vector3(2.5f, 2.5f, 0f);

        // With no colliders only the box around the origin is rescanned: it reaches cell (2, 2)
        // but not (6, 5), which stays walkable although its obstacle is already listed.
        _service.ScanGraphWithinBounds(Array.Empty<Collider2D>(), origin);
        T.Step();
        Assert.False(graph.IsWalkable(2, 2));
        Assert.True(graph.IsWalkable(6, 5));

        var far = new GameObject("Far").AddComponent<BoxCollider2D>();
        far.Transform.Position = new Vector3(8f, 7f, 0f);
        // The box now stretches from the origin near (2.5, 2.5) to the collider at (8, 7). That
        // takes in cell (6, 5) and still leaves out (15, 5).
        _service.ScanGraphWithinBounds(new Collider2D[] { far }, origin);
        T.Step();
        Assert.False(graph.IsWalkable(6, 5));
        Assert.True(graph.IsWalkable(15, 5));
    }

    /// <summary>Walks a whole level's ways: every place of every level of both islands is reached from the player's start.</summary>
    [Theory]
    [InlineData("Island01")]
    [InlineData("Island02")]
    public void AnIslandsGraphKeepsTheSeaOutAndJoinsEveryPlaceOfALevel(string island)
    {
        var plan = island == "Island01" ? Game.Scenes.Island01Scene.Plan : Game.Scenes.Island02Scene.Plan;
        // Loaded additively, so the service and runner built in the constructor stay in the world.
        World.Scenes.LoadScene(island, LoadSceneMode.Additive);
        T.RunFrames(2);
        var graph = Assert.IsType<GridGraph>(Nav.Graph);
        var walls = Game.Scenes.IslandBoundary.Walls(plan.Shape, plan.Walkways);
        // The centre of the first boundary wall must fall on a blocked node, or paths could lead
        // out to sea.
        Assert.False(graph.IsWalkable(graph.GetNode(new Vector3(walls[0].Centre, 0f))));

        // Failures are collected and reported together, so one run names every place that cannot
        // be reached.
        var unreachable = new List<string>();
        foreach (var level in plan.Levels)
        {
            var places = new List<(string, Vector3)> { ("PlayerBase", level.PlayerBase) };
            places.AddRange(level.Spots);
            places.AddRange(level.AIStarts.Select(p => ("AIStart", p)));
            places.AddRange(level.EnemyBases.Select(e => (e.Name, e.Position)));
            foreach (var (name, place) in places)
            {
                // A fresh variable for each place, so the wait below cannot be satisfied by the
                // previous answer.
                NavPath? answer = null;
                _runner.StartRoutine(_service.CalculatePathToPositionRoutine(level.PlayerStart, place, p => answer = p));
                // Each request is answered before the next is made. An answer with an error also
                // ends the wait and is then listed as unreachable.
                T.RunUntil(() => answer is not null, 60, $"{level.Name}: the way to {name} is answered");
                if (answer!.HasError) unreachable.Add($"{level.Name}/{name}: {answer.Error}");
            }
        }
        Assert.True(unreachable.Count == 0, string.Join("\n", unreachable));
    }
}

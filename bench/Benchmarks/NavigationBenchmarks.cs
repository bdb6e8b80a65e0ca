/*
 * Times a batch of path requests on a grid strewn with random obstacles. Setup builds the grid and
 * a fixed set of start and end points, then runs the batch three times so that pools are warm
 * before measuring. AnswerAll queues all requests and steps the world until OnAnswer has counted
 * every one, so the result is the number of frames the batch took. The counters are reset at the
 * start of each batch.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;

namespace Benchmarks;

/// <summary>
/// 200 path requests between random points of a 200 x 200 grid, answered over as many frames as the
/// per-frame node budget needs: the cost of the whole batch, and what it allocates once pools are warm.
/// The island is strewn with trees, rocks and buildings: scattered (about 14 % of the cells blocked)
/// or dense (about 32 %, a forest where searches must go round many obstacles).
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Requests = 200;
    private World _world = null!;
    private ManualClock _clock = null!;
    private NavigationSystem _nav = null!;
    private readonly Vector3[] _from = new Vector3[Requests];
    private readonly Vector3[] _to = new Vector3[Requests];
    private readonly NavPath[] _paths = new NavPath[Requests];
    /// <summary>
    /// Made once in Setup and shared by all requests, so no delegate is allocated per request in
    /// the measured batch.
    /// </summary>
    private Action<NavPath> _onAnswer = null!;
    private int _answered;
    private int _failed;
    private int _corners;

    [Params(150, 400)]
    public int Obstacles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        _world.MakeCurrent();
        _nav = _world.GetSystem<NavigationSystem>();
        // The fixed seed repeats the same layout on each run. Obstacles draw from it first, so the
        // two Obstacles values also get different path end points.
        var random = new SeededRandom(42);
        var obstacles = new NavObstacleList();
        for (var i = 0; i < Obstacles; i++)
        {
            var c = new Vector2(random.Range(0f, 200f), random.Range(0f, 200f));
            // Every third obstacle is a circle, the others are boxes.
            obstacles.Add(i % 3 == 0
                ? NavObstacle.Circle(c, random.Range(0.5f, 3f))
                : NavObstacle.Box(c, new Vector2(random.Range(1f, 9f), random.Range(1f, 9f))));
        }
        var graph = new GridGraph(new GridGraphSettings { Bounds = new Rect(0, 0, 200, 200), CellSize = 1f, AgentRadius = 0.4f }, obstacles);
        graph.Scan();
        _nav.Graph = graph;
        for (var i = 0; i < Requests; i++)
        {
            _from[i] = new Vector3(random.Range(0f, 200f), random.Range(0f, 200f), 0f);
            _to[i] = new Vector3(random.Range(0f, 200f), random.Range(0f, 200f), 0f);
        }
        _onAnswer = OnAnswer;
        for (var i = 0; i < 3; i++) AnswerAll();
        var blocked = 0;
        for (var i = 0; i < graph.NodeCount; i++)
            if (!graph.IsWalkable(i)) blocked++;
        // The counters still hold the last warm-up batch. Only found paths add corners, so the
        // average divides by those, and Math.Max avoids a division by zero when none was found.
        Console.WriteLine($"// {Obstacles} obstacles block {blocked * 100 / graph.NodeCount} % of the cells; {Requests - _failed} of {Requests} requests found a path, " +
            $"{_corners / Math.Max(1, Requests - _failed)} corners on average");
    }

    private void OnAnswer(NavPath path)
    {
        // Failed paths count as answered too; otherwise the wait in AnswerAll would not end when a
        // target cannot be reached.
        _answered++;
        if (path.HasError) _failed++;
        else _corners += path.Corners.Count;
    }

    private void Step()
    {
        _clock.Advance(1.0 / 60.0);
        _world.Frame();
        _world.EndFrame();
    }

    [Benchmark(Description = "200 path requests on a 200x200 grid, answered")]
    public int AnswerAll()
    {
        _answered = _failed = _corners = 0;
        for (var i = 0; i < Requests; i++)
        {
            var p = NavPath.Claim(_from[i], _to[i], _onAnswer);
            _paths[i] = p;
            _nav.StartPath(p);
        }
        var frames = 0;
        while (_answered < Requests)
        {
            Step();
            frames++;
        }
        // The paths are kept until the whole batch is answered and then released together, ready
        // for the next batch to claim.
        for (var i = 0; i < Requests; i++) _paths[i].Release();
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The path finder of a world: it owns the active grid graph, queues path requests and graph updates,
/// and each frame (at its start) applies the updates, then searches within a budget of expanded nodes.
/// A request is answered on a later frame than it was made, through its callback, exactly once,
/// also when no path exists.
/// </summary>
public sealed class NavigationSystem : IFrameSystem, IWorldAttached
{
    private const string Filter = "Navigation";
    private readonly PathQueue _incoming = new();
    private readonly PathQueue _queue = new();
    private readonly List<Bounds> _updates = new();
    private readonly GridSearch _search = new();
    private World _world = null!;
    private GridGraph? _graph;
    private NavPath? _current;

    public FramePhase Phase => FramePhase.BeginFrame;

    /// <summary>After input sampling, so answers reach Update on the frame they arrive.</summary>
    public int Order => 100;

    public void Attach(World world) => _world = world;

    /// <summary>The obstacles graphs read when no other source is given; tests and stand-ins fill it.</summary>
    public NavObstacleList Obstacles { get; } = new();

    /// <summary>The graph searches run on; null when the world has no path finder (requests then fail).</summary>
    public GridGraph? Graph
    {
        get => _graph;
        set
        {
            if (_graph == value) return;
            _graph = value;
            RequeueCurrentIfStale();
        }
    }

    /// <summary>The component that configured <see cref="Graph"/>, if one did.</summary>
    public PathFinder? ActivePathFinder { get; internal set; }

    /// <summary>
    /// The most graph nodes visited per frame across all searches (the cells the jump scans cross and the jump points
    /// expanded); a longer search goes on next frame.
    /// </summary>
    public int MaxNodesPerFrame { get; set; } = 50_000;

    /// <summary>Requests not yet answered.</summary>
    public int PendingCount => _incoming.Count + _queue.Count + (_current is null ? 0 : 1);

    /// <summary>Graph updates waiting for the next step.</summary>
    public int PendingUpdateCount => _updates.Count;

    /// <summary>
    /// Asks for a path from <paramref name="start"/> to <paramref name="end"/>. <paramref name="completed"/> runs on
    /// a later frame with the path; a priority request goes to the front of the queue.
    /// </summary>
    public NavPath RequestPath(Vector3 start, Vector3 end, Action<NavPath>? completed, bool priority = false)
    {
        var path = NavPath.Claim(start, end, completed);
        StartPath(path, priority);
        return path;
    }

    /// <summary>Queues a claimed path for searching; its <see cref="NavPath.Completed"/> callback answers it.</summary>
    public void StartPath(NavPath path, bool priority = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.IsReleased) throw new InvalidOperationException("The path was released to the pool.");
        if (path.State != NavPathState.Created) throw new InvalidOperationException($"The path was already requested ({path.State}).");
        path.State = NavPathState.Pending;
        path.Priority = priority;
        path.RequestFrame = _world.Time.FrameCount;
        _incoming.PushBack(path);
    }

    /// <summary>Rescans the graph inside <paramref name="bounds"/> (x,y extent) at the start of the next frame.</summary>
    public void UpdateGraph(Bounds bounds) => _updates.Add(bounds);

    public void Step(World world, float deltaTime)
    {
        if (_updates.Count > 0) ApplyUpdates();
        RequeueCurrentIfStale();
        if (_incoming.Count > 0) AdmitRequests(world.Time.FrameCount);
        if (_current is null && _queue.Count == 0) return;
        var budget = Math.Max(1, MaxNodesPerFrame);
        while (budget > 0)
        {
            if (_current is null)
            {
                if (!TryBeginNext()) break;
                continue;
            }
            if (!_current.IsWanted)
            {
                _current = null;
                _search.Reset();
                continue;
            }
            var status = _search.Step(ref budget);
            if (status == GridSearch.Status.Running) break;
            var path = _current;
            _current = null;
            if (status == GridSearch.Status.Found) Finish(path);
            else Fail(path, "No path: the end cannot be reached from the start.");
        }
    }

    private void ApplyUpdates()
    {
        var graph = _graph;
        if (graph is not null)
            for (var i = 0; i < _updates.Count; i++) graph.Rescan(_updates[i]);
        _updates.Clear();
    }

    /// <summary>A search whose graph was replaced or rescanned starts again, ahead of the queue.</summary>
    private void RequeueCurrentIfStale()
    {
        if (_current is null) return;
        if (_current.Graph == _graph && _graph is not null && _search.GraphVersion == _graph.Version) return;
        _search.Reset();
        _current.Graph = null;
        _queue.PushFront(_current);
        _current = null;
    }

    /// <summary>
    /// Moves requests made before this frame into the queue: priority ones to the front, in the order made.
    /// Requests made during this frame wait for the next.
    /// </summary>
    private void AdmitRequests(int frame)
    {
        for (var i = _incoming.Count - 1; i >= 0; i--)
        {
            var p = _incoming[i];
            if (p.Priority && p.IsWanted && p.RequestFrame < frame) _queue.PushFront(p);
        }
        for (var i = 0; i < _incoming.Count; i++)
        {
            var p = _incoming[i];
            if (!p.Priority && p.IsWanted && p.RequestFrame < frame) _queue.PushBack(p);
        }
        _incoming.RemoveAdmitted(frame);
    }

    private bool TryBeginNext()
    {
        while (_queue.Count > 0)
        {
            var path = _queue.PopFront();
            if (!path.IsWanted) continue;
            var graph = _graph;
            if (graph is null)
            {
                Fail(path, "No path: the world has no navigation graph.");
                continue;
            }
            path.Graph = graph;
            var snap = graph.Settings.MaxSnapDistance;
            path.StartNode = graph.GetNearestWalkableNode(path.StartPoint, snap);
            path.EndNode = graph.GetNearestWalkableNode(path.EndPoint, snap);
            if (path.StartNode < 0)
            {
                Fail(path, "No path: no walkable node near the start.");
                continue;
            }
            if (path.EndNode < 0)
            {
                Fail(path, "No path: no walkable node near the end.");
                continue;
            }
            if (graph.GetArea(path.StartNode) != graph.GetArea(path.EndNode))
            {
                Fail(path, "No path: the end cannot be reached from the start.");
                continue;
            }
            _search.Begin(graph, path.StartNode, path.EndNode);
            _current = path;
            return true;
        }
        return false;
    }

    private void Finish(NavPath path)
    {
        var graph = path.Graph!;
        _search.CopyPath(path.Nodes);
        var corners = path.Corners;
        corners.Clear();
        for (var i = 0; i < path.Nodes.Count; i++) corners.Add(graph.GetNodePosition(path.Nodes[i]));
        NavFunnel.Smooth(path);
        NavFunnel.Straighten(path);
        path.Succeed();
        Answer(path);
    }

    private void Fail(NavPath path, string error)
    {
        path.Fail(error);
        if (_world.Logger.IsEnabled(LogLevel.Debug, Filter))
            Log.Debug(Filter, $"{error} ({path.StartPoint} -> {path.EndPoint})");
        Answer(path);
    }

    private static void Answer(NavPath path)
    {
        var callback = path.Completed;
        path.Completed = null;
        if (callback is null) return;
        try
        {
            callback(path);
        }
        catch (Exception ex)
        {
            Log.Error(Filter, $"A path callback threw: {ex}");
        }
    }
}

using System.Numerics;

namespace Engine.Navigation;

public enum NavPathState
{
    /// <summary>Made, not yet handed to a path finder.</summary>
    Created,
    /// <summary>Waiting in the request queue or being searched.</summary>
    Pending,
    /// <summary>Answered: corners found, or <see cref="NavPath.HasError"/> set.</summary>
    Done,
}

/// <summary>
/// A point-to-point path: the grid nodes crossed from start to end and the corners a walker follows.
/// On failure the corner list is empty and <see cref="HasError"/> is set. Paths come from a pool:
/// <see cref="Release"/> one that is no longer needed so steady play allocates nothing.
/// </summary>
public sealed class NavPath
{
    [ThreadStatic] private static Stack<NavPath>? _free;

    private NavPath() { }

    public Vector3 StartPoint { get; private set; }

    public Vector3 EndPoint { get; private set; }

    /// <summary>The graph nodes of the path in order, start first; empty until done or on failure.</summary>
    public List<int> Nodes { get; } = new();

    /// <summary>The world positions to walk through in order; empty until done or on failure. Callers may swap the list.</summary>
    public List<Vector3> Corners { get; set; } = new();

    /// <summary>The graph the nodes belong to; null until searched.</summary>
    public GridGraph? Graph { get; internal set; }

    public NavPathState State { get; internal set; }

    public bool IsDone => State == NavPathState.Done;

    /// <summary>True when the search found no way; <see cref="Error"/> says why.</summary>
    public bool HasError { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Called once when the path is answered, with the path.</summary>
    public Action<NavPath>? Completed { get; set; }

    internal bool Priority;
    internal int RequestFrame;
    internal int StartNode = -1;
    internal int EndNode = -1;
    private bool _released;

    /// <summary>A path from the pool (or a new one) from <paramref name="start"/> to <paramref name="end"/>, not yet requested.</summary>
    public static NavPath Claim(Vector3 start, Vector3 end, Action<NavPath>? completed = null)
    {
        var free = _free;
        var path = free is not null && free.Count > 0 ? free.Pop() : new NavPath();
        path._released = false;
        path.StartPoint = start;
        path.EndPoint = end;
        path.Completed = completed;
        return path;
    }

    /// <summary>
    /// Hands the path back to the pool: its lists are cleared for the next claim. A pending path is withdrawn
    /// and never answered. Releasing twice is ignored; never use the path afterwards.
    /// </summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        Reset();
        var free = _free ??= new Stack<NavPath>();
        if (free.Count < 256) free.Push(this);
    }

    internal bool IsReleased => _released;

    /// <summary>
    /// Gives up on a request that has not been answered (a time-out): the path finder drops it without calling
    /// <see cref="Completed"/>, and the path is done with <paramref name="error"/> and no corners. A done path is left as it is.
    /// </summary>
    public void Abandon(string error)
    {
        if (_released || State == NavPathState.Done) return;
        Completed = null;
        Fail(error);
    }

    /// <summary>Whether a path finder should still search this path: requested, not answered, abandoned or released.</summary>
    internal bool IsWanted => !_released && State == NavPathState.Pending;

    internal void Fail(string error)
    {
        Nodes.Clear();
        Corners.Clear();
        HasError = true;
        Error = error;
        State = NavPathState.Done;
    }

    internal void Succeed() => State = NavPathState.Done;

    private void Reset()
    {
        Nodes.Clear();
        Corners.Clear();
        Graph = null;
        State = NavPathState.Created;
        HasError = false;
        Error = null;
        Completed = null;
        Priority = false;
        StartNode = EndNode = -1;
    }

    public override string ToString() =>
        $"path {StartPoint} -> {EndPoint}: {State}" + (HasError ? $" ({Error})" : $", {Corners.Count} corners");
}

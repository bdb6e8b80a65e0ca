using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> that can pause when its budget of expanded nodes runs out and go
/// on later. Costs are world distances (orthogonal steps one cell, diagonal √2 cells) with a tiny
/// surcharge for stepping off the straight start-goal line: of the many equally short grid paths it
/// picks the one that hugs the line, so the funnel leaves few corners. Buffers are kept between
/// searches: steady state allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    public enum Status { Idle, Running, Found, Failed }

    private const float Sqrt2 = 1.41421356f;
    // Surcharge per step, as a fraction of the step, per cell its portal lies off the start-goal line (flat
    // beyond one cell): a few hundred steps cost under a cell more, yet equally short paths are told apart.
    private const float LineBias = 1e-3f;

    private GridGraph? _graph;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;

    private int[] _heapNode = new int[256];
    private float[] _heapF = new float[256];
    private float[] _heapH = new float[256];
    private int _heapCount;

    private int _start;
    private int _goal;
    private int _goalX, _goalY;
    // The straight line from the start point to the end point in node coordinates (cell centres are integers).
    private float _lineAX, _lineAY, _lineX, _lineY, _lineInvLen;

    public Status State { get; private set; }

    /// <summary>The graph version the search started on.</summary>
    public int GraphVersion { get; private set; }

    /// <summary>Starts a search from node <paramref name="start"/> to <paramref name="goal"/>; the points are where the walker really starts and ends.</summary>
    public void Begin(GridGraph graph, int start, int goal, Vector3 startPoint, Vector3 endPoint)
    {
        if (_g.Length < graph.NodeCount)
        {
            _g = new float[graph.NodeCount];
            _parent = new int[graph.NodeCount];
            _seen = new int[graph.NodeCount];
            _closed = new int[graph.NodeCount];
            _stamp = 0;
        }
        _graph = graph;
        GraphVersion = graph.Version;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _start = start;
        _goal = goal;
        (_goalX, _goalY) = graph.NodeCoordinates(goal);
        var (sx, sy) = graph.NodeCoordinates(start);
        var cs = graph.CellSize;
        _lineAX = (startPoint.X - graph.Origin.X) / cs - 0.5f;
        _lineAY = (startPoint.Y - graph.Origin.Y) / cs - 0.5f;
        _lineX = (endPoint.X - graph.Origin.X) / cs - 0.5f - _lineAX;
        _lineY = (endPoint.Y - graph.Origin.Y) / cs - 0.5f - _lineAY;
        var len = MathF.Sqrt(_lineX * _lineX + _lineY * _lineY);
        _lineInvLen = len > 0f ? 1f / len : 0f;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        var h = Heuristic(sx, sy);
        Push(start, h, h);
        State = Status.Running;
    }

    public void Reset()
    {
        State = Status.Idle;
        _graph = null;
        _heapCount = 0;
    }

    /// <summary>Expands nodes until the goal is reached, the open set is empty, or <paramref name="budget"/> runs out (it is decreased).</summary>
    public Status Step(ref int budget)
    {
        if (State != Status.Running) return State;
        var graph = _graph!;
        var width = graph.Width;
        var depth = graph.Depth;
        var cell = graph.CellSize;
        var diagonal = cell * Sqrt2;
        while (budget > 0)
        {
            if (_heapCount == 0)
            {
                State = Status.Failed;
                return State;
            }
            var node = Pop();
            if (_closed[node] == _stamp) continue;
            _closed[node] = _stamp;
            budget--;
            if (node == _goal)
            {
                State = Status.Found;
                return State;
            }
            var x = node % width;
            var y = node / width;
            var g = _g[node];
            var left = x > 0 && graph.IsWalkable(node - 1);
            var right = x < width - 1 && graph.IsWalkable(node + 1);
            var down = y > 0 && graph.IsWalkable(node - width);
            var up = y < depth - 1 && graph.IsWalkable(node + width);
            if (left) Relax(node - 1, x, y, -1, 0, g, cell, node);
            if (right) Relax(node + 1, x, y, 1, 0, g, cell, node);
            if (down) Relax(node - width, x, y, 0, -1, g, cell, node);
            if (up) Relax(node + width, x, y, 0, 1, g, cell, node);
            // Diagonals only between two walkable side cells, so paths never cut a blocked corner.
            if (left && down && graph.IsWalkable(node - width - 1)) Relax(node - width - 1, x, y, -1, -1, g, diagonal, node);
            if (right && down && graph.IsWalkable(node - width + 1)) Relax(node - width + 1, x, y, 1, -1, g, diagonal, node);
            if (left && up && graph.IsWalkable(node + width - 1)) Relax(node + width - 1, x, y, -1, 1, g, diagonal, node);
            if (right && up && graph.IsWalkable(node + width + 1)) Relax(node + width + 1, x, y, 1, 1, g, diagonal, node);
        }
        return State;
    }

    /// <summary>Appends the found path's nodes, start first.</summary>
    public void CopyPath(List<int> nodes)
    {
        var first = nodes.Count;
        for (var n = _goal; n >= 0; n = _parent[n]) nodes.Add(n);
        nodes.Reverse(first, nodes.Count - first);
    }

    private void Relax(int n, int fromX, int fromY, int dx, int dy, float fromG, float step, int from)
    {
        if (_closed[n] == _stamp) return;
        // The move crosses the portal whose middle is halfway between the two cell centres (an edge's
        // middle, or the corner of a diagonal); the nearer that lies to the line, the more the funnel can straighten.
        var midX = fromX + dx * 0.5f - _lineAX;
        var midY = fromY + dy * 0.5f - _lineAY;
        var off = MathF.Abs(midX * _lineY - midY * _lineX) * _lineInvLen;
        var g = fromG + step * (1f + LineBias * MathF.Min(off, 1f));
        var x = fromX + dx;
        var y = fromY + dy;
        if (_seen[n] == _stamp && _g[n] <= g) return;
        _seen[n] = _stamp;
        _g[n] = g;
        _parent[n] = from;
        var h = Heuristic(x, y);
        Push(n, g + h, h);
    }

    private float Heuristic(int x, int y)
    {
        var dx = Math.Abs(x - _goalX);
        var dy = Math.Abs(y - _goalY);
        return (dx + dy + (Sqrt2 - 2f) * Math.Min(dx, dy)) * _graph!.CellSize;
    }

    private static bool Before(float fa, float ha, float fb, float hb) => fa < fb || (fa == fb && ha < hb);

    private void Push(int node, float f, float h)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapH, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Before(f, h, _heapF[parent], _heapH[parent])) break;
            _heapNode[i] = _heapNode[parent];
            _heapF[i] = _heapF[parent];
            _heapH[i] = _heapH[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        _heapH[i] = h;
    }

    private int Pop()
    {
        var top = _heapNode[0];
        var last = --_heapCount;
        if (last == 0) return top;
        var node = _heapNode[last];
        var f = _heapF[last];
        var h = _heapH[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Before(_heapF[child + 1], _heapH[child + 1], _heapF[child], _heapH[child])) child++;
            if (!Before(_heapF[child], _heapH[child], f, h)) break;
            _heapNode[i] = _heapNode[child];
            _heapF[i] = _heapF[child];
            _heapH[i] = _heapH[child];
            i = child;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        _heapH[i] = h;
        return top;
    }
}

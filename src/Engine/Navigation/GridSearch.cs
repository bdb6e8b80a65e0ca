using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> that can pause when its budget of expanded nodes runs out and go
/// on later. Costs are world distances (orthogonal steps one cell, diagonal √2 cells) with a tiny
/// surcharge for stepping off the straight start-goal line: of the many equally short grid paths it
/// picks the one that hugs the line, so the funnel leaves few corners. The search works on its own copy
/// of the walkable cells, padded with a blocked border and a power-of-two row length so that neighbours
/// need no bounds checks and coordinates no division. Buffers are kept: steady state allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    public enum Status { Idle, Running, Found, Failed }

    private const float Sqrt2 = 1.41421356f;
    // Surcharge per step, as a fraction of the step, per cell its portal lies off the start-goal line (flat
    // beyond one cell): a few hundred steps cost under a cell more, yet equally short paths are told apart.
    private const float LineBias = 1e-3f;
    // The heuristic is weighted a hair above 1 + LineBias, so that along a line-hugging path f shrinks and the
    // search runs deep toward the goal instead of widening over the many equally short paths. Paths are then at
    // most 0.2 % longer than the shortest, and the search expands a few times fewer nodes.
    private const float HeuristicWeight = 1.002f;

    private struct NodeRecord
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private struct HeapEntry
    {
        public float F;
        public int Node;
    }

    private GridGraph? _graph;
    private int _paddedVersion = -1;
    private GridGraph? _paddedGraph;
    private bool[] _open = Array.Empty<bool>();
    private int _shift;
    private int _stride;
    private NodeRecord[] _nodes = Array.Empty<NodeRecord>();
    private int _stamp;
    private HeapEntry[] _heap = new HeapEntry[1024];
    private int _heapCount;

    private int _goal;
    private int _goalX, _goalY;
    // The next node to expand when a neighbour is no worse than the node being expanded: it skips the heap.
    private int _slot = -1;
    private float _slotF;
    private float _currentF;
    // The straight line from the start point to the end point in padded node coordinates.
    private float _lineAX, _lineAY, _lineX, _lineY, _lineInvLen;
    private float _cell;

    public Status State { get; private set; }

    /// <summary>The graph version the search started on.</summary>
    public int GraphVersion { get; private set; }

    /// <summary>Starts a search from node <paramref name="start"/> to <paramref name="goal"/>; the points are where the walker really starts and ends.</summary>
    public void Begin(GridGraph graph, int start, int goal, Vector3 startPoint, Vector3 endPoint)
    {
        _graph = graph;
        GraphVersion = graph.Version;
        Pad(graph);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        _cell = graph.CellSize;
        _goal = ToPadded(graph, goal);
        _goalX = _goal & (_stride - 1);
        _goalY = _goal >> _shift;
        var cs = graph.CellSize;
        // Padded coordinates put cell centres at integers from 1.
        _lineAX = (startPoint.X - graph.Origin.X) / cs + 0.5f;
        _lineAY = (startPoint.Y - graph.Origin.Y) / cs + 0.5f;
        _lineX = (endPoint.X - graph.Origin.X) / cs + 0.5f - _lineAX;
        _lineY = (endPoint.Y - graph.Origin.Y) / cs + 0.5f - _lineAY;
        var len = MathF.Sqrt(_lineX * _lineX + _lineY * _lineY);
        _lineInvLen = len > 0f ? 1f / len : 0f;
        _heapCount = 0;
        _slot = -1;
        var s = ToPadded(graph, start);
        ref var rec = ref _nodes[s];
        rec.G = 0f;
        rec.Parent = -1;
        rec.Seen = _stamp;
        Push(s, Heuristic(s & (_stride - 1), s >> _shift) * HeuristicWeight);
        State = Status.Running;
    }

    public void Reset()
    {
        State = Status.Idle;
        _graph = null;
        _heapCount = 0;
        _slot = -1;
    }

    /// <summary>Expands nodes until the goal is reached, the open set is empty, or <paramref name="budget"/> runs out (it is decreased).</summary>
    public Status Step(ref int budget)
    {
        if (State != Status.Running) return State;
        var open = _open;
        var nodes = _nodes;
        var stamp = _stamp;
        var stride = _stride;
        var shift = _shift;
        var mask = stride - 1;
        var cell = _cell;
        var diagonal = cell * Sqrt2;
        while (budget > 0)
        {
            int node;
            if (_slot >= 0)
            {
                node = _slot;
                _currentF = _slotF;
                _slot = -1;
            }
            else if (_heapCount > 0)
            {
                node = Pop(out _currentF);
            }
            else
            {
                State = Status.Failed;
                return State;
            }
            ref var rec = ref nodes[node];
            if (rec.Closed == stamp) continue;
            rec.Closed = stamp;
            budget--;
            if (node == _goal)
            {
                State = Status.Found;
                return State;
            }
            var x = node & mask;
            var y = node >> shift;
            var g = rec.G;
            var left = open[node - 1];
            var right = open[node + 1];
            var down = open[node - stride];
            var up = open[node + stride];
            if (left) Relax(node - 1, x, y, -1, 0, g, cell, node);
            if (right) Relax(node + 1, x, y, 1, 0, g, cell, node);
            if (down) Relax(node - stride, x, y, 0, -1, g, cell, node);
            if (up) Relax(node + stride, x, y, 0, 1, g, cell, node);
            // Diagonals only between two walkable side cells, so paths never cut a blocked corner.
            if (left && down && open[node - stride - 1]) Relax(node - stride - 1, x, y, -1, -1, g, diagonal, node);
            if (right && down && open[node - stride + 1]) Relax(node - stride + 1, x, y, 1, -1, g, diagonal, node);
            if (left && up && open[node + stride - 1]) Relax(node + stride - 1, x, y, -1, 1, g, diagonal, node);
            if (right && up && open[node + stride + 1]) Relax(node + stride + 1, x, y, 1, 1, g, diagonal, node);
        }
        return State;
    }

    /// <summary>Appends the found path's graph nodes, start first.</summary>
    public void CopyPath(List<int> nodes)
    {
        var graph = _graph!;
        var first = nodes.Count;
        var mask = _stride - 1;
        for (var n = _goal; n >= 0; n = _nodes[n].Parent)
            nodes.Add(graph.NodeIndex((n & mask) - 1, (n >> _shift) - 1));
        nodes.Reverse(first, nodes.Count - first);
    }

    private int ToPadded(GridGraph graph, int node)
    {
        var (x, y) = graph.NodeCoordinates(node);
        return ((y + 1) << _shift) + x + 1;
    }

    /// <summary>Copies the graph's walkable cells into the padded layout when the graph or its version changed.</summary>
    private void Pad(GridGraph graph)
    {
        if (_paddedGraph == graph && _paddedVersion == graph.Version) return;
        var shift = 1;
        while ((1 << shift) < graph.Width + 2) shift++;
        var stride = 1 << shift;
        var size = stride * (graph.Depth + 2);
        if (_open.Length < size) _open = new bool[size];
        else Array.Clear(_open);
        if (_nodes.Length < size)
        {
            _nodes = new NodeRecord[size];
            _stamp = 0;
        }
        var walkable = graph.Walkable;
        for (var y = 0; y < graph.Depth; y++)
            Array.Copy(walkable, y * graph.Width, _open, ((y + 1) << shift) + 1, graph.Width);
        _shift = shift;
        _stride = stride;
        _paddedGraph = graph;
        _paddedVersion = graph.Version;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int n, int fromX, int fromY, int dx, int dy, float fromG, float step, int from)
    {
        ref var rec = ref _nodes[n];
        if (rec.Closed == _stamp) return;
        // The move crosses the portal whose middle is halfway between the two cell centres (an edge's
        // middle, or the corner of a diagonal); the nearer that lies to the line, the more the funnel can straighten.
        var midX = fromX + dx * 0.5f - _lineAX;
        var midY = fromY + dy * 0.5f - _lineAY;
        var off = MathF.Abs(midX * _lineY - midY * _lineX) * _lineInvLen;
        var g = fromG + step * (1f + LineBias * MathF.Min(off, 1f));
        if (rec.Seen == _stamp && rec.G <= g) return;
        rec.Seen = _stamp;
        rec.G = g;
        rec.Parent = from;
        var f = g + Heuristic(fromX + dx, fromY + dy) * HeuristicWeight;
        if (f <= _currentF && (_slot < 0 || f < _slotF))
        {
            if (_slot >= 0) Push(_slot, _slotF);
            _slot = n;
            _slotF = f;
            return;
        }
        Push(n, f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Heuristic(int x, int y)
    {
        var dx = Math.Abs(x - _goalX);
        var dy = Math.Abs(y - _goalY);
        return (dx + dy + (Sqrt2 - 2f) * Math.Min(dx, dy)) * _cell;
    }

    private void Push(int node, float f)
    {
        if (_heapCount + 1 >= _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].F <= f) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i].F = f;
        heap[i].Node = node;
    }

    // Bottom-up: the hole left by the top sinks to a leaf along the smaller children (one comparison per
    // level, without a data-dependent exit), then the last entry rises from there, rarely more than a level.
    private int Pop(out float f)
    {
        var heap = _heap;
        var top = heap[0].Node;
        f = heap[0].F;
        var last = --_heapCount;
        if (last == 0) return top;
        var moving = heap[last];
        // A sentinel past the end lets the last parent compare its two children without a bounds test.
        heap[last].F = float.PositiveInfinity;
        var hole = 0;
        while (true)
        {
            var child = 2 * hole + 1;
            if (child >= last) break;
            child += heap[child + 1].F < heap[child].F ? 1 : 0;
            heap[hole] = heap[child];
            hole = child;
        }
        while (hole > 0)
        {
            var parent = (hole - 1) >> 1;
            if (heap[parent].F <= moving.F) break;
            heap[hole] = heap[parent];
            hole = parent;
        }
        heap[hole] = moving;
        return top;
    }
}

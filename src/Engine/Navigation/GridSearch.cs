using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Jump point search over a <see cref="GridGraph"/> that can pause when its budget of visited nodes runs out
/// and go on later. Costs are world distances (orthogonal steps one cell, diagonal √2 cells). Of the many
/// equally short grid paths only the canonical one (diagonal steps first) is followed, and runs of cells
/// with nothing to decide are crossed in one scan that stops only where a path may turn (a jump point), so
/// the open list holds a few jump points instead of every cell of the frontier. Diagonal steps never cut a
/// blocked corner. The search works on its own copy of the walkable cells, padded with a blocked border
/// and a power-of-two row length so that neighbours need no bounds checks and coordinates no division.
/// Buffers are kept: steady state allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    public enum Status { Idle, Running, Found, Failed }

    private const float Sqrt2 = 1.41421356f;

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
    // The same cells as bits (open = 1): rows of _rowWords words, and the transposed columns of _colWords words.
    private ulong[] _rowBits = Array.Empty<ulong>();
    private ulong[] _colBits = Array.Empty<ulong>();
    private int _rowWords;
    private int _colWords;
    private int _shift;
    private int _stride;
    private NodeRecord[] _nodes = Array.Empty<NodeRecord>();
    private int _stamp;
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;

    private int _goal;
    private int _goalX, _goalY;
    private float _cell;
    // Cells visited by the scans of the current expansion, charged to the budget.
    private int _visited;

    public Status State { get; private set; }

    /// <summary>The graph version the search started on.</summary>
    public int GraphVersion { get; private set; }

    /// <summary>Starts a search from node <paramref name="start"/> to <paramref name="goal"/>.</summary>
    public void Begin(GridGraph graph, int start, int goal)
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
        _heapCount = 0;
        var s = ToPadded(graph, start);
        ref var rec = ref _nodes[s];
        rec.G = 0f;
        rec.Parent = -1;
        rec.Seen = _stamp;
        Push(s, Heuristic(s));
        State = Status.Running;
    }

    public void Reset()
    {
        State = Status.Idle;
        _graph = null;
        _heapCount = 0;
    }

    /// <summary>
    /// Expands jump points until the goal is reached, the open set is empty, or <paramref name="budget"/> runs out.
    /// Each expansion costs one plus the cells its scans visit (an expansion is never split, so the budget may end below zero).
    /// </summary>
    public Status Step(ref int budget)
    {
        if (State != Status.Running) return State;
        var nodes = _nodes;
        var stamp = _stamp;
        while (budget > 0)
        {
            if (_heapCount == 0)
            {
                State = Status.Failed;
                return State;
            }
            var node = Pop();
            ref var rec = ref nodes[node];
            if (rec.Closed == stamp) continue;
            rec.Closed = stamp;
            if (node == _goal)
            {
                budget--;
                State = Status.Found;
                return State;
            }
            _visited = 1;
            Expand(node, rec.Parent, rec.G);
            budget -= _visited;
        }
        return State;
    }

    /// <summary>Appends the found path's graph nodes, start first, with every cell between two jump points.</summary>
    public void CopyPath(List<int> nodes)
    {
        var graph = _graph!;
        var first = nodes.Count;
        var mask = _stride - 1;
        var n = _goal;
        nodes.Add(Unpad(graph, n, mask));
        for (var parent = _nodes[n].Parent; parent >= 0; parent = _nodes[parent].Parent)
        {
            var step = Math.Sign((parent & mask) - (n & mask)) + Math.Sign((parent >> _shift) - (n >> _shift)) * _stride;
            while (n != parent)
            {
                n += step;
                nodes.Add(Unpad(graph, n, mask));
            }
        }
        nodes.Reverse(first, nodes.Count - first);
    }

    private int Unpad(GridGraph graph, int n, int mask) => graph.NodeIndex((n & mask) - 1, (n >> _shift) - 1);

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
        var rowWords = (stride + 63) >> 6;
        var colWords = (graph.Depth + 2 + 63) >> 6;
        var rowSize = rowWords * (graph.Depth + 2);
        var colSize = colWords * stride;
        if (_rowBits.Length < rowSize) _rowBits = new ulong[rowSize];
        else Array.Clear(_rowBits);
        if (_colBits.Length < colSize) _colBits = new ulong[colSize];
        else Array.Clear(_colBits);
        for (var y = 1; y <= graph.Depth; y++)
        {
            for (var x = 1; x <= graph.Width; x++)
            {
                if (!_open[(y << shift) + x]) continue;
                _rowBits[y * rowWords + (x >> 6)] |= 1UL << (x & 63);
                _colBits[x * colWords + (y >> 6)] |= 1UL << (y & 63);
            }
        }
        _rowWords = rowWords;
        _colWords = colWords;
        _shift = shift;
        _stride = stride;
        _paddedGraph = graph;
        _paddedVersion = graph.Version;
    }

    /// <summary>
    /// Scans from <paramref name="node"/> along the directions that a canonical path arriving from
    /// <paramref name="parent"/> may take, and adds the jump points found. The start (no parent) scans all eight.
    /// </summary>
    private void Expand(int node, int parent, float g)
    {
        var open = _open;
        var stride = _stride;
        var right = open[node + 1];
        var left = open[node - 1];
        var up = open[node + stride];
        var down = open[node - stride];
        if (parent < 0)
        {
            if (right) Add(JumpX(node, 1), node, g);
            if (left) Add(JumpX(node, -1), node, g);
            if (up) Add(JumpY(node, stride), node, g);
            if (down) Add(JumpY(node, -stride), node, g);
            if (right && up && open[node + stride + 1]) Add(JumpDiagonal(node, 1, stride), node, g);
            if (left && up && open[node + stride - 1]) Add(JumpDiagonal(node, -1, stride), node, g);
            if (right && down && open[node - stride + 1]) Add(JumpDiagonal(node, 1, -stride), node, g);
            if (left && down && open[node - stride - 1]) Add(JumpDiagonal(node, -1, -stride), node, g);
            return;
        }
        var mask = stride - 1;
        var dx = Math.Sign((node & mask) - (parent & mask));
        var dy = Math.Sign((node >> _shift) - (parent >> _shift)) * stride;
        if (dx != 0 && dy != 0)
        {
            // Arrived diagonally: straight on either way and diagonally on. With no corner cutting a diagonal step
            // forces no neighbour: every cell behind it is reached as cheaply without it.
            var ahead = dx > 0 ? right : left;
            var side = dy > 0 ? up : down;
            if (ahead) Add(JumpX(node, dx), node, g);
            if (side) Add(JumpY(node, dy), node, g);
            if (ahead && side && open[node + dx + dy]) Add(JumpDiagonal(node, dx, dy), node, g);
        }
        else if (dx != 0)
        {
            var ahead = dx > 0 ? right : left;
            if (ahead) Add(JumpX(node, dx), node, g);
            // A side cell whose neighbour behind is blocked can only be reached through this node.
            if (up && !open[node + stride - dx])
            {
                Add(JumpY(node, stride), node, g);
                if (ahead && open[node + stride + dx]) Add(JumpDiagonal(node, dx, stride), node, g);
            }
            if (down && !open[node - stride - dx])
            {
                Add(JumpY(node, -stride), node, g);
                if (ahead && open[node - stride + dx]) Add(JumpDiagonal(node, dx, -stride), node, g);
            }
        }
        else
        {
            var ahead = dy > 0 ? up : down;
            if (ahead) Add(JumpY(node, dy), node, g);
            if (right && !open[node + 1 - dy])
            {
                Add(JumpX(node, 1), node, g);
                if (ahead && open[node + 1 + dy]) Add(JumpDiagonal(node, 1, dy), node, g);
            }
            if (left && !open[node - 1 - dy])
            {
                Add(JumpX(node, -1), node, g);
                if (ahead && open[node - 1 + dy]) Add(JumpDiagonal(node, -1, dy), node, g);
            }
        }
    }

    /// <summary>The first jump point from <paramref name="node"/> along the row in step <paramref name="dx"/> (±1), or -1 at a wall.</summary>
    private int JumpX(int node, int dx)
    {
        var x = node & (_stride - 1);
        var y = node >> _shift;
        var rows = _rowBits;
        var w = _rowWords;
        var q = dx > 0 ? ScanUp(rows, y * w, (y + 1) * w, (y - 1) * w, w, x) : ScanDown(rows, y * w, (y + 1) * w, (y - 1) * w, w, x);
        var stop = q < 0 ? -q - 1 : q;
        _visited += Math.Abs(stop - x);
        if (y == _goalY && (dx > 0 ? _goalX > x && _goalX <= stop : _goalX < x && _goalX >= stop)) return _goal;
        return q < 0 ? -1 : (y << _shift) + q;
    }

    /// <summary>The first jump point from <paramref name="node"/> along the column in step <paramref name="dy"/> (± the row length), or -1.</summary>
    private int JumpY(int node, int dy)
    {
        var x = node & (_stride - 1);
        var y = node >> _shift;
        var cols = _colBits;
        var w = _colWords;
        var q = dy > 0 ? ScanUp(cols, x * w, (x + 1) * w, (x - 1) * w, w, y) : ScanDown(cols, x * w, (x + 1) * w, (x - 1) * w, w, y);
        var stop = q < 0 ? -q - 1 : q;
        _visited += Math.Abs(stop - y);
        if (x == _goalX && (dy > 0 ? _goalY > y && _goalY <= stop : _goalY < y && _goalY >= stop)) return _goal;
        return q < 0 ? -1 : (q << _shift) + x;
    }

    /// <summary>
    /// Scans a line of cells (bits from <paramref name="line"/>, open = 1) upwards from cell <paramref name="from"/>, with
    /// the two lines beside it, to the first cell that is blocked (returned as -1 - its index) or that has an open
    /// side cell whose neighbour behind is blocked (a forced turn: its index). Sixty-four cells per step.
    /// </summary>
    private static int ScanUp(ulong[] bits, int line, int sideA, int sideB, int words, int from)
    {
        var p = from + 1;
        var w = p >> 6;
        var first = ~0UL << (p & 63);
        var carryA = w > 0 ? bits[sideA + w - 1] >> 63 : 0UL;
        var carryB = w > 0 ? bits[sideB + w - 1] >> 63 : 0UL;
        for (; w < words; w++)
        {
            var a = bits[sideA + w];
            var b = bits[sideB + w];
            var blocked = ~bits[line + w];
            var stop = (blocked | (a & ~((a << 1) | carryA)) | (b & ~((b << 1) | carryB))) & first;
            if (stop != 0)
            {
                var q = (w << 6) + BitOperations.TrailingZeroCount(stop);
                return (blocked >> (q & 63) & 1UL) != 0 ? -1 - q : q;
            }
            carryA = a >> 63;
            carryB = b >> 63;
            first = ~0UL;
        }
        return -1 - (words << 6);
    }

    /// <summary>As <see cref="ScanUp"/>, downwards.</summary>
    private static int ScanDown(ulong[] bits, int line, int sideA, int sideB, int words, int from)
    {
        var p = from - 1;
        if (p < 0) return -1;
        var w = p >> 6;
        var first = (p & 63) == 63 ? ~0UL : (1UL << ((p & 63) + 1)) - 1;
        var carryA = w + 1 < words ? bits[sideA + w + 1] << 63 : 0UL;
        var carryB = w + 1 < words ? bits[sideB + w + 1] << 63 : 0UL;
        for (; w >= 0; w--)
        {
            var a = bits[sideA + w];
            var b = bits[sideB + w];
            var blocked = ~bits[line + w];
            var stop = (blocked | (a & ~((a >> 1) | carryA)) | (b & ~((b >> 1) | carryB))) & first;
            if (stop != 0)
            {
                var q = (w << 6) + 63 - BitOperations.LeadingZeroCount(stop);
                return (blocked >> (q & 63) & 1UL) != 0 ? -1 - q : q;
            }
            carryA = a << 63;
            carryB = b << 63;
            first = ~0UL;
        }
        return -1;
    }

    /// <summary>The first jump point diagonally from <paramref name="node"/>: a cell from which a straight scan finds one, or the goal.</summary>
    private int JumpDiagonal(int node, int dx, int dy)
    {
        var open = _open;
        var goal = _goal;
        var d = dx + dy;
        var n = node;
        while (true)
        {
            if (!open[n + dx] || !open[n + dy] || !open[n + d]) return -1;
            n += d;
            _visited++;
            if (n == goal) return n;
            if (JumpX(n, dx) >= 0 || JumpY(n, dy) >= 0) return n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(int n, int from, float fromG)
    {
        if (n < 0) return;
        ref var rec = ref _nodes[n];
        if (rec.Closed == _stamp) return;
        var mask = _stride - 1;
        var dx = Math.Abs((n & mask) - (from & mask));
        var dy = Math.Abs((n >> _shift) - (from >> _shift));
        var g = fromG + (dx + dy + (Sqrt2 - 2f) * Math.Min(dx, dy)) * _cell;
        if (rec.Seen == _stamp && rec.G <= g) return;
        rec.Seen = _stamp;
        rec.G = g;
        rec.Parent = from;
        Push(n, g + Heuristic(n));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Heuristic(int n)
    {
        var dx = Math.Abs((n & (_stride - 1)) - _goalX);
        var dy = Math.Abs((n >> _shift) - _goalY);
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
    private int Pop()
    {
        var heap = _heap;
        var top = heap[0].Node;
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

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// A walkability grid on the x,y plane. Node i is cell (i % Width, i / Width); walkers move to the eight
/// neighbours, diagonally only when both cells beside the move are walkable too. Scanning reads the
/// obstacle source; a cell is blocked when an obstacle on the graph's layers overlaps it (grown by the agent radius).
/// </summary>
public sealed partial class GridGraph
{
    private readonly bool[] _walkable;
    private readonly int[] _area;
    private readonly List<NavObstacle> _scratchObstacles = new();
    private int[] _floodQueue = Array.Empty<int>();

    public GridGraph(GridGraphSettings settings, INavObstacleSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
            throw new ArgumentOutOfRangeException(nameof(settings), $"Cell size must be positive, not {settings.CellSize}.");
        if (!(settings.Bounds.Width > 0f) || !(settings.Bounds.Height > 0f))
            throw new ArgumentOutOfRangeException(nameof(settings), $"Bounds {settings.Bounds} have no area.");
        Settings = settings;
        Source = source ?? new NavObstacleList();
        CellSize = settings.CellSize;
        Origin = settings.Bounds.Min;
        Width = Math.Max(1, (int)MathF.Ceiling(settings.Bounds.Width / CellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling(settings.Bounds.Height / CellSize - 1e-4f));
        if ((long)Width * Depth > 16_000_000) throw new ArgumentOutOfRangeException(nameof(settings), $"A {Width} x {Depth} grid is too large.");
        Height = settings.Height;
        AgentRadius = MathF.Max(0f, settings.AgentRadius);
        ObstacleLayers = settings.ObstacleLayers;
        _walkable = new bool[Width * Depth];
        _area = new int[Width * Depth];
        Array.Fill(_walkable, true);
        Array.Fill(_area, 1);
        AreaCount = 1;
    }

    public GridGraphSettings Settings { get; }

    public INavObstacleSource Source { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along y.</summary>
    public int Depth { get; }

    public int NodeCount => _walkable.Length;

    public float CellSize { get; }

    /// <summary>The lower-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public float Height { get; }

    public float AgentRadius { get; }

    public LayerMask ObstacleLayers { get; }

    /// <summary>Bumped by every scan or update; searches started on an older version are restarted.</summary>
    public int Version { get; private set; }

    /// <summary>The number of separate walkable regions after the last scan.</summary>
    public int AreaCount { get; private set; }

    /// <summary>Walkability by node, read directly by the search's inner loop.</summary>
    internal bool[] Walkable => _walkable;

    public bool IsWalkable(int node) => (uint)node < (uint)_walkable.Length && _walkable[node];

    public bool IsWalkable(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Depth && _walkable[y * Width + x];

    /// <summary>The walkable region of the node: equal numbers are connected, 0 is not walkable.</summary>
    public int GetArea(int node) => _area[node];

    public int NodeIndex(int x, int y) => y * Width + x;

    public (int X, int Y) NodeCoordinates(int node) => (node % Width, node / Width);

    /// <summary>The centre of the node's cell at the graph's height.</summary>
    public Vector3 GetNodePosition(int node)
    {
        var x = node % Width;
        var y = node / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (y + 0.5f) * CellSize, Height);
    }

    /// <summary>The cell under a world point, clamped to the grid.</summary>
    public int GetNode(Vector3 position)
    {
        var x = Math.Clamp((int)MathF.Floor((position.X - Origin.X) / CellSize), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor((position.Y - Origin.Y) / CellSize), 0, Depth - 1);
        return y * Width + x;
    }

    /// <summary>True when the point lies inside the cell of <paramref name="node"/>.</summary>
    public bool CellContains(int node, Vector3 position)
    {
        var x0 = Origin.X + node % Width * CellSize;
        var y0 = Origin.Y + node / Width * CellSize;
        return position.X >= x0 && position.X <= x0 + CellSize && position.Y >= y0 && position.Y <= y0 + CellSize;
    }

    /// <summary>
    /// The walkable node nearest to <paramref name="position"/> (by distance to cell centres) within
    /// <paramref name="maxDistance"/> world units, or -1. The cell under the point wins when it is walkable.
    /// </summary>
    public int GetNearestWalkableNode(Vector3 position, float maxDistance = float.PositiveInfinity)
    {
        var start = GetNode(position);
        var p = new Vector2(position.X, position.Y);
        var cx = start % Width;
        var cy = start / Width;
        var insideCell = CellContains(start, position);
        if (insideCell && _walkable[start]) return start;

        var centre = GetNodePosition(start);
        var offset = Vector2.Distance(p, new Vector2(centre.X, centre.Y));
        var best = -1;
        var bestDist = maxDistance;
        var maxRing = Math.Max(Width, Depth);
        // Every cell of ring k lies at least k cells from the start cell's centre.
        for (var k = 0; k <= maxRing && k * CellSize - offset <= bestDist; k++)
        {
            var x0 = cx - k;
            var x1 = cx + k;
            var y0 = cy - k;
            var y1 = cy + k;
            for (var y = Math.Max(y0, 0); y <= Math.Min(y1, Depth - 1); y++)
            {
                var onEdgeRow = y == y0 || y == y1;
                var step = onEdgeRow || k == 0 ? 1 : x1 - x0;
                for (var x = x0; x <= x1; x += step)
                {
                    if ((uint)x >= (uint)Width) continue;
                    var n = y * Width + x;
                    if (!_walkable[n]) continue;
                    var c = GetNodePosition(n);
                    var d = Vector2.Distance(p, new Vector2(c.X, c.Y));
                    if (d < bestDist || (d == bestDist && best < 0))
                    {
                        bestDist = d;
                        best = n;
                    }
                }
            }
        }
        return best;
    }

    public override string ToString() => $"grid {Width} x {Depth} of {CellSize} from {Origin}";
}

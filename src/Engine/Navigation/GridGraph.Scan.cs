using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

public sealed partial class GridGraph
{
    /// <summary>Rescans every cell from the obstacle source.</summary>
    public void Scan()
    {
        ScanCells(0, 0, Width - 1, Depth - 1);
        FloodAreas();
        Version++;
    }

    /// <summary>
    /// Rescans the cells that a change inside <paramref name="bounds"/> can affect (its x,y extent grown by
    /// the agent radius) and recomputes the regions. Returns false when the bounds miss the grid.
    /// </summary>
    public bool Rescan(Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var grow = AgentRadius;
        var x0 = (int)MathF.Floor((min.X - grow - Origin.X) / CellSize);
        var y0 = (int)MathF.Floor((min.Y - grow - Origin.Y) / CellSize);
        var x1 = (int)MathF.Floor((max.X + grow - Origin.X) / CellSize);
        var y1 = (int)MathF.Floor((max.Y + grow - Origin.Y) / CellSize);
        if (x1 < 0 || y1 < 0 || x0 >= Width || y0 >= Depth) return false;
        ScanCells(Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, Width - 1), Math.Min(y1, Depth - 1));
        FloodAreas();
        Version++;
        return true;
    }

    /// <summary>Marks the cells in the inclusive range walkable, then blocks those the obstacles overlap.</summary>
    private void ScanCells(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y <= y1; y++)
            Array.Fill(_walkable, true, y * Width + x0, x1 - x0 + 1);

        var r = AgentRadius;
        var area = Rect.MinMax(
            Origin.X + x0 * CellSize - r, Origin.Y + y0 * CellSize - r,
            Origin.X + (x1 + 1) * CellSize + r, Origin.Y + (y1 + 1) * CellSize + r);
        var obstacles = _scratchObstacles;
        obstacles.Clear();
        Source.CollectObstacles(area, obstacles);
        var half = CellSize * 0.5f;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!ObstacleLayers.Contains(o.Layer)) continue;
            var reach = o.HalfSize + new Vector2(r);
            var ox0 = Math.Max(x0, (int)MathF.Floor((o.Center.X - reach.X - Origin.X) / CellSize));
            var oy0 = Math.Max(y0, (int)MathF.Floor((o.Center.Y - reach.Y - Origin.Y) / CellSize));
            var ox1 = Math.Min(x1, (int)MathF.Floor((o.Center.X + reach.X - Origin.X) / CellSize));
            var oy1 = Math.Min(y1, (int)MathF.Floor((o.Center.Y + reach.Y - Origin.Y) / CellSize));
            for (var y = oy0; y <= oy1; y++)
            {
                var cyc = Origin.Y + (y + 0.5f) * CellSize;
                for (var x = ox0; x <= ox1; x++)
                {
                    var n = y * Width + x;
                    if (!_walkable[n]) continue;
                    var cxc = Origin.X + (x + 0.5f) * CellSize;
                    if (Blocks(o, new Vector2(cxc, cyc), half, r)) _walkable[n] = false;
                }
            }
        }
        obstacles.Clear();
    }

    /// <summary>
    /// Whether the obstacle overlaps the square cell (centre, half side) grown by <paramref name="radius"/>.
    /// Shapes that only touch a cell's edge leave it walkable.
    /// </summary>
    internal static bool Blocks(in NavObstacle o, Vector2 cellCenter, float half, float radius)
    {
        var d = Vector2.Abs(o.Center - cellCenter);
        if (o.Shape == NavObstacleShape.Box)
        {
            var gx = d.X - half - o.HalfSize.X;
            var gy = d.Y - half - o.HalfSize.Y;
            if (gx < 0f && gy < 0f) return true;
            if (radius <= 0f) return false;
            var ex = MathF.Max(gx, 0f);
            var ey = MathF.Max(gy, 0f);
            return ex * ex + ey * ey < radius * radius;
        }
        // Distance from the circle's centre to the nearest point of the cell.
        var qx = MathF.Max(d.X - half, 0f);
        var qy = MathF.Max(d.Y - half, 0f);
        var reach = o.Radius + radius;
        return qx * qx + qy * qy < reach * reach;
    }

    /// <summary>Numbers the connected walkable regions (edge-connected: a diagonal move needs both side cells anyway).</summary>
    private void FloodAreas()
    {
        Array.Clear(_area);
        if (_floodQueue.Length < _area.Length) _floodQueue = new int[_area.Length];
        var queue = _floodQueue;
        var next = 0;
        for (var seed = 0; seed < _walkable.Length; seed++)
        {
            if (!_walkable[seed] || _area[seed] != 0) continue;
            var id = ++next;
            var head = 0;
            var tail = 0;
            _area[seed] = id;
            queue[tail++] = seed;
            while (head < tail)
            {
                var n = queue[head++];
                var x = n % Width;
                var y = n / Width;
                if (x > 0) Visit(n - 1);
                if (x < Width - 1) Visit(n + 1);
                if (y > 0) Visit(n - Width);
                if (y < Depth - 1) Visit(n + Width);
            }

            void Visit(int m)
            {
                if (!_walkable[m] || _area[m] != 0) return;
                _area[m] = id;
                queue[tail++] = m;
            }
        }
        AreaCount = next;
    }
}

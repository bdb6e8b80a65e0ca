using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Straight walks over the grid: which cells a segment crosses, in order, and whether they are all
/// walkable. A segment through a cell corner crosses diagonally and needs all four cells there open,
/// as a diagonal move does.
/// </summary>
internal static class GridLineOfSight
{
    /// <summary>True when every cell the segment crosses is walkable.</summary>
    public static bool IsClear(GridGraph graph, Vector3 a, Vector3 b) => Walk(graph, a, b, null);

    /// <summary>Appends the cells the segment crosses (a cell equal to the last one in the list is not repeated); false when one is blocked.</summary>
    public static bool AppendCells(GridGraph graph, Vector3 a, Vector3 b, List<int> nodes) => Walk(graph, a, b, nodes);

    private static bool Walk(GridGraph graph, Vector3 a, Vector3 b, List<int>? nodes)
    {
        var cs = graph.CellSize;
        var ua = new Vector2((a.X - graph.Origin.X) / cs, (a.Y - graph.Origin.Y) / cs);
        var ub = new Vector2((b.X - graph.Origin.X) / cs, (b.Y - graph.Origin.Y) / cs);
        var d = ub - ua;
        var len = d.Length();
        // Corners of smoothed paths sit on cell corners and edges: the segment's own cells are the ones
        // just inside it from each end.
        var nudge = len > 1e-6f ? d / len * 1e-4f : Vector2.Zero;
        var sx0 = (int)MathF.Floor(ua.X + nudge.X);
        var sy0 = (int)MathF.Floor(ua.Y + nudge.Y);
        var ex = (int)MathF.Floor(ub.X - nudge.X);
        var ey = (int)MathF.Floor(ub.Y - nudge.Y);
        var x = sx0;
        var y = sy0;
        if (!Visit(graph, x, y, nodes)) return false;
        if (len <= 1e-6f) return true;
        var stepX = Math.Sign(d.X);
        var stepY = Math.Sign(d.Y);
        var deltaX = stepX != 0 ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - ua.X) / d.X : stepX < 0 ? (x - ua.X) / d.X : float.PositiveInfinity;
        var tMaxY = stepY > 0 ? (y + 1 - ua.Y) / d.Y : stepY < 0 ? (y - ua.Y) / d.Y : float.PositiveInfinity;
        var guard = Math.Abs(ex - sx0) + Math.Abs(ey - sy0) + 2;
        while ((x != ex || y != ey) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxY) < 1e-5f)
            {
                if (!graph.IsWalkable(x + stepX, y) || !graph.IsWalkable(x, y + stepY)) return false;
                x += stepX;
                y += stepY;
                tMaxX += deltaX;
                tMaxY += deltaY;
            }
            else if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += deltaX;
            }
            else
            {
                y += stepY;
                tMaxY += deltaY;
            }
            if (!Visit(graph, x, y, nodes)) return false;
        }
        return x == ex && y == ey;
    }

    private static bool Visit(GridGraph graph, int x, int y, List<int>? nodes)
    {
        if (!graph.IsWalkable(x, y)) return false;
        if (nodes is null) return true;
        var n = graph.NodeIndex(x, y);
        if (nodes.Count == 0 || nodes[^1] != n) nodes.Add(n);
        return true;
    }
}

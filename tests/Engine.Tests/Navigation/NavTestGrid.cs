using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// A grid of unit cells drawn as text, top row first: '#' is a wall box, 'S' and 'E' mark a start and an end.
/// Row r of the text is y = rows - 1 - r, so the picture reads as seen from above.
/// </summary>
internal sealed class NavTestGrid
{
    public NavTestGrid(params string[] rows)
    {
        Rows = rows;
        Width = rows[0].Length;
        Depth = rows.Length;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < Width; x++)
            {
                var y = Depth - 1 - r;
                var c = rows[r][x];
                var centre = new Vector3(x + 0.5f, y + 0.5f, 0);
                if (c == '#') Obstacles.Add(NavObstacle.Box(new Vector2(x + 0.5f, y + 0.5f), Vector2.One));
                else if (c == 'S') Start = centre;
                else if (c == 'E') End = centre;
            }
        }
    }

    public string[] Rows { get; }
    public int Width { get; }
    public int Depth { get; }
    public Vector3 Start { get; }
    public Vector3 End { get; }
    public NavObstacleList Obstacles { get; } = new();

    public GridGraphSettings Settings => new() { Bounds = new Rect(0, 0, Width, Depth), CellSize = 1f };

    public GridGraph BuildGraph()
    {
        var g = new GridGraph(Settings, Obstacles);
        g.Scan();
        return g;
    }

    /// <summary>The first blocked cell whose inside the segment a-b passes through, or null.</summary>
    public static (int X, int Y)? FirstBlockedCellCrossed(GridGraph graph, Vector3 a, Vector3 b)
    {
        for (var y = 0; y < graph.Depth; y++)
        for (var x = 0; x < graph.Width; x++)
        {
            if (graph.IsWalkable(x, y)) continue;
            var min = graph.Origin + new Vector2(x, y) * graph.CellSize + new Vector2(1e-3f);
            var max = graph.Origin + new Vector2(x + 1, y + 1) * graph.CellSize - new Vector2(1e-3f);
            if (SegmentHitsBox(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), min, max)) return (x, y);
        }
        return null;
    }

    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var v = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(v) < 1e-12f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            var ta = (lo - p) / v;
            var tb = (hi - p) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}

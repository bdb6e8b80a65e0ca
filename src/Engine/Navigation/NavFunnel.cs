using System.Numerics;
using Engine.Pooling;

namespace Engine.Navigation;

/// <summary>
/// Path smoothing by the funnel algorithm: the cells a path crosses form a corridor, the shared cell
/// edges are its portals, and pulling a string from start to end through the portals leaves only the
/// corners the corridor forces. Lists passed in are appended to; pooled lists (<see cref="ListPool{T}"/>) fit.
/// </summary>
public static class NavFunnel
{
    /// <summary>Replaces the corners of a searched path by its smoothed form; paths without nodes or corners are left alone.</summary>
    public static void Smooth(NavPath path)
    {
        if (path.Graph is null || path.Nodes.Count == 0 || path.Corners.Count == 0) return;
        var parts = ListPool<NavPathPart>.Claim();
        SplitIntoParts(path, parts);
        if (parts.Count == 0)
        {
            ListPool<NavPathPart>.Release(parts);
            return;
        }
        var corners = ListPool<Vector3>.Claim();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsLink)
            {
                if (i == 0 || parts[i - 1].IsLink) corners.Add(part.StartPoint);
                if (i == parts.Count - 1 || parts[i + 1].IsLink) corners.Add(part.EndPoint);
                continue;
            }
            var left = ListPool<Vector3>.Claim();
            var right = ListPool<Vector3>.Claim();
            var pulled = ListPool<Vector3>.Claim();
            BuildPortals(path.Graph, path.Nodes, part.StartIndex, part.EndIndex, part.StartPoint, part.EndPoint, left, right);
            StringPull(left, right, unwrap: true, splitAtEveryPortal: false, pulled);
            corners.AddRange(pulled);
            ListPool<Vector3>.Release(left);
            ListPool<Vector3>.Release(right);
            ListPool<Vector3>.Release(pulled);
        }
        ListPool<NavPathPart>.Release(parts);
        ListPool<Vector3>.Release(path.Corners);
        path.Corners = corners;
    }

    /// <summary>
    /// Drops the corners of a smoothed path whose neighbours see each other over walkable cells (the
    /// search's many equally short routes do not all hug the straight line), then lays the nodes along the
    /// remaining legs, cell by cell, so that smoothing the nodes again gives the same legs.
    /// </summary>
    internal static void Straighten(NavPath path)
    {
        var graph = path.Graph;
        var corners = path.Corners;
        if (graph is null || corners.Count < 3) return;
        var changed = false;
        for (var i = 1; i < corners.Count - 1;)
        {
            if (GridLineOfSight.IsClear(graph, corners[i - 1], corners[i + 1]))
            {
                corners.RemoveAt(i);
                changed = true;
                if (i > 1) i--;
            }
            else i++;
        }
        if (!changed) return;
        var nodes = ListPool<int>.Claim();
        var laid = true;
        for (var i = 0; i + 1 < corners.Count && laid; i++)
        {
            var joint = nodes.Count - 1;
            laid = GridLineOfSight.AppendCells(graph, corners[i], corners[i + 1], nodes);
            // Legs meet on a cell corner; going round it from the last cell of one leg to the first of the
            // next may be a diagonal step past a blocked cell, so step through the open side cell instead.
            if (laid && joint >= 0 && joint + 1 < nodes.Count) laid = JoinAtCorner(graph, nodes, joint);
        }
        // A leg the funnel drew along cell edges may not pass the cell walk; the search's nodes then stay.
        if (laid && nodes.Count > 0 && nodes[0] == path.Nodes[0] && nodes[^1] == path.Nodes[^1])
        {
            path.Nodes.Clear();
            path.Nodes.AddRange(nodes);
        }
        ListPool<int>.Release(nodes);
    }

    private static bool JoinAtCorner(GridGraph graph, List<int> nodes, int joint)
    {
        var (ax, ay) = graph.NodeCoordinates(nodes[joint]);
        var (bx, by) = graph.NodeCoordinates(nodes[joint + 1]);
        var dx = bx - ax;
        var dy = by - ay;
        if (Math.Abs(dx) > 1 || Math.Abs(dy) > 1) return false;
        if (dx == 0 || dy == 0) return true;
        var viaX = graph.IsWalkable(ax + dx, ay);
        var viaY = graph.IsWalkable(ax, ay + dy);
        if (viaX && viaY) return true;
        if (!viaX && !viaY) return false;
        nodes.Insert(joint + 1, viaX ? graph.NodeIndex(ax + dx, ay) : graph.NodeIndex(ax, ay + dy));
        return true;
    }

    /// <summary>
    /// Splits a searched path into parts at off-mesh links. The grid has none, so a path with nodes is one
    /// part from its start point to its end point (each moved to its node's centre when it lies outside that cell).
    /// </summary>
    public static void SplitIntoParts(NavPath path, List<NavPathPart> parts)
    {
        var graph = path.Graph;
        var nodes = path.Nodes;
        if (graph is null || nodes.Count == 0) return;
        var first = nodes[0];
        var last = nodes[^1];
        var start = graph.CellContains(first, path.StartPoint) ? path.StartPoint : graph.GetNodePosition(first);
        var end = graph.CellContains(last, path.EndPoint) ? path.EndPoint : graph.GetNodePosition(last);
        parts.Add(new NavPathPart(0, nodes.Count - 1, start, end, false));
    }

    /// <summary>
    /// The portals of the node sequence <paramref name="startIndex"/>..<paramref name="endIndex"/>: first the
    /// start point, then one per move (left and right as seen walking along it), last the end point. A straight
    /// move's portal is the shared cell edge; a diagonal move's runs between the centres of its two side cells.
    /// </summary>
    public static void BuildPortals(GridGraph graph, List<int> nodes, int startIndex, int endIndex, Vector3 start, Vector3 end,
        List<Vector3> left, List<Vector3> right)
    {
        left.Add(start);
        right.Add(start);
        for (var i = startIndex; i < endIndex; i++)
        {
            var (ax, ay) = graph.NodeCoordinates(nodes[i]);
            var (bx, by) = graph.NodeCoordinates(nodes[i + 1]);
            var dx = Math.Sign(bx - ax);
            var dy = Math.Sign(by - ay);
            if (dx != 0 && dy != 0)
            {
                // A diagonal move needs both side cells walkable, so the whole 2 x 2 block is open: the walker
                // may cross it anywhere between the two side cells' centres. That segment (not the block's full
                // diagonal) keeps every stretch between neighbouring portals inside walkable cells.
                var viaX = graph.GetNodePosition(graph.NodeIndex(ax + dx, ay));
                var viaY = graph.GetNodePosition(graph.NodeIndex(ax, ay + dy));
                var xIsRight = dx * dy > 0;
                left.Add(xIsRight ? viaY : viaX);
                right.Add(xIsRight ? viaX : viaY);
            }
            else if (dx != 0 || dy != 0)
            {
                AddEdge(graph, ax, ay, dx, dy, left, right);
            }
        }
        left.Add(end);
        right.Add(end);
    }

    /// <summary>
    /// Pulls a string from the first portal (the start) to the last (the end) and appends its points to
    /// <paramref name="result"/>, start and end included. The grid is flat, so <paramref name="unwrap"/> changes
    /// nothing; <paramref name="splitAtEveryPortal"/> adds the point where the string crosses each portal.
    /// </summary>
    public static void StringPull(List<Vector3> left, List<Vector3> right, bool unwrap, bool splitAtEveryPortal, List<Vector3> result)
    {
        _ = unwrap;
        var count = Math.Min(left.Count, right.Count);
        if (count == 0) return;
        var apexPortals = splitAtEveryPortal ? ListPool<int>.Claim() : null;
        var firstOut = result.Count;
        var apex = left[0];
        var portalLeft = left[0];
        var portalRight = right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        result.Add(apex);
        apexPortals?.Add(0);
        // Each restart moves the apex forward, so this bound is never reached on sound input.
        var guard = count * count + 16;
        for (var i = 1; i < count && guard-- > 0; i++)
        {
            var l = left[i];
            var r = right[i];
            if (TriArea2(apex, portalRight, r) <= 0f)
            {
                if (Same(apex, portalRight) || TriArea2(apex, portalLeft, r) > 0f)
                {
                    portalRight = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    apex = portalLeft;
                    apexIndex = leftIndex;
                    AddCorner(result, apex, apexPortals, apexIndex, firstOut);
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, portalLeft, l) >= 0f)
            {
                if (Same(apex, portalLeft) || TriArea2(apex, portalRight, l) < 0f)
                {
                    portalLeft = l;
                    leftIndex = i;
                }
                else
                {
                    apex = portalRight;
                    apexIndex = rightIndex;
                    AddCorner(result, apex, apexPortals, apexIndex, firstOut);
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(result, left[count - 1], apexPortals, count - 1, firstOut);
        if (apexPortals is null) return;
        InsertPortalCrossings(left, right, result, apexPortals, firstOut);
        ListPool<int>.Release(apexPortals);
    }

    private static void AddCorner(List<Vector3> result, Vector3 p, List<int>? apexPortals, int portal, int firstOut)
    {
        if (result.Count > firstOut && Same(result[^1], p) && result[^1].Z == p.Z) return;
        result.Add(p);
        apexPortals?.Add(portal);
    }

    private static void InsertPortalCrossings(List<Vector3> left, List<Vector3> right, List<Vector3> result, List<int> apexPortals, int firstOut)
    {
        var corners = ListPool<Vector3>.Claim();
        for (var i = firstOut; i < result.Count; i++) corners.Add(result[i]);
        result.RemoveRange(firstOut, result.Count - firstOut);
        for (var c = 0; c < corners.Count; c++)
        {
            result.Add(corners[c]);
            if (c + 1 >= corners.Count) break;
            var a = corners[c];
            var b = corners[c + 1];
            for (var k = apexPortals[c] + 1; k < apexPortals[c + 1]; k++)
            {
                var p = Crossing(a, b, left[k], right[k]);
                if (!Same(p, result[^1])) result.Add(p);
            }
        }
        ListPool<Vector3>.Release(corners);
    }

    /// <summary>Where segment a-b crosses the portal line, clamped to the portal.</summary>
    private static Vector3 Crossing(Vector3 a, Vector3 b, Vector3 pl, Vector3 pr)
    {
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var e = new Vector2(pr.X - pl.X, pr.Y - pl.Y);
        var denom = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(denom) < 1e-9f) return pl;
        var w = new Vector2(pl.X - a.X, pl.Y - a.Y);
        var s = Math.Clamp((w.X * d.Y - w.Y * d.X) / denom, 0f, 1f);
        return Vector3.Lerp(pl, pr, s);
    }

    private static void AddEdge(GridGraph graph, int ax, int ay, int dx, int dy, List<Vector3> left, List<Vector3> right)
    {
        var o = graph.Origin;
        var cs = graph.CellSize;
        var z = graph.Height;
        if (dx != 0)
        {
            var x = o.X + (dx > 0 ? ax + 1 : ax) * cs;
            var low = new Vector3(x, o.Y + ay * cs, z);
            var high = new Vector3(x, o.Y + (ay + 1) * cs, z);
            left.Add(dx > 0 ? high : low);
            right.Add(dx > 0 ? low : high);
        }
        else
        {
            var y = o.Y + (dy > 0 ? ay + 1 : ay) * cs;
            var low = new Vector3(o.X + ax * cs, y, z);
            var high = new Vector3(o.X + (ax + 1) * cs, y, z);
            left.Add(dy > 0 ? low : high);
            right.Add(dy > 0 ? high : low);
        }
    }

    /// <summary>Twice the signed area of a, b, c on the x,y plane; negative when c lies counter-clockwise of a→b.</summary>
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c) =>
        (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy < 1e-10f;
    }
}

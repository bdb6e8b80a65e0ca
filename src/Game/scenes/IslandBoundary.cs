using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// Keeps characters on an island's flat play ground: static boxes stand on every grid cell that is not walkable
/// (sea, the wet end of the beach, hills) but touches one that is, a row's neighbouring cells merged into one box.
/// Walkways (jetties) are walkable whatever lies under them. The boxes are 2D or 3D as the characters' bodies are.
/// </summary>
public static class IslandBoundary
{
    /// <summary>The grid's cell size in units.</summary>
    public const float cCell = 1f;

    /// <summary>How far inland from the coast the ground is walkable.</summary>
    public const float cInland = 1.6f;

    /// <summary>Ground further than this from the play height (up a hill or down the beach) is not walkable.</summary>
    public const float cMaxHeight = 0.3f;

    /// <summary>Height of the 3D walls.</summary>
    private const float cWallHeight = 3f;

    /// <summary>A strip that characters may walk whatever the ground under it, such as a jetty.</summary>
    public readonly record struct Walkway(Vector2 From, Vector2 To, float Width);

    /// <summary>One wall box: its centre and size on the x,y plane.</summary>
    public readonly record struct Wall(Vector2 Centre, Vector2 Size);

    public static bool IsWalkable(IslandShape shape, IReadOnlyList<Walkway> walkways, Vector2 p)
    {
        foreach (var w in walkways)
            if (IslandShape.DistanceToSegment(p, w.From, w.To) <= w.Width * 0.5f) return true;
        var field = shape.Field(p);
        return field <= -cInland && MathF.Abs(shape.Height(p, field)) <= cMaxHeight;
    }

    /// <summary>
    /// The box holding the walls and all they enclose, from a little below the play ground to well above it; null
    /// without walls.
    /// </summary>
    public static Bounds? PlayBounds(IReadOnlyList<Wall> walls)
    {
        if (walls.Count == 0) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in walls)
        {
            min = Vector2.Min(min, w.Centre - w.Size * 0.5f);
            max = Vector2.Max(max, w.Centre + w.Size * 0.5f);
        }
        return Bounds.FromMinMax(new Vector3(min, -2f), new Vector3(max, cWallHeight + 5f));
    }

    /// <summary>The wall boxes around the walkable ground, row by row from the south-west.</summary>
    public static List<Wall> Walls(IslandShape shape, IReadOnlyList<Walkway> walkways)
    {
        var (min, max) = shape.Bounds(6f);
        foreach (var w in walkways)
        {
            min = Vector2.Min(min, Vector2.Min(w.From, w.To) - new Vector2(w.Width + 2f));
            max = Vector2.Max(max, Vector2.Max(w.From, w.To) + new Vector2(w.Width + 2f));
        }
        var nx = (int)MathF.Ceiling((max.X - min.X) / cCell);
        var ny = (int)MathF.Ceiling((max.Y - min.Y) / cCell);
        var walkable = new bool[nx, ny];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < ny; j++)
                walkable[i, j] = IsWalkable(shape, walkways, CellCentre(min, i, j));

        bool Walk(int i, int j) => i >= 0 && j >= 0 && i < nx && j < ny && walkable[i, j];
        bool IsWall(int i, int j) => !walkable[i, j] && (Walk(i - 1, j) || Walk(i + 1, j) || Walk(i, j - 1) || Walk(i, j + 1));

        var walls = new List<Wall>();
        for (var j = 0; j < ny; j++)
        {
            var i = 0;
            while (i < nx)
            {
                if (!IsWall(i, j))
                {
                    i++;
                    continue;
                }
                var first = i;
                while (i < nx && IsWall(i, j)) i++;
                var from = CellCentre(min, first, j);
                var to = CellCentre(min, i - 1, j);
                walls.Add(new Wall((from + to) * 0.5f, new Vector2((i - first) * cCell, cCell)));
            }
        }
        return walls;
    }

    /// <summary>An object under <paramref name="parent"/> holding one static box per wall, 3D or 2D.</summary>
    public static GameObject Build(Transform parent, IReadOnlyList<Wall> walls, bool physics3D)
    {
        var go = new GameObject("Boundary", parent);
        foreach (var wall in walls)
        {
            if (physics3D)
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(wall.Size, cWallHeight);
                box.Center = new Vector3(wall.Centre, cWallHeight * 0.5f - 0.5f);
                box.Friction = 0f;
            }
            else
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = wall.Size;
                box.Offset = wall.Centre;
                box.Friction = 0f;
            }
        }
        return go;
    }

    private static Vector2 CellCentre(Vector2 min, int i, int j) => min + new Vector2((i + 0.5f) * cCell, (j + 0.5f) * cCell);
}

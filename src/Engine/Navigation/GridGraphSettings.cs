using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>The shape of a grid graph: the area it covers, its cells and what blocks them.</summary>
public sealed class GridGraphSettings
{
    /// <summary>The covered area on the x,y plane; cells start at its lower-left corner.</summary>
    public Rect Bounds { get; set; } = new(-50f, -50f, 100f, 100f);

    /// <summary>The side of a square cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Only obstacles on these layers block cells.</summary>
    public LayerMask ObstacleLayers { get; set; } = LayerMask.Everything;

    /// <summary>Cells closer than this to an obstacle are blocked too, so a walker of this radius keeps clear.</summary>
    public float AgentRadius { get; set; }

    /// <summary>The height (z) of node positions and path corners between the start and end points.</summary>
    public float Height { get; set; }

    /// <summary>How far a request's start or end may be moved to reach a walkable node, in world units.</summary>
    public float MaxSnapDistance { get; set; } = 20f;
}

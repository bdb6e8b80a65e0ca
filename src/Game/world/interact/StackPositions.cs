using System.Numerics;

/// <summary>One slot of a grid stack: the unit filed there (null while free) and its offset from the stack's target area.</summary>
public sealed class StackPositions
{
    public WorldResource? WorldResource;

    public Vector3 GridPosition;
}

using System.Numerics;

/// <summary>A hat of the store: where it sits on the head and its size.</summary>
public sealed class StoreItemHat : StoreItem
{
    public Vector3 Offset;
    public float Scale = 1f;
}

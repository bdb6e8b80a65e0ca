using System.Numerics;

/// <summary>An outfit of the store: whether it takes a hat, and how the hat sits on it.</summary>
public sealed class StoreItemOutfit : StoreItem
{
    public bool SupportsHat = true;
    public float HatScale = 1f;
    public Vector3 HatOffset;
}

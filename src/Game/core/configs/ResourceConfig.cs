using System.Numerics;
using Engine.Content;

/// <summary>How one resource type appears in the world.</summary>
public sealed class ResourceConfig : ConfigAsset
{
    public ResourceType ResourceType = ResourceType.None;

    /// <summary>The world resource spawned for one unit.</summary>
    public Template? WorldResourcePrefab;

    /// <summary>How many of the resource one world unit stands for.</summary>
    public int QuantityPerUnit = 1;

    /// <summary>Euler degrees of the model when spawned.</summary>
    public Vector3 SpawnRotation;

    /// <summary>Euler degrees of the model once on the ground.</summary>
    public Vector3 LandOnGroundRotation;

    public bool IsCurrency => ResourceType is ResourceType.SoftCurrency or ResourceType.HardCurrency;
}

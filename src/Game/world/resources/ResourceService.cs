using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Vorlen.ServiceLocator;

/// <summary>Spawns world resources from the object pool with a short pop-in.</summary>
public sealed class ResourceService : Behaviour
{
    /// <summary>Seconds of the pop-in from a tenth of the unit's size.</summary>
    public const float cPopInTime = 0.2f;

    private readonly HashSet<ResourceType> _reportedMissing = new();

    protected override void Awake() => Service<ResourceService>.Register(this);

    protected override void OnDestroy() => Service<ResourceService>.Unregister(this, true);

    /// <summary>
    /// A unit of <paramref name="config"/> from the pool, its model at the spawn rotation, popping in from a tenth of
    /// its size; the caller places it and calls <see cref="WorldResource.Init"/>. Null (said once per type) when the
    /// config names no usable template.
    /// </summary>
    public WorldResource? SpawnResource(ResourceConfig? config)
    {
        if (config?.WorldResourcePrefab is not { } template) return Missing(config, "names no world resource template");
        var resource = Pool.Spawn(template).GetComponent<WorldResource>();
        if (resource is null) return Missing(config, $"has a template (\"{template.Name}\") without a world resource");
        resource.SetModelToSpawnedRotation();
        var t = resource.Transform;
        var scale = resource.BaseScale;
        t.LocalScale = scale * 0.1f;
        resource.PopIn(scale, cPopInTime);
        return resource;
    }

    private WorldResource? Missing(ResourceConfig? config, string what)
    {
        var type = config?.ResourceType ?? ResourceType.None;
        if (_reportedMissing.Add(type)) Log.Error("Resources", $"The resource config of {type} {what}; no unit is spawned.");
        return null;
    }
}

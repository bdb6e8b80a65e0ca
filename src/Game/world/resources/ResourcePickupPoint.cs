using Vorlen.ServiceLocator;
using Engine.Core;

/// <summary>
/// A place in a level where a loose unit of a resource lies at the start of every game: on each game reset (after
/// which the world's units are back in the pool) it spawns one, collectable by anyone, lying and spinning.
/// </summary>
public class ResourcePickupPoint : Behaviour
{
    internal ResourceType _resourceType = ResourceType.Wood;

    /// <summary>Height above the point at which the unit hovers.</summary>
    internal float _height = 0.35f;

    private GameController? _gameController;
    private WorldResource? _spawned;

    public ResourceType ResourceType => _resourceType;

    /// <summary>The unit this point last spawned, while it still lies here.</summary>
    public WorldResource? Spawned => _spawned is { CanCollect: true } unit && unit.GameObject.ActiveInHierarchy ? unit : null;

    protected override void OnEnable()
    {
        _gameController ??= Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += Spawn;
    }

    protected override void OnDisable()
    {
        if (_gameController is not null) _gameController.OnResetGame -= Spawn;
    }

    /// <summary>Lays a fresh unit at the point.</summary>
    public void Spawn()
    {
        var config = ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(_resourceType);
        var unit = Service<ResourceService>.Get()?.SpawnResource(config);
        if (unit is null) return;
        unit.Transform.Position = Transform.Position + new System.Numerics.Vector3(0f, 0f, _height);
        unit.Init(true, null);
        unit.StartIdleRotate();
        _spawned = unit;
    }
}

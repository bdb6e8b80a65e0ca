using Engine.Core;

/// <summary>
/// A building of the player's base (its walls among them), built and upgraded through the upgradeable spot among its
/// children. Workers and enemies ask it whether it stands, where to walk to reach it, and which of its per-level
/// models carries its health now. Its state is saved by its spot.
/// </summary>
public class UpgradableStructure : Behaviour
{
    public const string cSaveSuffix = "UpgradableStructure";

    internal Transform? _aiPathToTransform;
    internal HealthComponent? _activeHealthComponent;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal InteractionSpotUpgradeable? _interactionSpotUpgradable;
    internal List<HealthComponent> _allHealthComponents = new();

    /// <summary>The point workers walk to when they go to this structure; the structure itself when unset.</summary>
    public Transform AIPathToTransform => _aiPathToTransform ?? Transform;

    /// <summary>The spot's built state; false for a structure without a spot.</summary>
    public bool IsBuilt => _interactionSpotUpgradable is { IsBuilt: true };

    public InteractionSpotUpgradeable? InteractionSpotUpgradeable => _interactionSpotUpgradable;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    /// <summary>The health of the model in play: the first of its health components whose object is active; null when none is.</summary>
    public HealthComponent? ActiveHealthComponent
    {
        get
        {
            if (_activeHealthComponent is null || _activeHealthComponent.IsDestroyed || !_activeHealthComponent.GameObject.ActiveInHierarchy)
                RefreshActiveHealthComponent();
            return _activeHealthComponent;
        }
    }

    protected override void Awake()
    {
        _interactionSpotUpgradable = GetComponentInChildren<InteractionSpotUpgradeable>(includeInactive: true);
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        CollectHealthComponents();
    }

    /// <summary>The cached health becomes the first whose object is active in the hierarchy, or none.</summary>
    public void RefreshActiveHealthComponent()
    {
        // A structure assembled in code after it woke gathers its models' health on first use.
        if (_allHealthComponents.Count == 0) CollectHealthComponents();
        _activeHealthComponent = null;
        foreach (var health in _allHealthComponents)
        {
            if (health is null || health.IsDestroyed || !health.GameObject.ActiveInHierarchy) continue;
            _activeHealthComponent = health;
            return;
        }
    }

    private void CollectHealthComponents()
    {
        _allHealthComponents.Clear();
        _allHealthComponents.AddRange(GetComponentsInChildren<HealthComponent>(includeInactive: true));
        _interactionSpotUpgradable ??= GetComponentInChildren<InteractionSpotUpgradeable>(includeInactive: true);
    }
}

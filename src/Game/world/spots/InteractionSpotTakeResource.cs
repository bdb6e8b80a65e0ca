using System.Globalization;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// A resource box at an interaction spot: a box of one resource type that takes units from the player standing at
/// it (take mode) or hands its units to the player (give mode), one unit every 0.1 s, each shown as a world
/// resource flying between the player and the box. Benches draw single units out of a box and add their products
/// to another. The box shows its fill as a row of count visuals; its count is not saved.
/// </summary>
public class InteractionSpotTakeResource : Behaviour
{
    public enum ResourceHolderType
    {
        Give = 0,
        Take = 1,
    }

    /// <summary>Seconds between two transfers.</summary>
    public const float cTransferInterval = 0.1f;

    internal ResourceType _resourceType;
    internal ResourceHolderType _type = ResourceHolderType.Take;
    internal Transform? _flyToTarget;
    internal List<GameObject> _resourceCountVisuals = new();
    internal float _timeOfPlayerActivate;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal int _resourcesHeld;
    internal GameConfig? _gameConfig;
    internal AllResourceConfig? _allResourceConfig;
    internal ResourceConfig? _resourceConfig;
    internal ResourceService? _resourceService;
    internal Character? _character;
    internal InteractionSpotUI? _interactionSpotUI;
    internal InteractionSpot? _interactionSpot;
    internal bool _interacting;
    private Action? _landed;

    public ResourceType ResourceType => _resourceType;

    public ResourceHolderType Type => _type;

    /// <summary>Where units land in the box and where given units start; the box's own object when unset.</summary>
    public Transform FlyToTarget => _flyToTarget ?? Transform;

    public int ResourcesHeld => _resourcesHeld;

    public bool HasResources => _resourcesHeld > 0;

    public bool Interacting => _interacting;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    public float TimeSinceLastTakeResource => Time.GameTime - _timeOfLastTakeResource;

    protected override void Awake()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _resourceService = Service<ResourceService>.Get();
        _resourceConfig = _allResourceConfig?.GetResourceConfigFromResourceType(_resourceType);
    }

    /// <summary>Binds the spot and its panel, which shows the count and the resource's icon.</summary>
    public void Init(InteractionSpot spot, InteractionSpotUI? ui)
    {
        _interactionSpot = spot;
        _interactionSpotUI = ui;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _interactionSpotUI?.Init(_resourcesHeld.ToString(CultureInfo.InvariantCulture), _allResourceConfig?.GetSpriteForResourceType(_resourceType));
        Refresh();
    }

    public void CharacterEnterSpot(Character character)
    {
        if (_interactionSpot is not { Ready: true } || !character.IsPlayer) return;
        _timeOfPlayerActivate = Time.GameTime;
        _character = character;
        _interacting = true;
    }

    public void CharacterExitsSpot() => _interacting = false;

    protected override void Update()
    {
        if (!_interacting || _character is not { } character || !IsAlive(character) || _resourceConfig is null) return;
        if (character.TimeSpentNotMoving <= (_gameConfig?.TimeNotMovingToAction ?? 1f)) return;
        if (TimeSinceLastTakeResource < cTransferInterval) return;
        if (_type == ResourceHolderType.Take)
        {
            if (KeepTakingResourcesCheck(character, _resourceConfig)) TakeResourceFromCharacter(character, _resourceConfig, FlyToTarget);
        }
        else if (KeepGivingResourcesCheck(character, _resourceConfig)) GiveResourceToCharacter(character, _resourceConfig, FlyToTarget);
    }

    /// <summary>Whether the character can pay one unit of <paramref name="config"/>.</summary>
    public bool KeepTakingResourcesCheck(Character character, ResourceConfig config) =>
        character.CharacterResources is { } holder && holder.CharacterCanAffordCost(config.ResourceType, config.QuantityPerUnit);

    /// <summary>Whether the box has a unit to give.</summary>
    public bool KeepGivingResourcesCheck(Character character, ResourceConfig config) => _resourcesHeld > 0;

    /// <summary>
    /// Hands one unit of the box to a caller (a bench): it flies from the box to <paramref name="target"/> and
    /// vanishes there, then <paramref name="completion"/> runs. An empty box gives nothing and does not call back.
    /// </summary>
    public void TakeResource(Transform target, Action? completion)
    {
        if (_resourcesHeld <= 0) return;
        _resourcesHeld--;
        Refresh();
        if (Spawn(_resourceConfig, canCollect: false, owner: null, at: FlyToTarget) is { } unit)
            unit.MoveToTargetCurve(target.Position, true, false, null, null, completion);
        else completion?.Invoke();
    }

    /// <summary><see cref="AddResource"/> as a flight's landing, made once.</summary>
    public Action AddResourceOnLanding => _addResource ??= AddResource;

    private Action? _addResource;

    /// <summary>Adds one unit to the box (a bench's product) and shows it.</summary>
    public void AddResource()
    {
        _resourcesHeld++;
        Refresh();
    }

    /// <summary>Shows one count visual per held unit, as many as there are visuals.</summary>
    public void Refresh()
    {
        foreach (var visual in _resourceCountVisuals)
            if (visual is not null) visual.SetActive(false);
        var shown = Math.Min(_resourcesHeld, _resourceCountVisuals.Count);
        for (var i = 0; i < shown; i++) _resourceCountVisuals[i]?.SetActive(true);
    }

    /// <summary>One unit from the character into the box: counted in the box at once, shown when it lands.</summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, Transform target)
    {
        _timeOfLastTakeResource = Time.GameTime;
        _resourcesHeld += config.QuantityPerUnit;
        var from = character.CharacterResources?.ResourceTarget ?? character.Transform;
        if (Spawn(config, canCollect: false, owner: null, at: from) is { } unit)
            unit.MoveToTargetCurve(target.Position, true, false, null, null, _landed ??= Landed);
        else Refresh();
        character.CharacterResources?.IncrementResourceCount(config.ResourceType, -config.QuantityPerUnit);
    }

    /// <summary>
    /// One unit from the box to the character: it flies to the character's resource target, following it, and counts
    /// for the character when collected. The box's count never falls below 0.
    /// </summary>
    public void GiveResourceToCharacter(Character character, ResourceConfig config, Transform spawnPoint)
    {
        _timeOfLastTakeResource = Time.GameTime;
        _resourcesHeld = Math.Max(0, _resourcesHeld - config.QuantityPerUnit);
        var target = character.CharacterResources?.ResourceTarget ?? character.Transform;
        if (Spawn(config, canCollect: true, owner: character, at: spawnPoint) is { } unit)
            unit.MoveToTargetCurve(target.Position, false, _gameConfig?.AutoCollectResources ?? false, character, target, null);
        Refresh();
    }

    /// <summary>A unit from the player has landed in the box: the box shows it, with a low chime.</summary>
    private void Landed()
    {
        Refresh();
        Engine.Audio.Sounds.Play(WorldResource.cCollectSound, 0.35f, 0.8f);
    }

    private WorldResource? Spawn(ResourceConfig? config, bool canCollect, Character? owner, Transform at)
    {
        _resourceService ??= Service<ResourceService>.Get();
        var unit = _resourceService?.SpawnResource(config);
        if (unit is null) return null;
        unit.Transform.Position = at.Position;
        unit.Init(canCollect, owner);
        return unit;
    }
}

using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// A crafting bench. While a character keeps working it and can pay, each frame one unit of every input leaves the
/// character (from alternating sides) for the bench and one unit of the output flies back. A bench with an input box and
/// an output box (resource boxes of interaction spots) works from them instead while the input box holds units: each
/// completed interaction moves one unit from the input box onto the bench, and when it lands one unit of the output box's
/// resource into the output box.
/// </summary>
public class InteractBench : InteractComponent
{
    internal List<ResourceConfig> _fromResourceConfigs = new();
    internal ResourceConfig? _toResourceConfig;
    internal InteractionSpotTakeResource? _interactionSpotTakeResource;
    internal InteractionSpotTakeResource? _interactionSpotGiveResource;
    internal Transform? _flyToTarget;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal float _timeOfLastWork = float.NegativeInfinity;
    internal bool _isInteracting;
    internal Routine? _takeResourceRoutine;
    internal AllResourceConfig? _allResourceConfig;
    internal GameConfig? _gameConfig;
    internal ResourceService? _resourceService;
    internal PlayerController? _playerController;

    /// <summary>Game seconds since the bench last traded a unit with a character.</summary>
    public float TimeSinceLastTakeResource => Time.GameTime - _timeOfLastTakeResource;

    /// <summary>Game seconds since the bench last moved a unit, with a character or between its boxes (its working look reads it).</summary>
    public float TimeSinceLastWork => Time.GameTime - _timeOfLastWork;

    public bool IsInteracting => _isInteracting;

    /// <summary>Whether the craft routine runs.</summary>
    public bool IsCrafting => InteractTransfers.IsRunning(_takeResourceRoutine);

    public IReadOnlyList<ResourceConfig> FromResourceConfigs => _fromResourceConfigs;

    public ResourceConfig? ToResourceConfig => _toResourceConfig;

    /// <summary>Where inputs land and outputs start: the set target, else the bench.</summary>
    public Transform FlyToTarget => _flyToTarget ?? Transform;

    protected override void Awake()
    {
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _resourceService = Service<ResourceService>.Get();
        _playerController = Service<PlayerController>.Get();
        // A landing box unit goes into the output box, so an input box without one would fail at the first landing.
        if (_interactionSpotTakeResource is not null && _interactionSpotGiveResource is null)
        {
            Log.Error("Interactables", $"The bench \"{Name}\" has an input box but no output box; it crafts only from the characters at it.");
            _interactionSpotTakeResource = null;
        }
    }

    /// <summary>True while the input box (present and active) holds a unit; otherwise while the character can pay every input.</summary>
    public override bool AllowInteract(Character character) =>
        InputBoxHasUnits() || KeepTakingResourcesCheck(character, _fromResourceConfigs);

    public override void Interact(Character character)
    {
        _isInteracting = true;
        if (InputBoxHasUnits())
        {
            _timeOfLastWork = Time.GameTime;
            _interactionSpotTakeResource!.TakeResource(FlyToTarget, AddResourceToOutputBox);
            return;
        }
        if (IsCrafting) return;
        var routine = StartRoutine(Craft(character));
        if (!routine.IsDone) _takeResourceRoutine = routine;
    }

    public override void InteractEnded(Character character) => _isInteracting = false;

    /// <summary>Whether the character can pay one unit's quantity of every config; an empty list is always affordable.</summary>
    public bool KeepTakingResourcesCheck(Character character, IReadOnlyList<ResourceConfig> configs)
    {
        foreach (var config in configs)
            if (config is not null && !InteractTransfers.CanAfford(character, config.ResourceType, config.QuantityPerUnit)) return false;
        return true;
    }

    private bool InputBoxHasUnits() => _interactionSpotTakeResource is { } box && box.GameObject.ActiveInHierarchy && box.ResourcesHeld > 0;

    /// <summary>One craft a frame while the character works the bench and can pay; inputs leave from alternating sides (+1, −1, +2, −2…).</summary>
    private IEnumerator Craft(Character character)
    {
        while (_isInteracting && IsAlive(character) && KeepTakingResourcesCheck(character, _fromResourceConfigs))
        {
            for (var i = 0; i < _fromResourceConfigs.Count; i++)
            {
                if (_fromResourceConfigs[i] is not { } config) continue;
                var offset = (i + 2) / 2 * (i % 2 == 0 ? 1f : -1f);
                TakeResourceFromCharacter(character, config, offset, null);
            }
            if (_toResourceConfig is not null) GiveResourceToCharacter(character, _toResourceConfig, FlyToTarget);
            yield return null;
        }
        _takeResourceRoutine = null;
    }

    /// <summary>
    /// One unit of <paramref name="config"/> from the character to the bench: it leaves <paramref name="sideways"/> along the
    /// holder target's right, flies to the bench and vanishes, then <paramref name="completion"/> runs; the count drops at once.
    /// </summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, float sideways, Action? completion)
    {
        _timeOfLastTakeResource = _timeOfLastWork = Time.GameTime;
        var from = InteractTransfers.HolderTarget(character);
        var unit = InteractTransfers.Spawn(ref _resourceService, config, from.Position + from.Right * sideways, false, character);
        if (unit is not null) unit.MoveToTargetCurve(FlyToTarget.Position, true, false, character, null, completion);
        else completion?.Invoke();
        InteractTransfers.Pay(character, config.ResourceType, config.QuantityPerUnit);
    }

    /// <summary>One unit of <paramref name="config"/> from <paramref name="spawn"/> to the character, counted when collected (on arrival with auto-collect).</summary>
    public void GiveResourceToCharacter(Character character, ResourceConfig config, Transform spawn)
    {
        _timeOfLastTakeResource = _timeOfLastWork = Time.GameTime;
        var target = InteractTransfers.HolderTarget(character);
        var unit = InteractTransfers.Spawn(ref _resourceService, config, spawn.Position, true, character);
        unit?.MoveToTargetCurve(target.Position, false, _gameConfig?.AutoCollectResources ?? false, character, target, null);
    }

    /// <summary>A unit of the output box's resource flies from the bench into the output box, which counts it when it lands.</summary>
    public void AddResourceToOutputBox()
    {
        if (_interactionSpotGiveResource is not { } box) return;
        var config = (_allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig)?.GetResourceConfigFromResourceType(box.ResourceType);
        var player = (_playerController ??= Service<PlayerController>.Get())?.Character;
        var unit = InteractTransfers.Spawn(ref _resourceService, config, FlyToTarget.Position, false, player);
        if (unit is null)
        {
            box.AddResource();
            return;
        }
        unit.MoveToTargetCurve(box.FlyToTarget.Position, true, false, null, null, box.AddResourceOnLanding);
    }
}

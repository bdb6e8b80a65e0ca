using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// A point that takes one resource from the character working it every <see cref="_delayBetweenTakingResources"/> seconds
/// (up to <see cref="_resourcesRequired"/>, or for ever) and, when it gives, hands back one unit of another resource for
/// every <see cref="_numberOfResourcesRequiredPerGive"/> taken. A per-give count of 0 or below never gives.
/// </summary>
public class InteractGiveTakeResource : InteractComponent
{
    internal ResourceType _resourceToTake;
    internal bool _canTakeInfinitely = true;
    internal int _resourcesRequired = 20;
    internal float _delayBetweenTakingResources = 0.3f;
    internal Transform? _spawnResourceTarget;
    internal bool _givesResource;
    internal ResourceType _resourceToGive;
    internal int _numberOfResourcesRequiredPerGive = 3;
    internal bool _characterIsInteracting;
    internal int _resourcesTaken;
    internal Routine? _takeResourcesRoutine;
    internal float _timeOfLastTakeResource = float.NegativeInfinity;
    internal GameConfig? _gameConfig;
    internal AllResourceConfig? _allResourceConfig;
    internal ResourceService? _resourceService;
    internal PlayerController? _playerController;

    public bool CharacterIsInteracting => _characterIsInteracting;

    public int ResourcesTaken => _resourcesTaken;

    protected override void Start()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _resourceService = Service<ResourceService>.Get();
        _playerController = Service<PlayerController>.Get();
    }

    public override void Interact(Character character)
    {
        if (_characterIsInteracting || InteractTransfers.IsRunning(_takeResourcesRoutine)) return;
        _characterIsInteracting = true;
        var routine = StartRoutine(TakeResources(character));
        if (!routine.IsDone) _takeResourcesRoutine = routine;
    }

    public override void InteractEnded(Character character)
    {
        if (!_characterIsInteracting) return;
        _characterIsInteracting = false;
        StopRoutine(_takeResourcesRoutine);
        _takeResourcesRoutine = null;
    }

    private IEnumerator TakeResources(Character character)
    {
        var config = Config(_resourceToTake);
        var target = _spawnResourceTarget ?? Transform;
        while (_characterIsInteracting && IsAlive(character))
        {
            if (config is not null && Time.GameTime - _timeOfLastTakeResource >= _delayBetweenTakingResources && KeepTakingResourcesCheck(character, config))
            {
                TakeResourceFromCharacter(character, config, target);
                if (_givesResource && _numberOfResourcesRequiredPerGive > 0 && _resourcesTaken % _numberOfResourcesRequiredPerGive == 0)
                    GiveResourceToCharacter(character, target);
            }
            yield return null;
        }
        _takeResourcesRoutine = null;
    }

    /// <summary>The character can pay one unit, and the point still takes (below its requirement, or for ever).</summary>
    public bool KeepTakingResourcesCheck(Character character, ResourceConfig config) =>
        InteractTransfers.CanAfford(character, _resourceToTake, config.QuantityPerUnit) && (_resourcesTaken < _resourcesRequired || _canTakeInfinitely);

    /// <summary>One unit from the character's holder target to <paramref name="target"/>, vanishing there; counted at once.</summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, Transform target)
    {
        _timeOfLastTakeResource = Time.GameTime;
        _resourcesTaken += config.QuantityPerUnit;
        var unit = InteractTransfers.Spawn(ref _resourceService, config, InteractTransfers.HolderTarget(character).Position, false, character);
        unit?.MoveToTargetCurve(target.Position, true, false, character, null, null);
        InteractTransfers.Pay(character, config.ResourceType, config.QuantityPerUnit);
    }

    /// <summary>One unit of the give resource from <paramref name="spawn"/> to the character, counted when collected.</summary>
    public void GiveResourceToCharacter(Character character, Transform spawn)
    {
        var target = InteractTransfers.HolderTarget(character);
        var unit = InteractTransfers.Spawn(ref _resourceService, Config(_resourceToGive), spawn.Position, true, character);
        unit?.MoveToTargetCurve(target.Position, false, _gameConfig?.AutoCollectResources ?? false, character, target, null);
    }

    private ResourceConfig? Config(ResourceType type) => (_allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig)?.GetResourceConfigFromResourceType(type);
}

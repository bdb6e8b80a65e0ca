using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// A converter that works slowly (a kiln, a smoker): each completed interaction takes one unit of the input from the
/// character into a queue, and every <see cref="_timeToMakeResource"/> seconds one queued unit becomes one unit of the
/// output, filed on a grid stack or dropped on the ground nearby. Queued units keep their places on the stack, so a
/// stack that would overflow refuses further inputs. A game reset empties the queue.
/// </summary>
public class InteractConvertResourceOverTime : InteractComponent
{
    internal ResourceConfig? _fromResourceConfig;
    internal ResourceConfig? _toResourceConfig;
    internal Transform? _storeResourceTransform;
    internal float _resourceTakeSize = 1f;
    internal float _timeToMakeResource = 1f;
    internal bool _addWorldResourceToStack;
    internal InteractStack? _interactStack;
    internal int _resourcesInStack;
    internal Routine? _processItemsRoutine;
    internal GameConfig? _gameConfig;
    internal PlayerController? _playerController;

    /// <summary>Input units taken and not yet converted.</summary>
    public int ResourcesInStack => _resourcesInStack;

    public bool IsProcessing => InteractTransfers.IsRunning(_processItemsRoutine);

    /// <summary>Where inputs fly to and outputs start: the set transform, else the converter.</summary>
    public Transform StoreResourceTransform => _storeResourceTransform ?? Transform;

    private GameController? _gameController;

    protected override void Awake()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _playerController = Service<PlayerController>.Get();
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += EmptyQueue;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= EmptyQueue;
    }

    /// <summary>
    /// A game reset (a level played again) starts the converter empty, as a level's load does: the characters' counts go
    /// back to the save, so units queued before it must not come out as outputs after it.
    /// </summary>
    private void EmptyQueue()
    {
        _resourcesInStack = 0;
        StopRoutine(_processItemsRoutine);
        _processItemsRoutine = null;
    }

    public override void Interact(Character character)
    {
        if (_fromResourceConfig is not { } input || !InteractTransfers.CanAfford(character, input.ResourceType, input.QuantityPerUnit)) return;
        if (_addWorldResourceToStack && _interactStack is { } stack && stack.GetNumberOfResourcesInStack() + _resourcesInStack >= stack.StackCapacity) return;
        TakeResourceFromCharacter(character);
        ProcessItems();
    }

    /// <summary>One input unit from the character into the queue: it flies to the store point shrinking to its taken size; the count drops at once.</summary>
    public void TakeResourceFromCharacter(Character character)
    {
        if (_fromResourceConfig is not { } input || !InteractTransfers.CanAfford(character, input.ResourceType, input.QuantityPerUnit)) return;
        _resourcesInStack++;
        var unit = InteractTransfers.SpawnFromPool(input, InteractTransfers.HolderTarget(character).Position, false, null);
        if (unit is not null)
        {
            unit.MoveToTargetCurve(StoreResourceTransform.Position, true, false, null, null, null);
            unit.StopPopIn();
            Tweens.Scale(unit.Transform, _resourceTakeSize, 0.3f);
        }
        InteractTransfers.Pay(character, input.ResourceType, input.QuantityPerUnit);
    }

    /// <summary>Starts the conversion routine unless it runs.</summary>
    public void ProcessItems()
    {
        if (IsProcessing) return;
        var routine = StartRoutine(Process());
        if (!routine.IsDone) _processItemsRoutine = routine;
    }

    private IEnumerator Process()
    {
        while (_resourcesInStack > 0)
        {
            yield return Wait.Seconds(_timeToMakeResource);
            _resourcesInStack--;
            if (_addWorldResourceToStack) AddResourceToStack();
            else DropResource();
        }
        _processItemsRoutine = null;
    }

    /// <summary>One output unit filed on the grid stack from the store point.</summary>
    public void AddResourceToStack()
    {
        if (_interactStack is not { } stack) return;
        var unit = InteractTransfers.SpawnFromPool(_toResourceConfig, StoreResourceTransform.Position, false, Player());
        if (unit is null) return;
        if (stack.StackIsAtMaxCapacity())
        {
            // Only a stack emptied and refilled from elsewhere gets here; the unit lies by the converter instead.
            Drop(unit);
            return;
        }
        stack.AddWorldResourceToStack(unit, StoreResourceTransform.Position);
    }

    private void DropResource()
    {
        var unit = InteractTransfers.SpawnFromPool(_toResourceConfig, StoreResourceTransform.Position, true, Player());
        if (unit is not null) Drop(unit);
    }

    /// <summary>The unit flies from the store point to the ground within 2 units of the converter and waits there to be picked up.</summary>
    private void Drop(WorldResource unit)
    {
        unit.SetCanCollect(true);
        var u = Rng.InsideUnitSphere;
        var p = Transform.Position;
        unit.MoveToTargetCurve(new Vector3(p.X + 2f * u.X, p.Y + 2f * u.Y, 0f), false, false, null, null, null);
    }

    private Character? Player() => (_playerController ??= Service<PlayerController>.Get())?.Character;
}

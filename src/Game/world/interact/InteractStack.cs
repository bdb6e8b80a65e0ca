using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

/// <summary>
/// A grid pile of world resources at a target area, filled bottom level first, row by row: characters deposit onto it
/// (<see cref="InteractType.Give"/>), take from it (<see cref="InteractType.Take"/>), or workers deposit and the player
/// takes (<see cref="InteractType.AIGivePlayerTake"/>); converters file their outputs on it. A unit is filed the moment it
/// is given a slot and flies there along a curve; taking hands over the top unit first.
/// </summary>
public class InteractStack : InteractComponent, IFlightLanding
{
    public enum InteractType
    {
        Give = 0,
        Take = 1,
        AIGivePlayerTake = 2,
    }

    /// <summary>Seconds a filed unit takes to fly to its slot.</summary>
    public const float cFileFlightSeconds = 0.5f;

    internal InteractType _interactType = InteractType.Give;
    internal ResourceConfig? _resourceToAddToStack;
    internal Transform? _targetAreaTransform;
    internal Vector3 _placementGrid;
    internal Vector3 _resourceStackRotation;
    internal float _xySpacing = 0.25f;
    internal float _zSpacing = 0.25f;
    internal float _resourceSize = 1f;
    internal List<StackPositions> _stackPositions = new();
    internal bool _showGizmos = true;

    public InteractType InteractStackType => _interactType;

    /// <summary>The number of slots (X × Y × Z; none when a size is 0 or below).</summary>
    public int StackCapacity => _stackPositions.Count;

    public IReadOnlyList<StackPositions> StackPositions => _stackPositions;

    /// <summary>The origin of the grid and parent of the filed units: the set area, else the stack.</summary>
    public Transform TargetArea => _targetAreaTransform ?? Transform;

    private GameController? _gameController;

    protected override void Awake()
    {
        InitiateStackPositions();
        _gameController = Vorlen.ServiceLocator.Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += FreeAllSlots;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= FreeAllSlots;
    }

    /// <summary>A game reset hands every unit in the world back to the pool, those on the stack too: the slots are free again.</summary>
    private void FreeAllSlots()
    {
        foreach (var slot in _stackPositions) slot.WorldResource = null;
    }

    /// <summary>Lays out the free slots: for each level up, each row, each column, at (column, row) × the spacing across and the level × the spacing up.</summary>
    public void InitiateStackPositions()
    {
        _stackPositions.Clear();
        var x = (int)_placementGrid.X;
        var y = (int)_placementGrid.Y;
        var z = (int)_placementGrid.Z;
        if (x <= 0 || y <= 0 || z <= 0) return;
        for (var i = 0; i < z; i++)
        for (var j = 0; j < y; j++)
        for (var k = 0; k < x; k++)
            _stackPositions.Add(new StackPositions { GridPosition = new Vector3(k * _xySpacing, j * _xySpacing, i * _zSpacing) });
    }

    public override void Interact(Character character)
    {
        switch (_interactType)
        {
            case InteractType.Take:
                GiveResourceToCharacter(character);
                break;
            case InteractType.AIGivePlayerTake when character.IsPlayer:
                GiveResourceToCharacter(character);
                break;
            default:
                if (!StackIsAtMaxCapacity()) AddResourceFromCharacterToStack(character);
                break;
        }
    }

    public int GetNumberOfResourcesInStack()
    {
        var count = 0;
        foreach (var slot in _stackPositions)
            if (slot.WorldResource is not null) count++;
        return count;
    }

    public bool StackIsAtMaxCapacity() => GetNextFreeStackPosition() is null;

    public StackPositions? GetNextFreeStackPosition()
    {
        foreach (var slot in _stackPositions)
            if (slot.WorldResource is null) return slot;
        return null;
    }

    public StackPositions? GetHighestOccupiedStackPosition()
    {
        for (var i = _stackPositions.Count - 1; i >= 0; i--)
            if (_stackPositions[i].WorldResource is not null) return _stackPositions[i];
        return null;
    }

    /// <summary>One unit from the character onto the stack, leaving from the character's back; nothing when it cannot pay.</summary>
    public void AddResourceFromCharacterToStack(Character character)
    {
        if (_resourceToAddToStack is not { } config || !InteractTransfers.CanAfford(character, config.ResourceType, config.QuantityPerUnit)) return;
        InteractTransfers.Pay(character, config.ResourceType, config.QuantityPerUnit);
        var from = InteractTransfers.CharacterTarget(character).Position;
        var unit = InteractTransfers.SpawnFromPool(config, from, false, null);
        if (unit is not null) AddWorldResourceToStack(unit, from);
    }

    /// <summary>
    /// Files <paramref name="resource"/> in the first free slot and flies it there from <paramref name="origin"/> along a
    /// curve raised by 2; it lies upright, at the stack's size and model turn, under the target area. A full stack
    /// files nothing (the unit goes back where it came from: the pool).
    /// </summary>
    public void AddWorldResourceToStack(WorldResource resource, Vector3 origin)
    {
        resource.Init(false, null);
        if (GetNextFreeStackPosition() is not { } slot)
        {
            resource.DespawnResourceWithAnimation();
            return;
        }
        slot.WorldResource = resource;
        var t = resource.Transform;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = new Vector3(_resourceSize);
        t.SetParent(TargetArea, worldPositionStays: true);
        resource.SetModelLocalRotation(Rot.Euler(_resourceStackRotation));
        var lift = new Vector3(0f, 0f, 2f);
        var area = TargetArea;
        Tweens.Value(0f, 1f, cFileFlightSeconds, v =>
            {
                var target = area.Position + slot.GridPosition;
                t.Position = WorldResource.Bezier(origin, origin + lift, target + lift, target, v);
            })
            .WithEase(Ease.Linear)
            .WithTarget(t);
    }

    /// <summary>The top unit flies to the character's back, following it, and counts for the character when it arrives; nothing from an empty stack.</summary>
    public void GiveResourceToCharacter(Character character)
    {
        if (GetHighestOccupiedStackPosition() is not { WorldResource: { } resource } slot) return;
        slot.WorldResource = null;
        var t = resource.Transform;
        Tweens.KillTarget(t);
        resource.Init(false, character);
        // Back to full size as it flies (from its size once out of the stack), stepped by the unit, and counted on landing
        // by this stack: giving makes no tween and no closure.
        resource.ScaleTo(Vector3.One, 0.25f, Ease.OutQuad);
        var target = InteractTransfers.CharacterTarget(character);
        resource.MoveToTargetCurve(target.Position, true, false, character, target, this, new FlightPayload(default, 0, character));
    }

    /// <summary>A unit given to a character has landed on its back: it counts for the character, still there.</summary>
    void IFlightLanding.Landed(WorldResource unit, in FlightPayload payload)
    {
        if (unit.ResourceConfig is { } config && payload.Character is { } character && IsAlive(character))
            character.CharacterResources?.IncrementResourceCount(config.ResourceType, config.QuantityPerUnit);
    }
}

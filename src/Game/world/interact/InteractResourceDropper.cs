using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Vorlen.ServiceLocator;

/// <summary>
/// Throws resources out of the object when it is worked (<see cref="DropType.OnInteract"/>) or when its health is killed
/// (<see cref="DropType.OnKill"/>): trees give wood and rocks stone this way. The units land in a fan toward the character
/// that worked it, 3 to 4 units away within ±10° by default, at the height of its body; a drop with no character follows
/// the object's up direction. Workers pick what to work by the resource dropped.
/// </summary>
public class InteractResourceDropper : InteractComponent
{
    public enum DropType
    {
        OnInteract = 0,
        OnKill = 1,
    }

    internal DropType _resourceDropType = DropType.OnInteract;
    internal ResourceConfig? _resourceToDrop;
    internal int _count = 1;
    internal bool _useDelayBetweenSpawning;
    internal float _delayBetweenSpawns = 0.0025f;
    internal int _burstCount = 10;
    internal float _spawnAngleMaxRandomizerThreshold = 10f;
    internal float _spawnDistanceMin = 3f;
    internal float _spawnDistanceMax = 4f;
    internal Transform? _spawnTransform;
    internal bool _hasRandomChancetoDrop;
    internal float _percentageChanceToDrop = 1f;
    internal Character? _interactingCharacter;
    internal ResourceService? _resourceService;
    internal GameConfig? _gameConfig;
    internal HealthComponent? _healthComponent;
    internal VibrationController? _vibrationController;
    internal PlayerController? _playerController;

    public DropType ResourceDropType => _resourceDropType;

    public ResourceConfig? ResourceToDrop => _resourceToDrop;

    /// <summary>The last character that worked the object, or null.</summary>
    public Character? InteractingCharacter => _interactingCharacter;

    protected override void Start()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _resourceService = Service<ResourceService>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _playerController = Service<PlayerController>.Get();
        _healthComponent?.SubscribeToOnKill(_ => TryDropResource(DropType.OnKill, _interactingCharacter));
        // Room for a few drops spreading out at once, made now rather than at the first felling mid-game.
        _pendingDrops.EnsureCapacity(4);
    }

    public override void Interact(Character character) => _interactingCharacter = character;

    public override void PostInteract(Character character) => TryDropResource(DropType.OnInteract, character);

    /// <summary>The chance and type test alone: true when a drop of <paramref name="dropType"/> happens this time.</summary>
    public bool DetermineIfCanDrop(DropType dropType)
    {
        var roll = _hasRandomChancetoDrop ? Rng.Value : 0f;
        return dropType == _resourceDropType && (!_hasRandomChancetoDrop || roll < _percentageChanceToDrop);
    }

    /// <summary>Drops <see cref="_count"/> units when <paramref name="dropType"/> is this dropper's and the chance allows: at once, or spread out with the delay.</summary>
    public void TryDropResource(DropType dropType, Character? character)
    {
        if (!DetermineIfCanDrop(dropType)) return;
        if (_useDelayBetweenSpawning && GameObject.ActiveInHierarchy)
        {
            SpawnDelayed(character, 0);
            return;
        }
        for (var i = 0; i < _count; i++) SpawnResource(character);
    }

    // Drops spread out over time, waiting for their next unit: counted here each frame rather than run as routines, so
    // felling a tree allocates nothing. Several can run at once; put away, the dropper drops them.
    private struct PendingDrop
    {
        public Character? Character;
        public int Next;
        public float ResumeAt;
        public int Frame;
    }

    private readonly List<PendingDrop> _pendingDrops = new();

    /// <summary>
    /// One unit at a time from unit <paramref name="from"/> on, pausing after the first and then after every
    /// <see cref="_burstCount"/>-th: 1, 10, 10… by default. A burst count of 0 or below means no pauses.
    /// </summary>
    private void SpawnDelayed(Character? character, int from)
    {
        for (var i = from; i < _count; i++)
        {
            SpawnResource(character);
            if (_burstCount > 0 && i % _burstCount == 0)
            {
                _pendingDrops.Add(new PendingDrop { Character = character, Next = i + 1, ResumeAt = Time.GameTime + _delayBetweenSpawns, Frame = Time.FrameCount });
                return;
            }
        }
    }

    protected override void Update()
    {
        if (_pendingDrops.Count == 0) return;
        var now = Time.GameTime;
        var frame = Time.FrameCount;
        // Oldest first; a drop that pauses again goes to the end and waits for a later frame.
        for (var n = _pendingDrops.Count; n > 0 && _pendingDrops.Count > 0; n--)
        {
            var drop = _pendingDrops[0];
            if (drop.Frame == frame || now < drop.ResumeAt) break;
            _pendingDrops.RemoveAt(0);
            if (!GameObject.ActiveInHierarchy) return;
            SpawnDelayed(drop.Character, drop.Next);
        }
    }

    protected override void OnDisable() => _pendingDrops.Clear();

    /// <summary>One unit thrown from the spawn point to a point in the fan toward <paramref name="character"/>, collected on landing by a worker (or the player with auto-collect).</summary>
    public void SpawnResource(Character? character)
    {
        if (character is not null && !IsAlive(character)) character = null;
        var height = character is not null ? (character.Rotator ?? character.Transform).Position.Z + 0.5f : 0.5f;
        var distance = Rng.Range(_spawnDistanceMin, _spawnDistanceMax);
        var angle = Rng.Range(-_spawnAngleMaxRandomizerThreshold, _spawnAngleMaxRandomizerThreshold);
        Vector3 direction;
        if (character is not null)
        {
            var to = character.Transform.Position - Transform.Position;
            direction = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        }
        else direction = Transform.Up;
        var turned = Rot.AngleAxis(angle, Vec.Up).Rotate(new Vector3(direction.X, direction.Y, 0f));
        var origin = (_spawnTransform ?? Transform).Position;
        var unit = InteractTransfers.Spawn(ref _resourceService, _resourceToDrop, origin, true, character);
        if (unit is null) return;
        var isPlayer = character is { IsPlayer: true };
        if (isPlayer) (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
        var autoCollect = character is not null && (!isPlayer || (_gameConfig?.AutoCollectResources ?? false));
        unit.MoveToTargetCurve(new Vector3(origin.X + distance * turned.X, origin.Y + distance * turned.Y, height), false, autoCollect, character, null, null);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Vorlen.ServiceLocator;

/// <summary>
/// Drops world resources when the enemy is killed: each flies from the drop point to a point 3 to 4 units out, scattered
/// over a half circle facing the player character by default, at the height of the player's body, where the player
/// picks it up (at once on landing when the game collects automatically).
/// </summary>
public class EnemyDropResourceOnDeath : Behaviour
{
    internal ResourceConfig? _resourceToDrop;
    internal int _count = 1;
    internal float _spawnAngleMaxRandomizerThreshold = 180f;
    internal float _spawnDistanceMin = 3f;
    internal float _spawnDistanceMax = 4f;
    internal Transform? _spawnTransform;
    internal bool _hasRandomChancetoDrop;
    internal float _percentageChanceToDrop = 1f;
    internal GameConfig? _gameConfig;
    internal ResourceService? _resourceService;
    internal PlayerController? _playerController;
    internal HealthComponent? _healthComponent;

    protected override void Start()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _resourceService = Service<ResourceService>.Get();
        _playerController = Service<PlayerController>.Get();
        _healthComponent ??= GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnKill);
    }

    private void OnKill(KillInfo info)
    {
        _ = info;
        if (_hasRandomChancetoDrop && Rng.Value >= _percentageChanceToDrop) return;
        for (var i = 0; i < _count; i++) DropOne();
    }

    /// <summary>One resource thrown toward the player: at the scatter angle off the line to the player, at a random distance.</summary>
    public void DropOne()
    {
        var player = (_playerController ??= Service<PlayerController>.Get())?.Character;
        var height = player is not null ? (player.Rotator ?? player.Transform).Position.Z : 0f;
        var distance = Rng.Range(_spawnDistanceMin, _spawnDistanceMax);
        var half = _spawnAngleMaxRandomizerThreshold / 2f;
        var angle = Rng.Range(-half, half);
        var to = player is not null ? player.Transform.Position - Transform.Position : Vector3.Zero;
        to.Z = 0f;
        // Mended: without a player, or standing on it, the drop goes the enemy's way rather than nowhere (a zero direction).
        var direction = to.LengthSquared() > 1e-10f ? Vector3.Normalize(to) : Flat(Transform.Forward);
        var turned = Rot.AngleAxis(angle, Vec.Up).Rotate(direction);
        var origin = (_spawnTransform ?? Transform).Position;
        var unit = InteractTransfers.Spawn(ref _resourceService, _resourceToDrop, origin, true, player);
        if (unit is null) return;
        var autoCollect = player is not null && (_gameConfig?.AutoCollectResources ?? false);
        unit.MoveToTargetCurve(new Vector3(origin.X + distance * turned.X, origin.Y + distance * turned.Y, height + 0.5f), false, autoCollect, player, null, null);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Z = 0f;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitX;
    }
}

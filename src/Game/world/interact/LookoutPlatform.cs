using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The platform on top of a lookout's ladder (<see cref="InteractLadder"/>). Characters walk on the ground plane, so
/// height is the platform's to give: a climb starting below is held at the ladder's foot on its way up and steps onto
/// the platform at the top; the player standing up there stays at the platform's height while over its floor, and
/// walking off its edge drops back to the ground.
/// </summary>
public class LookoutPlatform : InteractComponent
{
    /// <summary>How fast a character walking off the edge falls, in units a second per second.</summary>
    public const float cFallAcceleration = 30f;

    internal InteractLadder? _ladder;

    /// <summary>The platform's floor: its centre at the top of the ladder, and its half extent on the ground.</summary>
    internal Transform? _floor;
    internal Vector2 _halfSize = new(1f, 1f);

    /// <summary>Where a climb is held on its way up: the ladder's foot.</summary>
    internal Transform? _ladderFoot;

    /// <summary>How far from the ladder's foot a climber may be found before his climb is taken as ended (he was set down elsewhere).</summary>
    public const float cLeftLadderDistance = 1f;

    private PlayerController? _playerController;
    private GameController? _gameController;
    private Character? _climber;
    private float _fallSpeed;
    private bool _heldAtFoot;

    /// <summary>Whether the player stands on the platform.</summary>
    public bool PlayerOnTop => _playerController?.Character is { } hero && IsAlive(hero) && _floor is not null && OnFloor(hero.Transform.Position) &&
                               MathF.Abs(hero.Transform.Position.Z - _floor.Position.Z) < 0.01f;

    /// <summary>Only a character on the ground climbs: one up top stands at the ladder's head without climbing again.</summary>
    public override bool AllowInteract(Character character) => character.Transform.Position.Z < 0.05f;

    public override void Interact(Character character) => _climber = character;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnReset;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnReset;
    }

    /// <summary>A game reset puts every character back at its start: a climb under way ends there.</summary>
    private void OnReset()
    {
        _ladder?.StopClimb();
        _climber = null;
        _fallSpeed = 0f;
    }

    protected override void LateUpdate()
    {
        _playerController ??= Service<PlayerController>.Get();
        if (_floor is null) return;
        if (_climber is { } climber)
        {
            if (!IsAlive(climber)) _climber = null;
            else if (_ladder is { Climbing: true } ladder)
            {
                if (_ladderFoot is not null)
                {
                    var p0 = climber.Transform.Position;
                    var foot = _ladderFoot.Position;
                    // Found far from the ladder he was started at: set down elsewhere, he no longer climbs.
                    if (ladder._character == climber && _heldAtFoot && new Vector2(p0.X - foot.X, p0.Y - foot.Y).Length() > cLeftLadderDistance)
                    {
                        ladder.StopClimb();
                        _climber = null;
                        _heldAtFoot = false;
                        return;
                    }
                    climber.Transform.Position = new Vector3(foot.X, foot.Y, p0.Z);
                    _heldAtFoot = true;
                }
                return;
            }
            else
            {
                // At the top: a step onto the floor, toward its middle.
                if (climber.Transform.Position.Z >= _floor.Position.Z - 0.01f)
                    climber.Transform.Position = new Vector3(_floor.Position.X, _floor.Position.Y, _floor.Position.Z);
                _climber = null;
                _heldAtFoot = false;
            }
        }
        if (_playerController?.Character is not { } hero || !IsAlive(hero) || _ladder is { Climbing: true }) return;
        var p = hero.Transform.Position;
        if (p.Z <= 0f || p.Z > _floor.Position.Z + 0.01f) return;
        if (OnFloor(p) && p.Z >= _floor.Position.Z - 0.01f)
        {
            _fallSpeed = 0f;
            return;
        }
        _fallSpeed += cFallAcceleration * Time.DeltaTime;
        hero.Transform.Position = new Vector3(p.X, p.Y, MathF.Max(0f, p.Z - _fallSpeed * Time.DeltaTime));
        if (hero.Transform.Position.Z <= 0f) _fallSpeed = 0f;
    }

    private bool OnFloor(Vector3 p) =>
        _floor is not null && MathF.Abs(p.X - _floor.Position.X) <= _halfSize.X && MathF.Abs(p.Y - _floor.Position.Y) <= _halfSize.Y;
}

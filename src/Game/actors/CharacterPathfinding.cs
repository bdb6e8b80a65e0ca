using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Vorlen.ServiceLocator;

/// <summary>
/// Walks a character along a path of the pathfinding service, or straight to a point, one step per call, by
/// easing steering directions into its movement. A character that stays slower than 0.1 units a second for
/// 0.5 s in all counts as stuck and is moved by hand for up to 2 s: its body goes kinematic, its collider off,
/// and its position is pulled toward the next point.
/// </summary>
public class CharacterPathfinding : Behaviour
{
    /// <summary>Seconds of slow walking before manual movement starts.</summary>
    public const float cTimeStuckBeforeManualMove = 0.5f;

    /// <summary>Seconds one manual movement lasts at most.</summary>
    public const float cTimeToApplyManualMovement = 2f;

    /// <summary>Below this speed (units per second) a walking character counts as slow.</summary>
    private const float cStuckSpeed = 0.1f;

    /// <summary>Calls over which the steering direction eases to a new direction.</summary>
    private const float cSteeringEase = 30f;

    /// <summary>Within this distance of the path's last corner a manual movement heads for that corner.</summary>
    private const float cNearEndDistance = 3f;

    /// <summary>How high above its goal a manual movement lifts the character.</summary>
    private const float cManualLift = 0.5f;

    internal NavPath? _currentPath;
    internal int _currentVectorIndexAlongPath;
    internal float _timeAtStuckSpeed;
    internal float _timeApplyingManualMovement;
    internal bool _manuallyMoving;
    internal Character? _character;
    internal PathfindingService? _pathfindingService;

    // Where the character stood when manual movement lifted it: a 2D body's height is never changed by physics.
    private float _groundHeight;

    /// <summary>True while the character is moved by hand after getting stuck.</summary>
    public bool ManuallyMoving => _manuallyMoving;

    /// <summary>The index of the corner last found nearest on the current path.</summary>
    public int CurrentVectorIndexAlongPath => _currentVectorIndexAlongPath;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        _pathfindingService = Service<PathfindingService>.Get();
    }

    /// <summary>One step along <paramref name="path"/>, heading for <paramref name="finalPoint"/> once the next corner is the path's last.</summary>
    public void MoveAlongPathToPoint(NavPath path, Vector3 finalPoint, float speedMultiplier)
    {
        if (_character is null || (_pathfindingService ??= Service<PathfindingService>.Get()) is not { } service) return;
        if (_currentPath is not null && !ReferenceEquals(path, _currentPath)) _currentVectorIndexAlongPath = 0;
        _currentPath = path;

        var from = _character.Rotator?.Position ?? Transform.Position;
        var (nearest, index) = service.GetNearestPointOnPathAfterIndex(path, from, _currentVectorIndexAlongPath);
        _currentVectorIndexAlongPath = index;
        var next = service.GetNextPointOnPath(path, nearest);
        var position = Transform.Position;
        var direction = DirectionTo(next - position);
        if (service.PositionIsAtEndOfPath(path, next)) direction = DirectionTo(finalPoint - position);

        if (_character.ActualSpeed < cStuckSpeed && !_manuallyMoving)
        {
            // Not cleared when the character speeds up again: separate slow moments add up.
            _timeAtStuckSpeed += Time.DeltaTime;
            if (_timeAtStuckSpeed > cTimeStuckBeforeManualMove) StartManualMovement();
        }
        ApplyStep(next, direction, speedMultiplier);
    }

    /// <summary>One step straight toward <paramref name="targetPosition"/>; <paramref name="target"/> is not used.</summary>
    public void MoveToPosition(Vector3 targetPosition, Transform? target)
    {
        _ = target;
        if (_character is null) return;
        // The body is made dynamic again at each call, but a manual movement under way still runs its course.
        _character.SetIsKinematicState(false);
        _character.SetCharacterColliderState(true);
        var offset = targetPosition - Transform.Position;
        var length = offset.Length();
        var direction = length > 1e-5f ? new Vector3(offset.X / length, offset.Y / length, 0f) : Vector3.Zero;
        ApplyStep(targetPosition, direction, 1f);
    }

    /// <summary>
    /// Whether the character is within <paramref name="distanceThreshold"/> of <paramref name="targetPosition"/> on the x,y
    /// plane. When it is, its input fraction drops to 0 (so interactions can follow) and a manual movement ends.
    /// </summary>
    public bool HasReachedTarget(Vector3 targetPosition, float distanceThreshold)
    {
        var p = Transform.Position;
        var flat = new Vector2(targetPosition.X - p.X, targetPosition.Y - p.Y);
        if (flat.Length() >= distanceThreshold) return false;
        _character?.CharacterMovement?.SetInputPercent(0f);
        if (_manuallyMoving) ResetAfterManualMovement();
        return true;
    }

    /// <summary>Ends manual movement: the body dynamic, the collider on, a 2D character back on the ground it was lifted from.</summary>
    public void ResetAfterManualMovement()
    {
        if (_manuallyMoving && _character is { PhysicsMode: Character.CharacterPhysicsMode._2D })
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, _groundHeight);
        }
        _manuallyMoving = false;
        _character?.SetIsKinematicState(false);
        _character?.SetCharacterColliderState(true);
        _timeApplyingManualMovement = 0f;
    }

    private void StartManualMovement()
    {
        _manuallyMoving = true;
        _groundHeight = Transform.Position.Z;
        _character!.SetIsKinematicState(true);
        _character.SetCharacterColliderState(false);
        _timeAtStuckSpeed = 0f;
    }

    private void ApplyStep(Vector3 nextPoint, Vector3 direction, float speedMultiplier)
    {
        var character = _character!;
        if (_manuallyMoving)
        {
            _timeApplyingManualMovement += Time.DeltaTime;
            if (_timeApplyingManualMovement < cTimeToApplyManualMovement)
            {
                PullTowards(character, nextPoint);
                return;
            }
            ResetAfterManualMovement();
        }
        var steer = new Vector2(direction.X, direction.Y) * speedMultiplier;
        character._easedDirection += (steer - character._easedDirection) / cSteeringEase;
        character.MoveInDirection(character._easedDirection);
    }

    /// <summary>The manual step: the position is pulled a frame's share of the way to the goal, lifted above it, facing it at a run.</summary>
    private void PullTowards(Character character, Vector3 nextPoint)
    {
        var goal = nextPoint;
        if (_currentPath is { } path && _pathfindingService is { } service)
        {
            var end = service.GetFinalDestinationPositionOnPath(path);
            if (path.Corners.Count > 0 && Vector3.Distance(Transform.Position, end) < cNearEndDistance) goal = end;
        }
        goal.Z += cManualLift;
        var position = Transform.Position;
        var moved = position + (goal - position) * MathF.Min(1f, Time.DeltaTime);
        Transform.Position = moved;
        var facing = new Vector3(goal.X - moved.X, goal.Y - moved.Y, 0f);
        if (facing.LengthSquared() > 1e-10f) character.CharacterMovement?.SetDesiredFacingDirection(Vector3.Normalize(facing));
        character.CharacterOutfit?.Outfit?.PlayRunForwards();
    }

    private static Vector3 DirectionTo(Vector3 offset)
    {
        var length = offset.Length();
        return length > 1e-5f ? offset / length : Vector3.Zero;
    }
}

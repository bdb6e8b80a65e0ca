using System.Numerics;
using Engine.Core;

/// <summary>
/// Keeps the worker near the player. Near a player who stands still it finishes after a frame; otherwise it walks to a
/// meeting point ahead of the player, at full speed while farther than <see cref="RadiusFromPlayer"/> or while the player
/// hurries, at half speed near a player who moves slowly. Far behind (more than the radius and 3) it repaths every
/// <see cref="_updatePathWhenFarAwayTickRate"/> seconds to points around the player. Finishes within 2 units of its
/// point, on coming up beside a player who stands still, or after <see cref="cFollowTimeOutSeconds"/>.
/// </summary>
public class AIPathToNearPlayer : WorkerAction
{
    /// <summary>Within this distance (x,y) of its point the walk ends.</summary>
    public const float cArrivalDistance = 2f;

    /// <summary>
    /// Within this distance (x,y) of a player who stands still the walk ends: the worker comes up beside the player and
    /// does not walk on into it (a meeting point beyond the player would have it shove the player along).
    /// </summary>
    public const float cKeepClearOfPlayer = 1.8f;

    /// <summary>Seconds one follow trip may take.</summary>
    public const float cFollowTimeOutSeconds = 15f;

    public float RadiusFromPlayer = 7f;

    internal float _updatePathWhenFarAwayTickRate = 0.5f;
    internal float _updatePathTimer;

    /// <summary>The point the current trip heads for.</summary>
    public Vector3 FinalPoint { get; private set; }

    // The trip, run as steps: where it stands and what it decided at its start.
    private Phase _phase;
    private Character? _player;
    private float _radius;
    private float _startDistance;
    private Vector3 _firstTarget;
    private bool _repathing;
    private float _walked;

    private enum Phase
    {
        Start,
        FinishNextFrame,
        WaitForPath,
        Walk,
    }

    protected override void OnEnter()
    {
        LookUp();
        _phase = Phase.Start;
        _player = null;
        RestartBehaviourSteps();
    }

    /// <summary>A random point around the player within the radius, at z 0.</summary>
    public Vector3 GetTargetPosition() => RandomPointAround(PlayerCharacter?.Transform.Position ?? Vector3.Zero, RadiusFromPlayer);

    /// <summary>A meeting point ahead of the player: a random point within 0.75 of the radius, moved the radius along its facing.</summary>
    public Vector3 GetTargetPositionInFront()
    {
        if (PlayerCharacter is not { } player) return Vector3.Zero;
        var around = RandomPointAround(player.Transform.Position, 0.75f * RadiusFromPlayer);
        var facing = player.DesiredFacingDirection;
        return new Vector3(around.X + RadiusFromPlayer * facing.X, around.Y + RadiusFromPlayer * facing.Y, 0f);
    }

    private static float InputPercent(Character player) => player.CharacterMovement?.InputPercent ?? 0f;

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.Start:
                if (PlayerCharacter is not { } player || _aiCharacter is null)
                {
                    _phase = Phase.FinishNextFrame;
                    return true;
                }
                _player = player;
                _radius = RadiusFromPlayer;
                // One measure decides the whole trip.
                _startDistance = FlatDistance(player.Transform.Position);
                if (_startDistance < _radius && InputPercent(player) < 0.1f)
                {
                    _phase = Phase.FinishNextFrame;
                    return true;
                }
                _firstTarget = GetTargetPositionInFront();
                BeginPathWait(_firstTarget);
                return PathCameOrWaitOn();
            case Phase.FinishNextFrame:
                FinishAction();
                return false;
            case Phase.WaitForPath:
                ResumePathWait();
                return PathCameOrWaitOn();
            default:
                _walked += WorkingDeltaTime;
                return WalkOn();
        }
    }

    /// <summary>Waits on for the first path, or sets out on the walk once the wait is over.</summary>
    private bool PathCameOrWaitOn()
    {
        if (PathWaitGoesOn())
        {
            _phase = Phase.WaitForPath;
            return true;
        }
        FinalPoint = PathEnd(_firstTarget);
        _repathing = false;
        _walked = 0f;
        _phase = Phase.Walk;
        return WalkOn();
    }

    /// <summary>One frame of the walk: ends it on arrival or time out, else steers and repaths as needed.</summary>
    private bool WalkOn()
    {
        if (HasReached(FinalPoint, cArrivalDistance) || _walked >= cFollowTimeOutSeconds
            || (FlatDistance(_player!.Transform.Position) < cKeepClearOfPlayer && InputPercent(_player) < 0.1f))
        {
            StopMoving();
            FinishAction();
            return false;
        }
        if (_repathing && PathAnswered)
        {
            _repathing = false;
            FinalPoint = PathEnd(FinalPoint);
        }
        if (CanSteer)
        {
            var r = _radius;
            var d = _startDistance;
            var input = InputPercent(_player!);
            if (d > r || input > 0.5f)
            {
                FollowPath(FinalPoint, 1f);
                if (d > r + 3f)
                {
                    _updatePathTimer += Time.DeltaTime;
                    if (_updatePathTimer > _updatePathWhenFarAwayTickRate)
                    {
                        _updatePathTimer = 0f;
                        FinalPoint = GetTargetPosition();
                        StartPathRequest(FinalPoint);
                        _repathing = true;
                    }
                }
            }
            else FollowPath(FinalPoint, 0.5f);
        }
        return true;
    }
}

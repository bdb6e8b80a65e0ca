using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.StateMachines;
using Vorlen.ServiceLocator;

/// <summary>
/// What every worker action shares: the look-up of the worker's character and services on entering, one behaviour
/// routine restarted on entering and stopped on leaving, finishing (its finished event, then the finish mark), path
/// requests, steering along a path or straight at a point, the walk to an object's approach point and the choice of
/// the nearest candidate. Every wait has an end: a path that never comes is walked without, a walk or a job that makes
/// no headway gives up, and nothing steers while the level's tutorial plays a cutscene (the cutscene moves the cast).
/// </summary>
public abstract class WorkerAction : StateAction
{
    /// <summary>Within this distance (x,y) of its path's end a walk goes straight for the approach point.</summary>
    public const float cPathEndDistance = 2f;

    /// <summary>Seconds a walk waits for its path before it heads straight for its point.</summary>
    public const float cPathWaitSeconds = PathfindingService.cPathRequestTimeout + 1f;

    /// <summary>Seconds of game time a walk to an object may take before the action gives up on it.</summary>
    public const float cWalkTimeOutSeconds = 30f;

    /// <summary>Seconds a straight approach may close its gap by less than <see cref="cApproachHeadway"/> before the walk asks for a fresh path.</summary>
    public const float cApproachNoHeadwaySeconds = 1f;

    /// <summary>What a straight approach must gain on its best distance to count as headway.</summary>
    private const float cApproachHeadway = 0.05f;

    internal const string cLogFilter = "Workers";

    /// <summary>Sent when the action finishes; unwired by default, as the state's own "FINISHED" follows the finish mark.</summary>
    public StateEvent FinishedEvent;

    internal WorkerController? _workerController;
    internal Character? _aiCharacter;
    internal Routine? _behaviourRoutine;
    internal PathfindingService? _pathfindingService;
    internal LevelController? _levelController;
    internal PlayerController? _playerController;

    private NavPath? _path;
    private bool _pathAnswered;
    private float _pathWaited;
    private readonly Action<NavPath> _onPath;
    private PathfindingService.PathRequest? _pathRequest;
    private Routine? _pathRoutine;

    // The behaviour routine of an action that runs as steps: its body is made once and its routine is started afresh in
    // the same object on each entry; _stepRun counts the starts.
    private StepBody? _stepBody;
    private Routine? _stepRoutine;
    private int _stepRun;

    protected WorkerAction() => _onPath = OnPath;

    /// <summary>The worker's character, once looked up; null before the first entry or when the owner has none.</summary>
    public Character? AICharacter => _aiCharacter;

    /// <summary>The active level, or null.</summary>
    protected Level? ActiveLevel => (_levelController ??= Service<LevelController>.Get())?.ActiveLevel;

    /// <summary>The player's character, or null.</summary>
    protected Character? PlayerCharacter => (_playerController ??= Service<PlayerController>.Get())?.Character;

    /// <summary>Takes what is missing: the character and worker from the owner or its parents, the services from the locator.</summary>
    protected void LookUp()
    {
        _aiCharacter ??= Owner.GetComponentInParent<Character>(includeInactive: true);
        _workerController ??= Owner.GetComponentInParent<WorkerController>(includeInactive: true);
        _pathfindingService ??= Service<PathfindingService>.Get();
        _levelController ??= Service<LevelController>.Get();
        _playerController ??= Service<PlayerController>.Get();
    }

    /// <summary>Sends <see cref="FinishedEvent"/> and sets the finish mark.</summary>
    protected void FinishAction() => FinishWith(FinishedEvent);

    /// <summary>Sends <paramref name="stateEvent"/> and sets the finish mark.</summary>
    protected void FinishWith(StateEvent stateEvent)
    {
        SendEvent(stateEvent);
        Finish();
    }

    /// <summary>Stops the routine this action started before, if any, and starts <paramref name="body"/> in its place.</summary>
    protected void RestartBehaviourRoutine(IEnumerator body)
    {
        StopBehaviourRoutine();
        var routine = StartRoutine(Clearing(body));
        _behaviourRoutine = routine.IsDone ? null : routine;
    }

    /// <summary>
    /// Stops the routine this action started before, if any, and runs <see cref="Step"/> as its behaviour routine in its
    /// place: the same routine as one made of the steps' iterator, resumed at the same moments, without making one on each
    /// entry.
    /// </summary>
    protected void RestartBehaviourSteps()
    {
        StopBehaviourRoutine();
        _stepRun++;
        var routine = _stepRoutine = RestartRoutine(_stepRoutine, _stepBody ??= new StepBody(this));
        _behaviourRoutine = routine.IsDone ? null : routine;
    }

    /// <summary>
    /// One resume of the behaviour routine started by <see cref="RestartBehaviourSteps"/>: true to be resumed again after
    /// <paramref name="wait"/> (null: the next frame), false when the routine ends. A step that leaves the action's state
    /// (by finishing it) returns at once, touching nothing more: the state may have been entered again meanwhile.
    /// </summary>
    protected virtual bool Step(out object? wait)
    {
        wait = null;
        return false;
    }

    /// <summary>Runs the action's <see cref="Step"/> as an enumerator, over and over.</summary>
    private sealed class StepBody : IEnumerator
    {
        private readonly WorkerAction _action;
        private object? _current;

        public StepBody(WorkerAction action) => _action = action;

        public object? Current => _current;

        public bool MoveNext()
        {
            var run = _action._stepRun;
            var more = _action.Step(out var wait);
            // Entered again from inside the step: this run's routine was stopped, the new one is the action's.
            if (run != _action._stepRun) return false;
            _current = wait;
            if (!more) _action._behaviourRoutine = null;
            return more;
        }

        public void Reset() => throw new NotSupportedException();
    }

    protected void StopBehaviourRoutine()
    {
        if (_behaviourRoutine is { } routine) StopRoutine(routine);
        _behaviourRoutine = null;
    }

    protected override void OnExit()
    {
        StopBehaviourRoutine();
        ReleasePath();
    }

    private IEnumerator Clearing(IEnumerator body)
    {
        yield return body;
        _behaviourRoutine = null;
    }

    /// <summary>True while the level's tutorial plays a cutscene: worker actions then hold still and their clocks wait.</summary>
    protected bool CutscenePlaying => ActiveLevel?.GetActiveTutorialManager() is { IsCutscenePlaying: true };

    /// <summary>Whether the routine may steer this frame: directional movement, and no cutscene playing.</summary>
    protected bool CanSteer => _aiCharacter?.CharacterMovement is CharacterMovementDirectional && !CutscenePlaying;

    /// <summary>Game seconds that count toward an action's clocks this frame: none while a cutscene holds the workers.</summary>
    protected float WorkingDeltaTime => CutscenePlaying ? 0f : Time.DeltaTime;

    /// <summary>Where paths start: the character's rotator.</summary>
    protected Vector3 PathOrigin => _aiCharacter is null ? Vector3.Zero : (_aiCharacter.Rotator ?? _aiCharacter.Transform).Position;

    /// <summary>The path last answered for this action, or null.</summary>
    protected NavPath? CurrentPath => _path;

    internal NavPath? CurrentPathForTest => _path;

    /// <summary>
    /// Asks for a path from the rotator to <paramref name="target"/> and waits for it, at most <see cref="cPathWaitSeconds"/>.
    /// <see cref="PathEnd"/> then gives its final corner, or <paramref name="target"/> itself when no usable path came.
    /// </summary>
    protected IEnumerator RequestPath(Vector3 target)
    {
        BeginPathWait(target);
        while (PathWaitGoesOn())
        {
            yield return null;
            ResumePathWait();
        }
    }

    /// <summary>The first step of <see cref="RequestPath"/> for an action run as steps: asks for the path and starts the wait's clock.</summary>
    protected void BeginPathWait(Vector3 target)
    {
        StartPathRequest(target);
        _pathWaited = 0f;
    }

    /// <summary>Whether the wait begun by <see cref="BeginPathWait"/> goes on: no answer yet, and time left.</summary>
    protected bool PathWaitGoesOn() => !_pathAnswered && _pathWaited < cPathWaitSeconds;

    /// <summary>Counts the frame the wait of <see cref="BeginPathWait"/> waited, on resuming.</summary>
    protected void ResumePathWait() => _pathWaited += Time.UnscaledDeltaTime;

    /// <summary>
    /// Asks for a path without waiting; the answer replaces <see cref="CurrentPath"/> when it comes. The request runs as a
    /// routine of its own, in the same objects as the last one once that one has ended.
    /// </summary>
    protected void StartPathRequest(Vector3 target)
    {
        _pathAnswered = false;
        if ((_pathfindingService ??= Service<PathfindingService>.Get()) is null || _aiCharacter is null) return;
        // A request still under way keeps its objects; this one then takes new ones.
        if (_pathRoutine is { IsDone: false })
        {
            _pathRequest = null;
            _pathRoutine = null;
        }
        var request = (_pathRequest ??= new PathfindingService.PathRequest()).Begin(PathOrigin, target, _onPath);
        _pathRoutine = RestartRoutine(_pathRoutine, request);
    }

    private void OnPath(NavPath path)
    {
        if (!IsActive)
        {
            path.Release();
            return;
        }
        ReleasePath();
        _path = path;
        _pathAnswered = true;
    }

    private void ReleasePath()
    {
        _path?.Release();
        _path = null;
        _pathAnswered = false;
    }

    /// <summary>True once a path request made by this action has been answered (failed answers included).</summary>
    protected bool PathAnswered => _pathAnswered;

    /// <summary>The final corner of the current path; <paramref name="fallback"/> without a path or corners.</summary>
    protected Vector3 PathEnd(Vector3 fallback) =>
        _path is { HasError: false, Corners.Count: > 0 } path && _pathfindingService is { } service ? service.GetFinalDestinationPositionOnPath(path) : fallback;

    /// <summary>One step along the current path to <paramref name="finalPoint"/>; straight at it without a usable path.</summary>
    protected void FollowPath(Vector3 finalPoint, float speedFactor)
    {
        if (!CanSteer || _aiCharacter?.CharacterPathfinding is not { } pathfinding) return;
        if (_path is { HasError: false, Corners.Count: > 0 } path) pathfinding.MoveAlongPathToPoint(path, finalPoint, speedFactor);
        else pathfinding.MoveToPosition(finalPoint, null);
    }

    /// <summary>Stops the character's steering: a zero direction.</summary>
    protected void StopMoving()
    {
        if (_aiCharacter?.CharacterMovement is CharacterMovementDirectional) _aiCharacter.MoveInDirection(Vector2.Zero);
    }

    /// <summary>Whether the character is within <paramref name="distance"/> (x,y) of <paramref name="point"/>; arriving zeroes its input.</summary>
    protected bool HasReached(Vector3 point, float distance) =>
        _aiCharacter?.CharacterPathfinding is { } pathfinding ? pathfinding.HasReachedTarget(point, distance) : FlatDistance(point) < distance;

    /// <summary>The distance in the x,y plane from the character to <paramref name="point"/>; infinity without a character.</summary>
    protected float FlatDistance(Vector3 point)
    {
        if (_aiCharacter is null) return float.PositiveInfinity;
        var p = _aiCharacter.Transform.Position;
        return new Vector2(point.X - p.X, point.Y - p.Y).Length();
    }

    /// <summary>The result of the last walk (<see cref="BeginWalk"/>): true when the character got within the threshold.</summary>
    protected bool Arrived { get; private set; }

    // The walk to an object, run as steps: its point, target and threshold, where it is and its clocks.
    private WalkPhase _walkPhase;
    private Vector3 _walkPoint;
    private Transform? _walkTarget;
    private float _walkThreshold;
    private Vector3 _walkEnd;
    private float _walked;
    private float _walkBest;
    private float _walkStill;
    private bool _walkRepathed;

    private enum WalkPhase
    {
        FirstPath,
        ToPathEnd,
        Repath,
        Approach,
    }

    /// <summary>
    /// Begins the walk to an object, from a step: a path to <paramref name="approachPoint"/>, followed until within 2 units
    /// of its end, then straight at the point until within <paramref name="threshold"/>. Gives up after
    /// <see cref="cWalkTimeOutSeconds"/> of working time. True while the walk goes on: the step then waits a frame and
    /// goes on with <see cref="ResumeWalk"/>; false once it has ended, within this step, and <see cref="Arrived"/> says how.
    /// </summary>
    protected bool BeginWalk(Vector3 approachPoint, Transform? target, float threshold)
    {
        Arrived = false;
        _walkPoint = approachPoint;
        _walkTarget = target;
        _walkThreshold = threshold;
        BeginPathWait(approachPoint);
        return WaitForFirstPath();
    }

    /// <summary>The walk begun by <see cref="BeginWalk"/>, a frame on: true while it goes on, false once it has ended.</summary>
    protected bool ResumeWalk()
    {
        switch (_walkPhase)
        {
            case WalkPhase.FirstPath:
                ResumePathWait();
                return WaitForFirstPath();
            case WalkPhase.ToPathEnd:
                _walked += WorkingDeltaTime;
                return WalkToPathEnd();
            case WalkPhase.Repath:
                ResumePathWait();
                return WaitForRepath();
            default:
                _walked += WorkingDeltaTime;
                var distance = FlatDistance(_walkPoint);
                if (distance < _walkBest - cApproachHeadway)
                {
                    _walkBest = distance;
                    _walkStill = 0f;
                }
                else _walkStill += WorkingDeltaTime;
                return Approach();
        }
    }

    private bool WaitForFirstPath()
    {
        _walkPhase = WalkPhase.FirstPath;
        if (PathWaitGoesOn()) return true;
        _walkEnd = PathEnd(_walkPoint);
        _walked = 0f;
        return WalkToPathEnd();
    }

    private bool WalkToPathEnd()
    {
        _walkPhase = WalkPhase.ToPathEnd;
        if (!HasReached(_walkEnd, cPathEndDistance))
        {
            if (_walked >= cWalkTimeOutSeconds) return false;
            FollowPath(_walkEnd, 1f);
            return true;
        }
        // The straight approach has no stuck handling of its own: a worker that ends up behind the object (a stuck
        // walk's manual move carries it through) would push into it until the walk gives up. When the gap stops
        // closing, it takes a fresh path from where it stands and follows that right up to the point.
        _walkBest = FlatDistance(_walkPoint);
        _walkStill = 0f;
        _walkRepathed = false;
        return Approach();
    }

    private bool WaitForRepath()
    {
        _walkPhase = WalkPhase.Repath;
        if (PathWaitGoesOn()) return true;
        _walked += WorkingDeltaTime;
        _walkRepathed = true;
        _walkStill = 0f;
        _walkBest = FlatDistance(_walkPoint);
        return Approach();
    }

    private bool Approach()
    {
        _walkPhase = WalkPhase.Approach;
        if (HasReached(_walkPoint, _walkThreshold))
        {
            Arrived = true;
            return false;
        }
        if (_walked >= cWalkTimeOutSeconds) return false;
        if (_walkStill >= cApproachNoHeadwaySeconds)
        {
            BeginPathWait(_walkPoint);
            return WaitForRepath();
        }
        if (_walkRepathed) FollowPath(_walkPoint, 1f);
        else if (CanSteer) _aiCharacter!.CharacterPathfinding?.MoveToPosition(_walkPoint, _walkTarget);
        return true;
    }

    /// <summary>
    /// The candidate nearest to the character in the x,y plane among those <paramref name="usable"/> accepts; a later one
    /// replaces the best only when strictly nearer. Null when none is usable or there is no character.
    /// </summary>
    protected T? Nearest<T>(IReadOnlyList<T> candidates, Func<T, bool> usable, Func<T, Vector3> position) where T : class
    {
        if (_aiCharacter is null) return null;
        T? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate is null || !usable(candidate)) continue;
            var d = FlatDistance(position(candidate));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>A random point around <paramref name="centre"/>: the x,y of a uniform point in the unit sphere times <paramref name="radius"/>, at z 0.</summary>
    protected static Vector3 RandomPointAround(Vector3 centre, float radius)
    {
        var r = Rng.InsideUnitSphere;
        return new Vector3(centre.X + r.X * radius, centre.Y + r.Y * radius, 0f);
    }
}

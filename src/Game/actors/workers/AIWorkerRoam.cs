using System.Numerics;
using Engine.Core;

/// <summary>
/// Wanders about the worker's roam origin for as long as its state lasts: it walks to random points within
/// <see cref="RoamRadius"/>, and at about three arrivals in ten pauses for 1 to 3.5 s. It never finishes by itself; a
/// point it cannot reach within <see cref="cLegTimeOutSeconds"/> is given up for the next.
/// </summary>
public class AIWorkerRoam : WorkerAction
{
    /// <summary>Within this distance (x,y) of a point the worker has arrived.</summary>
    public const float cArrivalDistance = 2f;

    /// <summary>The share of arrivals after which the worker pauses.</summary>
    public const float cPauseChance = 0.3f;

    /// <summary>Seconds the walk to one point may take.</summary>
    public const float cLegTimeOutSeconds = 15f;

    public float RoamRadius = 7f;

    internal Vector3 _target;

    private Vector3? _origin;

    // The roam, run as steps: where it is, the leg's end and clock, and the pause's end in game time.
    private Phase _phase;
    private Vector3 _end;
    private float _walked;
    private double _pauseEnds;

    private enum Phase
    {
        NextLeg,
        WaitForPath,
        Walk,
        Pause,
    }

    protected override void OnEnter()
    {
        LookUp();
        _origin = null;
        _phase = Phase.NextLeg;
        RestartBehaviourSteps();
    }

    /// <summary>A random point around the roam origin (the worker's, else where the worker stood on entering).</summary>
    public Vector3 GetTargetPosition()
    {
        _origin ??= _aiCharacter?.Transform.Position ?? Vector3.Zero;
        return RandomPointAround(_workerController?.RoamOrigin?.Position ?? _origin.Value, RoamRadius);
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.NextLeg:
                return NextLeg();
            case Phase.WaitForPath:
                ResumePathWait();
                return WaitForPath();
            case Phase.Walk:
                _walked += WorkingDeltaTime;
                return Walk();
            default:
                // A pause ends as a wait of its seconds would: on the first frame whose game time reaches its end.
                return Machine.World.Time.GameTime < _pauseEnds || NextLeg();
        }
    }

    private bool NextLeg()
    {
        _target = GetTargetPosition();
        BeginPathWait(_target);
        return WaitForPath();
    }

    private bool WaitForPath()
    {
        _phase = Phase.WaitForPath;
        if (PathWaitGoesOn()) return true;
        _end = PathEnd(_target);
        _walked = 0f;
        return Walk();
    }

    /// <summary>One frame of a leg: on along the path; on arrival a pause now and then, then the next leg.</summary>
    private bool Walk()
    {
        _phase = Phase.Walk;
        if (_walked >= cLegTimeOutSeconds) return NextLeg();
        if (HasReached(_end, cArrivalDistance))
        {
            if (Rng.Value >= cPauseChance) return NextLeg();
            StopMoving();
            _pauseEnds = Machine.World.Time.GameTime + Rng.Range(1f, 3.5f);
            _phase = Phase.Pause;
            return true;
        }
        FollowPath(_end, 1f);
        return true;
    }
}

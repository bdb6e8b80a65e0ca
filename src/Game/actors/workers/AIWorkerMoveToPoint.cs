using System.Numerics;

/// <summary>
/// One trip to a point the action picks: a path to it, followed until the worker is within 2 units of the point itself
/// (past the path's end when the point cannot be reached), then the movement stops and the action finishes. A trip that
/// takes longer than <see cref="cTripTimeOutSeconds"/> stops and finishes too.
/// </summary>
public abstract class AIWorkerMoveToPoint : WorkerAction
{
    /// <summary>Within this distance (x,y) of the point the worker has arrived.</summary>
    public const float cArrivalDistance = 2f;

    /// <summary>Seconds one trip may take.</summary>
    public const float cTripTimeOutSeconds = 20f;

    /// <summary>The point of the current trip.</summary>
    public Vector3 Target { get; private set; }

    // The trip, run as steps: where it is and how long it has walked.
    private Phase _phase;
    private float _walked;

    private enum Phase
    {
        Start,
        WaitForPath,
        Walk,
    }

    protected override void OnEnter()
    {
        LookUp();
        _phase = Phase.Start;
        RestartBehaviourSteps();
    }

    /// <summary>The point to go to, or null when there is none (the action then finishes at once).</summary>
    protected abstract Vector3? PickPoint();

    protected override bool Step(out object? wait)
    {
        wait = null;
        switch (_phase)
        {
            case Phase.Start:
                if (PickPoint() is not { } point)
                {
                    FinishAction();
                    return false;
                }
                Target = point;
                BeginPathWait(point);
                return WaitForPath();
            case Phase.WaitForPath:
                ResumePathWait();
                return WaitForPath();
            default:
                _walked += WorkingDeltaTime;
                return Walk();
        }
    }

    private bool WaitForPath()
    {
        _phase = Phase.WaitForPath;
        if (PathWaitGoesOn()) return true;
        _walked = 0f;
        return Walk();
    }

    /// <summary>One frame of the trip: on along the path, or stopped and finished on arrival or time out.</summary>
    private bool Walk()
    {
        _phase = Phase.Walk;
        if (!HasReached(Target, cArrivalDistance) && _walked < cTripTimeOutSeconds)
        {
            FollowPath(Target, 1f);
            return true;
        }
        StopMoving();
        FinishAction();
        return false;
    }
}

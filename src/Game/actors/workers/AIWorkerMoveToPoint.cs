using System.Collections;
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

    protected override void OnEnter()
    {
        LookUp();
        RestartBehaviourRoutine(Routine());
    }

    /// <summary>The point to go to, or null when there is none (the action then finishes at once).</summary>
    protected abstract Vector3? PickPoint();

    private IEnumerator Routine()
    {
        if (PickPoint() is not { } point)
        {
            FinishAction();
            yield break;
        }
        Target = point;
        yield return RequestPath(point);
        var walked = 0f;
        while (!HasReached(point, cArrivalDistance) && walked < cTripTimeOutSeconds)
        {
            FollowPath(point, 1f);
            yield return null;
            walked += WorkingDeltaTime;
        }
        StopMoving();
        FinishAction();
    }
}

using System.Collections;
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

    protected override void OnEnter()
    {
        LookUp();
        _origin = null;
        RestartBehaviourRoutine(Routine());
    }

    /// <summary>A random point around the roam origin (the worker's, else where the worker stood on entering).</summary>
    public Vector3 GetTargetPosition()
    {
        _origin ??= _aiCharacter?.Transform.Position ?? Vector3.Zero;
        return RandomPointAround(_workerController?.RoamOrigin?.Position ?? _origin.Value, RoamRadius);
    }

    private IEnumerator Routine()
    {
        while (true)
        {
            _target = GetTargetPosition();
            yield return RequestPath(_target);
            var end = PathEnd(_target);
            var walked = 0f;
            while (walked < cLegTimeOutSeconds)
            {
                if (HasReached(end, cArrivalDistance))
                {
                    if (Rng.Value < cPauseChance)
                    {
                        StopMoving();
                        yield return Wait.Seconds(Rng.Range(1f, 3.5f));
                    }
                    break;
                }
                FollowPath(end, 1f);
                yield return null;
                walked += WorkingDeltaTime;
            }
        }
    }
}

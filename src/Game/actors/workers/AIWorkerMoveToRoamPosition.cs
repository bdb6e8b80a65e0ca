using System.Numerics;

/// <summary>One trip to a random point within <see cref="RoamRadius"/> of the worker's roam origin (its own place without one).</summary>
public class AIWorkerMoveToRoamPosition : AIWorkerMoveToPoint
{
    public float RoamRadius = 7f;

    /// <summary>A random point around the roam origin, or around the worker when it has none.</summary>
    public Vector3 GetTargetPosition() =>
        RandomPointAround(_workerController?.RoamOrigin?.Position ?? _aiCharacter?.Transform.Position ?? Vector3.Zero, RoamRadius);

    protected override Vector3? PickPoint() => _aiCharacter is null ? null : GetTargetPosition();
}

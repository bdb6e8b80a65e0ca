using System.Numerics;

/// <summary>One trip to the active level's player base retreat point; finishes at once when the level has none.</summary>
public class AIWorkerMoveToRetreatPosition : AIWorkerMoveToPoint
{
    protected override Vector3? PickPoint() => _aiCharacter is null ? null : ActiveLevel?.PlayerBase?.RetreatPoint?.Position;
}

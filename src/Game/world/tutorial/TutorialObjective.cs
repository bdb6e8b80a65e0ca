using Engine.Core;

/// <summary>
/// One thing a tutorial step asks of the player (build this, use that, win a round). It sits on the world object it
/// watches; the tutorial polls <see cref="IsTutorialObjectiveComplete"/> each frame and puts its marker at
/// <see cref="TutorialPointerTransfrom"/>. Completion latches: once set it is never cleared.
/// </summary>
public class TutorialObjective : Behaviour
{
    internal Transform? _tutorialPointerTransfrom;
    internal bool _tutorialObjectiveComplete;

    /// <summary>Where the objective's marker stands: the set pointer, else the objective's own transform.</summary>
    public Transform TutorialPointerTransfrom => _tutorialPointerTransfrom ?? Transform;

    public virtual bool IsTutorialObjectiveComplete() => _tutorialObjectiveComplete;

    /// <summary>Whether the tutorial marks the objective in the world (and points the arrow at it).</summary>
    public virtual bool HasMarkers() => true;

    /// <summary>Latches the objective complete.</summary>
    protected void Complete() => _tutorialObjectiveComplete = true;
}

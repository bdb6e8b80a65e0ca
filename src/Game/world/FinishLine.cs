using Engine.Core;

/// <summary>The finish of a level; it celebrates when the level is won.</summary>
public class FinishLine : Behaviour
{
    /// <summary>Plays the finish effect; the level's effect comes with the particle effects.</summary>
    public virtual void PlayVFX() { }
}

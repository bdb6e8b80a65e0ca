using Engine.Core;
using Engine.Effects;

/// <summary>The finish of a level; it celebrates with its effect when the level is won.</summary>
public class FinishLine : Behaviour
{
    internal ParticleSystem? _vfx;

    /// <summary>Plays the finish effect when there is one; called for the active level's finish when a character wins.</summary>
    public void PlayVFX() => _vfx?.Play();
}

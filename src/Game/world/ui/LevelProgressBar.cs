using Engine.Core;

/// <summary>The level's progress bar on the HUD (filled in with the level widgets).</summary>
public class LevelProgressBar : Behaviour
{
    /// <summary>Fills the bar for the active level; the HUD calls it when it is shown.</summary>
    public virtual void Init() { }
}

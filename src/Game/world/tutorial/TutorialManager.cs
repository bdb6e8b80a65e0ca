using Engine.Core;

/// <summary>One tutorial of a level: its steps, played in order (filled in with the tutorial).</summary>
public class TutorialManager : Behaviour
{
    /// <summary>True while the tutorial's routine runs.</summary>
    public virtual bool IsTutorialActive => false;

    /// <summary>The step being played, or null.</summary>
    public virtual TutorialStep? ActiveTutorialStep => null;

    /// <summary>Starts the tutorial from its current step.</summary>
    public virtual void StartTutorial() { }
}

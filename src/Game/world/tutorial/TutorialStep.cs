using Engine.Core;

/// <summary>One step of a tutorial (filled in with the tutorial): which HUD buttons it allows while it plays.</summary>
public class TutorialStep : Behaviour
{
    internal bool _allowBattleButton = true;
    internal bool _allowBattleButtonPointer;
    internal bool _allowUpgradeButton = true;

    /// <summary>The HUD may offer the Fight button during this step.</summary>
    public bool AllowBattleButton => _allowBattleButton;

    /// <summary>The HUD points at the Fight button during this step.</summary>
    public bool AllowBattleButtonPointer => _allowBattleButtonPointer;

    /// <summary>The HUD may offer the player upgrade button during this step.</summary>
    public bool AllowUpgradeButton => _allowUpgradeButton;

    /// <summary>True while the step's intro or closing cutscene plays.</summary>
    public virtual bool HasCutscenePlaying => false;
}

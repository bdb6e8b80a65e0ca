/// <summary>The save entry of a tutorial: how far it has come.</summary>
public sealed class TutorialProgressSaveData : GameSaveData
{
    /// <summary>The tutorial has run at least once.</summary>
    public bool TutorialStarted { get; set; }

    /// <summary>Every step is done.</summary>
    public bool TutorialComplete { get; set; }

    /// <summary>The 0-based step in play; the number of steps once the last is done.</summary>
    public int CurrentTutorialIndex { get; set; }

    /// <summary>One flag per objective of the step in play, in list order; written, not read back.</summary>
    public List<bool>? ObjectivesCompleteOfCurrentTutorial { get; set; } = new();
}

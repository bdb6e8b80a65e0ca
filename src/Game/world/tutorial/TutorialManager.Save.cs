
public sealed partial class TutorialManager
{
    /// <summary>Writes how far the tutorial has come under <see cref="SaveDataID"/>; a manager without a unique id writes nothing.</summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        var flags = new List<bool>();
        if (_activeTutorialStep is { } step)
            foreach (var objective in step.TutorialObjectives)
                flags.Add(objective is null || objective.IsTutorialObjectiveComplete());
        worldData[SaveDataID] = GameSaveData.ToJson(new TutorialProgressSaveData
        {
            TutorialStarted = _tutorialStarted,
            TutorialComplete = _tutorialComplete,
            CurrentTutorialIndex = _currentTutorialIndex,
            ObjectivesCompleteOfCurrentTutorial = flags,
        });
    }

    /// <summary>
    /// Takes the started and complete flags and the step from the entry; a missing map or entry leaves them as they are,
    /// and so does an entry that cannot be read (kept aside). A step beyond the tutorial's end is taken as the end.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (GameSaveData.ReadEntry<TutorialProgressSaveData>(worldData, SaveDataID) is not { } record) return;
        _currentTutorialIndex = SaveCheck.Clamp(record.CurrentTutorialIndex, 0, _tutorialSteps.Count, SaveDataID, nameof(record.CurrentTutorialIndex));
        _tutorialComplete = record.TutorialComplete;
        _tutorialStarted = record.TutorialStarted;
    }

    /// <summary>
    /// Re-applies the loaded progress: the objects of every step done so far are on (the rest off), and an unfinished
    /// tutorial that should run is started again at its step. Steps done before the load are not reported again.
    /// </summary>
    private void OnPostLoadGame()
    {
        foreach (var step in _tutorialSteps)
            foreach (var t in step.ObjectsToEnable)
                if (t is { IsDestroyed: false }) t.GameObject.SetActive(false);
        for (var i = 0; i < _currentTutorialIndex && i < _tutorialSteps.Count; i++) StepCompletion(i, track: false);
        if ((_startAutomatically && !_tutorialComplete) || (_tutorialStarted && !_tutorialComplete && !IsTutorialActive)) StartTutorial();
    }
}

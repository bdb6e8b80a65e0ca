using System.Collections;

/// <summary>
/// A cutscene that plays its listed cutscenes one after the other, each as soon as the one before has stopped (a step
/// that ends inside its own Play lets the next start in the same frame); it stops after the last. Its steps' objects
/// usually lie below its own, so that switching the sequence off stops the step in play.
/// </summary>
public class CutsceneSequence : Cutscene
{
    internal List<Cutscene?> _cutscenes = new();
    internal Cutscene? _currentCutscene;

    /// <summary>The step now playing, or null.</summary>
    public Cutscene? CurrentCutscene => _currentCutscene;

    /// <summary>Whether the step in play keeps the tutorial's markers up; false between steps.</summary>
    public override bool ShowTutorialMarkers => _currentCutscene?.ShowTutorialMarkers ?? false;

    /// <summary>When created the sequence switches its object off; it does not take the camera rig.</summary>
    protected override void OnCreated()
    {
        // A sequence first switched on by its own Play is created inside that call and must stay on to play.
        if (!_activatingForPlay) GameObject.SetActive(false);
    }

    public override void Play()
    {
        foreach (var step in _cutscenes)
            if (step is { IsPlaying: true }) step.Stop();
        base.Play();
        // A run still going from an earlier Play would carry on and stop the sequence when its step ends.
        StopAllRoutines();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        foreach (var step in _cutscenes)
        {
            if (step is null) continue;
            _currentCutscene = step;
            step.Play();
            while (step.IsPlaying) yield return null;
        }
        _currentCutscene = null;
        Stop();
    }
}

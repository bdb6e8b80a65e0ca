using System.Collections;
using Engine.Core;

/// <summary>Switches its listed objects on, waits one frame, then stops.</summary>
public class CutsceneEnableObjects : Cutscene
{
    internal List<GameObject?> _objectsToEnable = new();

    public override void Play()
    {
        base.Play();
        foreach (var go in _objectsToEnable)
            if (go is { IsDestroyed: false }) go.SetActive(true);
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        yield return null;
        Stop();
    }
}

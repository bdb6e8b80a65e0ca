/*
 * Delays a waiting sequence by staying in play until a timed routine stops it.
 */
using System.Collections;
using Engine.Core;

/// <summary>Waits <see cref="_waitTime"/> seconds, then stops.</summary>
public class CutscenePause : Cutscene
{
    internal float _waitTime = 5f;

    public override void Play()
    {
        // Comes first so that the object is on before its routine starts.
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        yield return Wait.Seconds(_waitTime);
        Stop();
    }
}

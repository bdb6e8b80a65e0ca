using System.Collections;
using Vorlen.ServiceLocator;

/// <summary>Plays while the active level's fight round goes on, then one frame more.</summary>
public class CutsceneWaitForRoundComplete : Cutscene
{
    private LevelController? _levelController;

    public override void Play()
    {
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        _levelController ??= Service<LevelController>.Get();
        while (_levelController?.ActiveLevel?.EnemyBaseManager is { FightOnGoing: true }) yield return null;
        yield return null;
        Stop();
    }
}

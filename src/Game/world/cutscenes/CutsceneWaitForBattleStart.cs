using System.Collections;
using Vorlen.ServiceLocator;

/// <summary>Plays until the active level's fight round has started (at once when one is already on).</summary>
public class CutsceneWaitForBattleStart : Cutscene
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
        while (_levelController?.ActiveLevel?.EnemyBaseManager is not { FightOnGoing: true }) yield return null;
        Stop();
    }
}

using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Waits until the worker is ready to work: its character found among the owner's parents, its outfit made, and the game
/// loaded. It finishes then, or after <see cref="cReadyTimeOutSeconds"/> (real seconds) with a warning naming what was
/// missing, so a worker never stands for ever.
/// </summary>
public class AIWaitForReady : WorkerAction
{
    /// <summary>Real seconds the action waits at most.</summary>
    public const float cReadyTimeOutSeconds = 30f;

    protected override void OnEnter() => RestartBehaviourRoutine(Routine());

    private IEnumerator Routine()
    {
        var waited = 0f;
        bool TimedOut(string missing)
        {
            if (waited < cReadyTimeOutSeconds) return false;
            Log.Warning(cLogFilter, $"\"{Owner.Name}\" waited {cReadyTimeOutSeconds} s for {missing} and goes on without.");
            return true;
        }
        while (_aiCharacter is null)
        {
            _aiCharacter = Owner.GetComponentInParent<Character>(includeInactive: true);
            yield return null;
            waited += Time.UnscaledDeltaTime;
            if (_aiCharacter is null && TimedOut("its character")) break;
        }
        while (_aiCharacter is not null && _aiCharacter.CharacterOutfit?.Outfit is null && !TimedOut("its outfit"))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        while (Service<LoadingController>.Get() is { IsLoading: true } && !TimedOut("the game to load"))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        LookUp();
        FinishAction();
    }
}

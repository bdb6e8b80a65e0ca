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

    // The wait, run as steps: what it waits for and for how long it has.
    private Phase _phase;
    private float _waited;

    private enum Phase
    {
        Start,
        Character,
        Outfit,
        Loading,
    }

    protected override void OnEnter()
    {
        _phase = Phase.Start;
        RestartBehaviourSteps();
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (_phase == Phase.Start)
        {
            _waited = 0f;
            return FindCharacter();
        }
        _waited += Time.UnscaledDeltaTime;
        return _phase switch
        {
            Phase.Character => _aiCharacter is null && TimedOut("its character") ? WaitForOutfit() : FindCharacter(),
            Phase.Outfit => WaitForOutfit(),
            _ => WaitForLoading(),
        };
    }

    private bool FindCharacter()
    {
        _phase = Phase.Character;
        if (_aiCharacter is not null) return WaitForOutfit();
        _aiCharacter = Owner.GetComponentInParent<Character>(includeInactive: true);
        return true;
    }

    private bool WaitForOutfit()
    {
        _phase = Phase.Outfit;
        return _aiCharacter is not null && _aiCharacter.CharacterOutfit?.Outfit is null && !TimedOut("its outfit") || WaitForLoading();
    }

    private bool WaitForLoading()
    {
        _phase = Phase.Loading;
        if (Service<LoadingController>.Get() is { IsLoading: true } && !TimedOut("the game to load")) return true;
        LookUp();
        FinishAction();
        return false;
    }

    /// <summary>Whether the wait is over its time; the first time for each thing missed, a warning names it.</summary>
    private bool TimedOut(string missing)
    {
        if (_waited < cReadyTimeOutSeconds) return false;
        Log.Warning(cLogFilter, $"\"{Owner.Name}\" waited {cReadyTimeOutSeconds} s for {missing} and goes on without.");
        return true;
    }
}

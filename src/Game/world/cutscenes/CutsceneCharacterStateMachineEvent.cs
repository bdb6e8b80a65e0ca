using Engine.StateMachines;

/// <summary>Restarts the AI character's state machine and sends it <see cref="StateMachineEventName"/>, then stops at once.</summary>
public class CutsceneCharacterStateMachineEvent : Cutscene
{
    internal Character? _aiCharacter;

    /// <summary>The event sent to the character's state machine; empty sends nothing.</summary>
    public string StateMachineEventName { get; set; } = "";

    public override void Play()
    {
        base.Play();
        if (_aiCharacter?.GetComponentInChildren<StateMachine>() is { } machine)
        {
            machine.StopMachine();
            machine.StartMachine();
            if (!string.IsNullOrEmpty(StateMachineEventName)) machine.SendEvent(StateMachineEventName);
        }
        Stop();
    }
}

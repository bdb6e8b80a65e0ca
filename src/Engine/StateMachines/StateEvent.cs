namespace Engine.StateMachines;

/// <summary>
/// The name of a state-machine event, as an action's setting (its finished, failed, true or false event).
/// An empty event is "not wired": sending it does nothing.
/// </summary>
public readonly record struct StateEvent(string? Name)
{
    /// <summary>Raised by a state when every one of its actions has called <see cref="StateAction.Finish"/>.</summary>
    public const string FinishedName = "FINISHED";

    public static StateEvent Finished => new(FinishedName);

    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public static implicit operator StateEvent(string? name) => new(name);

    public override string ToString() => Name ?? "";
}

namespace Engine.StateMachines;

/// <summary>An authored state: its name, the factories of its actions in order, and its transitions by event name.</summary>
public sealed class StateDefinition
{
    internal StateDefinition(string name, int index, Func<StateAction>[] actions, Dictionary<string, string> transitions)
    {
        Name = name;
        Index = index;
        ActionFactories = actions;
        Transitions = transitions;
    }

    public string Name { get; }

    public int Index { get; }

    public int ActionCount => ActionFactories.Length;

    /// <summary>Event name to target state name.</summary>
    public IReadOnlyDictionary<string, string> Transitions { get; }

    internal Func<StateAction>[] ActionFactories { get; }

    internal Dictionary<string, int> TargetIndices { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes fresh instances of this state's actions, for a machine or a validation run.</summary>
    public StateAction[] CreateActions()
    {
        var actions = new StateAction[ActionFactories.Length];
        for (var i = 0; i < actions.Length; i++)
            actions[i] = ActionFactories[i]() ?? throw new InvalidOperationException($"Action {i} of state \"{Name}\" was made null.");
        return actions;
    }

    public override string ToString() => Name;
}

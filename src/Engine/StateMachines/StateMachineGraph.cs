namespace Engine.StateMachines;

/// <summary>A variable a graph declares, with its type and starting value.</summary>
public sealed class VariableDefinition
{
    private readonly Func<IVariable> _create;

    internal VariableDefinition(string name, Type type, Func<IVariable> create)
    {
        Name = name;
        ValueType = type;
        _create = create;
    }

    public string Name { get; }

    public Type ValueType { get; }

    internal IVariable Create() => _create();
}

/// <summary>
/// An authored machine, made by <see cref="StateMachineBuilder"/>: states with their actions and
/// transitions, transitions from any state, the start state, the known events and the variables.
/// Immutable and shared by every machine that runs it; each machine makes its own action instances.
/// </summary>
public sealed class StateMachineGraph
{
    internal StateMachineGraph(string name, StateDefinition[] states, int start, Dictionary<string, string> global,
        HashSet<string> events, VariableDefinition[] variables)
    {
        Name = name;
        States = states;
        StartStateIndex = start;
        GlobalTransitions = global;
        Events = events;
        Variables = variables;
        foreach (var s in states) ByName[s.Name] = s.Index;
        foreach (var (e, target) in global) GlobalTargets[e] = ByName[target];
        foreach (var s in states)
            foreach (var (e, target) in s.Transitions)
                s.TargetIndices[e] = ByName[target];
    }

    public string Name { get; }

    public IReadOnlyList<StateDefinition> States { get; }

    public int StartStateIndex { get; }

    public string StartState => States[StartStateIndex].Name;

    /// <summary>Transitions taken from any state, event name to target state name. A state's own transition on the same event wins.</summary>
    public IReadOnlyDictionary<string, string> GlobalTransitions { get; }

    /// <summary>The events the graph declares; "FINISHED" is always known besides.</summary>
    public IReadOnlySet<string> Events { get; }

    public IReadOnlyList<VariableDefinition> Variables { get; }

    internal Dictionary<string, int> ByName { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, int> GlobalTargets { get; } = new(StringComparer.Ordinal);

    /// <summary>The index of a state, or -1.</summary>
    public int IndexOf(string state) => ByName.TryGetValue(state, out var i) ? i : -1;

    public override string ToString() => $"{Name} ({States.Count} states)";
}

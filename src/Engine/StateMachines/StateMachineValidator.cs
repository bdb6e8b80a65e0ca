namespace Engine.StateMachines;

/// <summary>
/// Checks a graph's events and variable bindings: every event it reacts to or its actions send must be
/// known (declared, required, or "FINISHED"), every required event must be handled in every state, and
/// every bound setting must find a variable of its type.
/// </summary>
public static class StateMachineValidator
{
    /// <summary>The problems found, one sentence each; empty when the graph is sound.</summary>
    public static List<string> Validate(StateMachineGraph graph, IEnumerable<string>? requiredEvents = null)
    {
        var problems = new List<string>();
        var required = new List<string>();
        if (requiredEvents is not null)
            foreach (var e in requiredEvents)
                if (!string.IsNullOrEmpty(e) && !required.Contains(e)) required.Add(e);
        var known = new HashSet<string>(graph.Events, StringComparer.Ordinal) { StateEvent.FinishedName };
        known.UnionWith(required);

        foreach (var (e, _) in graph.GlobalTransitions)
            if (!known.Contains(e)) problems.Add($"The global transition reacts to \"{e}\", which is not a known event.");

        var sent = new List<string>();
        foreach (var state in graph.States)
        {
            foreach (var (e, _) in state.Transitions)
                if (!known.Contains(e)) problems.Add($"State \"{state.Name}\" reacts to \"{e}\", which is not a known event.");

            StateAction[] actions;
            try
            {
                actions = state.CreateActions();
            }
            catch (Exception ex)
            {
                problems.Add($"State \"{state.Name}\": an action could not be made ({ex.Message}).");
                continue;
            }
            foreach (var action in actions)
            {
                sent.Clear();
                action.CollectSentEvents(sent);
                foreach (var e in sent)
                    if (!known.Contains(e)) problems.Add($"State \"{state.Name}\": {action.GetType().Name} sends \"{e}\", which is not a known event.");
                foreach (var p in action.BoundParams())
                {
                    var v = FindVariable(graph, p.VariableName!);
                    if (v is null) problems.Add($"State \"{state.Name}\": {action.GetType().Name} is bound to variable \"{p.VariableName}\", which the graph does not declare.");
                    else if (v.ValueType != p.ValueType)
                        problems.Add($"State \"{state.Name}\": {action.GetType().Name} reads \"{p.VariableName}\" as {p.ValueType.Name}, but it holds {v.ValueType.Name}.");
                }
            }
        }

        foreach (var e in required)
        {
            if (graph.GlobalTransitions.ContainsKey(e)) continue;
            foreach (var state in graph.States)
                if (!state.Transitions.ContainsKey(e)) problems.Add($"State \"{state.Name}\" does not react to \"{e}\", which every state must handle.");
        }
        return problems;
    }

    /// <summary>Throws with every problem when the graph is not sound.</summary>
    public static void EnsureValid(StateMachineGraph graph, IEnumerable<string>? requiredEvents = null)
    {
        var problems = Validate(graph, requiredEvents);
        if (problems.Count > 0)
            throw new InvalidOperationException($"State machine \"{graph.Name}\" is not valid:\n  " + string.Join("\n  ", problems));
    }

    private static VariableDefinition? FindVariable(StateMachineGraph graph, string name)
    {
        foreach (var v in graph.Variables)
            if (v.Name == name) return v;
        return null;
    }
}

namespace Engine.StateMachines;

/// <summary>
/// Authors a <see cref="StateMachineGraph"/> in code. The first state is the start state unless
/// <see cref="Start"/> names another. <see cref="Build"/> checks the structure; whether the events are
/// known is the <see cref="StateMachineValidator"/>'s question.
/// </summary>
public sealed class StateMachineBuilder
{
    private readonly string _name;
    private readonly List<StateBuilder> _states = new();
    private readonly Dictionary<string, string> _global = new(StringComparer.Ordinal);
    private readonly HashSet<string> _events = new(StringComparer.Ordinal);
    private readonly List<VariableDefinition> _variables = new();
    private readonly List<string> _problems = new();
    private string? _start;

    public StateMachineBuilder(string name) => _name = name;

    /// <summary>Declares events the graph knows: those it reacts to and those its actions send.</summary>
    public StateMachineBuilder Events(params string[] names)
    {
        foreach (var n in names)
            if (!string.IsNullOrEmpty(n)) _events.Add(n);
        return this;
    }

    /// <summary>Declares a variable with its starting value; each machine gets its own copy.</summary>
    public StateMachineBuilder Variable<T>(string name, T initial)
    {
        if (_variables.Exists(v => v.Name == name)) _problems.Add($"variable \"{name}\" is declared twice");
        // Arrays are copied per machine so one machine's edits never show in another.
        _variables.Add(new VariableDefinition(name, typeof(T), () => new Variable<T>(name, initial is Array a ? (T)a.Clone() : initial)));
        return this;
    }

    /// <summary>Adds a state; <paramref name="configure"/> adds its actions and transitions.</summary>
    public StateMachineBuilder State(string name, Action<StateBuilder>? configure = null)
    {
        if (string.IsNullOrEmpty(name)) _problems.Add("a state has no name");
        else if (_states.Exists(s => s.Name == name)) _problems.Add($"state \"{name}\" is declared twice");
        var state = new StateBuilder(name ?? "");
        configure?.Invoke(state);
        _states.Add(state);
        return this;
    }

    /// <summary>A transition taken from any state on <paramref name="eventName"/>, unless the state has its own.</summary>
    public StateMachineBuilder GlobalTransition(string eventName, string target)
    {
        if (!_global.TryAdd(eventName, target)) _problems.Add($"global transition on \"{eventName}\" is declared twice");
        return this;
    }

    public StateMachineBuilder Start(string state)
    {
        _start = state;
        return this;
    }

    /// <summary>The graph; throws when a state is duplicated, a transition leads nowhere or the start state is unknown.</summary>
    public StateMachineGraph Build()
    {
        var problems = new List<string>(_problems);
        if (_states.Count == 0) problems.Add("it has no states");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in _states) names.Add(s.Name);
        foreach (var s in _states)
        {
            problems.AddRange(s.Problems);
            foreach (var (e, target) in s.Transitions)
                if (!names.Contains(target)) problems.Add($"state \"{s.Name}\" goes to unknown state \"{target}\" on \"{e}\"");
        }
        foreach (var (e, target) in _global)
            if (!names.Contains(target)) problems.Add($"the global transition on \"{e}\" goes to unknown state \"{target}\"");
        if (_start is not null && !names.Contains(_start)) problems.Add($"the start state \"{_start}\" is unknown");
        if (problems.Count > 0)
            throw new InvalidOperationException($"State machine \"{_name}\" cannot be built: {string.Join("; ", problems)}.");

        var states = new StateDefinition[_states.Count];
        for (var i = 0; i < states.Length; i++)
            states[i] = new StateDefinition(_states[i].Name, i, _states[i].Actions.ToArray(), new Dictionary<string, string>(_states[i].Transitions, StringComparer.Ordinal));
        var start = _start is null ? 0 : _states.FindIndex(s => s.Name == _start);
        return new StateMachineGraph(_name, states, start, new Dictionary<string, string>(_global, StringComparer.Ordinal),
            new HashSet<string>(_events, StringComparer.Ordinal), _variables.ToArray());
    }
}

/// <summary>Authors one state: its actions in order and its transitions by event name.</summary>
public sealed class StateBuilder
{
    internal StateBuilder(string name) => Name = name;

    public string Name { get; }

    internal List<Func<StateAction>> Actions { get; } = new();

    internal Dictionary<string, string> Transitions { get; } = new(StringComparer.Ordinal);

    internal List<string> Problems { get; } = new();

    /// <summary>Adds an action of type T; <paramref name="configure"/> sets its settings on each machine's fresh instance.</summary>
    public StateBuilder Action<T>(Action<T>? configure = null) where T : StateAction, new()
    {
        Actions.Add(() =>
        {
            var a = new T();
            configure?.Invoke(a);
            return a;
        });
        return this;
    }

    /// <summary>Adds an action made by <paramref name="factory"/>, called once per machine; it must return a new instance each time.</summary>
    public StateBuilder Action(Func<StateAction> factory)
    {
        Actions.Add(factory);
        return this;
    }

    /// <summary>Goes to <paramref name="target"/> on <paramref name="eventName"/>; the target may be this state (it is entered again).</summary>
    public StateBuilder On(string eventName, string target)
    {
        if (string.IsNullOrEmpty(eventName)) Problems.Add($"state \"{Name}\" has a transition without an event");
        else if (!Transitions.TryAdd(eventName, target)) Problems.Add($"state \"{Name}\" has two transitions on \"{eventName}\"");
        return this;
    }
}

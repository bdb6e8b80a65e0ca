using Engine.Core;

namespace Engine.StateMachines;

/// <summary>
/// Runs a <see cref="Graph"/> on its object: it enters the start state on its first frame, updates the
/// active state's actions each frame and fixed step, and moves between states on events. It stops (the
/// active state is left) while the component is disabled or its object inactive, and starts again from
/// the start state when enabled. Variables keep their values across such restarts.
/// </summary>
public sealed partial class StateMachine : Behaviour
{
    private const string Filter = "StateMachines";

    private StateMachineGraph? _graph;
    private Runtime? _rt;

    /// <summary>The graph to run. Setting it stops the machine, makes fresh actions and variables, and starts again when enabled.</summary>
    public StateMachineGraph? Graph
    {
        get => _graph;
        set
        {
            if (_graph == value) return;
            StopMachine();
            _graph = value;
            _rt = null;
            if (value is not null && Started && IsActiveAndEnabled) StartMachine();
        }
    }

    /// <summary>The most transitions in one frame before the machine reports a loop and drops its queued events.</summary>
    public int MaxTransitionsPerFrame { get; set; } = 100;

    public bool IsRunning => _rt is { ActiveState: >= 0 };

    /// <summary>The name of the active state; null while stopped.</summary>
    public string? ActiveStateName => IsRunning ? _graph!.States[_rt!.ActiveState].Name : null;

    /// <summary>The machine's variables; without a graph, an empty set that the next graph replaces.</summary>
    public StateVariables Variables => EnsureRuntime()?.Variables ?? (_noGraphVariables ??= new StateVariables());

    /// <summary>The actions of the active state in order; empty while stopped.</summary>
    public IReadOnlyList<StateAction> ActiveActions => IsRunning ? _rt!.Actions[_rt.ActiveState] : Array.Empty<StateAction>();

    /// <summary>Counts state entries; an action's events carry the count of the entry they were sent in.</summary>
    internal int Activation => _rt?.Activation ?? 0;

    private StateVariables? _noGraphVariables;

    /// <summary>The actions of a state by name, made for this machine; null when the state is unknown.</summary>
    public IReadOnlyList<StateAction>? GetActions(string state)
    {
        var rt = EnsureRuntime();
        var i = _graph?.IndexOf(state) ?? -1;
        return rt is null || i < 0 ? null : rt.Actions[i];
    }

    /// <summary>(Re)starts from the start state: leaves the active state first. Events sent before the first start are kept.</summary>
    public void StartMachine()
    {
        var rt = EnsureRuntime();
        if (rt is null) return;
        if (rt.ActiveState >= 0) ExitActive(rt);
        Enter(rt, _graph!.StartStateIndex);
        Drain();
    }

    /// <summary>Leaves the active state (its actions' exits run) and drops queued events.</summary>
    public void StopMachine()
    {
        var rt = _rt;
        if (rt is null) return;
        if (rt.ActiveState >= 0) ExitActive(rt);
        rt.Queue.Clear();
    }

    protected internal override void Start()
    {
        if (_graph is not null && !IsRunning) StartMachine();
    }

    protected internal override void OnEnable()
    {
        // The first enable comes before Start, which starts the machine; later ones restart it.
        if (Started && _graph is not null) StartMachine();
    }

    protected internal override void OnDisable() => StopMachine();

    protected internal override void Update()
    {
        var rt = _rt;
        if (rt is null || rt.ActiveState < 0) return;
        RunPass(rt, fixedStep: false);
    }

    protected internal override void FixedUpdate()
    {
        var rt = _rt;
        if (rt is null || rt.ActiveState < 0) return;
        RunPass(rt, fixedStep: true);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _rt = null;
        _noGraphVariables = null;
    }

    internal string Describe() => $"State machine \"{_graph?.Name}\" on \"{(IsDestroyed ? "?" : GameObject.Name)}\"";

    private Runtime? EnsureRuntime()
    {
        if (_rt is not null || _graph is null) return _rt;
        var rt = new Runtime(_graph);
        _rt = rt;
        foreach (var v in _graph.Variables) rt.Variables.Add(v.Create());
        for (var s = 0; s < _graph.States.Count; s++)
        {
            var state = _graph.States[s];
            var actions = state.CreateActions();
            foreach (var a in actions) a.AttachTo(this, state.Name);
            rt.Actions[s] = actions;
        }
        return rt;
    }

    /// <summary>The per-instance state of a running graph, kept out of object copies.</summary>
    private sealed class Runtime
    {
        public Runtime(StateMachineGraph graph) => Actions = new StateAction[graph.States.Count][];

        public readonly StateAction[][] Actions;
        public readonly StateVariables Variables = new();
        public readonly Queue<PendingEvent> Queue = new();
        public int ActiveState = -1;
        public int Activation;
        public bool FinishedRaised;
        public int Busy;
        public int CountedFrame = -1;
        public int TransitionsThisFrame;
    }

    private readonly record struct PendingEvent(string Name, int Activation);
}

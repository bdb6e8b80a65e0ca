using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.StateMachines;

/// <summary>
/// One step of a state's work. While its state is active the machine calls <see cref="OnEnter"/> once,
/// then <see cref="OnUpdate"/> each frame and <see cref="OnFixedUpdate"/> each fixed step until the action
/// calls <see cref="Finish"/>, and <see cref="OnExit"/> when the state is left. Events the action sends
/// are queued and dropped once its state has been left.
/// </summary>
public abstract class StateAction
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> EventFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParamFields = new();

    private StateMachine? _machine;
    private List<Routine>? _routines;
    internal int EnteredActivation = -1;

    /// <summary>The machine running this action; throws before the machine has started.</summary>
    public StateMachine Machine => _machine ?? throw new InvalidOperationException($"{GetType().Name} is not part of a running machine.");

    /// <summary>The object that holds the machine.</summary>
    public GameObject Owner => Machine.GameObject;

    /// <summary>The name of the state this action belongs to.</summary>
    public string StateName { get; private set; } = "";

    /// <summary>Set by <see cref="Finish"/>; cleared each time the state is entered.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True between the enter and exit of its state.</summary>
    public bool IsActive => _machine is not null && EnteredActivation >= 0 && EnteredActivation == _machine.Activation;

    protected internal virtual void OnEnter() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnExit() { }

    /// <summary>Marks the action done: it gets no more updates, and once every action of the state is done the state raises "FINISHED".</summary>
    public void Finish()
    {
        if (!IsActive || IsFinished) return;
        IsFinished = true;
        _machine!.OnActionFinished(this);
    }

    /// <summary>Queues an event on the machine; an empty event, or one sent after the state was left, is dropped.</summary>
    public void SendEvent(StateEvent stateEvent)
    {
        if (stateEvent.IsEmpty || !IsActive) return;
        _machine!.Enqueue(stateEvent.Name!, EnteredActivation);
    }

    /// <summary>Starts a routine on the machine's object; it is stopped when the state is left.</summary>
    public Routine StartRoutine(IEnumerator routine) => Track(Machine.StartRoutine(routine));

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, in the object of <paramref name="reuse"/> when that routine has
    /// ended and its world has let it go (<see cref="RoutineScheduler.Restart"/>): for an action that keeps the handle to
    /// itself and starts its routine afresh on every entry.
    /// </summary>
    public Routine RestartRoutine(Routine? reuse, IEnumerator routine) => Track(Machine.World.Routines.Restart(reuse, Machine, routine));

    private Routine Track(Routine r)
    {
        if (r.IsDone) return r;
        var list = _routines ??= new List<Routine>(2);
        list.RemoveAll(static x => x.IsDone);
        if (!list.Contains(r)) list.Add(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        Machine.StopRoutine(routine);
        _routines?.Remove(routine);
    }

    /// <summary>Appends the names of the events this action may send (its event settings by default) for validation.</summary>
    public virtual void CollectSentEvents(List<string> events)
    {
        foreach (var f in EventFields.GetOrAdd(GetType(), FindFields(static t => t == typeof(StateEvent) || t == typeof(StateEvent[]) || t == typeof(List<StateEvent>))))
        {
            switch (f.GetValue(this))
            {
                case StateEvent e when !e.IsEmpty:
                    events.Add(e.Name!);
                    break;
                case IEnumerable<StateEvent> many:
                    foreach (var e in many)
                        if (!e.IsEmpty) events.Add(e.Name!);
                    break;
            }
        }
    }

    /// <summary>The settings of this action that are bound to machine variables.</summary>
    internal IEnumerable<IParam> BoundParams()
    {
        foreach (var f in ParamFields.GetOrAdd(GetType(), FindFields(static t => typeof(IParam).IsAssignableFrom(t))))
            if (f.GetValue(this) is IParam { VariableName: not null } p) yield return p;
    }

    internal void AttachTo(StateMachine machine, string stateName)
    {
        _machine = machine;
        StateName = stateName;
        foreach (var p in BoundParams())
        {
            var v = machine.Variables.Find(p.VariableName!);
            if (v is null || v.ValueType != p.ValueType)
            {
                Log.Error("StateMachines", $"{machine.Describe()}: {GetType().Name} in \"{stateName}\" is bound to variable \"{p.VariableName}\" of type {p.ValueType.Name}, which the machine lacks; the setting keeps its own value.");
                v = null;
            }
            p.Bind(v);
        }
    }

    internal void BeginEnter(int activation)
    {
        IsFinished = false;
        EnteredActivation = activation;
    }

    /// <summary>Called after <see cref="OnExit"/>: the action's routines end with its state.</summary>
    internal void EndExit()
    {
        EnteredActivation = -1;
        var list = _routines;
        if (list is null || list.Count == 0) return;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDone) _machine!.StopRoutine(list[i]);
        list.Clear();
    }

    private static Func<Type, FieldInfo[]> FindFields(Func<Type, bool> match) => type =>
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(StateAction); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (match(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    };

    public override string ToString() => StateName.Length > 0 ? $"{GetType().Name} in \"{StateName}\"" : GetType().Name;
}

using Engine.Core;

namespace Engine.StateMachines;

public sealed partial class StateMachine
{
    /// <summary>
    /// Sends an event by name. It is queued and handled once the machine is between callbacks (at once when
    /// called from outside them): the active state's transition on it is taken, else a transition from any
    /// state, else it is ignored. Sent before the machine's first start, it waits for the start state.
    /// </summary>
    public void SendEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var rt = EnsureRuntime();
        if (rt is null) return;
        if (rt.ActiveState < 0 && !(IsActiveAndEnabled && !Started))
        {
            if (World.Logger.IsEnabled(LogLevel.Debug, Filter)) Log.Debug(Filter, $"{Describe()} is stopped; \"{eventName}\" ignored.");
            return;
        }
        Enqueue(eventName, -1);
    }

    /// <summary>Queues an event; <paramref name="activation"/> -1 is never stale, otherwise it must match the current state entry.</summary>
    internal void Enqueue(string eventName, int activation)
    {
        var rt = _rt;
        if (rt is null) return;
        rt.Queue.Enqueue(new PendingEvent(eventName, activation));
        Drain();
    }

    internal void OnActionFinished(StateAction action)
    {
        var rt = _rt;
        if (rt is null || rt.ActiveState < 0 || rt.FinishedRaised) return;
        var actions = rt.Actions[rt.ActiveState];
        for (var i = 0; i < actions.Length; i++)
            if (!actions[i].IsFinished) return;
        rt.FinishedRaised = true;
        Enqueue(StateEvent.FinishedName, rt.Activation);
    }

    private void Drain()
    {
        var rt = _rt;
        if (rt is null || rt.Busy > 0 || rt.ActiveState < 0) return;
        rt.Busy++;
        try
        {
            while (rt.Queue.Count > 0 && rt.ActiveState >= 0)
            {
                var e = rt.Queue.Dequeue();
                if (e.Activation >= 0 && e.Activation != rt.Activation) continue;
                var target = FindTarget(rt, e.Name);
                if (target < 0)
                {
                    if (World.Logger.IsEnabled(LogLevel.Debug, Filter))
                        Log.Debug(Filter, $"{Describe()}: no transition on \"{e.Name}\" in \"{ActiveStateName}\".");
                    continue;
                }
                if (!CountTransition(rt, e.Name, target)) break;
                ExitActive(rt);
                Enter(rt, target);
            }
        }
        finally
        {
            rt.Busy--;
        }
    }

    private int FindTarget(Runtime rt, string eventName)
    {
        var state = _graph!.States[rt.ActiveState];
        if (state.TargetIndices.TryGetValue(eventName, out var local)) return local;
        return _graph.GlobalTargets.TryGetValue(eventName, out var global) ? global : -1;
    }

    /// <summary>Counts a transition against this frame's cap; at the cap the loop is reported and the queue dropped.</summary>
    private bool CountTransition(Runtime rt, string eventName, int target)
    {
        var frame = World.Time.FrameCount;
        if (rt.CountedFrame != frame)
        {
            rt.CountedFrame = frame;
            rt.TransitionsThisFrame = 0;
        }
        if (++rt.TransitionsThisFrame <= MaxTransitionsPerFrame) return true;
        Log.Error(Filter, $"{Describe()} took {MaxTransitionsPerFrame} transitions in one frame and stops here, in \"{ActiveStateName}\": " +
            $"\"{eventName}\" -> \"{_graph!.States[target].Name}\" looks like a loop. {rt.Queue.Count} queued events dropped.");
        rt.Queue.Clear();
        return false;
    }

    /// <summary>Enters a state: every action's enter in order (stopping if the machine is stopped meanwhile); a state without actions finishes at once.</summary>
    private void Enter(Runtime rt, int state)
    {
        rt.ActiveState = state;
        var activation = ++rt.Activation;
        rt.FinishedRaised = false;
        var actions = rt.Actions[state];
        for (var i = 0; i < actions.Length; i++) actions[i].BeginEnter(-1);
        rt.Busy++;
        try
        {
            for (var i = 0; i < actions.Length; i++)
            {
                if (rt.Activation != activation || rt.ActiveState != state) return;
                var a = actions[i];
                a.BeginEnter(activation);
                Invoke(a, "OnEnter", static x => x.OnEnter());
            }
        }
        finally
        {
            rt.Busy--;
        }
        if (rt.Activation == activation && actions.Length == 0)
        {
            rt.FinishedRaised = true;
            rt.Queue.Enqueue(new PendingEvent(StateEvent.FinishedName, activation));
        }
    }

    /// <summary>Leaves the active state: the exit of every action that was entered, in order, then their routines stop.</summary>
    private void ExitActive(Runtime rt)
    {
        var state = rt.ActiveState;
        var activation = rt.Activation;
        rt.ActiveState = -1;
        var actions = rt.Actions[state];
        rt.Busy++;
        try
        {
            for (var i = 0; i < actions.Length; i++)
            {
                var a = actions[i];
                if (a.EnteredActivation != activation) continue;
                Invoke(a, "OnExit", static x => x.OnExit());
                a.EndExit();
            }
        }
        finally
        {
            rt.Busy--;
        }
    }

    private void RunPass(Runtime rt, bool fixedStep)
    {
        var state = rt.ActiveState;
        var activation = rt.Activation;
        var actions = rt.Actions[state];
        rt.Busy++;
        try
        {
            for (var i = 0; i < actions.Length; i++)
            {
                if (rt.Activation != activation || rt.ActiveState != state) break;
                var a = actions[i];
                if (a.IsFinished) continue;
                if (fixedStep) Invoke(a, "OnFixedUpdate", static x => x.OnFixedUpdate());
                else Invoke(a, "OnUpdate", static x => x.OnUpdate());
            }
        }
        finally
        {
            rt.Busy--;
        }
        Drain();
    }

    private void Invoke(StateAction action, string what, Action<StateAction> call)
    {
        var probe = World.Probe;
        var start = probe is null ? default : FrameProbe.Now();
        try
        {
            call(action);
        }
        catch (Exception ex)
        {
            Log.Error(Filter, $"{Describe()}: {what} of {action} threw: {ex}");
        }
        probe?.Add(action.GetType(), what, start, nested: true);
    }
}

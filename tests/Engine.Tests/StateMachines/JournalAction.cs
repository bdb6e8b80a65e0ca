/*
 * Lets a test script what an action does at each point of its life, through fields set before the
 * machine runs, and afterwards read what happened from the journal and the counters.
 */
using System.Collections;
using Engine.Core;
using Engine.StateMachines;

namespace Engine.Tests.StateMachines;

/// <summary>A scripted action that writes its lifecycle into a shared journal as "label:enter" and so on.</summary>
internal sealed class JournalAction : StateAction
{
    public List<string> Journal = new();
    public string Label = "";
    public StateEvent SendOnEnter;
    public bool FinishOnEnter;
    public StateEvent SendOnUpdate;
    /// <summary>
    /// Threshold for both finishing and sending in OnUpdate: with 3, the first two updates after an
    /// enter do neither.
    /// </summary>
    public int UpdatesBeforeSend = 1;
    public bool FinishOnUpdate;
    public bool ThrowOnEnter;
    public bool JournalUpdates;
    public Func<IEnumerator>? RoutineOnEnter;
    public Routine? Routine;
    public int Updates;
    public int FixedUpdates;

    protected internal override void OnEnter()
    {
        // Updates covers only the latest stay in the state, while FixedUpdates keeps adding up
        // across entries.
        Updates = 0;
        Journal.Add($"{Label}:enter");
        // The entry is journalled before the throw, so a failed enter still appears in the
        // expected order.
        if (ThrowOnEnter) throw new InvalidOperationException($"{Label} broke");
        if (RoutineOnEnter is not null) Routine = StartRoutine(RoutineOnEnter());
        if (FinishOnEnter) Finish();
        SendEvent(SendOnEnter);
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        if (JournalUpdates) Journal.Add($"{Label}:update");
        if (Updates < UpdatesBeforeSend) return;
        if (FinishOnUpdate) Finish();
        SendEvent(SendOnUpdate);
    }

    protected internal override void OnFixedUpdate() => FixedUpdates++;

    protected internal override void OnExit() => Journal.Add($"{Label}:exit");
}

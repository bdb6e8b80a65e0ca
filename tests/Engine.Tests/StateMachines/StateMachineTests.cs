/*
 * Checks how a state machine runs a graph: transitions, chained events, finishing, updates,
 * routines, activation and variables. The tests build small graphs, usually start them with Run,
 * send events and compare the shared journal with the expected order of enters and exits. Run
 * already advances one frame, so the start state has been entered and its actions have had one
 * update before the test body goes on; the frame counts below include that. The last two tests use
 * CountingAction in place of the journal to watch variables.
 */
using System.Collections;
using Engine.Core;
using Engine.StateMachines;
using Engine.Testing;

namespace Engine.Tests.StateMachines;

public class StateMachineTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Returns the builder so that calls can nest: Note(Note(s, "idle1"), "idle2") adds idle1
    /// first. The configure callback runs last and can override what is set here.
    /// </summary>
    private StateBuilder Note(StateBuilder s, string label, Action<JournalAction>? configure = null) =>
        s.Action<JournalAction>(a =>
        {
            a.Journal = _journal;
            a.Label = label;
            configure?.Invoke(a);
        });

    private StateMachine Run(StateMachineGraph graph)
    {
        var machine = _t.World.Build(() =>
        {
            var m = new GameObject("worker").AddComponent<StateMachine>();
            m.Graph = graph;
            return m;
        });
        _t.RunFrames(1);
        return machine;
    }

    /// <summary>
    /// State C handles "jump" itself although a global transition has the same name, so the cases
    /// can show which one wins.
    /// </summary>
    private StateMachineGraph Table() => new StateMachineBuilder("table")
        .State("A", s => Note(s, "a").On("go", "B").On("self", "A"))
        .State("B", s => Note(s, "b").On("back", "A"))
        .State("C", s => Note(s, "c").On("jump", "B"))
        .GlobalTransition("reset", "A")
        .GlobalTransition("jump", "C")
        .Build();

    public static TheoryData<string, string, string> TransitionCases => new()
    {
        // events sent in order; state reached; journal after the start state's enter
        { "go", "B", "a:exit b:enter" },
        { "go back", "A", "a:exit b:enter b:exit a:enter" },
        { "nothing", "A", "" },
        { "back", "A", "" },
        { "self", "A", "a:exit a:enter" },
        { "go reset", "A", "a:exit b:enter b:exit a:enter" },
        { "jump", "C", "a:exit c:enter" },
        { "jump jump", "B", "a:exit c:enter c:exit b:enter" },
        { "go jump reset", "A", "a:exit b:enter b:exit c:enter c:exit a:enter" },
    };

    [Theory]
    [MemberData(nameof(TransitionCases))]
    public void EventsMoveTheMachineByLocalThenGlobalTransitions(string events, string state, string journal)
    {
        // In "jump jump" the first event takes the global transition to C; there the local one
        // wins and leads to B. An event without a match, such as "back" in A, changes nothing and
        // writes nothing.
        var m = Run(Table());
        Assert.Equal(new[] { "a:enter" }, _journal);
        _journal.Clear();

        foreach (var e in events.Split(' ')) m.SendEvent(e);

        Assert.Equal(state, m.ActiveStateName);
        Assert.Equal(journal, string.Join(" ", _journal));
    }

    [Fact]
    public void ATransitionExitsEveryOldActionThenEntersEveryNewOneAndStatesCanChainFromEnter()
    {
        var m = Run(new StateMachineBuilder("chain")
            .State("Idle", s => Note(Note(s, "idle1"), "idle2").On("start", "Check"))
            .State("Check", s => Note(Note(s, "check1", a => a.SendOnEnter = "yes"), "check2").On("yes", "Work").On("no", "Idle"))
            .State("Work", s => Note(s, "work", a => a.FinishOnEnter = true).On(StateEvent.FinishedName, "Done"))
            .State("Done", s => Note(s, "done"))
            .Build());
        _journal.Clear();
        var frame = _t.Frame;

        m.SendEvent("start");

        Assert.Equal("Done", m.ActiveStateName);
        Assert.Equal(frame, _t.Frame);
        // check1 sends "yes" while entering, yet check2 is entered before anything exits: an event
        // raised during an entry waits until the state's actions are all in. The whole chain
        // completes inside SendEvent, without a frame passing.
        Assert.Equal("idle1:exit idle2:exit check1:enter check2:enter check1:exit check2:exit work:enter work:exit done:enter", string.Join(" ", _journal));
    }

    [Fact]
    public void FinishedIsRaisedOnceWhenEveryActionHasFinishedAndStaleEventsAreDropped()
    {
        var m = Run(new StateMachineBuilder("finish")
            .State("Both", s => Note(Note(s, "first", a => a.FinishOnUpdate = true), "second", a => { a.FinishOnUpdate = true; a.UpdatesBeforeSend = 3; })
                .On(StateEvent.FinishedName, "Loud"))
            .State("Loud", s => Note(s, "loud", a => { a.FinishOnUpdate = true; a.SendOnUpdate = StateEvent.Finished; })
                .On(StateEvent.FinishedName, "Count"))
            .State("Count", s => Note(s, "count").On(StateEvent.FinishedName, "Empty"))
            .State("Empty", s => s.On(StateEvent.FinishedName, "Count"))
            .Build());

        // Run's first frame gave one update; the second action finishes on its third.
        _t.RunFrames(1);
        // After two updates the first action is finished but the second still needs its third, and
        // the state ends only when both are done.
        Assert.Equal("Both", m.ActiveStateName);
        _t.RunFrames(1);
        Assert.Equal("Loud", m.ActiveStateName);

        // Loud both finishes and sends FINISHED itself: it moves one state on, not two.
        _t.RunFrames(1);
        Assert.Equal("Count", m.ActiveStateName);
        // The state name alone would not reveal a second FINISHED, since that would pass through
        // Empty and come back to Count; the number of enters does.
        Assert.Equal(1, _journal.Count(j => j == "count:enter"));

        // A state without actions finishes as soon as it is entered.
        m.SendEvent(StateEvent.FinishedName);
        Assert.Equal(2, _journal.Count(j => j == "count:enter"));
        Assert.Equal("Count", m.ActiveStateName);
    }

    [Fact]
    public void ASelfTransitionReentersWithFreshActions()
    {
        var m = Run(new StateMachineBuilder("self")
            .State("Hold", s => Note(s, "hold", a => a.FinishOnUpdate = true).On(StateEvent.FinishedName, "Hold"))
            .Build());
        // Kept from before the re-entries: the same object is entered again each time, so its
        // finished flag has to be cleared on the way.
        var action = (JournalAction)m.ActiveActions[0];

        _t.RunFrames(3);

        // Every frame's update finishes the action, including Run's first frame.
        Assert.Equal(5, _journal.Count(j => j == "hold:enter"));
        // Four updates caused one exit each, one in Run and three here; the fifth enter is still
        // open.
        Assert.Equal(4, _journal.Count(j => j == "hold:exit"));
        Assert.True(action.IsActive);
        Assert.False(action.IsFinished);
    }

    [Fact]
    public void ATransitionLoopStopsAtTheCapWithAnErrorAndTheMachineGoesOn()
    {
        var m = Run(new StateMachineBuilder("loop")
            .Events("ping", "pong", "calm")
            .State("Rest", s => Note(s, "rest").On("ping", "Ping"))
            .State("Ping", s => Note(s, "ping", a => a.SendOnEnter = "pong").On("pong", "Pong").On("calm", "Rest"))
            .State("Pong", s => Note(s, "pong", a => a.SendOnEnter = "ping").On("ping", "Ping").On("calm", "Rest"))
            .Build());
        // Ping and Pong send each other's event on entry, so without a cap the chain started below
        // would have no end.
        m.MaxTransitionsPerFrame = 50;

        m.SendEvent("ping");

        var error = Assert.Single(_t.Logs.Errors);
        Assert.Contains("loop", error.Message);
        Assert.Contains("\"loop\" on \"worker\"", error.Message);
        // Subtracting the start state's own enter leaves exactly the 50 allowed transitions.
        Assert.Equal(50, _journal.Count(j => j.EndsWith(":enter")) - 1);
        Assert.NotEqual("Rest", m.ActiveStateName);

        // The allowance is per frame, so a frame passes before "calm" is sent. Ping and Pong both
        // lead to Rest on it, so it does not matter where the loop stopped.
        _t.RunFrames(1);
        m.SendEvent("calm");
        Assert.Equal("Rest", m.ActiveStateName);
    }

    [Fact]
    public void UpdatesReachUnfinishedActionsOfTheActiveStateOnly()
    {
        var m = Run(new StateMachineBuilder("updates")
            .State("Work", s => Note(Note(s, "quick", a => a.FinishOnUpdate = true), "slow").On("stop", "Off"))
            .State("Off", s => Note(s, "off"))
            .Build());
        var quick = (JournalAction)m.ActiveActions[0];
        var slow = (JournalAction)m.ActiveActions[1];
        var off = (JournalAction)m.GetActions("Off")![0];

        _t.RunFrames(5);
        m.SendEvent("stop");
        _t.RunFrames(5);

        // quick finished in Run's frame and got no more updates, slow got that one plus five, and
        // off got only the five after "stop".
        Assert.Equal(1, quick.Updates);
        Assert.Equal(6, slow.Updates);
        Assert.True(slow.FixedUpdates > 0);
        Assert.Equal(5, off.Updates);
    }

    [Fact]
    public void ActionRoutinesStopWhenTheStateIsLeftAndMayEndTheStateThemselves()
    {
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // Assigned by the configure callback below, before the routine that reads it can run.
        JournalAction? waiter = null;
        IEnumerator WaitThenFinish()
        {
            yield return null;
            yield return null;
            // Finishing alone does not move the machine, as Wait has no FINISHED transition;
            // "done" is what leaves the state.
            waiter!.Finish();
            waiter.SendEvent("done");
        }
        var m = Run(new StateMachineBuilder("routines")
            .State("Tick", s => Note(s, "tick", a => a.RoutineOnEnter = Tick).On("wait", "Wait"))
            .State("Wait", s => Note(s, "wait", a => { a.RoutineOnEnter = WaitThenFinish; waiter = a; }).On("done", "Tick"))
            .Build());
        var tick = (JournalAction)m.ActiveActions[0];
        _t.RunFrames(3);
        // Kept now because entering Tick again replaces the Routine field with a new routine.
        var firstTicker = tick.Routine!;
        var before = ticks;

        m.SendEvent("wait");
        Assert.True(firstTicker.IsDone);
        _t.RunFrames(1);
        Assert.Equal(before, ticks);
        Assert.Equal("Wait", m.ActiveStateName);

        // The waiting routine ends its own state (and so is stopped from inside itself); Tick starts over.
        _t.RunFrames(1);
        Assert.Equal("Tick", m.ActiveStateName);
        Assert.True(waiter!.Routine!.IsDone);
        Assert.Null(waiter.Routine.Error);
        Assert.False(tick.Routine!.IsDone);
        Assert.Empty(_t.Logs.Errors);
    }

    [Fact]
    public void TheMachineStopsWhileItsObjectIsInactiveAndRestartsFromTheStartState()
    {
        var m = Run(new StateMachineBuilder("activity")
            .State("Start", s => Note(s, "start").On("go", "Away"))
            .State("Away", s => Note(s, "away", a => a.JournalUpdates = true))
            .Build());
        m.SendEvent("go");
        _journal.Clear();

        m.GameObject.SetActive(false);
        // An event sent while inactive is dropped: had it been kept, the restart below would go on
        // from Start to Away.
        m.SendEvent("go");
        _t.RunFrames(2);
        Assert.False(m.IsRunning);
        // JournalUpdates is on for this action, so an update during the two inactive frames would
        // appear here.
        Assert.Equal(new[] { "away:exit" }, _journal);

        m.GameObject.SetActive(true);
        // No frame is run in between: activating the object enters the start state at once, and so
        // does enabling the machine.
        Assert.Equal("Start", m.ActiveStateName);
        m.Enabled = false;
        Assert.Null(m.ActiveStateName);
        m.Enabled = true;
        Assert.Equal(new[] { "away:exit", "start:enter", "start:exit", "start:enter" }, _journal);
    }

    [Fact]
    public void EventsSentBeforeTheFirstFrameWaitForTheStartStateAndAFailingEnterIsLogged()
    {
        var graph = new StateMachineBuilder("early")
            .State("Boot", s => Note(Note(s, "broken", a => a.ThrowOnEnter = true), "fine").On("GAME LOADED", "Ready"))
            .State("Ready", s => Note(s, "ready"))
            .Build();
        // Run is not used because it advances a frame, and the event has to be sent before the
        // start state is entered.
        var m = new GameObject("worker").AddComponent<StateMachine>();
        m.Graph = graph;
        m.SendEvent("GAME LOADED");
        Assert.Empty(_journal);

        _t.RunFrames(1);

        Assert.Equal("Ready", m.ActiveStateName);
        // The throwing action does not keep fine from entering, and it is still exited. The early
        // event is handled only after both enters.
        Assert.Equal("broken:enter fine:enter broken:exit fine:exit ready:enter", string.Join(" ", _journal));
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("broken broke") && e.Message.Contains("JournalAction in \"Boot\""));
    }

    [Fact]
    public void CopiesAndMachinesOfOneGraphKeepTheirOwnActionsAndVariables()
    {
        var graph = new StateMachineBuilder("shared")
            .Variable("lines", new[] { "hello" })
            .Variable("count", 0)
            .State("Talk", s => s.Action<CountingAction>(a => a.Count = Param.Var<int>("count")).On("next", "Talk"))
            .Build();
        var one = Run(graph);
        var two = Run(graph);
        // The copy is taken while the count of one is already 1. It ends at 1 and not 2, so it
        // starts from the graph's declared value, not from the source machine's current one.
        var copy = Objects.Instantiate(one.GameObject).GetComponent<StateMachine>()!;
        _t.RunFrames(1);

        one.SendEvent("next");
        // Writes into the array itself, so the other machine would see the change if both held the
        // same array.
        one.Variables.Get<string[]>("lines")[0] = "changed";

        Assert.Equal(2, one.Variables.Get<int>("count"));
        Assert.Equal(1, two.Variables.Get<int>("count"));
        Assert.Equal(1, copy.Variables.Get<int>("count"));
        Assert.Equal("hello", two.Variables.Get<string[]>("lines")[0]);
        Assert.NotSame(one.ActiveActions[0], copy.ActiveActions[0]);
        Assert.Equal("Talk", copy.ActiveStateName);
    }

    [Fact]
    public void ABindingToAMissingVariableIsReportedAndKeepsTheSettingsOwnValue()
    {
        // The variable is a float and the setting an int, so they do not bind. The setting keeps
        // its own 40, and the enter makes that 41 while the variable stays at 1.5.
        var m = Run(new StateMachineBuilder("unbound")
            .Variable("count", 1.5f)
            .State("Talk", s => s.Action<CountingAction>(a => a.Count = Param.Var("count", 40)))
            .Build());

        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("\"count\" of type Int32"));
        Assert.Equal(41, ((CountingAction)m.ActiveActions[0]).Count.Value);
        Assert.Equal(1.5f, m.Variables.Get<float>("count"));
    }

    private sealed class CountingAction : StateAction
    {
        public Param<int> Count = 0;

        /// <summary>
        /// When Count is bound to a variable the increment is written through to it, so the
        /// variable tells how often the state was entered.
        /// </summary>
        protected internal override void OnEnter() => Count.Value++;
    }
}

/*
 * Checks the problems that StateMachineValidator reports and the structural faults that
 * StateMachineBuilder.Build refuses. Worker gives a sound graph, and the fault theory adds one
 * defect to a fresh one, then looks for the exact message in the validator's list. Faults of
 * structure stop at Build, so those cases don't reach the validator. In both theories a case name
 * from the data table selects the switch branch that makes the defect, so the two spellings have
 * to match.
 */
using Engine.StateMachines;

namespace Engine.Tests.StateMachines;

public class StateMachineValidatorTests
{
    /// <summary>
    /// Serves twice: Worker declares these events, and the tests pass them as the events that every
    /// state must handle. The count of 2 * 5 further down depends on there being six.
    /// </summary>
    private static readonly string[] GameEvents =
        { "GAME LOADED", "ROUND BEGIN", "ROUND ENDED", "FINAL ROUND ENDED", "PLAYER BASE WALL FALLEN", "RETREAT" };

    private sealed class Decide : StateAction
    {
        /// <summary>
        /// The defaults match the names Worker declares, so a Decide left alone sends known events.
        /// Setting this one to "TRU" makes the typo case.
        /// </summary>
        public StateEvent TrueEvent = "TRUE";
        public StateEvent FalseEvent = "FALSE";
        public StateEvent Unwired = "";
        /// <summary>
        /// Holds a constant until a test binds it with Param.Var. The validator then has to find
        /// the variable by name and compare its type with bool.
        /// </summary>
        public Param<bool> Loud = false;
        public Param<string[]> Lines = Array.Empty<string>();
    }

    /// <summary>
    /// Returns a new builder on each call, so a case can add to it without touching another. The
    /// required events are handled by global transitions, which count for each state: "Retreat"
    /// passes with no transition of its own. FinishedName is accepted although Events doesn't list
    /// it.
    /// </summary>
    private static StateMachineBuilder Worker() => new StateMachineBuilder("worker")
        .Events(GameEvents)
        .Events("TRUE", "FALSE")
        .Variable("loud", true)
        .Variable("lines", new[] { "hi" })
        .State("Boot", s => s.Action<Decide>(a => { a.Loud = Param.Var<bool>("loud"); a.Lines = Param.Var<string[]>("lines"); })
            .On("TRUE", "Work").On("FALSE", "Boot"))
        .State("Work", s => s.On(StateEvent.FinishedName, "Boot"))
        .State("Retreat")
        .GlobalTransition("GAME LOADED", "Boot")
        .GlobalTransition("ROUND BEGIN", "Work")
        .GlobalTransition("ROUND ENDED", "Work")
        .GlobalTransition("FINAL ROUND ENDED", "Boot")
        .GlobalTransition("PLAYER BASE WALL FALLEN", "Work")
        .GlobalTransition("RETREAT", "Retreat");

    [Fact]
    public void ASoundGraphThatHandlesTheGameEventsHasNoProblems()
    {
        // EnsureValid has no result to check; the test passes if it doesn't throw.
        Assert.Empty(StateMachineValidator.Validate(Worker().Build(), GameEvents));
        StateMachineValidator.EnsureValid(Worker().Build(), GameEvents);
    }

    public static TheoryData<string, string> FaultCases => new()
    {
        { "typo in a transition", "State \"Typo\" reacts to \"FINSHED\", which is not a known event." },
        { "typo in a sent event", "State \"Odd\": Decide sends \"TRU\", which is not a known event." },
        { "unknown global event", "The global transition reacts to \"HELLO\", which is not a known event." },
        { "missing variable", "State \"Odd\": Decide is bound to variable \"quiet\", which the graph does not declare." },
        { "variable of another type", "State \"Odd\": Decide reads \"lines\" as Boolean, but it holds String[]." },
        { "required event not handled", "State \"Work\" does not react to \"CUTSCENE\", which every state must handle." },
    };

    [Theory]
    [MemberData(nameof(FaultCases))]
    public void FaultsInEventsAndBindingsAreReported(string fault, string expected)
    {
        var b = fault switch
        {
            "typo in a transition" => Worker().State("Typo", s => s.On("FINSHED", "Boot")),
            "typo in a sent event" => Worker().State("Odd", s => s.Action<Decide>(a => a.TrueEvent = "TRU")),
            "unknown global event" => Worker().GlobalTransition("HELLO", "Boot"),
            "missing variable" => Worker().State("Odd", s => s.Action<Decide>(a => a.Loud = Param.Var<bool>("quiet"))),
            "variable of another type" => Worker().State("Odd", s => s.Action<Decide>(a => a.Loud = Param.Var<bool>("lines"))),
            "required event not handled" => Worker().Events("CUTSCENE").State("Cut", s => s.On("CUTSCENE", "Boot")),
            _ => throw new ArgumentException(fault),
        };
        // Append yields a new sequence, so the shared GameEvents array stays as it is for the
        // other cases.
        var required = fault == "required event not handled" ? GameEvents.Append("CUTSCENE") : GameEvents;

        var problems = StateMachineValidator.Validate(b.Build(), required);

        // Looks for one whole message rather than comparing the list, because a defect can give
        // several: "CUTSCENE" is handled by "Cut" alone, so "Boot", "Work" and "Retreat" all miss
        // it.
        Assert.Contains(expected, problems);
        var ex = Assert.Throws<InvalidOperationException>(() => StateMachineValidator.EnsureValid(b.Build(), required));
        Assert.Contains("worker", ex.Message);
    }

    [Fact]
    public void AGraphWithoutTheGameEventsIsToldWhichStatesMissThem()
    {
        var graph = new StateMachineBuilder("bare")
            .State("Idle", s => s.On("ROUND BEGIN", "Fight"))
            .State("Fight", s => s.On("ROUND BEGIN", "Fight"))
            .Build();

        var problems = StateMachineValidator.Validate(graph, GameEvents);

        // Each of the two states handles one of the six required events and misses five, which
        // makes ten problems. The graph declares no events, so the next check also shows that a
        // required event counts as known.
        Assert.Equal(2 * 5, problems.Count(p => p.Contains("which every state must handle")));
        Assert.DoesNotContain(problems, p => p.Contains("\"ROUND BEGIN\""));
    }

    public static TheoryData<string, string> BuildFaults => new()
    {
        { "duplicate state", "state \"A\" is declared twice" },
        { "unknown target", "state \"A\" goes to unknown state \"Nowhere\" on \"go\"" },
        { "unknown global target", "the global transition on \"go\" goes to unknown state \"Nowhere\"" },
        { "unknown start", "the start state \"Z\" is unknown" },
        { "two transitions on one event", "state \"A\" has two transitions on \"go\"" },
        { "no states", "it has no states" },
    };

    [Theory]
    [MemberData(nameof(BuildFaults))]
    public void BuildRejectsBrokenStructure(string fault, string expected)
    {
        var b = new StateMachineBuilder("broken");
        // "no states" has no branch here: the builder stays empty, and that is the fault.
        switch (fault)
        {
            case "duplicate state": b.State("A").State("A"); break;
            case "unknown target": b.State("A", s => s.On("go", "Nowhere")); break;
            case "unknown global target": b.State("A").GlobalTransition("go", "Nowhere"); break;
            case "unknown start": b.State("A").Start("Z"); break;
            case "two transitions on one event": b.State("A", s => s.On("go", "A").On("go", "A")); break;
        }

        // Just Build is inside the assertion. A builder call that threw earlier, such as the
        // second State("A"), would fail the test, so faults have to wait for Build.
        var ex = Assert.Throws<InvalidOperationException>(() => b.Build());

        Assert.Contains(expected, ex.Message);
    }
}

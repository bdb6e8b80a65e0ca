/*
 * Runs 300 machines that share one graph round an endless loop: Decide flips a flag and sends an
 * event, Walk or Rest counts down its frames, and finishing leads back to Decide. Setup and the
 * benchmark both advance through Step, which moves the clock before the world reads it.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.StateMachines;

namespace Benchmarks;

/// <summary>
/// A frame of 300 state machines whose actions update every frame and finish every few frames, so
/// states change, events queue and routines start and stop: steady play should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBenchmarks
{
    private World _world = null!;
    private ManualClock _clock = null!;

    private sealed class Pause : StateAction
    {
        public int Frames = 3;
        private int _left;

        protected internal override void OnEnter() => _left = Frames;

        protected internal override void OnUpdate()
        {
            // The count drops before the test, so Frames = 2 finishes on the second update after
            // entry, and 1 or less on the first.
            if (--_left <= 0) Finish();
        }
    }

    private sealed class Decide : StateAction
    {
        public StateEvent TrueEvent = "TRUE";
        public StateEvent FalseEvent = "FALSE";
        public Param<bool> Flag = false;

        protected internal override void OnEnter()
        {
            // The flip precedes the choice: a stored false becomes true and sends TRUE, leading to
            // Walk; a stored true sends FALSE, leading to Rest.
            Flag.Value = !Flag.Value;
            SendEvent(Flag.Value ? TrueEvent : FalseEvent);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        _world.MakeCurrent();
        // The names given to On must match the events Decide sends, since Decide has no other way
        // out.
        var graph = new StateMachineBuilder("bench")
            .Events("TRUE", "FALSE")
            .Variable("flag", false)
            .State("Decide", s => s.Action<Decide>(a => a.Flag = Param.Var<bool>("flag")).On("TRUE", "Walk").On("FALSE", "Rest"))
            .State("Walk", s => s.Action<Pause>(a => a.Frames = 2).On(StateEvent.FinishedName, "Decide"))
            .State("Rest", s => s.Action<Pause>(a => a.Frames = 4).Action<Pause>(a => a.Frames = 1).On(StateEvent.FinishedName, "Decide"))
            .Build();
        for (var i = 0; i < 300; i++) new GameObject("machine" + i).AddComponent<StateMachine>().Graph = graph;
        for (var i = 0; i < 20; i++) Step();
    }

    private void Step()
    {
        _clock.Advance(1.0 / 60.0);
        _world.Frame();
        _world.EndFrame();
    }

    [Benchmark(Description = "frame with 300 running state machines")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}

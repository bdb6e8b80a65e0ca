/*
 * Exercises routines run by a RoutineHost in a TestWorld whose frames are advanced by hand. The
 * constructor, which runs before each test, adds the host and steps one frame; Dispose tears the
 * world down. A test starts iterator methods through Run or World.Routines.Restart, steps frames,
 * then reads what the bodies wrote into captured locals. Starting a routine already executes it up
 * to its first wait, so those locals can change before a frame is stepped, and expected counts
 * include that first step.
 */
using System.Collections;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly RoutineHost _host;

    public RoutineTests()
    {
        _host = new GameObject("host").AddComponent<RoutineHost>();
        _t.RunFrames(1);
    }

    public void Dispose() => _t.Dispose();

    public static TheoryData<string, int> WaitCases => new()
    {
        // Frames at 60 per second until the routine's second step runs.
        { "null", 1 },
        { "frames3", 3 },
        { "seconds0.5", 30 },
        { "real0.25", 15 },
        { "fixed", 2 },
    };

    /// <summary>
    /// The theory data carries only names, and the wait is built here when the body asks for it. A
    /// new name in WaitCases needs an arm here, or the body throws.
    /// </summary>
    private static object? MakeWait(string kind) => kind switch
    {
        "null" => null,
        "frames3" => Wait.Frames(3),
        "seconds0.5" => Wait.Seconds(0.5f),
        "real0.25" => Wait.RealSeconds(0.25f),
        "fixed" => Wait.FixedStep,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitsResumeAfterTheRightNumberOfFrames(string kind, int expectedFrames)
    {
        // Minus one means not resumed yet; the RunUntil condition relies on frame numbers being
        // zero or more.
        var resumed = -1;
        var start = _t.Frame;
        IEnumerator Body()
        {
            yield return MakeWait(kind);
            resumed = _t.Frame;
        }
        _host.Run(Body());
        _t.RunUntil(() => resumed >= 0, 100, "the routine resumes");
        // One extra frame is tolerated: half a second at 60 frames per second is 30 frames, so 30
        // and 31 both pass.
        Assert.InRange(resumed - start, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void RunsSynchronouslyToItsFirstWait()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        _host.Run(Body());
        Assert.Equal(new[] { 1 }, steps);
        _t.RunFrames(1);
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void ARestartTakesAnEndedRoutinesObjectOnlyOnceTheSchedulerHasLetItGo()
    {
        var routines = _t.World.Routines;
        IEnumerator EveryFrame(List<int> frames)
        {
            while (true)
            {
                frames.Add(_t.Frame);
                yield return null;
            }
        }
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        // With null there is no earlier routine to reuse, so this starts a new one.
        var first = routines.Restart(null, _host, EveryFrame(a));
        _t.RunFrames(2);
        // Stopped and started again in the same frame: the scheduler still holds the old one, so a new one runs.
        routines.Stop(first);
        var second = routines.Restart(first, _host, EveryFrame(b));
        Assert.NotSame(first, second);
        _t.RunFrames(3);
        routines.Stop(second);
        // This frame is what lets the scheduler drop the stopped routine; without it the Restart
        // below would hand back a different object, as it did for second.
        _t.RunFrames(1);
        var third = routines.Restart(second, _host, EveryFrame(c));
        Assert.Same(second, third);
        Assert.False(third.IsDone);
        _t.RunFrames(3);
        // Another owner's routine is never taken.
        routines.Stop(third);
        _t.RunFrames(1);
        var other = new GameObject("other").AddComponent<RoutineHost>();
        Assert.NotSame(third, routines.Restart(third, other, EveryFrame(new List<int>())));

        // Each run stepped once a frame from its start, none after its stop.
        Assert.Equal(3, a.Count);
        Assert.Equal(4, b.Count);
        Assert.Equal(4, c.Count);
        foreach (var frames in new[] { a, b, c }) Assert.Equal(frames.Distinct().Count(), frames.Count);
        // The first comparison allows equality because a's last step and b's first share a frame;
        // a whole frame separates b's stop from c's start, so the second is strict.
        Assert.True(a[^1] <= b[0] && b[^1] < c[0]);
    }

    [Fact]
    public void UntilAndNestedRoutinesAndHandles()
    {
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => flag);
            log.Add("inner done");
        }
        IEnumerator Middle()
        {
            log.Add("middle");
            yield return Inner();
            yield return null;
            log.Add("middle done");
            yield return Inner();
        }
        IEnumerator Outer()
        {
            yield return Middle();
            log.Add("outer");
        }
        var r = _host.Run(Outer());
        // Run descends through both nested iterators at once and halts only at the Until, before a
        // frame has passed.
        Assert.Equal(new[] { "middle", "inner" }, log);
        _t.RunFrames(5);
        Assert.False(r.IsDone);
        flag = true;
        _t.RunFrames(1);
        // Inner's end resumes Middle within the same frame, but Middle then meets its own null
        // wait, so nothing more is logged until the next frame.
        Assert.Equal(new[] { "middle", "inner", "inner done" }, log);
        // Two levels down, each level picks up where it left off when the one it yielded ends.
        _t.RunFrames(1);
        // The flag is already true, so the second Inner passes its Until without costing a frame,
        // and the rest of the chain finishes in this one.
        Assert.Equal(new[] { "middle", "inner", "inner done", "middle done", "inner", "inner done", "outer" }, log);
        Assert.True(r.IsDone);

        var waitedOn = false;
        IEnumerator Waiter()
        {
            var other = _host.Run(Counter(3));
            // Here a handle is yielded rather than an iterator: the other routine is scheduled in
            // its own right, and the waiter resumes once it has ended.
            yield return other;
            waitedOn = true;
        }
        _host.Run(Waiter());
        _t.RunUntil(() => waitedOn, 10, "a routine waits for another's handle");
    }

    /// <summary>
    /// Waits the given number of times, one frame each, then ends; zero would end it without
    /// waiting.
    /// </summary>
    private static IEnumerator Counter(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutineAndIsLoggedWithItsOwner()
    {
        var otherRan = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        IEnumerator Good()
        {
            while (true)
            {
                otherRan++;
                yield return null;
            }
        }
        var bad = _host.Run(Bad());
        _host.Run(Good());
        _t.RunFrames(3);
        Assert.True(bad.IsDone);
        // The exception is kept on the handle and does not escape from RunFrames, which is why the
        // frames above need no catch.
        Assert.IsType<InvalidOperationException>(bad.Error);
        Assert.True(otherRan >= 3);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("RoutineHost") && e.Message.Contains("broken step"));
    }

    [Fact]
    public void GuardedRoutinesCatchFailuresOfNestedSteps()
    {
        Exception? caught = null;
        var after = false;
        IEnumerator Step2()
        {
            yield return null;
            throw new InvalidOperationException("step 2");
        }
        IEnumerator Chain()
        {
            // The failure comes from the second part of a sequence, after a wait, so the guard has
            // to cover steps resumed in later frames. The handler takes the exception and Chain
            // carries on as if the guarded part had ended normally.
            yield return Routines.Guarded(Routines.Sequence(Counter(1), Step2()), ex => caught = ex);
            after = true;
        }
        _host.Run(Chain());
        _t.RunUntil(() => after, 10, "the chain continues after the guarded part failed");
        Assert.Equal("step 2", caught!.Message);
    }

    [Fact]
    public void StoppingAndDeactivationEndRoutinesButDisablingDoesNot()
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
        var r = _host.Run(Tick());
        _host.Enabled = false;
        _t.RunFrames(2);
        Assert.False(r.IsDone);

        _host.StopRoutine(r);
        // Stopping takes effect within the call; no frame is needed before IsDone reads true.
        Assert.True(r.IsDone);

        var r2 = _host.Run(Tick());
        var r3 = _host.Run(Tick());
        _host.GameObject.SetActive(false);
        Assert.True(r2.IsDone && r3.IsDone);
        // Sampled after the deactivation because starting r2 and r3 can already raise the count.
        var before = ticks;
        _t.RunFrames(2);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdate()
    {
        var order = new List<string>();
        var late = new GameObject("late").AddComponent<LateNoter>();
        late.Order = order;
        _t.RunFrames(1);
        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            order.Add("endOfFrame");
        }
        _host.Run(Body());
        // Drops the entry LateNoter wrote in the earlier frame, so the list starts with what the
        // next frame does.
        order.Clear();
        _t.RunFrames(1);
        Assert.Equal(new[] { "late", "endOfFrame", "late" }.Take(2), order.Take(2));
    }

    private sealed class LateNoter : Behaviour
    {
        public List<string> Order = new();

        protected internal override void LateUpdate() => Order.Add("late");
    }
}

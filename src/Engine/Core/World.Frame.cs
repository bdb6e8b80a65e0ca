namespace Engine.Core;

public sealed partial class World
{
    /// <summary>The most fixed steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Times every system step and behaviour callback while set (benchmarks and profiling).</summary>
    internal FrameProbe? Probe { get; set; }

    private static readonly string[] SlotNames = { "Update", "Fixed", "Late" };

    /// <summary>
    /// Runs one frame: input, fixed steps (FixedUpdate, physics, contacts), Update, routines, tweens,
    /// LateUpdate, scene operations and destruction. Drawing follows (the backend), then <see cref="EndFrame"/>.
    /// </summary>
    public void Frame()
    {
        var previous = _current;
        _current = this;
        try
        {
            Time.BeginFrame(Clock);
            StepSystems(FramePhase.BeginFrame, Time.UnscaledDeltaTime);

            var steps = 0;
            var fixedDt = Time.FixedDeltaTime;
            while (Time.FixedAccumulator >= fixedDt - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator -= fixedDt;
                Time.AdvanceFixed();
                steps++;
                Time.InFixedStep = true;
                try
                {
                    var mark = Probe is null ? default : FrameProbe.Now();
                    RunPendingStarts();
                    Probe?.Add(typeof(World), "starts", mark);
                    RunPass(_fixedUpdaters, BehaviourList.Slot.Fixed);
                    StepSystems(FramePhase.FixedStep, fixedDt);
                    if (Probe is not null) mark = FrameProbe.Now();
                    Routines.ResumeFixed();
                    Probe?.Add(typeof(RoutineScheduler), "routines", mark);
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }
            if (steps == MaxFixedStepsPerFrame && Time.FixedAccumulator > fixedDt) Time.FixedAccumulator = 0;

            var probe = Probe;
            var start = probe is null ? default : FrameProbe.Now();
            RunPendingStarts();
            probe?.Add(typeof(World), "starts", start);
            RunPass(_updaters, BehaviourList.Slot.Update);
            if (probe is not null) start = FrameProbe.Now();
            Routines.ResumeFrame();
            probe?.Add(typeof(RoutineScheduler), "routines", start);
            StepSystems(FramePhase.AfterRoutines, Time.DeltaTime);
            RunPass(_lateUpdaters, BehaviourList.Slot.Late);
            if (probe is not null) start = FrameProbe.Now();
            Scenes.Step();
            probe?.Add(typeof(World), "scenes", start);
            StepSystems(FramePhase.EndFrame, Time.DeltaTime);
            if (probe is not null) start = FrameProbe.Now();
            ProcessDestroyQueue();
            probe?.Add(typeof(World), "destruction", start);
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>After drawing: resumes routines that wait for the end of the frame.</summary>
    public void EndFrame()
    {
        var previous = _current;
        _current = this;
        try
        {
            var mark = Probe is null ? default : FrameProbe.Now();
            Routines.ResumeEndOfFrame();
            Probe?.Add(typeof(RoutineScheduler), "routines", mark);
            ProcessDestroyQueue();
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    // How far ahead a pass starts loading behaviours: measured at 2 to 8 alike in a crowd of 300 (each step of a pass is
    // a call or more), none at all 10 % slower.
    private const int PrefetchAhead = 4;

    private void RunPass(BehaviourList list, BehaviourList.Slot slot)
    {
        if (Probe is { } probe) RunTimedPass(list, slot, probe);
        else
        {
            // The untimed pass: one loop per callback, entered once and again only after a callback threw, so the
            // dispatch of a crowd's few thousand callbacks is a load, two checks and the call. Each step also starts
            // loading the behaviour a few places on: behaviours lie scattered over the heap, and the wait for each one's
            // memory was most of the dispatch's cost.
            var n = list.PassLength;
            var i = 0;
            Behaviour? b = null;
            while (i < n)
            {
                try
                {
                    switch (slot)
                    {
                        case BehaviourList.Slot.Update:
                            for (; i < n; i++)
                            {
                                list.Prefetch(i + PrefetchAhead);
                                b = list[i];
                                if (b is not null && b.Started) b.Update();
                            }
                            break;
                        case BehaviourList.Slot.Fixed:
                            for (; i < n; i++)
                            {
                                list.Prefetch(i + PrefetchAhead);
                                b = list[i];
                                if (b is not null && b.Started) b.FixedUpdate();
                            }
                            break;
                        default:
                            for (; i < n; i++)
                            {
                                list.Prefetch(i + PrefetchAhead);
                                b = list[i];
                                if (b is not null && b.Started) b.LateUpdate();
                            }
                            break;
                    }
                }
                catch (Exception ex)
                {
                    ReportThrow(slot, b!, ex);
                    i++;
                }
            }
        }
        list.Compact();
    }

    private void RunTimedPass(BehaviourList list, BehaviourList.Slot slot, FrameProbe probe)
    {
        var n = list.PassLength;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.Started) continue;
            var start = FrameProbe.Now();
            try
            {
                switch (slot)
                {
                    case BehaviourList.Slot.Update: b.Update(); break;
                    case BehaviourList.Slot.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportThrow(slot, b, ex);
            }
            probe.Add(b.GetType(), SlotNames[(int)slot], start);
        }
    }

    private static void ReportThrow(BehaviourList.Slot slot, Behaviour b, Exception ex) =>
        Log.Error("Engine", $"{slot} of {b.GetType().Name} on \"{b.GameObject.Name}\" threw: {ex}");

    private void StepSystems(FramePhase phase, float dt)
    {
        var systems = _frameSystems;
        var probe = Probe;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase) continue;
            var start = probe is null ? default : FrameProbe.Now();
            try
            {
                s.Step(this, dt);
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"{s.GetType().Name} failed in {phase}: {ex}");
            }
            probe?.Add(s.GetType(), "system", start);
        }
    }
}

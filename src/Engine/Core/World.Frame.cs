namespace Engine.Core;

public sealed partial class World
{
    /// <summary>The most fixed steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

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
                    RunPendingStarts();
                    RunPass(_fixedUpdaters, BehaviourList.Slot.Fixed);
                    StepSystems(FramePhase.FixedStep, fixedDt);
                    Routines.ResumeFixed();
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }
            if (steps == MaxFixedStepsPerFrame && Time.FixedAccumulator > fixedDt) Time.FixedAccumulator = 0;

            RunPendingStarts();
            RunPass(_updaters, BehaviourList.Slot.Update);
            Routines.ResumeFrame();
            StepSystems(FramePhase.AfterRoutines, Time.DeltaTime);
            RunPass(_lateUpdaters, BehaviourList.Slot.Late);
            Scenes.Step();
            StepSystems(FramePhase.EndFrame, Time.DeltaTime);
            ProcessDestroyQueue();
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
            Routines.ResumeEndOfFrame();
            ProcessDestroyQueue();
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    private void RunPass(BehaviourList list, BehaviourList.Slot slot)
    {
        var n = list.PassLength;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.Started) continue;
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
                Log.Error("Engine", $"{slot} of {b.GetType().Name} on \"{b.GameObject.Name}\" threw: {ex}");
            }
        }
        list.Compact();
    }

    private void StepSystems(FramePhase phase, float dt)
    {
        var systems = _frameSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase) continue;
            try
            {
                s.Step(this, dt);
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"{s.GetType().Name} failed in {phase}: {ex}");
            }
        }
    }
}

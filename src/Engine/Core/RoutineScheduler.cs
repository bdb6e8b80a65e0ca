/*
 * Steps iterator-based routines. Start and Restart put a routine in the active list and run it at
 * once until it yields an unfinished wait, which Advance stores on the routine as a kind plus a
 * frame, time or condition. Each Resume method then picks the routines whose wait of its phase is
 * over and advances them again. Stopping, failure and completion all go through End, which marks
 * the routine done but leaves it listed; the entry is dropped at the close of a resume pass, so
 * loops by index survive routines that start or stop others.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Runs the routines of one world. Routines resume after Update, after a fixed step, or at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _resumeList = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes routines that have ended since the last resume pass, as only LetGoOfEnded removes
    /// entries.
    /// </summary>
    public int Count => _active.Count;

    /// <summary>Starts a routine and runs it up to its first wait within this call.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(new Routine(owner, body), owner);
    }

    /// <summary>
    /// Starts a routine as <see cref="Start"/> does, in the object of <paramref name="reuse"/> when that routine of the same
    /// owner has ended and this scheduler no longer holds it; otherwise in a new one. For an owner that keeps its routine's
    /// handle to itself and starts the routine again and again: the old handle then stands for the new run.
    /// </summary>
    public Routine Restart(Routine? reuse, Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // A routine still listed must not be rearmed: Run would add it a second time and one pass
        // would advance it twice. So a restart from the routine's own Finished handler gets a new
        // object.
        if (reuse is not { IsDone: true, Listed: false } || reuse.Owner != owner) return Start(owner, body);
        reuse.Rearm(body);
        return Run(reuse, owner);
    }

    private Routine Run(Routine r, Behaviour? owner)
    {
        // The caller still gets a handle, already done: the body never runs, the routine is never
        // listed and Finished is not raised.
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Error("Routines", $"Routine of {Describe(owner)} not started: its object is inactive.");
            r.IsDone = true;
            return r;
        }
        // Listed before its first step, so that a StopAll made by that step finds it.
        _active.Add(r);
        r.Listed = true;
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || r.IsDone) return;
        End(r, null);
    }

    public void StopAll(Behaviour owner)
    {
        // End runs Finished handlers, which may start routines and so append to the list; a
        // foreach would throw. One started that way for the same owner is reached by this loop and
        // stopped too.
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Owner == owner && !r.IsDone) End(r, null);
        }
    }

    /// <summary>Stops the routines of every behaviour on the object (it was deactivated or destroyed).</summary>
    internal void StopAllOn(GameObject go)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.IsDone && r.Owner is not null && r.Owner.GameObject == go) End(r, null);
        }
    }

    /// <summary>
    /// None stands for every wait that is neither a fixed step nor the end of the frame; Ready
    /// tells those apart by the routine's own kind.
    /// </summary>
    internal void ResumeFrame() => Resume(Routine.WaitKind.None);

    internal void ResumeFixed() => Resume(Routine.WaitKind.FixedStep);

    internal void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame);

    private void Resume(Routine.WaitKind phase)
    {
        if (_active.Count == 0) return;
        _resumeList.Clear();
        var time = _world.Time;
        // Readiness is settled for all routines before any is advanced, so one started by a step
        // in this pass is not advanced again by it.
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsDone) continue;
            if (Ready(r, phase, time)) _resumeList.Add(r);
        }
        var probe = _world.Probe;
        foreach (var r in _resumeList)
        {
            // A routine advanced earlier in this pass may have stopped this one.
            if (r.IsDone) continue;
            if (probe is null)
            {
                Advance(r);
                continue;
            }
            var start = FrameProbe.Now();
            // Taken before the step, which may push or pop enumerators and so change the top.
            var what = r.Top?.GetType() ?? typeof(Routine);
            Advance(r);
            probe.Add(what, "routine", start, nested: true);
        }
        LetGoOfEnded();
    }

    private void LetGoOfEnded()
    {
        // Closes the gaps in place and keeps the order: of A, B (ended), C, C moves to index 1 and
        // the last slot is cut off.
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsDone)
            {
                r.Listed = false;
                continue;
            }
            _active[kept++] = r;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private bool Ready(Routine r, Routine.WaitKind phase, FrameTime time)
    {
        if (phase == Routine.WaitKind.FixedStep) return r.Kind == Routine.WaitKind.FixedStep;
        if (phase == Routine.WaitKind.EndOfFrame) return r.Kind == Routine.WaitKind.EndOfFrame;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                // Strictly later: a null yielded in frame 10 stores 10 and resumes in frame 11.
                // Frames stores its target instead, so a wait of 3 from frame 10 resumes at 13.
                return time.FrameCount > r.ResumeFrame;
            case Routine.WaitKind.Frames:
                return time.FrameCount >= r.ResumeFrame;
            case Routine.WaitKind.Seconds:
                return time.GameTime >= r.ResumeAt;
            case Routine.WaitKind.RealSeconds:
                return time.UnscaledTime >= r.ResumeAt;
            case Routine.WaitKind.Condition:
                try
                {
                    return !r.Waiting!.KeepWaiting;
                }
                catch (Exception ex)
                {
                    Fail(r, ex);
                    return false;
                }
            default:
                return false;
        }
    }

    /// <summary>Moves the routine on until it yields a wait that is not yet over, or it ends.</summary>
    private void Advance(Routine r)
    {
        var time = _world.Time;
        while (!r.IsDone)
        {
            // Checked before each step, since the previous one may have deactivated or destroyed
            // the owner.
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy))
            {
                End(r, null);
                return;
            }
            var top = r.Top;
            if (top is null)
            {
                End(r, null);
                return;
            }
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(r, ex);
                return;
            }
            // The step may have stopped its own routine (StopAllRoutines, or leaving a state that owns it).
            if (r.IsDone) return;
            if (!moved)
            {
                // A finished nested enumerator hands back to the one that yielded it, which goes
                // on within this call; with none left the routine ends.
                if (!r.Pop())
                {
                    End(r, null);
                    return;
                }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = time.FrameCount;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case SecondsWait s:
                    // Zero or negative seconds still give up the rest of this frame.
                    if (s.Seconds <= 0f)
                    {
                        r.Kind = Routine.WaitKind.NextFrame;
                        r.ResumeFrame = time.FrameCount;
                        return;
                    }
                    r.Kind = s.Realtime ? Routine.WaitKind.RealSeconds : Routine.WaitKind.Seconds;
                    r.ResumeAt = (s.Realtime ? time.UnscaledTime : time.GameTime) + s.Seconds;
                    return;
                case FramesWait f:
                    r.Kind = Routine.WaitKind.Frames;
                    r.ResumeFrame = time.FrameCount + f.Count;
                    return;
                case FixedStepWait:
                    r.Kind = Routine.WaitKind.FixedStep;
                    return;
                case EndOfFrameWait:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case IWait w:
                    bool keep;
                    try
                    {
                        keep = w.KeepWaiting;
                    }
                    catch (Exception ex)
                    {
                        Fail(r, ex);
                        return;
                    }
                    // A condition already met, such as a finished SceneOperation, costs no frame.
                    if (!keep) continue;
                    r.Kind = Routine.WaitKind.Condition;
                    r.Waiting = w;
                    return;
                default:
                    // Any other value waits one frame, as a plain null would.
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = time.FrameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// The exception stops here, so the other routines of the pass still run; Finished handlers can
    /// read it from Error.
    /// </summary>
    private void Fail(Routine r, Exception ex)
    {
        Log.Error("Routines", $"Routine of {Describe(r.Owner)} failed: {ex}");
        End(r, ex);
    }

    private static void End(Routine r, Exception? error)
    {
        // Done is set before the handlers run, so a Stop from inside one returns at once. Finished
        // is emptied first, so each handler is called once and is not carried into a reused
        // routine.
        if (r.IsDone) return;
        r.IsDone = true;
        r.Error = error;
        r.Waiting = null;
        r.ClearSteps();
        var cb = r.Finished;
        r.Finished = null;
        cb?.Invoke(r);
    }

    private static string Describe(Behaviour? b) => b is null ? "the world" : $"{b.GetType().Name} on \"{b.GameObject.Name}\"";
}

using System.Collections;

namespace Engine.Core;

/// <summary>A running routine: a stack of enumerators owned by a behaviour. Yield it to wait for it.</summary>
public sealed class Routine : IWait
{
    // The running enumerator and, only once a routine yields another, the ones waiting below it: most routines never
    // nest, and starting one then costs no stack.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal IWait? Waiting;
    internal Action<Routine>? Finished;

    /// <summary>True while the scheduler's list holds the routine: from its start until the pass after it ended lets it go.</summary>
    internal bool Listed;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    /// <summary>Makes an ended routine that the scheduler has let go new again, to run <paramref name="body"/>.</summary>
    internal void Rearm(IEnumerator body)
    {
        _top = body;
        _below?.Clear();
        Kind = WaitKind.None;
        ResumeAt = 0;
        ResumeFrame = 0;
        Waiting = null;
        Finished = null;
        Error = null;
        IsDone = false;
    }

    /// <summary>The enumerator that runs now; null once every one has ended or the routine was cleared.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>Runs <paramref name="nested"/> on top until it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        if (_top is not null) (_below ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    /// <summary>Drops the enumerator on top (it ended); false when none is left.</summary>
    internal bool Pop()
    {
        _top = _below is { Count: > 0 } below ? below.Pop() : null;
        return _top is not null;
    }

    internal void ClearSteps()
    {
        _top = null;
        _below?.Clear();
    }

    /// <summary>The behaviour that started the routine; null for world-owned routines.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception? Error { get; internal set; }

    bool IWait.KeepWaiting => !IsDone;

    /// <summary>Called once when the routine ends in any way (at once if it already has).</summary>
    public void OnFinished(Action<Routine> callback)
    {
        if (IsDone) callback(this);
        else Finished += callback;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        RealSeconds,
        Frames,
        FixedStep,
        EndOfFrame,
        Condition,
    }
}

/// <summary>Helpers to compose routines.</summary>
public static class Routines
{
    /// <summary>
    /// Runs <paramref name="body"/> (and the routines it yields) so that an exception anywhere in it ends
    /// the body and calls <paramref name="onError"/> instead of killing the routine that yields this.
    /// </summary>
    public static IEnumerator Guarded(IEnumerator body, Action<Exception> onError)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                onError(ex);
                yield break;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
        }
    }

    /// <summary>Runs the given routines one after another.</summary>
    public static IEnumerator Sequence(params IEnumerator[] steps)
    {
        foreach (var s in steps) yield return s;
    }

    /// <summary>A routine that calls an action and ends.</summary>
    public static IEnumerator Do(Action action)
    {
        action();
        yield break;
    }
}

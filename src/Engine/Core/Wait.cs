namespace Engine.Core;

/// <summary>Something a routine can yield to be resumed once it no longer keeps waiting.</summary>
public interface IWait
{
    /// <summary>Polled once per frame after Update; false resumes the routine.</summary>
    bool KeepWaiting { get; }
}

/// <summary>The waits a routine yields. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Resume right after the next fixed step's physics.</summary>
    public static readonly FixedStepWait FixedStep = new();

    /// <summary>Resume at the end of the frame, after drawing.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    public static SecondsWait Seconds(float seconds) => new(seconds, false);

    /// <summary>Seconds of unscaled time.</summary>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, true);

    public static FramesWait Frames(int count) => new(count);

    public static ConditionWait Until(Func<bool> condition) => new(condition, true);

    public static ConditionWait While(Func<bool> condition) => new(condition, false);
}

public sealed class FixedStepWait { internal FixedStepWait() { } }

public sealed class EndOfFrameWait { internal EndOfFrameWait() { } }

/// <summary>Waits a span of game (or real) seconds from the moment the routine yields it.</summary>
public sealed class SecondsWait
{
    public SecondsWait(float seconds, bool realtime)
    {
        Seconds = seconds;
        Realtime = realtime;
    }

    public float Seconds { get; }
    public bool Realtime { get; }
}

/// <summary>Waits a number of frames.</summary>
public sealed class FramesWait
{
    public FramesWait(int count) => Count = Math.Max(1, count);

    public int Count { get; }
}

/// <summary>Waits until (or while) a condition holds, checked once per frame.</summary>
public sealed class ConditionWait : IWait
{
    private readonly Func<bool> _condition;
    private readonly bool _until;

    public ConditionWait(Func<bool> condition, bool until)
    {
        _condition = condition;
        _until = until;
    }

    public bool KeepWaiting => _until ? !_condition() : _condition();
}

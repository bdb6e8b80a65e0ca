namespace Engine.Core;

/// <summary>The time values of one world, advanced once per frame from its clock.</summary>
public sealed class FrameTime
{
    private double _lastClock = double.NaN;

    /// <summary>Seconds of game time the last frame took (scaled); the fixed step inside FixedUpdate.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>The frame's scaled delta, whatever the phase.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed step in seconds (0.02 by default).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time in seconds since the world started; inside FixedUpdate, the fixed time.</summary>
    public float Time => InFixedStep ? (float)FixedTime : (float)GameTime;

    public double GameTime { get; private set; }

    public double FixedTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, read from the clock at this moment.</summary>
    public float RealtimeSinceStartup => (float)(ClockSource?.Now - StartClock ?? 0);

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The longest frame delta taken at once; a long stall is clipped to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; internal set; }

    internal IClock? ClockSource;
    internal double StartClock;
    internal double FixedAccumulator;

    internal void BeginFrame(IClock clock)
    {
        var now = clock.Now;
        if (double.IsNaN(_lastClock))
        {
            _lastClock = now;
            StartClock = now;
            ClockSource = clock;
        }
        var raw = (float)(now - _lastClock);
        _lastClock = now;
        if (raw < 0f) raw = 0f;
        if (raw > MaximumDeltaTime) raw = MaximumDeltaTime;
        UnscaledDeltaTime = raw;
        FrameDelta = raw * TimeScale;
        GameTime += FrameDelta;
        UnscaledTime += raw;
        FrameCount++;
        FixedAccumulator += FrameDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

/// <summary>The time of the current world, for game code.</summary>
public static class Time
{
    private static FrameTime T => World.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float GameTime => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static float RealtimeSinceStartup => T.RealtimeSinceStartup;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
    public static bool InFixedStep => T.InFixedStep;
}

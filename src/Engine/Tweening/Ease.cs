namespace Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>The manager's default ease (<see cref="TweenManager.DefaultEase"/>) at the time the tween is made.</summary>
    Default,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    /// <summary>Pulls back before starting; the overshoot sets how far.</summary>
    InBack,
    /// <summary>Overshoots the end and settles back; the overshoot sets how far.</summary>
    OutBack,
    InOutBack,
    /// <summary>Winds up like a spring; amplitude and period shape the swings.</summary>
    InElastic,
    /// <summary>Springs past the end and rings out; amplitude and period shape the swings.</summary>
    OutElastic,
    InOutElastic,
    InBounce,
    /// <summary>Drops onto the end and bounces to rest.</summary>
    OutBounce,
    InOutBounce,
    /// <summary>Follows a <see cref="Engine.Mathematics.Curve"/> given with the tween.</summary>
    Custom,
}

/// <summary>How a tween with several loops plays each one.</summary>
public enum LoopMode
{
    /// <summary>Every loop runs from the start to the end again.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended, by the same change.</summary>
    Incremental,
}

/// <summary>Which clock advances a tween.</summary>
public enum TweenClock
{
    /// <summary>Game time once per frame: follows the time scale, stops while it is 0.</summary>
    Scaled,
    /// <summary>Real time once per frame: ignores the time scale (menus while the game is paused).</summary>
    Unscaled,
    /// <summary>Each fixed step, after physics: for tweens that move bodies.</summary>
    FixedStep,
}

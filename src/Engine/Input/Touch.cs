using System.Numerics;

namespace Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    /// <summary>Down and not moved since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame; reported for this frame only.</summary>
    Ended,
    /// <summary>The system took the touch away this frame (focus lost); reported for this frame only.</summary>
    Canceled,
}

/// <summary>One touch of this frame: the mouse's left button stands in as finger 0 when there is no touch screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    /// <summary>True while the finger is down (not ended or canceled).</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}

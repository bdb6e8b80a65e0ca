using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

/// <summary>
/// A steering value in -1..1 from where the finger is across the screen (-1 at the left edge), scaled by the
/// sensitivity and widened on wide screens; it keeps its last value while nothing touches.
/// </summary>
public sealed class HorizontalInput : Behaviour
{
    internal float _side;
    internal float _sideSensitivity = 1.5f;

    /// <summary>The steering value; setting it changes nothing.</summary>
    public float Side
    {
        get => _side;
        set { }
    }

    /// <summary>The sensitivity; setting it changes nothing.</summary>
    public float SideSensitivity
    {
        get => _sideSensitivity;
        set { }
    }

    protected override void Update()
    {
        if (!Input.PrimaryPointerHeld) return;
        var x = Input.PointerPosition.X;
        var w = (float)World.ScreenWidth;
        var h = (float)World.ScreenHeight;
        var s = x / w * 2f - 1f;
        _side = MathX.Clamp(s * _sideSensitivity * ((w / h - 0.5f) * 2f + 1f), -1f, 1f);
    }
}

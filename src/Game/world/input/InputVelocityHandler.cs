using System.Numerics;
using Engine.Input;

/// <summary>How far the pointer moved since the last frame while held, in pixels per frame; zero on the first frame of a press.</summary>
public sealed class InputVelocityHandler : InputHandler
{
    internal Vector2 _velocity;
    internal Vector2 _lastPosition;
    internal bool _delayVelocityUpdate;

    public Vector2 Velocity => _velocity;

    protected override void Update()
    {
        var p = Input.PointerPosition;
        if (Input.PrimaryPointerHeld)
        {
            _velocity = _delayVelocityUpdate ? Vector2.Zero : p - _lastPosition;
            _lastPosition = p;
            _delayVelocityUpdate = false;
        }
        else
        {
            _velocity = Vector2.Zero;
            _lastPosition = p;
            _delayVelocityUpdate = true;
        }
    }
}

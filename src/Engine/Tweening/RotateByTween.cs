using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Turns a transform by Euler angles in degrees, all the way (a 360 turns once around), in its own
/// axes or the world's. Unlike rotation tweens it does not take the shortest arc.
/// </summary>
internal sealed class RotateByTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _degrees;
    private readonly Space _space;
    private Quaternion _start;

    public RotateByTween(Transform transform, Vector3 degrees, float duration, Space space)
    {
        _transform = transform;
        _degrees = degrees;
        _space = space;
        DurationSeconds = duration;
        Target = transform;
    }

    protected override void CaptureStart()
    {
        _start = _space == Space.Self ? _transform.LocalRotation : _transform.Rotation;
        if (SpeedBased)
        {
            var speed = DurationSeconds;
            DurationSeconds = speed > 0f ? MathF.Max(MathF.Abs(_degrees.X), MathF.Max(MathF.Abs(_degrees.Y), MathF.Abs(_degrees.Z))) / speed : 0f;
        }
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        var t = Mode == LoopMode.Incremental ? loop + eased : eased;
        var turn = Rot.Euler(_degrees * t);
        if (_space == Space.Self) _transform.LocalRotation = _start * turn;
        else _transform.Rotation = turn * _start;
    }
}

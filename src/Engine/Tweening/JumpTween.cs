using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves a transform to a point in one or more hops of a given height along an up axis.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly Vector3 _lift;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration, Vector3 up)
    {
        _transform = transform;
        _end = end;
        _jumps = Math.Max(1, jumps);
        var len = up.Length();
        _lift = len > 1e-6f ? up / len * height : Vector3.UnitZ * height;
        DurationSeconds = duration;
        Target = transform;
    }

    protected override void CaptureStart()
    {
        _start = _transform.Position;
        if (SpeedBased)
        {
            var speed = DurationSeconds;
            DurationSeconds = speed > 0f ? Vector3.Distance(_start, _end) / speed : 0f;
        }
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        // The ease moves the object along a fixed arc, so the hops always land where they should.
        var hop = MathF.Abs(MathF.Sin(MathF.PI * _jumps * eased));
        var ground = eased == 1f ? _end : _start * (1f - eased) + _end * eased;
        _transform.Position = eased == 1f ? _end : ground + _lift * hop;
    }
}
